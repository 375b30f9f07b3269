/*
 * Checks buying through the platform's store: how a purchase ends, what it grants and in which
 * order it is saved, and how products are fetched and prices written. Most tests boot the selling
 * game, start a purchase with Buy and answer the simulated phone's payment sheet with TapPhone;
 * the task completes only while frames are run, which Run and the Step calls do. Reboot starts the
 * game again on the same saved data, which shows what is granted twice or late. Where the
 * platform's timing matters, HeldBilling replaces the phone and answers on demand.
 */
using System.Collections.Concurrent;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using Ombrix.Phone;
using R3;

namespace Corvane.Tests.Economy;

public class NativeStoreTests : SellingTest
{
    /// <summary>
    /// A null answer stands for a phone without a connection, where there is no payment sheet to
    /// tap.
    /// </summary>
    [Theory]
    [InlineData("Cancel", "UserCancelled"), InlineData("Decline", "PaymentDeclined"), InlineData(null, "NoInternet")]
    public void A_purchase_that_is_not_paid_grants_nothing_and_frees_the_screen(string? answer, string reason)
    {
        BootSelling();
        int before = Coins;
        Phone.Settings.Offline = answer is null;
        StepSeconds(2);
        var purchase = Buy(Listed("store_coins"));
        if (answer is not null)
            TapPhone(answer);

        Assert.Equal(reason, Run(purchase).Error);
        Assert.Equal(["buy", $"buy_fail {reason}"], BuyEvents);
        // The spinner may outlast the answer for a moment, so its end is waited for instead of
        // being read at once.
        StepUntil(() => !IsSpinning, maxSeconds: 2);
        Assert.Equal((before, 0, false), (Coins, Profile.PurchasesCounter.Value, Purchases.PurchasingIsBusy));

        // Offline, the progress cannot reach the cloud either, which is an error of its own.
        Assert.All(TakeErrors(), error => Assert.Contains("Failed to save state", error.Text));
    }

    [Fact]
    public void A_second_purchase_is_refused_and_the_first_gets_the_very_product_it_asked_for()
    {
        BootSelling();
        int before = Coins;
        // Shares its id with the listed product but pays 7 coins, so the result shows whether the
        // caller's own object was honoured or the listed one was looked up again.
        var copy = Listed("store_coins").CreateProduct([new PayoutDef("coins", 7)]);
        var first = Buy(copy);
        Assert.Equal("ExistingPurchasePending", Run(Buy(Listed("store_web_chest"))).Error);
        Step(2);
        // The refused purchase must not take down the spinner that the first one still needs.
        Assert.True(IsSpinning);

        TapPhone("Buy");
        var outcome = Run(first);
        Assert.Same(copy, outcome.ProductDef);
        Assert.Equal(before + 7, Coins);
        Assert.StartsWith("SIM.", outcome.ProductInternalData.TransactionId);
        Assert.NotEmpty(outcome.ProductInternalData.PurchaseToken!);
    }

    [Fact]
    public void A_purchase_started_by_the_answer_of_another_gets_its_own_answer()
    {
        BootSelling();
        Task<PurchaseOutcome>? second = null;
        // The second purchase starts inside the callback of the first, while that one is still
        // being wound up. If the answers were mixed up, it would end with the first one's success
        // instead of the cancel tapped below.
        Purchases.Purchase(Listed("store_coins"), "test", _ => second = Buy(Listed("store_coins")));
        TapPhone("Buy");
        StepUntil(() => second is not null, maxSeconds: 2);

        TapPhone("Cancel");
        Assert.Equal("UserCancelled", Run(second!, maxSeconds: 2).Error);
        Assert.False(Purchases.PurchasingIsBusy);
    }

