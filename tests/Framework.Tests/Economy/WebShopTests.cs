/*
 * Drives web shop purchases against a simulated phone, and checks the store class alone against a
 * fixed list of orders. The scenario tests boot the selling app, start a purchase, answer on the
 * phone or settle the order in the campaign service, and then step time until the purchase task
 * ends. Coins are read after the boot and before the purchase, because each grant is judged as a
 * difference from that balance. The tests of the bare store build an AghanimStore over the nested
 * Orders and Prefs, so a sweep sees only the orders listed there.
 */
using System.Diagnostics.CodeAnalysis;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Ofrane;
using R3;

namespace Corvane.Tests.Economy;

public class WebShopTests : SellingTest
{
    /// <summary>
    /// Coins that one paid store_web_chest adds to the balance.
    /// </summary>
    private const int Chest = 17000;

    [Fact]
    public void A_paid_order_keeps_the_spinner_for_two_seconds_and_is_granted()
    {
        BootSelling();
        int before = Coins;
        var purchase = Buy(Listed("store_web_chest"));
        TapPhone("Pay");
        // 1.8 s falls just short of the two seconds, so the coins must not have arrived yet. The
        // 0.6 s allowed below closes the window at about 2.4 s, so a grant that comes too early or
        // too late fails.
        StepSeconds(1.8f);
        Assert.True(IsSpinning);
        Assert.Equal(before, Coins);

        Assert.Equal("9.99", Run(purchase, maxSeconds: 0.6f).ProductInternalData.Price);
        Assert.Equal(before + Chest, Coins);
    }

    [Fact]
    public void While_the_library_is_stopped_a_price_knows_of_no_order_and_a_sweep_reports_the_failure()
    {
        BootSelling();
        var product = Listed("store_web_chest");
        var store = Purchases.GetPurchaseStoreFor(product);
        // Product and store are fetched before the shutdown, so only the two calls on the store
        // meet the stopped library.
        OfraneManager.ShutDown();

        // The web shop's list may still price it; no order can.
        Assert.Equal(store.GetInternalProductData(product.Id, out var data), data is { Price: not null, TransactionId: null });
        // The stopped library must surface as an exception and not as one of the
        // PurchasesLoadResult values.
        Assert.Throws<OfraneNotInitializedException>(() => Run(store.FetchProductsAsync([product], 0, false, 1, CancellationToken.None)));
    }

    [Fact]
    public void An_order_paid_while_the_panel_waits_for_it_closes_the_panel_and_is_granted()
    {
        BootSelling();
        int before = Coins;
        var purchase = Buy(Listed("store_web_chest"));
        TapPhone("Leave");
        // Leaving the page without paying replaces the spinner with this panel; the purchase task
        // stays open behind it.
        var panel = AwaitPanel<PurchaseInProgressPanel>();
        Assert.False(IsSpinning);

        // Nothing is tapped in the app after this, so the open purchase has to notice the payment
        // by itself. Single also checks that one purchase issued one order.
        Phone.CampaignService.SettleOrder(Phone.CampaignService.Orders.Single().Id, paid: true);
        Assert.Equal("9.99", Run(purchase, maxSeconds: 15).ProductInternalData.Price);
        Assert.Equal(before + Chest, Coins);
        StepUntil(() => panel.State.CurrentValue == Panel.PanelState.Hide);
    }

    [Fact]
    public void A_return_by_the_success_link_leaves_the_panel_without_a_way_out_until_the_order_is_paid()
    {
        BootSelling();
        int before = Coins;
        var purchase = Buy(Listed("store_web_chest"));
        StepSeconds(0.5f);
        // The link claims success but pays nothing: the purchase must stay open for the 30 s
        // below, until the order itself is settled.
        Phone.Links.Deliver("ombrix://" + AghanimStore.AghanimPurchaseSuccessReturnDeepLink);
        TapPhone("Leave");
        var panel = AwaitPanel<PurchaseInProgressPanel>();
        // The pattern matches neither a missing node nor an inactive one, so the panel may lack
        // the button or hide it.
        Assert.False(panel.Node.FindDeep("Close") is { ActiveInHierarchy: true });

        StepSeconds(30);
        Assert.False(purchase.IsCompleted);
        Phone.CampaignService.SettleOrder(Phone.CampaignService.Orders.Single().Id, paid: true);
        Run(purchase, maxSeconds: 15);
        Assert.Equal(before + Chest, Coins);
    }

    [Theory]
    [InlineData(false), InlineData(true)]
    public void An_order_that_was_given_up_is_granted_once_when_it_is_paid_after_all(bool paidWhileClosed)
    {
        BootSelling();
        int before = Coins;
        var purchase = Buy(Listed("store_web_chest"));
        TapPhone("Leave");
        // The spinner still covers the game 4.8 s after leaving, so the panel with its Close
        // button comes only later.
        StepSeconds(4.8f);
        Assert.True(IsSpinning);
        Click(AwaitPanel<PurchaseInProgressPanel>(), "Close");
        Assert.Equal("UserCancelled", Run(purchase).Error);

        Phone.CampaignService.SettleOrder(Phone.CampaignService.Orders.Single().Id, paid: true);
        // With the reboot, the restarted app has to find the payment; without it, the running app
        // has to notice the change.
        if (paidWhileClosed)
            Reboot();
        StepUntil(() => Coins != before, maxSeconds: 15);
        // Another start and ten more seconds give a second grant time to show. One chest and a
        // counter of 1 must also have survived the restart.
        Reboot();
        StepSeconds(10);
        Assert.Equal((before + Chest, 1), (Coins, Profile.PurchasesCounter.Value));
    }

