using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Frame;

namespace Corvane.Profiles;

/// <summary>Asks once, at start-up and without waiting, whether the cloud holds a heavier progress.</summary>
[RequireService(typeof(AuthorizationService)), RequireService(typeof(NetworkService))]
[RequireService(typeof(IRemoteConfig)), RequireService(typeof(OfraneInitializer))]
public sealed class RestoreProgressRequester(
    AnalyticsService analytics, ProgressSynchronizer synchronizer, ProgressRestoreConfig config, IRealTimeProvider clock,
    NetworkService network, IAvailabilityProgressChecker availability) : Service
{
    /// <summary>The earliest possible time when nothing was asked.</summary>
    public DateTime TimeOfRequest { get; private set; }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (availability.IsAvailable() && network.IsNetworkReachable)
        {
            TimeOfRequest = clock.UtcNow;
            StartRestoreStateAsync().Forget();
        }

        return Task.CompletedTask;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartRestoreStateAsync()
    {
        var kind = await synchronizer.RestoreStateAsync(config.GetProgressTimeoutSec, ServiceToken);
        if (kind.IsCriticalFailed())
            analytics.LogEvent(new ProgressSyncErrorEvent(kind));
    }
}
