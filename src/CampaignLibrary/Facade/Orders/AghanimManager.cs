/*
 * Follows web-shop orders from creation to a final status. IssueOrder stores a new order as
 * pending in the prefs; Initialize and the timer then ask the server about the pending ones.
 * RequestOrderStatus passes a final answer to Settle, which stores it, completes any waiter and
 * raises the event. As the pending orders are read from the prefs, Initialize has to run for
 * polling to begin. Dispose ends the timer and the retries.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using R3;

namespace Ofrane.Aghanim;

/// <summary>Issues web-shop orders and asks after each until it is paid or cancelled, across launches. Main thread only.</summary>
internal sealed class AghanimManager : IAghanimApi, IInitializable, ICancelable
{
    private static readonly OfraneLogger logger = OfraneLogger.Default;

    private readonly IAghanimServerApi _serverApi;
    private readonly AghanimPrefs _prefs;
    private readonly PooledCompositeDisposable _disposables = [];
    /// <summary>
    /// Ids with a status request in flight; locked at each use.
    /// </summary>
    private readonly HashSet<string> _activePendingOrders = new(16);
    /// <summary>
    /// One waiter per order, shared by everyone waiting for it and completed by Settle.
    /// </summary>
    private readonly Dictionary<string, TaskCompletionSource<AghanimOrderStatus>> _finalOrderStatusAwaiters = [];
    [SuppressMessage(
        "Reliability", "CA2213",
        Justification = "A subject throws when raised after Dispose, and work that outlives its owner may still raise it")]
    private readonly Subject<(string, AghanimOrderStatus)> _onOrderStatusChanged = new();
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to _disposables, which disposes it")]
    private readonly SyncTimer _syncTimer;

    public AghanimManager(IAghanimServerApi server, AghanimPrefs prefs)
    {
        (_serverApi, _prefs) = (server, prefs);
        _syncTimer = new SyncTimer(PollPendingOrders).AddTo(_disposables);
    }

    public Observable<(string OrderId, AghanimOrderStatus Status)> OnOrderStatusChanged => _onOrderStatusChanged;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<AghanimOrder?> IssueOrder(string productId, bool isSandbox, CancellationToken cancellationToken = default)
    {
        // A product with an unpaid order gets that same order back, so asking twice does not
        // create two.
        if (_prefs.FindPending(productId) is { } unpaid)
            return unpaid;
        // No answer and an order without an id are treated alike: null is returned and nothing is
        // stored, so polling never sees it.
        if (await _serverApi.CreateOrder(productId, isSandbox, cancellationToken) is not { Id: not null } order)
            return null;

        _prefs.AddPending(order, productId);
        return order;
    }

    /// <summary>
    /// Ids without full info give null, which OfType filters out. The query is lazy and reads the
    /// prefs while it is being enumerated.
    /// </summary>
    public IEnumerable<AghanimOrderInfo> IterateAllOrders() => _prefs.Orders.Keys.Select(_prefs.FindInfo).OfType<AghanimOrderInfo>();

    public Task<IReadOnlyList<AghanimProductCounting>?> LoadPurchasedProductsAsync(CancellationToken cancellationToken = default) =>
        _serverApi.GetProductsCount(cancellationToken);

    public bool TryGetProductOfOrder(string orderId, [NotNullWhen(true)] out string? productId) =>
        _prefs.OrderToProductMap.TryGetValue(orderId, out productId);

    public bool TryGetOrderInfo(string orderId, out AghanimOrderInfo info)
    {
        var found = _prefs.FindInfo(orderId);
        // An unknown order leaves info at its default value, so it means something only when the
        // result is true.
        info = found.GetValueOrDefault();
        return found.HasValue;
    }

    public Task<AghanimOrderStatus> WaitForFinalOrderStatusAsync(string orderId, CancellationToken cancellationToken = default)
    {
        // A settled order is answered from the prefs without a request.
        if (_prefs.TryGetOrderWithStatus(orderId, out var status) && status.IsFinal())
            return Task.FromResult(status);

        TaskCompletionSource<AghanimOrderStatus> waiter;
        lock (_finalOrderStatusAwaiters)
            waiter = _finalOrderStatusAwaiters.GetValueOrDefault(orderId) ?? (_finalOrderStatusAwaiters[orderId] = new());
        // Sent after the waiter is registered, so that a quick answer finds it. It uses this
        // object's token and not the caller's, because others may be waiting for the same order.
        RequestOrderStatus(orderId, _disposables.GetOrCreateToken()).Forget();
        _syncTimer.Restart();
        // Cancelling ends only this caller's wait; the shared waiter and the polling go on.
        return waiter.Task.WaitAsync(cancellationToken);
    }

    public void Initialize()
    {
        // Asks at once about orders left from earlier launches; the timer's first tick would come
        // only after the interval, 4 seconds by default.
        PollPendingOrders();
        _syncTimer.Start(TimeSpan.FromSeconds(VerificationRetryInterval.Value));
    }

    public bool IsDisposed => _disposables.IsDisposed;

    public void Dispose() => _disposables.Dispose();

    /// <summary>In seconds.</summary>
    public ReactiveProperty<float> VerificationRetryInterval { get; } = new(4);

    private void PollPendingOrders()
    {
        foreach (var (orderId, _) in _prefs.Orders.Where(order => order.Value == AghanimOrderStatus.Pending))
            RequestOrderStatus(orderId, _disposables.GetOrCreateToken()).Forget();
    }

    /// <summary>At most one request runs for an order; one that something else cancelled is asked again at once.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RequestOrderStatus(string orderId, CancellationToken token)
    {
        if (_serverApi.IsDisposed)
            return;
        lock (_activePendingOrders)
        {
            // Add returns false for an id already in the set. If a request outlasts the 4-second
            // interval, the next tick stops here for that order.
            if (!_activePendingOrders.Add(orderId))
                return;
        }

        bool askAgain = false;
        try
        {
            var answer = await TaskScheduler.RunOnThreadPool(() => _serverApi.GetOrderStatus(orderId, token), token);
            // A null or still pending answer changes nothing, and the order is asked about again
            // at a later tick.
            if (answer is { } status && status.IsFinal())
                Settle(orderId, status);
        }
        catch (OperationCanceledException)
        {
            // Only noted here: asking now would be turned away, as the id is still in the active
            // set until the finally block removes it.
            askAgain = true;
        }
        finally
        {
            // After Dispose there is no retry, so a cancellation caused by disposal ends the loop.
            if (!IsDisposed)
            {
                lock (_activePendingOrders)
                    _activePendingOrders.Remove(orderId);
                if (askAgain)
                    RequestOrderStatus(orderId, _disposables.GetOrCreateToken()).Forget();
            }
        }
    }

    private void Settle(string orderId, AghanimOrderStatus status)
    {
        // Stored first, so a waiter or subscriber that looks the order up already finds its final
        // status.
        _prefs.Settle(orderId, status);
        lock (_finalOrderStatusAwaiters)
        {
            if (_finalOrderStatusAwaiters.TryGetValue(orderId, out var waiter))
                waiter.TrySetResult(status);
        }
        try
        {
            _onOrderStatusChanged.OnNext((orderId, status));
        }
        catch (Exception error)
        {
            // By now the status is stored and the waiter completed, so an exception that escapes
            // the notification is logged and stops here.
            logger.LogError(string.Format(
                CultureInfo.InvariantCulture, "An exception occured (and ignored) while notifying order status changed: {0}", error));
        }
    }
}
