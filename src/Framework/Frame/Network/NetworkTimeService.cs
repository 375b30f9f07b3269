/*
 * Adds to the device's UTC the difference between the remote and local times of the latest
 * campaign sync. Each OnConfigLoaded event stores that pair and updates the protection flag;
 * MarkAsUnprotected lowers the flag but keeps the pair, so UtcNow goes on using the old
 * correction.
 */
using Corvane.Campaigns;
using Ofrane;
using R3;

namespace Corvane.Frame;

/// <summary>UTC corrected by the campaign service's clock, for whatever must not be cheated by setting the device's.</summary>
[RequireService(typeof(OfraneInitializer))]
public sealed class NetworkTimeService(IRealTimeProvider timeProvider) : Service
{
    private const float EditorSyncDelay = 3f;

    private readonly IRealTimeProvider _timeProvider = timeProvider;
    private readonly ReactiveProperty<bool> _isNetworkTimeProtected = new(false);
    private readonly CancellationTokenSource _internalCancellationSource = new();
    private ContextSyncTime? _contextSyncTime;

    /// <summary>False until the first sync, and from every focus gain until the next.</summary>
    public ReadOnlyReactiveProperty<bool> IsNetworkTimeProtected => _isNetworkTimeProtected;

    public DateTime UtcNow => _timeProvider.UtcNow + NetworkTimeDelta;

    private bool IsOfraneHasTimeData => _contextSyncTime is (not 0, not 0);

    /// <summary>
    /// With local 1,000 and remote 4,000 milliseconds the delta is +3 seconds; with no pair, or a
    /// zero in either half, it is zero and UtcNow is the provider's plain time.
    /// </summary>
    private TimeSpan NetworkTimeDelta => _contextSyncTime is var (local, remote) && IsOfraneHasTimeData
        ? TimeSpan.FromMilliseconds(remote - local)
        : TimeSpan.Zero;

    public void MarkAsUnprotected()
    {
        _isNetworkTimeProtected.Value = false;
        // In the editor the last sync time is simply taken again after three seconds, which raises
        // the flag once more.
        if (Handset.IsEditor)
            SyncAgainAsync().Forget();
    }

    /// <summary>Takes the campaign library's last context sync.</summary>
    internal void OnOfraneSync() => OnOfraneSync(OfraneManager.LastContextSyncTime);

    internal void OnOfraneSync(ContextSyncTime? sync)
    {
        _contextSyncTime = sync;
        // The editor counts as protected even without time data.
        _isNetworkTimeProtected.Value = Handset.IsEditor || IsOfraneHasTimeData;
        if (sync is var (local, remote))
            Log($"Remote context updated: UTCLocalTimeMS: {local} | UTCRemoteTimeMS: {remote}");
        else
            LogWarning("Remote context updated but LastContextSyncTime is null");
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        OfraneManager.OnConfigLoaded += OnOfraneSync;
        // The event is static and would otherwise keep calling, and holding, a disposed service.
        AddDisposer(Disposable.Create(() => OfraneManager.OnConfigLoaded -= OnOfraneSync));
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        _internalCancellationSource.Cancel();
        _internalCancellationSource.Dispose();
        base.Terminate();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SyncAgainAsync()
    {
        await Wait.Seconds(EditorSyncDelay, _internalCancellationSource.Token);
        OnOfraneSync();
    }
}
