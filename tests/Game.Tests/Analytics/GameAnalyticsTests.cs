/*
 * Checks how the game reports coin traffic, works out net revenue in dollars and lists event
 * parameters for the debug page. Three tests call Boot and then drive services fetched with Get,
 * reading results from Events, account settings or the returned amount. Rates, phone settings and
 * remote values are put in place before Boot so that start-up sees them. The registry test needs
 * no boot and compares the collected constants with real event objects.
 */
using Corvane.Analytics;
using Corvane.Economy;
using Corvane.Frame;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tests.Analytics;

public sealed class GameAnalyticsTests : FrameworkTest
{
    [Fact]
    public void Spending_counts_as_paid_for_as_long_as_bought_coins_are_left()
    {
        Boot();
        var wallet = Get<Wallet>();
        wallet.Add(OmbrixCurrencyType.Coins, 100, "RewardAnim");
        Events.Clear();
        wallet.Add(OmbrixCurrencyType.Coins, 500, "PurchaseCoins");
        wallet.Add(OmbrixCurrencyType.Bomb, 1, "PurchaseCoins");
        // After 30 coins go, fewer than 480 of the bought 500 remain, yet the 480 spend is still
        // reported as paid in full. That empties the bought pool, so 5 and 2 are free. The
        // RewardAnim removal yields no event.
        foreach (var (coins, source) in ((int, string)[])[(30, "BuySkin"), (10, "RewardAnim"), (480, "M3Item"), (5, "quest"), (2, "6")])
            wallet.Remove(OmbrixCurrencyType.Coins, coins, source);

        Assert.Equal(
            ["AllCoinsGet 500 free", "AllCoinsSpent 30 paid Tibb", "AllCoinsSpent 480 paid M3", "AllCoinsSpent 5 free other",
                "AllCoinsSpent 2 free other"],
            Events.Where(e => e.Name.StartsWith("AllCoins")).Select(e =>
                $"{e.Name} {e.Parameters["Value"]} {e.Parameters["Type"]} {e.Parameters.GetValueOrDefault("SourceType")}".TrimEnd()));
        Assert.Equal((1, 0), (Get<AccountSettings>().CoinCountPurshare.Value, Get<AccountSettings>().RealCoins.Value));
    }

    /// <summary>
    /// Ten units at 2 to the dollar make 5, and tax comes off that: 4.05 is 19 percent off, 4 is 20
    /// and 4.25 is 15. The German locale decides for EUR and XTS, but not for GBP.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "FR", "EUR", 4.05), InlineData("en-US", "FR", "EUR", 4), InlineData("de-DE", "FR", "GBP", 4)]
    [InlineData("de-DE", "FR", "XTS", 4.05), InlineData("is-IS", "NA", "XTS", 4.25)]
    public void Net_revenue_is_taxed_by_the_likeliest_country(string locale, string country, string currency, double expected)
    {
        Allow(BuiltInContext);
        File.WriteAllText(Path.Combine(DataFolder, "currency_rates.json"), $$"""{"{{currency}}": "2"}""");
        (Phone.Settings.Offline, Phone.Settings.Locale) = (true, locale);
        Boot();
        Step(5);
        Get<UserInfo>().CountryCode.Value = country;
        Assert.Equal(expected, Get<RevenueService>().CalculateUSDNetRevenue(currency, 10), precision: 4);
    }

    [Fact]
    public void The_remote_tax_table_replaces_the_shipped_one()
    {
        Remote["region_taxes"] = """[{"r": "US", "v": 0.5}]""";
        Boot();
        Step(5);
        Assert.Equal(5, Get<RevenueService>().CalculateUSDNetRevenue("USD", 10));
        Assert.Equal(10, Get<RevenueService>().CalculateUSDNetRevenue("GBP", 10));
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void The_debug_page_offers_a_switch_for_each_parameter_an_event_names()
    {
        var constants = AnalyticsEventRegistry.Collect().ToLookup(entry => entry.Name, entry => entry.Constants);
        Assert.Equal(
            new DadovuLevelOpenedEvent(3, DadovuLevelOpenedType.Button).GetParams().Keys, constants["dadovu_level_opened"].Single());
        Assert.Equal(new Ftue07FoodButtonEvent(1, 2, "x").GetParams().Keys.Order(), constants["ftue_07_food_button"].Single().Order());
        // The escape is a Cyrillic letter that looks like a Latin C; typing the Latin one would
        // break the match.
        Assert.Equal(["OfferId", "View\u0421ount"], constants["rewarded_offer"].Single());
        Assert.Equal(["free", "paid"], constants["AllCoinsGet"].Single().Intersect(["free", "paid", "Value"]).Except(["Value"]).Order());
        string[] bareEvents = ["live_activity_opened", "charging_app_launch", "icons_menu_app_launch", "daily_quest_gift_recieved"];
        foreach (var bare in bareEvents)
            Assert.All(constants[bare], list => Assert.Empty(list));
    }

    protected override IEnumerable<IInstaller> CreateInstallers() => [new OmbrixInstaller()];
}
