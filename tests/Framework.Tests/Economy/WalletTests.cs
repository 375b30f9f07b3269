/*
 * Checks the wallet's currencies, timers, collections, owned products and categories through the
 * changes it reports and the values it keeps across restarts. The constructor boots with the small
 * configuration from Configure, and Open subscribes to OnChanged so that each reported operation
 * becomes one text in _events. Tests then compare the whole list, which pins the order and
 * grouping as well as the amounts. A restart goes through Open as well, because the new wallet
 * needs a new subscription.
 */
using Corvane.Common;
using Corvane.Economy;
using Corvane.Profiles;
using R3;

namespace Corvane.Tests.Economy;

public sealed class WalletTests : FrameworkTest
{
    private readonly List<string> _events = [];

    public WalletTests() => Open(() => Boot(Configure));

    private CommonProfile Common => Get<CommonProfile>();

    private Wallet Wallet => Get<Wallet>();

    private int Gems => Wallet.Currencies.Get("gems").CurrentValue;

    [Fact]
    public void A_currency_starts_at_its_default_stops_at_its_limit_and_survives_a_restart()
    {
        Wallet.Add("gems", 950, "shop");
        Wallet.Add("gems", 1, "shop");
        Wallet.Set("gems", 1000, "shop");
        // The unknown currency is skipped without failing the batch, and 20.9 is cut to 20, so 50
        // is spent in all.
        Wallet.Remove([("gems", 30), ("unknown", 5), ("gems", 20.9)], "spend");
        // The default is reported when gems are first touched, after the subscription. Adding 950
        // to 100 stops at the limit of 1000 and is reported as +900; the next two calls change
        // nothing and leave no event.
        AssertEvents("default: gems +100=100", "shop: gems +900=1000", "spend: gems -30=970, gems -20=950");

        Open(() => Reboot());
        Assert.Equal((950, 50), (Gems, Common.SpentCurrenciesInWallet["gems"]));
        Assert.Throws<KeyNotFoundException>(() => Wallet.Currencies.Get("unknown"));
    }

    /// <summary>
    /// Without a remote limit the configured 1000 holds, a remote limit of 0 lifts it so the full
    /// 5000 stands, and 70 cuts the default to 70.
    /// </summary>
    [Theory]
    [InlineData(null, 1000), InlineData(0.0, 5000), InlineData(70.0, 70)]
    public void A_remote_default_obeys_the_limit_in_force(double? remoteLimit, int expected)
    {
        // This works after the boot because the default is taken when the currency is first read.
        Remote["default_gems_count"] = 5000.0;
        if (remoteLimit is { } limit)
            Remote["limit_gems_count"] = limit;
        Assert.Equal(expected, Gems);
    }

    [Fact]
    public void A_saved_currency_that_never_took_its_default_takes_the_remote_one_once()
    {
        // A saved value with no record of a default having been given: the remote 7 replaces the
        // 3, the addition makes 8, and the second restart must not apply the default again.
        Common.Wallet["gems"] = new(3);
        Remote["default_gems_count"] = 7.0;
        Open(() => Reboot());
        Wallet.Add("gems", 1, "shop");
        Open(() => Reboot());
        Assert.Equal(8, Gems);
    }

    [Fact]
    public void A_timer_runs_down_while_the_game_is_closed()
    {
        Wallet.Add("boost", 60, "a");
        DateTime started = Clock.UtcNow;
        Open(() => Reboot(TimeSpan.FromSeconds(5)));
        // Moves the clock to exactly 9.5 seconds after the start, however much time the restart
        // itself used up.
        Clock.Advance(started.AddSeconds(9.5) - Clock.UtcNow);
        Step();
        Wallet.Add("boost", 30, "b");
        Wallet.Set("boost", 10, "c");
        Wallet.Remove("boost", 100, "d");
        Wallet.Add("boost", 5, "e");
        // Of 60 seconds 50.5 are left, so adding 30 gives 80.5, reported as 80. The removal
        // reports the requested -100 although 10 were left, and the value stops at 0.
        AssertEvents("a: boost +60=60", "b: boost +30=80", "c: boost -70=10", "d: boost -100=0", "e: boost +5=5");
    }

    [Fact]
    public void Collections_tell_duplicates_and_products_are_owned_once()
    {
        Wallet.Add("album", "Otter", "a");
        // "Otter" and "element_3" are the name and the id of one item, so the second addition
        // counts as a duplicate.
        Wallet.Add("album", "element_3", "a");
        // Owned elements are bits of one number: element_3 sets the third bit, which is 4.
        Assert.Equal(4u, Common.Collections["album"].Value);
        Wallet.Add(NonConsumableType.NoAds, true, "b");
        Wallet.Add(NonConsumableType.NoAds, true, "b");
        AssertEvents("a: unique_rare_album +1=1", "a: duplicate_rare_album +1=1", "b: noads +1=1");
    }

    [Fact]
    public void An_owned_product_reports_each_real_change_and_only_a_configured_one_can_be_read()
    {
        Wallet.Set(NonConsumableType.NoAds, true, "a");
        Wallet.Remove(NonConsumableType.NoAds, false, "b");
        Wallet.Remove(NonConsumableType.NoAds, false, "b");
        // Both changes belong to one call, so they arrive as one event with two records.
        Wallet.Add([(NonConsumableType.NoAds, true), (NonConsumableType.NoAds, false)], "c");
        AssertEvents("a: noads +1=1", "b: noads -1=0", "c: noads +1=1, noads -1=0");
        Assert.Equal((true, false), (new NoAdsHelper([new NoAdsWalletProvider()]).IsAdsDisabled(), new NoAdsHelper([]).IsAdsDisabled()));

        Get<CommonConfig>().NonConsumables.Clear();
        var unread = Assert.Throws<KeyNotFoundException>(() => Wallet.NonConsumables.Get(NonConsumableType.NoAds));
        Assert.Equal("Can't found settings for 'NoAds'!", unread.Message);
        // Setting a product that is no longer configured is ignored without an event, whereas
        // reading it throws.
        Wallet.Set(NonConsumableType.NoAds, true, "d");
        Assert.Equal(3, _events.Count);
    }

