/*
 * Delivers web-shop order outcomes as purchase events, each final one remembered in
 * prefs.ProcessedOrders. Orders reach TryHandleOrder by three routes: the sweep over known orders
 * in FetchProductsAsync, the status subscription started by HandleExternalSubscriptions, and the
 * end of a checkout. TryHandleOrder skips IDs already processed, turns the status into a finished
 * or failed event, and marks the order when the handlers return without throwing. Handlers must
 * therefore be attached to the events before the first fetch or subscription.
 */
using Corvane.DeepLinks;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ofrane;
using R3;

namespace Corvane.Economy;

public interface IAghanimStore : IPurchaseStore
{
    /// <summary>Starts delivering the orders that are settled outside a checkout.</summary>
    void HandleExternalSubscriptions();
}

/// <summary>Sells through the web shop. An order's outcome may come during its checkout, later in the run, or in another run.</summary>
public sealed partial class AghanimStore(
    CommonConfig config, CoreLogger logger, IDeepLinkProvider deepLinks, IAghanimManager orders, IAghanimStorePrefs prefs,
    FullscreenSpinner spinner, IPanel<PurchaseInProgressPanel> inProgressPanel, ISystemScreens browser) : IAghanimStore, IDisposable
{
    /// <summary>
    /// Cancelled by Dispose; it is the token that running checkouts obey.
    /// </summary>
    private readonly CancellationTokenSource _lifetime = new();
    /// <summary>
    /// IDs of orders whose checkout is still running and will report the outcome itself.
    /// </summary>
    private readonly HashSet<string> _ordersInProgress = [];
    private IDisposable? _statusSubscription;

    public event Action<string, ProductInternalData>? OnPurchasedFinished;
    public event Action<string, ProductInternalData, PurchasesFailureReason>? OnPurchaseFailed;

    /// <summary>
    /// Depends on the definition alone; no order or connection is consulted.
    /// </summary>
    public bool IsProductReady(ProductDef product) => product is InAppProduct inApp && inApp.Store == PurchaseStore.Aghanim;

    public InitiatePurchaseStatus EvaluateInitiationStatus(ProductDef product) => InitiatePurchaseStatus.Success;

    /// <summary>Delivers the orders that were settled while nobody listened.</summary>
    public Task<PurchasesLoadResult> FetchProductsAsync(
        IReadOnlyCollection<ProductDef> products, uint operationId, bool reset, float timeoutSeconds, CancellationToken cancellationToken)
    {
        // Null is refused, but an empty collection still delivers orders, because the products
        // themselves are not used here.
        if (products is null)
            return Task.FromResult(PurchasesLoadResult.EmptyProductsCollection);

        try
        {
            DeliverSettledOrders(operationId);
            return Task.FromResult(PurchasesLoadResult.Success);
        }
        catch (Exception e)
        {
            // Hands the error over in the task, as an async method would, so callers need to
            // handle it just where they await.
            return Task.FromException<PurchasesLoadResult>(e);
        }
    }

    private void DeliverSettledOrders(uint operationId)
    {
        logger.LogVerbose($"[FETCH {operationId}] Try to iterate all orders in Aghanim store");
        // Works on a snapshot, since handlers called during the loop may cause the set of orders
        // to change.
        foreach (var order in orders.IterateAllOrders().ToList())
        {
            logger.LogVerbose($"[FETCH {operationId}] Iterate the {order.Id} aghanim order");
            // Saves the product lookup; TryHandleOrder makes the same check for the other routes.
            if (prefs.ProcessedOrders.Contains(order.Id))
                continue;

            if (orders.TryGetProductOfOrder(order.Id, out string? productId))
                TryHandleOrder(productId, order.Id, order);
            else
                logger.Log($"[FETCH {operationId}] Can't get the product for order with ID {order.Id}");
        }
    }

    /// <summary>
    /// The price of the product's last order: the web shop tells a price only with an order. While the library is stopped, as it
    /// shuts down or before it starts, no order is known.
    /// </summary>
    public bool GetInternalProductData(string productId, out ProductInternalData data)
    {
        try
        {
            // LastOrDefault runs the whole query inside the try block, so an exception thrown
            // while iterating is caught as well. For orders priced 5 and then 7, the result
            // carries 7.
            data = orders.IterateAllOrders()
                .Where(order => orders.TryGetProductOfOrder(order.Id, out string? ordered) && ordered == productId)
                .Select(ToData)
                .LastOrDefault();
        }
        catch (OfraneNotInitializedException)
        {
            data = default;
        }

        // Without a matching order, data is the default and its price is null, which gives false.
        // An order without a price gives false too.
        return data.Price is not null;
    }

    /// <summary>
    /// Call it once: the field keeps just the latest subscription, and that is the one Dispose
    /// ends.
    /// </summary>
    public void HandleExternalSubscriptions() => _statusSubscription = orders.OnOrderStatusChanged
        .Where(change => !_ordersInProgress.Contains(change.OrderId ?? ""))
        .Subscribe(change => HandleExternalOrderStatusChanged(change.OrderId, change.Status));

    public void Dispose()
    {
        _statusSubscription?.Dispose();
        // A source that was disposed after cancelling still reports the cancellation, so a second
        // call skips Cancel, which would throw.
        if (!_lifetime.IsCancellationRequested)
            _lifetime.Cancel();
        _lifetime.Dispose();
        prefs.Dispose();
    }

    private static ProductInternalData ToData(AghanimOrderInfo order) =>
        new(PurchaseStore.Aghanim, order.Price, order.Currency, order.Id, order.Id, null, null);

    private void HandleExternalOrderStatusChanged(string? orderId, AghanimOrderStatus status)
    {
        logger.LogVerbose("[HandleExternalOrderStatusChanged] Try to handle the external order status changed.");
        if (orderId is null)
            return;

        bool hasProduct = orders.TryGetProductOfOrder(orderId, out string? productId);
        bool hasInfo = orders.TryGetOrderInfo(orderId, out var order);
        logger.LogVerbose($"[HandleExternalOrderStatusChanged] Status is {status}. productOfOffer: {hasProduct}, orderInfo: {hasInfo}");
        // Acts on the order as looked up now; the status that came with the event is just logged.
        // An order lacking either part stays unmarked, so a later fetch can try it again.
        if (hasProduct && hasInfo)
            TryHandleOrder(productId!, orderId, order);
    }

    /// <summary>
    /// Returns true when the status was one of the three that get reported, even if a handler
    /// threw. False means already processed, or a status that is not handled here.
    /// </summary>
    private bool TryHandleOrder(string productId, string orderId, AghanimOrderInfo order)
    {
        logger.LogVerbose($"Try to handle the pruduct {productId} with order {orderId}");
        if (prefs.ProcessedOrders.Contains(orderId))
            return false;

        logger.LogVerbose($"Order info status is {order.Status}");
        switch (order.Status)
        {
            case AghanimOrderStatus.Paid:
                // Marked after the grant: if a handler throws, the order stays unmarked and the
                // next fetch or status change delivers it again. Marking first would lose the
                // purchase in that case.
                MarkDeliveredIf(PurchaseFinished(productId, ToData(order)), orderId);
                return true;
            case AghanimOrderStatus.Cancelled:
                MarkDeliveredIf(PurchaseFailed(productId, PurchasesFailureReason.UserCancelled), orderId);
                return true;
            case AghanimOrderStatus.Pending:
                // Unmarked, so that paying it later still grants the product.
                PurchaseFailed(productId, PurchasesFailureReason.UserCancelled);
                return true;
            default:
                return false;
        }
    }

    // The file queue writes the mark after what the grant saved.
    private void MarkDeliveredIf(bool isDelivered, string orderId)
    {
        if (isDelivered)
            prefs.ProcessedOrders.Add(orderId);
    }

    private bool PurchaseFinished(string productId, ProductInternalData data) =>
        Guarded(() => OnPurchasedFinished?.Invoke(productId, data));

    private bool PurchaseFailed(string productId, PurchasesFailureReason reason) =>
        Guarded(() => OnPurchaseFailed?.Invoke(productId, new(PurchaseStore.Aghanim), reason));

    /// <summary>
    /// Turns a handler's exception into false, which leaves the order unmarked. An event without
    /// subscribers counts as delivered, because the conditional call then does nothing and returns
    /// normally.
    /// </summary>
    private bool Guarded(Action report)
    {
        try
        {
            report();
            return true;
        }
        catch (Exception e)
        {
            logger.LogException(e);
            return false;
        }
    }
}