    [Fact]
    public void A_payment_lands_on_disk_before_the_profile_that_grants_it_and_the_store_is_told_only_after_that()
    {
        BootSelling();
        var purchase = Buy(Listed("store_coins"));
        // Installed after the purchase has begun and before it is paid, so the list starts with
        // the files that the payment brings about.
        using var disk = LandingOrder.Install();
        TapPhone("Buy");
        Assert.True(Run(purchase).Succeeded);
        // The purchase reports success before the store's last file has to be there, so a second
        // is left for it to land.
        StepSeconds(1);

        var landed = disk.Landed.ToList();
        int paid = landed.FindIndex(file => file is ("store.json", var text) && text.Contains("\"IsFinished\": false"));
        int told = landed.FindIndex(file => file is ("store.json", var text) && text.Contains("\"IsFinished\": true"));
        // Matches the profile's JSON as text, compact and without spaces, unlike the spaced form
        // looked for in store.json.
        int granted = landed.FindIndex(file => file.Name == "Common.json" && file.Text.Contains("\"PurchasesCounter\":{\"Value\":1}"));
        // Each index is the first match, or -1 when there is none. Checking paid against zero is
        // enough, because the two comparisons after it then rule out -1 for the others.
        Assert.True(paid >= 0 && granted > paid && told > granted, string.Join(", ", landed.Select(file => file.Name)));
    }

    /// <summary>Notes each file as it takes its place, with what it holds.</summary>
    private sealed class LandingOrder : FileOperations, IDisposable
    {
        /// <summary>
        /// Field initialisers run before Install assigns Current, so this holds the real
        /// operations, to which moves are passed on and which Dispose puts back.
        /// </summary>
        private readonly FileOperations _disk = Current;

        /// <summary>
        /// A concurrent queue, because files can be moved on threads other than the test's.
        /// </summary>
        public ConcurrentQueue<(string Name, string Text)> Landed { get; } = [];

        public static LandingOrder Install()
        {
            var disk = new LandingOrder();
            Current = disk;
            return disk;
        }

        public void Dispose() => Current = _disk;

        public override void Move(string from, string to)
        {
            // Read before the move, after which the old path no longer exists. The entry is added
            // only once the move has gone through, so a failed one is not counted as landed.
            string text = File.ReadAllText(from);
            _disk.Move(from, to);
            Landed.Enqueue((Path.GetFileName(to), text));
        }
    }

    [Fact]
    public void A_purchase_that_breaks_on_the_way_ends_as_unknown_and_leaves_the_store_free()
    {
        BootSelling();
        Assert.Equal("Unknown", Run(Buy(new Broken())).Error);
        Assert.Single(TakeErrors());

        // A normal purchase right after the broken one proves that the busy state was cleared.
        var next = Buy(Listed("store_coins"));
        TapPhone("Cancel");
        Assert.Equal("UserCancelled", Run(next).Error);
        Assert.Equal(["buy", "buy_fail Unknown", "buy", "buy_fail UserCancelled"], BuyEvents);
    }

    [Fact]
    public void A_kept_product_is_granted_once_though_the_store_reports_it_at_every_start()
    {
        var pass = new InAppProduct("pass", false, PurchaseStore.Native, null, null, [new PayoutDef("coins", 5)]);
        // The phone must know the product before the game boots and connects to it. The entry does
        // not outlive Reboot, so it is added again there.
        Phone.Catalogue["pass"] = new("Pass", 1);
        BootSelling();
        var purchase = Buy(pass);
        TapPhone("Buy");
        Assert.True(Run(purchase).Succeeded);
        int coins = Coins;

        Reboot();
        Phone.Catalogue["pass"] = new("Pass", 1);
        // The store still owns the product and refuses a second sale. Neither that answer nor the
        // report at start may pay the 5 coins again or raise the counter.
        Assert.Equal("DuplicateTransaction", Run(Buy(pass)).Error);
        StepSeconds(1);
        Assert.Equal((coins, 1, false), (Coins, Profile.PurchasesCounter.Value, Purchases.PurchasingIsBusy));
    }

    [Fact]
    public void A_payment_that_the_game_never_heard_of_is_granted_at_the_next_start_and_only_then()
    {
        BootSelling();
        int before = Coins;
        RestartEngine();
        // A second phone over the same data folder, used while the game is down, takes the payment
        // so that no game code hears of it.
        var unheard = new Ombrix.Simulator.SimulatedPhone(DataFolder).Billing;
        Run(unheard.ConnectAsync([new StoreListing("store_coins", StoreProductType.Consumable, [])]));
        unheard.Purchase("store_coins");
        TapPhone("Buy");
        Step(3);

        // The first start has to grant the 7500 coins and the second must add nothing, so both
        // compare with the same total.
        for (int start = 0; start < 2; start++)
        {
            Reboot();
            StepSeconds(1);
            Assert.Equal(before + 7500, Coins);
        }
    }

