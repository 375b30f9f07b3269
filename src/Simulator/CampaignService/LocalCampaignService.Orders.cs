/*
 * Gives the campaign service its web shop orders: a client creates them, the checkout settles
 * them, and the client asks for a status or its paid counts. They live in the service's state
 * under _gate. Orders and SettleOrder take that lock themselves, while the methods that answer a
 * client run inside the lock SendAsync holds.
 */
using System.Net;

namespace Ombrix.Simulator;

/// <summary>
/// The names are part of the protocol: StatusOf sends them in lower case, so Paid becomes "paid".
/// </summary>
public enum WebShopOrderStatus { Pending, Paid, Cancelled }

public sealed record WebShopOrder(string Id, string ClientId, string Item, string Price, string Currency, WebShopOrderStatus Status)
{
    public string CheckoutUrl => $"https://checkout.ofrane.test/orders/{Id}";
}

public sealed partial class LocalCampaignService
{
    /// <summary>What the web shop charges for a product.</summary>
    public Func<string, (string Price, string Currency)> PriceOf { get; set; } =
        item => phone.Catalogue.TryGetValue(item, out var entry) ? (entry.Amount, entry.Currency) : ("0.99", "USD");

    public IReadOnlyList<WebShopOrder> Orders
    {
        get
        {
            // A copy, so the caller can go through it after the lock is released.
            lock (_gate)
                return [.. _state.Orders.Values];
        }
    }

    /// <summary>The checkout's verdict on a pending order. The first one stands.</summary>
    public void SettleOrder(string orderId, bool paid)
    {
        lock (_gate)
        {
            // An unknown or already settled order is passed over: one that was paid stays paid
            // when a cancellation follows.
            if (_state.Orders.GetValueOrDefault(orderId) is { Status: WebShopOrderStatus.Pending } order)
                Store(order with { Status = paid ? WebShopOrderStatus.Paid : WebShopOrderStatus.Cancelled });
        }
    }

    private object CreateOrder(string clientId, string item)
    {
        var (price, currency) = PriceOf(item);
        var order = new WebShopOrder(Ids.NewGuid().ToString("N"), clientId, item, price, currency, WebShopOrderStatus.Pending);
        Store(order);
        return new { order_id = order.Id, checkout_url = order.CheckoutUrl, price, currency };
    }

    /// <summary>
    /// Another client's order gets the same 404 as one that doesn't exist.
    /// </summary>
    private string StatusOf(string clientId, string orderId) =>
        _state.Orders.TryGetValue(orderId, out var order) && order.ClientId == clientId
            ? order.Status.ToString().ToLowerInvariant()
            : throw new ServiceError(ServiceError.BadRequest, HttpStatusCode.NotFound);

    /// <summary>
    /// Two paid orders and a pending one for the same item count as 2. The query is lazy and has to
    /// be read while the lock is held, as SendAsync does.
    /// </summary>
    private object CountPaidOrders(string clientId) => _state.Orders.Values
        .Where(order => order.ClientId == clientId && order.Status == WebShopOrderStatus.Paid)
        .CountBy(order => order.Item)
        .Select(product => new { item = product.Key, count = product.Value });

    /// <summary>
    /// Call it with _gate held. An order with the same id is replaced.
    /// </summary>
    private void Store(WebShopOrder order)
    {
        _state.Orders[order.Id] = order;
        _state.Save();
    }
}
