/*
 * Gives bank tests a running room and the steps a player takes in it. EnterRoom comes first, since
 * it sets the level and remote offers and boots the game; Open then brings up a panel, Tap presses
 * a button in it, and Answer or WatchVideo deals with the phone's dialogs.
 */
using Corvane.Campaigns;
using Corvane.Economy;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tests.Bank;

/// <summary>The real room with the shipped offers, played with the pointer.</summary>
public abstract class BankTest : GameTest
{
    protected int Coins => Get<Wallet>().Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue;

    protected OmbrixPurchaseHandler Handler => Get<OmbrixPurchaseHandler>();

    /// <summary>
    /// The remote values go in before BootGame so that start-up reads them. The piggy opens at
    /// level 4, so its tests must pass a level above the default 2.
    /// </summary>
    protected void EnterRoom(int level = 2)
    {
        StartLevel = level;
        Remote["bank_category_product_ids"] = """["coins_1000", "coins_2500", "no_ads"]""";
        Remote["bank_multi_rewarded"] = """[{"Id": "box", "MaxRewardsCount": 2, "Rewards": [{"RewardType": "Coin", "Count": 70}]}]""";
        Remote["piggy_config"] = """
            {"piggy_reset_time": 24, "piggy_level_open": 4, "piggy_coins_1": 500, "piggy_coins_2": 1000, "piggy_multiplier": 5,
             "piggy_game_type": 69, "piggy_delay_after_purchase": 24}
            """;
        BootGame();
        StepSeconds(3);
    }

    protected T Open<T>(string spot) where T : Panel
    {
        Get<OfraneServiceExtension>().RequestCampaignWithLevelAsync(spot, CancellationToken.None).Forget();
        return AwaitPanel<T>();
    }

    /// <summary>
    /// Button names may repeat across cells, so the direct parent's name picks the one; Single
    /// throws on none or several.
    /// </summary>
    protected static void Tap(Panel panel, string cell, string button)
    {
        var named = panel.Node.GetAllInChildren<Button>().Where(found => found.Node.Name == button);
        Click(named.Single(found => found.Node.Parent!.Name == cell).Node);
    }

    protected static void WatchVideo()
    {
        StepUntil(() => ShownTexts().Any(text => text.Contains("Reward earned")));
        TapPhone("Close ad");
        StepSeconds(4);
    }

    /// <summary>
    /// A choice other than Buy must bring up the error panel, which is closed here.
    /// </summary>
    protected void Answer(string choice)
    {
        TapPhone(choice);
        StepSeconds(4);
        if (choice != "Buy")
            Run(AwaitPanel<ErrorPanel>().HideAsync(CancellationToken.None));
    }
}
