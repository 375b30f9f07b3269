/*
 * Follows a shop order through the simulated phone: it is issued, polled, kept over a restart,
 * announced when final and counted as a purchase. The first two tests use the whole client of
 * ClientTest, so Start comes before any use of Client, and the steps of the test move game time
 * on. The last test builds AghanimManager itself over a small fake server, which lets it choose an
 * answer that has no id.
 */
using Newtonsoft.Json;
using Ofrane.Aghanim;
using R3;

namespace Ofrane.Tests;

public sealed class OrderTests : ClientTest
{
    [Fact]
    public void An_order_is_polled_across_a_restart_until_it_is_paid_and_then_announced_once()
    {
        Start();
        var order = Run(Client.AghanimApi.IssueOrder("c1", isSandbox: false))!;
        // While the first order is pending, asking again for the same product gives that order
        // back.
        Assert.Equal(order, Run(Client.AghanimApi.IssueOrder("c1", isSandbox: false)));
        StepSeconds(9);
        Assert.Equal(2, Calls("getAghanimProductStatus").Length);
        Assert.Equal("""{"item":"c1","is_sandbox":false}""", Calls("createAghanimOrder")[0].Params.ToString(Formatting.None));
        Assert.Equal($$"""{"order_id":"{{order.Id}}"}""", Calls("getAghanimProductStatus")[0].Params.ToString(Formatting.None));

        Restart();
        var shop = Client.AghanimApi;
        var announced = new List<(string, AghanimOrderStatus)>();
        using var listening = shop.OnOrderStatusChanged.Subscribe(change => announced.Add(change));
        // The new client has asked for no order itself, so this pending one can only come from
        // what the last run stored.
        Assert.Equal(new(order.Id, AghanimOrderStatus.Pending, "0.99", "USD"), Assert.Single(shop.IterateAllOrders()));
        // Two callers wait for one order: both must get the answer, yet the listener may hear of
        // it just once.
        var waiters = Task.WhenAll(shop.WaitForFinalOrderStatusAsync(order.Id), shop.WaitForFinalOrderStatusAsync(order.Id));
        Settle();

        Phone.CampaignService.SettleOrder(order.Id, paid: true);
        Assert.Equal([AghanimOrderStatus.Paid, AghanimOrderStatus.Paid], Run(waiters, maxSeconds: 5));
        ForgetCalls();
        StepSeconds(9);

        // Nine seconds brought two status calls while the order was pending. The same nine seconds
        // now bring none, so the final status has ended the polling.
        Assert.Empty(Methods);
        Assert.Equal([(order.Id, AghanimOrderStatus.Paid)], announced);
        var bought = Run(shop.LoadPurchasedProductsAsync())!;
        Assert.Equal([("c1", 1)], bought.Select(counting => counting is var (product, count) ? (product, count) : default));
        // A paid order is not given out again: the next request for the product makes an order
        // with a new id.
        Assert.NotEqual(order.Id, Run(shop.IssueOrder("c1", isSandbox: false))!.Id);
    }

    [Fact]
    public void Without_a_connection_there_is_no_order_and_nothing_is_stored()
    {
        Start();
        Phone.Settings.Offline = true;

        Assert.Null(Run(Client.AghanimApi.IssueOrder("c1", isSandbox: false)));
        Assert.Empty(Client.AghanimApi.IterateAllOrders());
    }

    [Fact]
    public void An_order_answered_without_its_id_is_no_order_and_stores_nothing()
    {
        using var prefs = AghanimPrefs.Create(Path.Combine(DataFolder, "aghanim.bin"));
        var shop = new AghanimManager(new NamelessOrders(), prefs);

        Assert.Null(Run(shop.IssueOrder("c1", isSandbox: false)));
        Assert.Empty(shop.IterateAllOrders());
        shop.Dispose();
    }

    /// <summary>Answers every order without the id that the service should give it.</summary>
    private sealed class NamelessOrders : IAghanimServerApi
    {
        public bool IsDisposed => false;

        public Task<AghanimOrder?> CreateOrder(string productId, bool isSandbox, CancellationToken token) =>
            Task.FromResult<AghanimOrder?>(new(null!, "https://shop.example/checkout", "0.99", "USD"));

        /// <summary>
        /// A status or count request has no place in this test, so it throws instead of passing
        /// unseen.
        /// </summary>
        public Task<AghanimOrderStatus?> GetOrderStatus(string orderId, CancellationToken token) => throw new NotSupportedException();
        public Task<IReadOnlyList<AghanimProductCounting>?> GetProductsCount(CancellationToken token) => throw new NotSupportedException();
        public void Dispose()
        {
        }
    }
}
