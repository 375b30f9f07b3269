/*
 * Drives the running game through scripted taps and waits and takes named shots of its bank
 * offers. Each entry first waits for a control of the room, then opens its offer by a tap, through
 * Request, or by placing cells on a canvas of its own. Request is the common way to ask for a
 * campaign by the name of its spot.
 */
using Corvane.Frame;
using Corvane.Notifications;
using Corvane.UI;
using Ombrix.Game.Bank.Piggy;
using Ombrix.Game.Bank.Subscription;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Bank;

/// <summary>The offers that take a while to come by in play, over the real room.</summary>
internal static class BankGallery
{
    /// <summary>
    /// Looked up at each use, taking the last scene context. It throws when there is none, so
    /// entries play an "until" step before they touch it.
    /// </summary>
    private static Container Game => Scenes.FindAll<SceneContext>().Last().Container!;

    [GalleryEntry("bank/piggy", Game = true, Level = 4)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Piggy(GalleryStage stage)
    {
        await stage.Play("until Piggy", "wait 2");
        // The coins must go in before the tap, since both the button and the offer are shot with
        // them.
        Game.Resolve<PiggyBankController>().AddCoins(200);
        await stage.Play("wait 1");
        stage.Shot("button");
        await stage.Play("tap Piggy", "wait 1");
        stage.Shot("offer");
        await stage.Play("tap Get", "tap \"Buy\"", "until Break", "wait 1");
        stage.Shot("whole");
        await stage.Play("tap Break", "wait 0.7");
        stage.Shot("broken");
    }

    [GalleryEntry("bank/out-of-coins", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task OutOfCoins(GalleryStage stage)
    {
        await Request(stage, "AlertNotEnoughCoins", "video");
        // The "pack" shot has no request of its own: it shows what is on screen two seconds after
        // the first offer closes.
        await stage.Play("tap Close", "wait 2");
        stage.Shot("pack");
        await stage.Play("tap Close");
        await Request(stage, "NotEnoughCoindAdsCloseM3", "refill");
    }

    [GalleryEntry("bank/session-offers", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task SessionOffers(GalleryStage stage)
    {
        await stage.Play("until Shop", "wait 2");
        foreach (int offer in Enumerable.Range(1, 2))
        {
            // Asks again until the subscription panel is open, at most 30 times. Each request
            // waits 2.5 seconds, so a round gives up after about 75 seconds and takes its shot
            // anyway. If the panel is still open in the second round, no request is made.
            for (int session = 0; session < 30 && !SubscribeParams.IsSubOpened; session++)
                await Request(stage, "SessionStart");
            stage.Shot($"{offer}");
            await stage.Play("key Escape", "wait 1");
        }
    }

    [GalleryEntry("bank/coins", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Coins(GalleryStage stage)
    {
        await stage.Play("until Shop", "wait 1", "tap Coins", "wait 1.5");
        stage.Shot("bank");
    }

    [GalleryEntry("bank/goods", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Goods(GalleryStage stage)
    {
        await stage.Play("until Shop");
        SubscribePanelGoodsItem coins = new(), food = new();
        // Places the cells before filling them, one daily and one not, so that a single shot shows
        // both forms.
        Game.Instantiate(new Canvas(StartScene.GamePopupsOrder).With(Kit.Row(coins, food)));
        coins.SetData("Coins", 12500, isDaily: true);
        food.SetData("Burger", 3, isDaily: false);
        await stage.Play("wait 1");
        stage.Shot("cells");
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Request(GalleryStage stage, string spot, string? shot = null)
    {
        await stage.Play("until Shop", "wait 1");
        // Not awaited, so the script goes on after a fixed 1.5 seconds whether or not the request
        // has finished.
        Game.Resolve<OfraneServiceExtension>().RequestCampaignWithLevelAsync(spot, CancellationToken.None).Forget();
        await stage.Play("wait 1.5");
        if (shot is not null)
            stage.Shot(shot);
    }
}
