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
    private readonly ReactiveProperty<bool> _isProtected = new(false);
    private ContextSyncTime? _contextSyncTime;

    /// <summary>False until the first sync, and from every focus gain until the next.</summary>
    public ReadOnlyReactiveProperty<bool> IsNetworkTimeProtected => _isProtected;

    public DateTime UtcNow => _timeProvider.UtcNow + NetworkTimeDelta;

    private bool IsOfraneHasTimeData => _contextSyncTime is (not 0, not 0);

    private TimeSpan NetworkTimeDelta => _contextSyncTime is var (local, remote) && IsOfraneHasTimeData
        ? TimeSpan.FromMilliseconds(remote - local)
        : TimeSpan.Zero;

    public void MarkAsUnprotected()
    {
        _isProtected.Value = false;
        if (Handset.IsEditor)
            SyncAgainAsync().Forget();
    }

    internal void OnOfraneSync(ContextSyncTime? sync)
    {
        _contextSyncTime = sync;
        _isProtected.Value = Handset.IsEditor || IsOfraneHasTimeData;
        if (sync is var (local, remote))
            Log($"Remote context updated: UTCLocalTimeMS: {local} | UTCRemoteTimeMS: {remote}");
        else
            LogWarning("Remote context updated but LastContextSyncTime is null");
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        OfraneManager.OnConfigLoaded += OnConfigLoaded;
        AddDisposer(Disposable.Create(() => OfraneManager.OnConfigLoaded -= OnConfigLoaded));
        return Task.CompletedTask;
    }

    private void OnConfigLoaded() => OnOfraneSync(OfraneManager.LastContextSyncTime);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SyncAgainAsync()
    {
        await Wait.Seconds(EditorSyncDelay, ServiceToken);
        OnConfigLoaded();
    }
}