    [Theory]
    [InlineData(true), InlineData(false)]
    public void An_earlier_order_settled_meanwhile_leaves_the_pending_purchase_to_its_own_answer(bool paid)
    {
        BootSelling();
        int before = Coins;
        var order = Buy(Listed("store_web_chest"));
        TapPhone("Leave");
        Click(AwaitPanel<PurchaseInProgressPanel>(), "Close");
        Run(order);

        var purchase = Buy(Listed("store_coins"));
        // Single still finds just the chest's order, because the open store_coins purchase has
        // added none to this list.
        Phone.CampaignService.SettleOrder(Phone.CampaignService.Orders.Single().Id, paid);
        // A paid order shows in the balance, so the wait can end on it. An unpaid one changes
        // nothing visible, so a fixed time has to pass instead.
        if (paid)
            StepUntil(() => Coins == before + Chest, maxSeconds: 15);
        else
            StepSeconds(15);
        Assert.False(purchase.IsCompleted);
        TapPhone("Buy");
        Assert.Equal("store_coins", Run(purchase).ProductDef!.Id);
        // store_coins itself is worth 7500, so the balance rises by 17000 + 7500 = 24500 when the
        // old order was paid and by 7500 when it was not.
        Assert.Equal(paid ? before + Chest + 7500 : before + 7500, Coins);
    }

    [Fact]
    public void A_sweep_delivers_each_settled_order_once_and_a_pending_one_as_given_up_every_time()
    {
        AghanimOrderInfo[] stored =
        [
            new("o1", AghanimOrderStatus.Paid, "9.99", "USD"), new("o2", AghanimOrderStatus.Cancelled, "", ""),
            new("o3", AghanimOrderStatus.Pending, "", ""), new("o4", (AghanimOrderStatus)7, "", ""),
            new("o5", AghanimOrderStatus.Paid, "", ""),
        ];
        var prefs = new Prefs();
        // The null arguments work only as long as the code run here makes no use of those
        // collaborators.
        using var store = new AghanimStore(null!, CoreLogger.Instance, null!, new Orders(stored), prefs, null!, null!, null!);
        List<string> reports = [];
        store.OnPurchasedFinished += (product, data) => reports.Add($"{product} paid {data.Price} {data.TransactionId}");
        store.OnPurchaseFailed += (product, _, reason) => reports.Add($"{product} {reason}");

        for (int sweep = 0; sweep < 2; sweep++)
            Assert.Equal(PurchasesLoadResult.Success, Run(store.FetchProductsAsync([], (uint)sweep, false, 10, CancellationToken.None)));

        // The first sweep reports o1, o2 and o3. The second skips o1 and o2, which are now marked
        // as processed, and reports the unmarked o3 again, which makes four reports.
        Assert.Equal(["p1 paid 9.99 o1", "p2 UserCancelled", "p3 UserCancelled", "p3 UserCancelled"], reports);
        // o4 and o5 are neither reported nor marked. Order makes the check independent of the
        // set's own order.
        Assert.Equal(["o1", "o2"], prefs.ProcessedOrders.Order());
    }

    [Fact]
    public void A_product_is_priced_by_its_order_and_one_never_ordered_stays_unpriced()
    {
        ProductDef[] products = [.. ((string[])["p1", "p9"]).Select(id => new InAppProduct(id, true, PurchaseStore.Aghanim, null, null))];
        using var store = new AghanimStore(
            null!, CoreLogger.Instance, null!, new Orders([new("o1", AghanimOrderStatus.Paid, "1.99", "USD")]), new Prefs(), null!, null!,
            null!);
        Assert.Equal(PurchasesLoadResult.Success, Run(store.FetchProductsAsync(products, 0, false, 10, CancellationToken.None)));
        // Tuple elements are evaluated from left to right, so the out variable is filled before
        // its price and transaction id are read.
        Assert.Equal((true, "1.99", "o1"), (store.GetInternalProductData("p1", out var ordered), ordered.Price, ordered.TransactionId));
        Assert.Equal((false, null), (store.GetInternalProductData("p9", out var unordered), unordered.Price));
    }

    /// <summary>
    /// Keeps the processed marks in memory, so they last from one sweep to the next but not from
    /// one test to another.
    /// </summary>
    private sealed class Prefs : IAghanimStorePrefs
    {
        public ReactiveHashSet<string> ProcessedOrders { get; } = new();

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// Serves a fixed list and derives the product from the order id by swapping the first letter,
    /// so o1 belongs to p1. Issuing or awaiting an order is refused, as a sweep needs neither.
    /// </summary>
    private sealed class Orders(AghanimOrderInfo[] stored) : IAghanimManager
    {
        public Observable<(string OrderId, AghanimOrderStatus Status)> OnOrderStatusChanged =>
            Observable.Empty<(string, AghanimOrderStatus)>();

        public IEnumerable<AghanimOrderInfo> IterateAllOrders() => stored;

        // The last order has lost its product.
        public bool TryGetProductOfOrder(string orderId, [NotNullWhen(true)] out string? productId) =>
            (productId = orderId == "o5" ? null : "p" + orderId[1..]) is not null;

        /// <summary>
        /// A miss yields the default order, whose Id is null, and that null becomes the false
        /// result.
        /// </summary>
        public bool TryGetOrderInfo(string orderId, out AghanimOrderInfo info) =>
            (info = stored.FirstOrDefault(order => order.Id == orderId)).Id is not null;

        public Task<AghanimOrder?> IssueOrderAsync(string productId, bool isSandbox, CancellationToken cancellationToken) =>
            throw new NotSupportedException();

        public Task<AghanimOrderStatus> WaitForFinalOrderStatusAsync(string orderId, CancellationToken cancellationToken) =>
            throw new NotSupportedException();
    }
}
