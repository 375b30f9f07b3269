using Corvane.Campaigns;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ofrane;

namespace Corvane.Tests.Economy;

public class StoreScreenTests : SellingTest
{
    [Fact]
    public void A_declined_payment_can_be_retried_and_then_brings_the_coins()
    {
        var store = OpenStore();
        int before = Coins;
        Assert.Equal("$4.99", Take(store, "store_coins").Label.Text);
        Click(Take(store, "store_coins"));
        TapPhone("Decline");
        var error = AwaitPanel<ErrorPanel>();
        Click(error.GetActionButton());
        StepUntil(() => Phone.Prompts.Current is not null, maxSeconds: 5);
        Assert.True(IsSpinning);

        TapPhone("Buy");
        StepUntil(() => !store.Exists(), maxSeconds: 5);
        Assert.Equal(["buy", "buy_fail PaymentDeclined", "buy", "buy_success"], BuyEvents);
        Assert.Equal((before + 3000, 1), (Coins, Profile.PurchasesCounter.Value));
        Assert.Equal(4.99, Profile.LTV.Value, 3);
    }

    [Fact]
    public void A_button_follows_its_price_or_the_count_of_videos()
    {
        var store = OpenStore();
        Assert.Equal("Get", Take(store, "store_gift").Label.Text);
        Assert.Equal("Buy", Take(store, "store_web_chest").Label.Text);
        Purchases.Prices.UpdatePriceFor("store_web_chest", 9.99m, "USD");
        Assert.Equal("$9.99", Take(store, "store_web_chest").Label.Text);

        foreach (string goal in (string[])["0/3", "1/3", "2/3", "0/3"])
        {
            Assert.Equal(goal, Take(store, "store_videos").Label.Text);
            Profile.RewardedProducts["store_videos"].Value++;
        }
    }

    [Fact]
    public void A_timer_bonus_reads_as_a_duration_and_an_unknown_one_is_skipped()
    {
        var store = OpenStore();
        Get<CommonConfig>().Currencies.Add(new() { Name = "boost", ValueType = CurrencyValueType.Timer });
        static Dictionary<string, object?> Bonus(string name) => new() { ["bonus"] = name, ["count"] = 5400 };
        var context = new Dictionary<string, object?> { ["items"] = new List<object?> { Bonus("boost"), Bonus("nonsense") } };
        var product = new BonusProduct("boost", null, context, []);

        var item = store.Factory.GetAsset(product)!.Create();
        store.Node.Add(item);
        store.Factory.InitializeStoreItem(item, product);
        Assert.Equal(["1h 30m"], item.Node.GetAllInChildren<StoreOfferElement>().Select(o => o.Node.GetInChildren<Label>()!.Text));
        Assert.Contains("Not found bonus settings for nonsense", Assert.Single(TakeErrors()).ToString());
    }

    [Fact]
    public void A_count_bar_runs_for_a_second_from_whatever_it_shows()
    {
        BootSelling();
        Get<Wallet>().Set("coins", 100, "test");
        var text = new Label();
        Container.Instantiate(text.Having(new WalletCurrencyCountBar(new("coins", text))), Get<Node>(BaseApp.GamePopupsRootId));
        Step(2);
        Assert.Equal("100", text.Text);

        Get<Wallet>().Add("coins", 900, "test");
        StepSeconds(0.5f);
        Get<Wallet>().Remove("coins", 50, "test");
        Step();
        Assert.InRange(int.Parse(text.Text), 500, 600);
        StepSeconds(1.05f);
        Assert.Equal("950", text.Text);
    }

    [Theory]
    [InlineData(AnimationMode.Default, 0f, false, true, false, false)]
    [InlineData(AnimationMode.Config, 1f, false, true, false, false)]
    [InlineData(AnimationMode.Config, 0f, true, false, true, true)]
    [InlineData(AnimationMode.Custom, 1f, false, true, true, true)]
    [InlineData(AnimationMode.Default, 1f, false, false, false, true)]
    [InlineData(AnimationMode.Disable, 1f, false, true, false, false)]
    public void A_count_bar_without_a_duration_or_a_shared_setting_never_counts(
        AnimationMode mode, float duration, bool hasConfig, bool playOnStart, bool countsFromZero, bool counts)
    {
        BootSelling();
        Get<Wallet>().Set("coins", 100, "test");
        var text = new Label();
        var counter = new CurrencyCounter("coins", text)
        {
            AnimationMode = mode,
            Duration = duration,
            PlayOnStart = playOnStart,
            AnimationConfig = hasConfig ? new(PlayOnStart: true, Duration: 1, Curve.Linear()) : null,
        };
        Container.Instantiate(text.Having(new WalletCurrencyCountBar(counter)), Get<Node>(BaseApp.GamePopupsRootId));
        Step(2);
        Assert.Equal(countsFromZero, int.Parse(text.Text) < 100);
        StepSeconds(1.1f);

        Get<Wallet>().Add("coins", 900, "test");
        Step();
        Assert.Equal(counts, int.Parse(text.Text) < 1000);
        StepSeconds(1.1f);
        Assert.Equal("1000", text.Text);
    }

    private static KitButton Take(StorePanel store, string productId) => store.Node.FindDeep(productId)!.GetInChildren<KitButton>()!;

    private StorePanel OpenStore()
    {
        BootSelling();
        Get<OfraneService>().RequestCampaignAsync("store", CancellationToken.None).Forget();
        var store = AwaitPanel<StorePanel>();
        StepSeconds(1);
        return store;
    }
}