    [Fact]
    public void Fetching_tells_why_nothing_is_ready()
    {
        BootSelling();
        StepSeconds(1);
        PurchasesLoadResult Fetch(ProductDef product) => Run(Purchases.FetchProductsAsync(product, CancellationToken.None, timeout: 3));
        static InAppProduct Unknown(string id) => new(id, true, PurchaseStore.Native, null, null, []);

        // A bonus is not sold by the native store, so no product is left to ask for.
        Assert.Equal(PurchasesLoadResult.EmptyProductsCollection, Fetch(new BonusProduct("gift", null, null, [])));
        Assert.Equal(PurchasesLoadResult.ProductNotFound, Fetch(Unknown("a")));
        // The 4 s delay outlasts the 3 s timeout given in Fetch.
        Phone.Settings.StoreDelaySeconds = 4;
        Assert.Equal(PurchasesLoadResult.Timeout, Fetch(Unknown("b")));
    }

    [Fact]
    public void A_fetch_shares_a_running_one_that_covers_it_and_else_waits_for_its_end_however_long_the_platform_takes()
    {
        BootSelling();
        var billing = new HeldBilling();
        var fetcher = new NativeStoreProductsFetcher(billing, CoreLogger.Instance);
        var (coins, chest) = (Listed("store_coins"), Listed("store_web_chest"));
        Task<PurchasesLoadResult> Fetch(float timeout, params ProductDef[] products) =>
            fetcher.FetchProductsAsync(1, products, timeout, CancellationToken.None);

        // The first call occupies the platform. The second asks for the same product and shares
        // its answer; the third also wants the chest, so it has to wait and then ask itself; the
        // last wants only the chest and gives up after 1 s.
        var (first, same, wider, impatient) = (Fetch(10, coins), Fetch(10, coins), Fetch(10, coins, chest), Fetch(1, chest));
        StepSeconds(2);
        Assert.Equal((PurchasesLoadResult.Timeout, "store_coins"), (Run(impatient), string.Join(", ", billing.Asked)));

        billing.Answer(null);
        Assert.Equal((PurchasesLoadResult.Success, PurchasesLoadResult.Success), (Run(first), Run(same)));
        // Gives the waiting fetch time to reach the platform, since Answer completes only the
        // latest request and would throw on one already completed.
        Step(2);
        billing.Answer(new(BillingErrorReason.AppNotKnown, "unknown app"));
        Assert.Equal(PurchasesLoadResult.AppNotKnown, Run(wider));
        // Two requests in all: the shared call and the one that timed out sent none of their own.
        Assert.Equal("store_coins, store_coins+store_web_chest", string.Join(", ", billing.Asked));
    }

    [Fact]
    public void A_purchase_that_the_platform_refuses_to_start_gives_the_screen_back()
    {
        BootSelling();
        using var store = new NativeStore(
            CoreLogger.Instance, Get<NetworkService>(), Get<FullscreenSpinner>(), new HeldBilling { RefusesPurchases = true });
        // The exception has to reach the caller, and the screen must still be released on the way
        // out.
        Assert.Throws<InvalidOperationException>(() => Run(store.InitiatePurchaseAsync(Listed("store_coins"), CancellationToken.None)));
        StepSeconds(1);
        Assert.Equal((true, false), (EventSystem.Enabled, IsSpinning));
    }

    /// <summary>A platform that answers a fetch only when told to.</summary>
    private sealed class HeldBilling : IBilling
    {
        /// <summary>
        /// Replaced by each fetch, so only the newest can be answered, and Answer needs a fetch to
        /// have come first.
        /// </summary>
        private TaskCompletionSource<BillingError?>? _pending;

