/*
 * Drives the store screen in a booted framework, from a tap on a buy button to the coins in the
 * wallet, and checks the parts it is made of: price labels, item templates, bonus sizes, offer
 * icons and the bars that count currency. Tests of the screen begin with OpenStore, which boots,
 * requests the "store" campaign and waits for its panel; those of the bars call BootSelling and
 * place a bar under a popup root themselves. Time moves through the Step calls, so the steps
 * between an action and its check matter.
 */
using System.Globalization;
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
        // The action button of the error panel repeats the purchase, so a second phone prompt is
        // awaited without touching the store again.
        Click(error.GetActionButton());
        StepUntil(() => Phone.Prompts.Current is not null, maxSeconds: 5);
        // The spinner has to stay up while the phone's prompt waits for an answer.
        Assert.True(IsSpinning);

        TapPhone("Buy");
        // A successful purchase closes the store by itself; nothing here hides it.
        StepUntil(() => !store.Exists(), maxSeconds: 5);
        // The retry logs its own "buy", so one decline and one success leave four events.
        Assert.Equal(["buy", "buy_fail PaymentDeclined", "buy", "buy_success"], BuyEvents);
        // The declined attempt adds neither coins nor a count: 7500 coins and one purchase come
        // from the second attempt.
        Assert.Equal((before + 7500, 1), (Coins, Profile.PurchasesCounter.Value));
        // The value is a floating-point number, so it is compared to three decimals.
        Assert.Equal(4.99, Profile.LTV.Value, 3);
    }

    [Fact]
    public void A_button_follows_its_price_or_the_count_of_videos()
    {
        var store = OpenStore();
        Assert.Equal("Get", Take(store, "store_gift").Label.Text);
        // With no price known yet the button falls back to "Buy"; the update below reaches the
        // label of the store that is already open.
        Assert.Equal("Buy", Take(store, "store_web_chest").Label.Text);
        Purchases.Prices.UpdatePriceFor("store_web_chest", 9.99m, "USD");
        Assert.Equal("$9.99", Take(store, "store_web_chest").Label.Text);

        // The counter runs 0, 1, 2, 3 while the label is read before each increment. At 3 the goal
        // of three videos is met and the text wraps to "0/3".
        foreach (string goal in (string[])["0/3", "1/3", "2/3", "0/3"])
        {
            Assert.Equal(goal, Take(store, "store_videos").Label.Text);
            Profile.RewardedProducts["store_videos"].Value++;
        }
    }

    // The context arrives as free-form JSON, so the switch may be a flag, a number or a text.
    [Theory]
    [InlineData(true, "Buy")]
    [InlineData("True", "Buy")]
    [InlineData(1L, "Buy")]
    [InlineData(2L, "Buy")]
    [InlineData(false, "$9.99")]
    [InlineData(0L, "$9.99")]
    [InlineData("yes", "$9.99")]
    public void A_price_hidden_by_the_context_leaves_the_buy_label(object hidden, string label)
    {
        var store = OpenStore();
        var context = new Dictionary<string, object?>
        {
            ["hide_and_ignore_price"] = hidden,
            ["items"] = new List<object?> { new Dictionary<string, object?> { ["bonus"] = "coins", ["count"] = 10 } },
        };
        var item = new StoreItem(offers: 4);
        store.Node.Add(item);

        store.Factory.InitializeStoreItem(item, new InAppProduct("store_web_chest", true, PurchaseStore.Native, null, context));
        // The price comes after the item was set up, so a hidden price must also withstand later
        // updates and not just the first drawing.
        Purchases.Prices.UpdatePriceFor("store_web_chest", 9.99m, "USD");
        // Of the numbers, 1 and 2 hide the price and 0 does not; of the texts, "True" does and
        // "yes" does not, which leaves "$9.99" on the button.
        Assert.Equal(label, item.Node.GetInChildren<KitButton>()!.Label.Text);
    }

    [Fact]
    public void A_timer_bonus_reads_as_a_duration_and_an_unknown_one_is_skipped()
    {
        var store = OpenStore();
        // The currency must be in the configuration before the item is set up, since a bonus is
        // looked up there by name. As a Timer its count is read as seconds: 5400 is 1h 30m.
        Get<CommonConfig>().Currencies.Add(new() { Name = "boost", ValueType = CurrencyValueType.Timer });
        static Dictionary<string, object?> Bonus(string name) => new() { ["bonus"] = name, ["count"] = 5400 };
        var context = new Dictionary<string, object?> { ["items"] = new List<object?> { Bonus("boost"), Bonus("nonsense") } };
        var product = new BonusProduct("boost", null, context, []);

        var item = store.Factory.GetAsset(product)!.Create();
        store.Node.Add(item);
        store.Factory.InitializeStoreItem(item, product);
        // Two bonuses went in and one element came out: the unknown name costs its own place and
        // one logged error, not the whole item.
        Assert.Equal(["1h 30m"], item.Node.GetAllInChildren<StoreOfferElement>().Select(o => o.Node.GetInChildren<Label>()!.Text));
        Assert.Contains("Not found bonus settings for nonsense", Assert.Single(TakeErrors()).ToString());
    }

    [Fact]
    public void A_product_kind_the_store_cannot_sell_is_left_out_and_the_rest_is_shown()
    {
        var store = OpenStore();
        var coins = new Dictionary<string, object?>
        {
            ["items"] = new List<object?> { new Dictionary<string, object?> { ["bonus"] = "coins" } },
        };
        // The unsellable product goes first, so a failure on it would show as missing products
        // after it.
        List<ProductDef> products = [new InfoProduct("notice", null, coins), .. store.Products];

        // The open store is given new arguments that differ in the product list alone, and it
        // rebuilds its items from them.
        store.UpdateArguments(new(store.Placement, store.Campaign, products, store.Creative, store.Parameters));
        Step(2);

        Assert.Null(store.Node.FindDeep("notice"));
        Assert.NotNull(store.Node.FindDeep("store_coins"));
        Assert.Contains("[Store]: Not found StoreItem for notice", Assert.Single(TakeErrors()).Text);
    }

    [Fact]
    public void An_item_names_the_product_kind_or_the_bonus_size_that_it_cannot_show()
    {
        var store = OpenStore();
        var item = new DynamicStoreItem();
        store.Node.Add(item);

        // The services are passed as null because the product kind is refused before they are
        // needed.
        var kind = Assert.Throws<ArgumentOutOfRangeException>(
            () => item.Initialize(new InfoProduct("notice", null, null), null, [], null!, null!, null!, _ => { }));
        // The cast makes a size outside the named ones, which is the way to reach this refusal.
        var size = Assert.Throws<ArgumentException>(
            () => item.SetupBonuses([new(new AssetReference("icons/coin")) { Size = (ItemSize)7 }]));
        Assert.Equal(("InfoProduct not supported with Store", "7 not supported with DynamicStoreItem"), (kind.Message, size.Message));
    }

    /// <summary>
    /// A tag that matches a template wins over the count, as "bundle" does with one bonus. The tag
    /// "other" matches none, so its 3 bonuses choose template 3. A subscription without bonuses
    /// takes template 1, and 5 bonuses find nothing.
    /// </summary>
    [Theory]
    [InlineData("bundle", 1, false, "bundle")]
    [InlineData("", 2, false, "2")]
    [InlineData("other", 3, false, "3")]
    [InlineData("", 0, true, "1")]
    [InlineData("", 5, false, null)]
    public void A_product_takes_the_template_of_its_tag_or_else_of_its_bonus_count(
        string tag, int bonuses, bool subscription, string? template)
    {
        using var log = new LogRecorder();
        var context = new Dictionary<string, object?>
        {
            ["tag"] = tag,
            ["items"] = Enumerable.Range(0, bonuses).Select(_ => new Dictionary<string, object?> { ["bonus"] = "coins" }).ToList<object?>(),
        };
        ProductDef product = subscription ? new SubscriptionProduct("vip") : new BonusProduct("pack", null, context);
        // Choosing a template needs just the list of items and the logger, so the other services
        // may be null here.
        var factory = new StoreFactory(StorePanel.StoreItems, null!, null!, null!, null!, null!, _ => { }, CoreLogger.Instance);

        var chosen = factory.GetAsset(product);
        // A template is named by its tag or, lacking one, by its number of offers, written in the
        // invariant culture to match the test data.
        Assert.Equal(template, chosen is null ? null : chosen.Tag ?? chosen.Offers.ToString(CultureInfo.InvariantCulture));
        // The list pattern asks for exactly one error, so a product that finds no template must be
        // reported once.
        Assert.Equal(template is null, log.Errors is [var error] && error.EndsWith("[Store]: Not found StoreItem for pack"));
    }

    /// <summary>
    /// Three Big bonuses still fit, and one Small more goes over the limit of twelve units. The
    /// text "1" is read as the number of Big, while an empty text, the unknown "huge" and the
    /// undefined 7 all become Small.
    /// </summary>
    [Theory]
    [InlineData(new[] { "BIG", "big", "Big" }, new[] { ItemSize.Big, ItemSize.Big, ItemSize.Big }, false)]
    [InlineData(new[] { "big", "big", "big", "" }, new[] { ItemSize.Big, ItemSize.Big, ItemSize.Big, ItemSize.Small }, true)]
    [InlineData(new[] { "1", "huge", "7" }, new[] { ItemSize.Big, ItemSize.Small, ItemSize.Small }, false)]
    public void Bonus_sizes_are_read_in_any_case_and_more_than_twelve_units_are_reported(
        string[] sizes, ItemSize[] read, bool overfull)
    {
        var store = OpenStore();
        var context = new Dictionary<string, object?>
        {
            ["items"] = sizes.Select(size => new Dictionary<string, object?> { ["bonus"] = "coins", ["count"] = 1, ["size"] = size })
                .ToList<object?>(),
        };
        var item = new SeenBonuses();
        store.Node.Add(item);

        store.Factory.InitializeStoreItem(item, new BonusProduct("pack", null, context));
        Assert.Equal(read, item.Seen.Select(bonus => bonus.Size));
        Assert.Equal(
            overfull, TakeErrors() is [var error] && error.Text.EndsWith("[Store]: Amount of bonuses is more than layout can show"));
    }

    [Fact]
    public void A_reused_offer_keeps_the_icon_it_was_given_last_whichever_load_ends_first()
    {
        var store = OpenStore();
        // The large download size gives this icon a slow load, so that the second icon can be
        // asked for while the first is still on its way.
        Assets.Register("offers.remote_chest", () => Picture.Load("icons/chest"), downloadSize: 8_000_000);
        var offer = StoreOfferElement.Tile(120);
        store.Node.Add(offer);
        offer.SetupOffer(new(new AssetReference("offers.remote_chest")));
        offer.SetupOffer(new(new AssetReference("icons/coin")));
        StepSeconds(3);
        Assert.Equal("icons/coin", offer.Node.GetInChildren<Image>()!.Picture!.Key);
        // The replaced icon must also give up its use of the asset; a count above zero would keep
        // the chest held with nothing showing it.
        Assert.Equal((0, 1), (Assets.UseCount("offers.remote_chest"), Assets.UseCount("icons/coin")));

        // Destroying the node releases the icon, which is checked one step later.
        offer.Node.Destroy();
        Step();
        Assert.Equal(0, Assets.UseCount("icons/coin"));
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

        // The target is now 1000. Halfway through the one-second run from 100 the bar shows about
        // 550.
        Get<Wallet>().Add("coins", 900, "test");
        StepSeconds(0.5f);
        Get<Wallet>().Remove("coins", 50, "test");
        Step();
        // The removal sets a new target of 950, and the bar goes on from about 550. A jump back to
        // 100 or ahead to 950 would fall outside this range.
        Assert.InRange(int.Parse(text.Text), 500, 600);
        // The new run takes its own full second from the removal, so slightly more than a second
        // is stepped.
        StepSeconds(1.05f);
        Assert.Equal("950", text.Text);
    }

    /// <summary>
    /// Config without a shared setting does not count, even with a duration of its own. Config with
    /// one takes start and duration from it, overriding the 0 and false given here. Custom uses the
    /// counter's own values. Default with a duration but no PlayOnStart skips the first run and
    /// still counts later changes.
    /// </summary>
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
        // Two steps after creation a bar that starts from zero is still below 100, while one that
        // does not shows 100 already.
        Assert.Equal(countsFromZero, int.Parse(text.Text) < 100);
        // Lets a run from zero end, so that it cannot be mistaken for the count that follows the
        // next change.
        StepSeconds(1.1f);

        Get<Wallet>().Add("coins", 900, "test");
        Step();
        Assert.Equal(counts, int.Parse(text.Text) < 1000);
        StepSeconds(1.1f);
        Assert.Equal("1000", text.Text);
    }

    [Fact]
    public void A_row_bar_keeps_its_icon_beside_the_number_as_the_number_widens()
    {
        BootSelling();
        Get<Wallet>().Set("coins", 5, "test");
        var (text, icon) = (new Label { Wrap = false, FontSize = 60 }, new Image(Color.White).Sized(60, 60));
        // Without animation the number jumps at once, so the layout can be checked right after the
        // change.
        var bar = new HorizontalWalletCurrencyCountBar(new("coins", text) { AnimationMode = AnimationMode.Disable })
        {
            ControlChildWidth = true,
        };
        var row = new RectNode("Row").Having(bar).FitContent().With(text, icon);
        Container.Instantiate(row, Get<Node>(BaseApp.GamePopupsRootId));
        Step(2);
        float before = icon.RectNode.ScreenRect.XMin;

        Get<Wallet>().Add("coins", 99995, "test");
        // No step lies between the change and these checks: the bar has to move its icon as part
        // of the update.
        Assert.Equal("100000", text.Text);
        Assert.True(icon.RectNode.ScreenRect.XMin > before + 50);
        // The icon's left edge touches the text's right edge, within one unit for rounding.
        Assert.Equal(text.RectNode.ScreenRect.XMax, icon.RectNode.ScreenRect.XMin, 1f);
    }

    [Fact]
    public void A_close_switch_in_the_layout_shows_and_sets_whether_a_purchase_closes_the_store_while_it_is_open()
    {
        // This store is opened for its arguments, which the second store below reuses.
        var bound = OpenStore();
        // Created inactive, so that CloseAfterPurchase can be set before the panel first shows.
        var store = Container.Instantiate(new SwitchedStore().Inactive(), Get<Node>(BaseApp.SystemPopupsRootId));
        store.CloseAfterPurchase = false;
        var args = new CreativePanel.Args(bound.Placement, bound.Campaign, bound.Products, bound.Creative, bound.Parameters);
        // The task lasts until the store has a result, so awaiting it here would block the test.
        store.ShowAndWaitForResultAsync(args, CancellationToken.None).Forget();
        StepSeconds(1);
        // The switch was built as on; opening the store has set it to the property's false.
        Assert.False(store.Switch.IsOn);

        Click(store.Switch);
        Assert.True(store.CloseAfterPurchase);

        Run(store.HideAsync(CancellationToken.None));
        store.Switch.IsOn = false;
        // The switch goes off after the store was hidden and the property stays true, so the link
        // between them ends with the hiding.
        Assert.True(store.CloseAfterPurchase);
    }

    private sealed class SwitchedStore : StorePanel
    {
        public Toggle Switch { get; } = Kit.Switch("CloseAfterPurchase", isOn: true);

        protected override Node Layout()
        {
            var layout = base.Layout();
            layout.Add(Switch.At(Anchor.Top, 0, 40));
            // Handing the switch to the base panel during layout is what links it to
            // CloseAfterPurchase.
            CloseAfterPurchaseToggle = Switch;
            return layout;
        }
    }

    private sealed class SeenBonuses() : StoreItem(offers: 4)
    {
        public IReadOnlyList<StoreBonusData> Seen { get; private set; } = [];

        /// <summary>
        /// The argument is an assignment: the list is kept for the test and the same list goes on
        /// to the base method.
        /// </summary>
        public override void SetupBonuses(IReadOnlyList<StoreBonusData> bonuses) => base.SetupBonuses(Seen = bonuses);
    }

    /// <summary>
    /// The node of an item bears the product's id, which is how its button is found.
    /// </summary>
    private static KitButton Take(StorePanel store, string productId) => store.Node.FindDeep(productId)!.GetInChildren<KitButton>()!;

    private StorePanel OpenStore()
    {
        BootSelling();
        // The request is left running, since the test has to act on the panel while the campaign
        // is still shown.
        Get<OfraneService>().RequestCampaignAsync("store", CancellationToken.None).Forget();
        var store = AwaitPanel<StorePanel>();
        StepSeconds(1);
        return store;
    }
}
