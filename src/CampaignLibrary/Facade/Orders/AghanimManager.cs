using System.Diagnostics.CodeAnalysis;
using R3;

namespace Ofrane;

/// <summary>Issues web-shop orders and asks after each until it is paid or cancelled, across launches. Main thread only.</summary>
internal sealed class AghanimManager : IAghanimApi, IInitializable, ICancelable
{
    private readonly AghanimServerApi _serverApi;
    private readonly AghanimPrefs _prefs;
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to _disposables, which disposes it")]
    private readonly SyncTimer _syncTimer;
    private readonly PooledCompositeDisposable _disposables = [];
    private readonly HashSet<string> _activePendingOrders = [];
    private readonly Dictionary<string, TaskCompletionSource<AghanimOrderStatus>> _finalOrderStatusAwaiters = [];
    [SuppressMessage(
        "Reliability", "CA2213",
        Justification = "A subject throws when raised after Dispose, and work that outlives its owner may still raise it")]
    private readonly Subject<(string, AghanimOrderStatus)> _onOrderStatusChanged = new();

    public AghanimManager(AghanimServerApi server, AghanimPrefs prefs)
    {
        (_serverApi, _prefs) = (server, prefs);
        _syncTimer = new SyncTimer(PollPendingOrders).AddTo(_disposables);
    }

    public Observable<(string OrderId, AghanimOrderStatus Status)> OnOrderStatusChanged => _onOrderStatusChanged;

    /// <summary>In seconds.</summary>
    public ReactiveProperty<float> VerificationRetryInterval { get; } = new(4);

    public bool IsDisposed => _disposables.IsDisposed;

    public void Initialize()
    {
        PollPendingOrders();
        VerificationRetryInterval.Subscribe(seconds => _syncTimer.Start(TimeSpan.FromSeconds(seconds))).AddTo(_disposables);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<AghanimOrder?> IssueOrder(string productId, bool isSandbox, CancellationToken cancellationToken = default)
    {
        if (_prefs.FindPending(productId) is { } unpaid)
            return unpaid;
        if (await _serverApi.CreateOrder(productId, isSandbox, cancellationToken) is not { Id: not null } order)
            return null;

        _prefs.AddPending(order, productId);
        return order;
    }

    public IEnumerable<AghanimOrderInfo> IterateAllOrders() => _prefs.Orders.Keys.Select(_prefs.FindInfo).OfType<AghanimOrderInfo>();

    public Task<IReadOnlyList<AghanimProductCounting>?> LoadPurchasedProductsAsync(CancellationToken cancellationToken = default) =>
        _serverApi.GetProductsCount(cancellationToken);

    public Task<IReadOnlyList<AghanimProductPrice>?> LoadPricesAsync(
        IReadOnlyCollection<string> productIds, CancellationToken cancellationToken = default) =>
        _serverApi.GetPrices(productIds, cancellationToken);

    public bool TryGetProductOfOrder(string orderId, [NotNullWhen(true)] out string? productId) =>
        _prefs.OrderToProductMap.TryGetValue(orderId, out productId);

    public bool TryGetOrderInfo(string orderId, out AghanimOrderInfo info)
    {
        var found = _prefs.FindInfo(orderId);
        info = found.GetValueOrDefault();
        return found.HasValue;
    }

    public Task<AghanimOrderStatus> WaitForFinalOrderStatusAsync(string orderId, CancellationToken cancellationToken = default)
    {
        if (_prefs.Orders.TryGetValue(orderId, out var status) && status.IsFinal())
            return Task.FromResult(status);

        var waiter = _finalOrderStatusAwaiters.GetValueOrDefault(orderId) ?? (_finalOrderStatusAwaiters[orderId] = new());
        AskAfter(orderId).Forget();
        _syncTimer.Restart();
        return waiter.Task.WaitAsync(cancellationToken);
    }

    public void Dispose()
    {
        _disposables.Dispose();
        foreach (var waiter in _finalOrderStatusAwaiters.Values)
            waiter.TrySetCanceled();
    }

    private void PollPendingOrders()
    {
        foreach (var (orderId, _) in _prefs.Orders.Where(order => order.Value == AghanimOrderStatus.Pending))
            AskAfter(orderId).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AskAfter(string orderId)
    {
        if (!_activePendingOrders.Add(orderId))
            return;

        try
        {
            var token = _disposables.GetOrCreateToken();
            var answer = await TaskScheduler.RunUntilNotCancelled(() => _serverApi.GetOrderStatus(orderId, token), token);
            if (answer is not { } status || !status.IsFinal())
                return;

            _prefs.Settle(orderId, status);
            if (_finalOrderStatusAwaiters.Remove(orderId, out var waiter))
                waiter.SetResult(status);
            _onOrderStatusChanged.OnNext((orderId, status));
        }
        finally
        {
            _activePendingOrders.Remove(orderId);
        }
    }
}
