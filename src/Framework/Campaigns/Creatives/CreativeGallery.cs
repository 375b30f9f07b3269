/*
 * Brings campaign popups up on the gallery's stage, with or without a running game. The entries
 * marked Game go through RequestAsync, which waits for the bridge's session and then asks it for a
 * spot's campaign. The email and bonus entries use Show instead, which wraps products made on the
 * spot in a campaign and needs no bridge. Where an entry has several states, it plays input and
 * takes a named shot of each.
 */
using Corvane.Frame;
using Corvane.UI;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>The campaign bridge's popups for the gallery.</summary>
internal static class CreativeGallery
{
    /// <summary>
    /// DoubleBonusPanel draws the first payout it finds, so its reward reads 120 there.
    /// </summary>
    private static readonly PayoutDef[] Coins = [new("coins", 120)];

    [GalleryEntry("creatives/bundle", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Bundle(GalleryStage stage)
    {
        // This returns only after its own wait of 3, which gives the popup time to appear before
        // the shot.
        await RequestAsync(stage, "treats_offer");
        stage.Shot("offer");
        await stage.Play("tap Product1/Info", "wait 0.2");
        stage.Shot("tooltip");
    }

    [GalleryEntry("creatives/no-ads", Game = true, Level = 2)]
    private static Task NoAds(GalleryStage stage) => RequestAsync(stage, OfraneConfig.NoAds);

    [GalleryEntry("creatives/image", Game = true, Level = 2)]
    private static Task Image(GalleryStage stage) => RequestAsync(stage, "picnic_offer");

    [GalleryEntry("creatives/email")]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Email(GalleryStage stage)
    {
        var popup = Show(stage, new EmailPopup(), new BonusProduct("gift"));
        await stage.Play("tap Email", "type rex@home", "tap Send", "wait 0.3");
        stage.Shot("invalid");
        // Called by hand because no bridge is there to grant the product, and not awaited so that
        // the shot can catch the thanks while they show.
        popup.SetPurchasedStateAsync(popup.DestroyToken).Forget();
        await stage.Play("wait 0.3");
        stage.Shot("thanks");
    }

    /// <summary>
    /// One product of each kind, since the panel hides the button of a kind that is absent.
    /// </summary>
    [GalleryEntry("creatives/double-bonus")]
    private static void DoubleBonus(GalleryStage stage) =>
        Show(stage, new DoubleBonusPanel(), new BonusProduct("gift", payouts: Coins), new RewardProduct("doubled", 1));

    [GalleryEntry("creatives/reward-bonus")]
    private static void RewardBonus(GalleryStage stage) =>
        Show(stage, new RewardBonusPanel(), new RewardProduct("gift", 1, payouts: Coins));

    [GalleryEntry("creatives/success")]
    private static Task Success(GalleryStage stage) => stage.ShowPanel(new SuccessPopup("icons/trophy"));

    [GalleryEntry("creatives/ad-break")]
    private static Task AdBreak(GalleryStage stage) => stage.ShowPanel(new AdWaitPanel("ad.break"));

    /// <summary>
    /// The show is not awaited, because its task waits for the panel's result; the panel is
    /// returned at once so that an entry can drive it.
    /// </summary>
    private static T Show<T>(GalleryStage stage, T panel, params ProductDef[] products) where T : CreativePanel
    {
        var campaign = new MixedCampaign { Products = products };
        stage.Place(panel).ShowAndWaitForResultAsync(
            new("gallery", campaign, products, campaign.Creative, null), CancellationToken.None).Forget();
        return panel;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task RequestAsync(GalleryStage stage, string spot)
    {
        // Looked up afresh at each poll, as a context may not have run yet; null means that there
        // is no bridge so far.
        static OfraneService? Bridge() =>
            Scenes.FindAll<SceneContext>().FirstOrDefault(context => context.HasRun)?.Container.TryResolve<OfraneService>();

        await Wait.Until(() => Bridge() is { SessionStarted: true });
        // Left running, so that the entry goes on while the popup is open.
        Bridge()!.RequestCampaignAsync(spot, CancellationToken.None).Forget();
        await stage.Play("wait 3");
    }
}
