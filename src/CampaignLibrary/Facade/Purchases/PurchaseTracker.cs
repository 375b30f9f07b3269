using System.Diagnostics.CodeAnalysis;
using R3;

namespace Ofrane;

/// <summary>Empties the outbox of trusted purchases, one request for each, and retries what the service refuses.</summary>
internal sealed class PurchaseTracker : ILegacyMigrator, IInitializable, IForegroundListener, IBackgroundListener, ICancelable
{
    private readonly IServerApi _server;
    private readonly PurchasesStorage _storage;
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to _disposables, which disposes it")]
    private readonly SyncTimer _timer;
    private readonly PooledCompositeDisposable _disposables = [];
    private readonly List<TrustedPurchaseRecord> _outbox = [];
    private readonly HashSet<TrustedPurchaseRecord> _uploading = [];

    public PurchaseTracker(IServerApi server, string storagePath)
    {
        (_server, _storage) = (server, new(storagePath));
        _timer = new SyncTimer(SendAll).AddTo(_disposables);
    }

    /// <summary>In seconds.</summary>
    public ReactiveProperty<float> RetryInterval { get; } = new(60);

    public bool IsDisposed => _disposables.IsDisposed;

    /// <summary>The earlier library kept no outbox of its own: nothing comes over.</summary>
    public void Migrate(MigrationData data)
    {
    }

    public void Initialize()
    {
        ThrowIfDisposed();
        try
        {
            _outbox.AddRange(_storage.LoadTrustedPurchaseRecords());
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogException(error);
        }
        RetryInterval.Subscribe(_ => OnForeground()).AddTo(_disposables);
        SendAll();
    }

    public void OnForeground() => _timer.Start(TimeSpan.FromSeconds(RetryInterval.Value));

    public void OnBackground()
    {
        _timer.Stop();
        _storage.SaveTrustedPurchaseRecords(_outbox);
    }

    public void Dispose()
    {
        ThrowIfDisposed();
        _disposables.Dispose();
    }

    private void SendAll()
    {
        foreach (var record in Enumerable.Reverse(_outbox).Where(_uploading.Add))
            SendTrustedPurchaseRecord(record, _disposables.GetOrCreateToken()).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SendTrustedPurchaseRecord(TrustedPurchaseRecord record, CancellationToken token)
    {
        try
        {
            if (await TaskScheduler.RunUntilNotCancelled(() => _server.SendTrustedPurchase(record, token), token))
            {
                _outbox.Remove(record);
                _storage.SaveTrustedPurchaseRecords(_outbox);
            }
        }
        finally
        {
            _uploading.Remove(record);
            if (!IsDisposed)
                _timer.Restart();
        }
    }

    private void ThrowIfDisposed()
    {
        if (IsDisposed)
            throw new ObjectDisposedException(nameof(PurchaseTracker));
    }
}
