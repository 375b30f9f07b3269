using System.Diagnostics.CodeAnalysis;
using R3;

namespace Ofrane;

/// <summary>Empties the outbox of trusted purchases, one request for each, and retries what the service refuses.</summary>
internal sealed class PurchaseTracker : ILegacyMigrator, IInitializable, IForegroundListener, IBackgroundListener, ICancelable
{
    private readonly IServerApi _serverApi;
    private readonly PurchasesStorage _storage;
    private readonly List<TrustedPurchaseRecord> _uploadingRecords = [];
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to _disposables, which disposes it")]
    private readonly SyncTimer _syncTimer;
    private readonly List<TrustedPurchaseRecord> _records = [];
    private readonly PooledCompositeDisposable _disposables = [];

    /// <param name="platform">Taken with the other collaborators of the client; the outbox needs nothing of it.</param>
    public PurchaseTracker(IServerApi serverApi, PlatformAPI? platform, string storagePath)
    {
        (_serverApi, _storage) = (serverApi, new(storagePath));
        _syncTimer = new SyncTimer(SendRecords, minSyncInterval: 1000).AddTo(_disposables);
    }

    /// <summary>In seconds.</summary>
    public ReactiveProperty<float> RetryInterval { get; } = new(60);

    /// <summary>The earlier library kept no outbox of its own: nothing comes over.</summary>
    public void Migrate(MigrationData data)
    {
    }

    public void Initialize()
    {
        ThrowIfDisposed();
        try
        {
            _records.AddRange(_storage.LoadTrustedPurchaseRecords());
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogException(error);
        }
        RetryInterval.Subscribe(_ => OnForeground()).AddTo(_disposables);
        SendRecords();
    }

    public void OnForeground() => _syncTimer.Start(TimeSpan.FromSeconds(RetryInterval.Value));

    public void OnBackground()
    {
        _syncTimer.Stop();
        SaveRecords();
    }

    public bool IsDisposed => _disposables.IsDisposed;

    public void Dispose()
    {
        ThrowIfDisposed();
        _disposables.Dispose();
    }

    // Records come only from the file, so a save the disk refuses loses none: at worst an accepted one goes out again.
    private void SaveRecords() => _storage.SaveTrustedPurchaseRecords(_records);

    /// <summary>The last record first, none waited for.</summary>
    private void SendRecords()
    {
        for (int i = _records.Count - 1; i >= 0; i--)
        {
            if (_records[i] is not { } record)
                continue;
            try
            {
                SendTrustedPurchaseRecord(record, _disposables.GetOrCreateToken()).Forget();
            }
            catch (Exception)
            {
                // A send that cannot even start waits for the next retry like a refused one.
            }
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SendTrustedPurchaseRecord(TrustedPurchaseRecord record, CancellationToken token)
    {
        if (_uploadingRecords.Any(uploading => ReferenceEquals(uploading, record)))
            return;
        _uploadingRecords.Add(record);
        bool retryAtOnce = false;
        try
        {
            // Comes back to the main thread however the send ends, so the lists below are only ever touched there.
            if (await TaskScheduler.RunOnThreadPool(() => _serverApi.SendTrustedPurchase(record, token), token))
            {
                _records.RemoveAll(sent => ReferenceEquals(sent, record));
                SaveRecords();
            }
        }
        catch (OperationCanceledException)
        {
            retryAtOnce = true;
        }
        finally
        {
            if (!IsDisposed)
            {
                _uploadingRecords.RemoveAll(uploading => ReferenceEquals(uploading, record));
                if (retryAtOnce)
                    SendTrustedPurchaseRecord(record, _disposables.GetOrCreateToken()).Forget();
                else
                    _syncTimer.Restart();
            }
        }
    }

    private void ThrowIfDisposed()
    {
        if (IsDisposed)
            throw new ObjectDisposedException(nameof(PurchaseTracker));
    }
}