        /// <summary>
        /// Handlers are dropped, as this platform reports no purchase; the same goes for
        /// PurchaseFailed.
        /// </summary>
        public event Action<StoreProduct>? Purchased
        {
            add { }
            remove { }
        }

        public event Action<StoreProduct, BillingFailure>? PurchaseFailed
        {
            add { }
            remove { }
        }

        public List<string> Asked { get; } = [];

        public bool RefusesPurchases { get; init; }

        public IReadOnlyDictionary<string, StoreProduct> Products { get; } = new Dictionary<string, StoreProduct>();

        public void Answer(BillingError? error) => _pending!.SetResult(error);

        public Task<BillingError?> ConnectAsync(IReadOnlyCollection<StoreListing> products) => Task.FromResult<BillingError?>(null);

        public Task<BillingError?> FetchAsync(IReadOnlyCollection<StoreListing> products)
        {
            Asked.Add(string.Join("+", products.Select(product => product.Id)));
            return (_pending = new()).Task;
        }

        public void Purchase(string productId)
        {
            if (RefusesPurchases)
                throw new InvalidOperationException("The platform cannot start a purchase now.");
        }

        public void Finish(StoreProduct product)
        {
        }
    }

    /// <summary>
    /// Doubling 4.99 gives 9.98 in the currency's own notation. An unknown code gives an empty
    /// text, and the change is then reported as not made.
    /// </summary>
    [Theory]
    [InlineData("USD", "$4.99", "$9.98"), InlineData("EUR", "4,99 €", "9,98 €"), InlineData("???", "", "")]
    public void A_price_is_written_as_its_currency_is(string currency, string text, string doubled)
    {
        var price = new PurchasesService.PriceInfo(4.99m, currency, "");
        // Currency formats may put a no-break space before the sign, so it is swapped for a plain
        // one to match the expected text.
        Assert.Equal(text, price.ToString().Replace('\u00a0', ' '));
        Assert.Equal(text != doubled, price.TryModifyPrice(null, 2, out string old));
        Assert.Equal(doubled, old.Replace('\u00a0', ' '));
    }

    [Fact]
    public void A_price_asked_for_before_the_store_answers_shows_the_buy_label_and_is_told_each_new_price_once()
    {
        BootSelling();
        List<string> shown = [];
        // Subscribing delivers the current value at once, which is the buy label as long as no
        // price is known.
        using var subscription = Purchases.Prices["later"].Subscribe(price => shown.Add(price.ToString().Replace('\u00a0', ' ')));
        Purchases.Prices.UpdatePriceFor("later", 4.99m, "USD");
        Purchases.Prices.UpdatePriceFor("later", 4.99m, "USD");
        Purchases.Prices.UpdatePriceFor("later", 5, null);
        // Three entries for three updates and the label: the repeated 4.99 is not told again, and
        // the price without a currency is written as empty.
        Assert.Equal([Get<ILocalizer>().Translate(PurchasesService.PricesHelper.TranslationKey), "$4.99", ""], shown);
    }

    /// <summary>
    /// Without its sign AMD is written with its code after the number, and 1.5 gets no padding
    /// zero. SEK keeps its own decimal comma, and the upper-case label turns kr into KR. The
    /// amounts are doubles because C# attributes cannot hold decimals.
    /// </summary>
    [Theory]
    [InlineData(2.345, "AMD", false, "2.34 AMD"), InlineData(1.5, "AMD", false, "1.5 AMD"), InlineData(2.345, "SEK", true, "2,35 KR")]
    public void A_price_falls_back_on_its_code_where_the_font_lacks_its_sign(double amount, string currency, bool upper, string text)
    {
        var label = new Label { Styles = upper ? FontStyles.UpperCase : default };
        Assert.Equal(text, new PurchasesService.PriceInfo((decimal)amount, currency, "").ToString(label).Replace('\u00a0', ' '));
    }

    /// <summary>
    /// An otherwise ordinary product whose description throws, which makes a purchase fail inside
    /// the game's own code and not at the platform.
    /// </summary>
    private sealed class Broken() : ProductDef("broken", null, null, [])
    {
        public override string ToString() => throw new InvalidOperationException("A product that cannot be described.");
    }
}