    [Fact]
    public void Each_payout_reaches_only_the_handler_that_owns_its_id()
    {
        // The form of the id picks the handler: category and number, collection and element, or a
        // plain currency name. An id that nobody owns leaves no record.
        Wallet.Change("pay", [("HumanEats_3", 2f), ("album-element_3", 1f), ("boost", 9f), ("nothing", 1f)]);
        Wallet.Remove(FoodType.Bananas, 3, 1, "eat");
        // Reading the skin for the first time grants its configured default, which is the
        // "internal" event below.
        Assert.Equal(1, Wallet.Categories.Get(RewardType.Skin, (int)AnimalSkinType.Black).CurrentValue);
        AssertEvents("pay: HumanEats_3 +2=2, unique_rare_album +1=1, boost +9=9", "eat: HumanEats_3 -1=1", "internal: Skin_1 +1=1");
    }

    [Fact]
    public void Cached_changes_are_reported_at_once_and_go_live_at_the_finish_or_the_next_start()
    {
        Wallet.BeginTransactionsCaching();
        Wallet.Add("gems", 20, "a");
        Wallet.Add(RewardType.Toy, 1, 2, "a");
        Wallet.Add("album", "element_1", "a");
        // The event already tells of 120 gems while the live values have not moved.
        Assert.Equal((100, 0, 0u), Live());
        Assert.Contains("a: gems +20=120", _events);

        // The observer adds a gem in the middle of the finish; it must take effect on top of the
        // cached 20, giving 121.
        using (Wallet.Currencies.Get("gems").Where(gems => gems == 120).Subscribe(_ => Wallet.Add("gems", 1, "observer")))
            Wallet.FinishTransactionsCaching();
        Assert.Equal((121, 2, 1u), Live());
        Assert.Throws<InvalidOperationException>(Wallet.FinishTransactionsCaching);

        Wallet.BeginTransactionsCaching();
        Wallet.Add("gems", 4, "a");
        // The restart comes before any finish, so the cached 4 gems are applied at the next start:
        // 121 becomes 125.
        Open(() => Reboot());
        Assert.Equal(125, Gems);

        (int, int, uint) Live() => (Gems, Wallet.Categories.Get("Toys", 1).CurrentValue, Common.Collections["album"].Value);
    }

    [Fact]
    public void Cached_changes_whose_currency_has_gone_from_the_configuration_apply_the_others_once()
    {
        // The currency is added to the running configuration alone; after the restart it is gone
        // while its cached change remains.
        Get<CommonConfig>().Currencies.Add(new() { Name = "stars" });
        Wallet.BeginTransactionsCaching();
        Wallet.Add("gems", 20, "a");
        Wallet.Add("stars", 5, "a");

        // Two starts show that the gems are applied once: a cache kept after the failed entry
        // would give 140 instead of 120.
        for (int start = 0; start < 2; start++)
        {
            Open(() => Reboot());
            TakeErrors();
        }

        Assert.Equal(120, Gems);
    }

    [Fact]
    public void Nested_and_failed_operations_do_not_mix_with_others()
    {
        // The failed call must leave nothing behind that would turn up in a later event.
        Assert.Throws<InvalidOperationException>(() => Wallet.Add("album", "no such element", "bad"));
        // Skip(1) passes over the current value sent on subscribing, so the inner addition runs on
        // the change itself.
        using (Wallet.Currencies.Get("gems").Skip(1).Subscribe(_ => Wallet.Add("Toys", 1, 1, "inner")))
            Wallet.Add([("boost", 1), ("gems", 1)], "outer");
        // The outer operation reports after its last change, so the nested one comes first, under
        // its own source.
        AssertEvents("default: gems +100=100", "inner: Toys_1 +1=1", "outer: boost +1=1, gems +1=101");
    }

    [Fact]
    public void A_listener_that_changes_the_wallet_is_reported_before_the_rest_of_the_outer_operation()
    {
        Wallet.OnChanged += (_, source) =>
        {
            // Reacting to the default source alone keeps the listener from answering its own
            // addition without end.
            if (source == Wallet.DefaultSource)
                Wallet.Add(FoodType.Bananas, 3, 1, "inner");
        };
        Wallet.Add("gems", 5, "outer");
        AssertEvents("default: gems +100=100", "inner: HumanEats_3 +1=1", "outer: gems +5=105");
    }

    /// <summary>
    /// The numbers in the tests rest on these values, above all the gems' default of 100 and limit
    /// of 1000.
    /// </summary>
    private static void Configure(Container container) => container.BindInstance(new CommonConfig
    {
        Currencies = [new() { Name = "gems", Default = 100, Limit = 1000 }, new() { Name = "boost", ValueType = CurrencyValueType.Timer }],
        Collections = [new() { Name = "album", Items = [new() { Id = "element_3", Name = "Otter", Quality = "Rare" }] }],
        Categories = [new() { Name = "Skin", Items = [new() { Id = 1, Default = 1 }] }],
    });

    private void Open(Action boot)
    {
        boot();
        Wallet.OnChanged += (records, source) =>
            _events.Add($"{source}: {string.Join(", ", records.Select(r => $"{r.Currency} {r.Change:+0;-0}={r.Final}"))}");
    }

    private void AssertEvents(params string[] expected) => Assert.Equal(expected, _events);
}
