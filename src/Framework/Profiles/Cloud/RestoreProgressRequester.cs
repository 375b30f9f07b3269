/*
 * Launches the start-up restore in the background and records when it did so. Initialization
 * checks the availability and the network, notes the time and returns without awaiting the answer,
 * so the other services are not held up. RestoreProgressApplier counts its delay from that time
 * and reads the received state by itself. Here the outcome serves only to report critical
 * failures.
 */
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Frame;

namespace Corvane.Profiles;

/// <summary>Asks once, at start-up and without waiting, whether the cloud holds a heavier progress.</summary>
[RequireService(typeof(AuthorizationService)), RequireService(typeof(NetworkService))]
[RequireService(typeof(OfraneRemoteConfig)), RequireService(typeof(OfraneInitializer))]
public sealed class RestoreProgressRequester(
    AnalyticsService analyticsService, ProgressSynchronizer progressSynchronizer, ProgressRestoreConfig progressRestoreConfig,
    IRealTimeProvider timeProvider, NetworkService networkService, IAvailabilityProgressChecker availabilityProgressChecker) : Service
{
    private readonly AnalyticsService _analyticsService = analyticsService;
    private readonly ProgressSynchronizer _progressSynchronizer = progressSynchronizer;
    private readonly ProgressRestoreConfig _progressRestoreConfig = progressRestoreConfig;
    private readonly IRealTimeProvider _timeProvider = timeProvider;
    private readonly NetworkService _networkService = networkService;
    private readonly IAvailabilityProgressChecker _availabilityProgressChecker = availabilityProgressChecker;

    /// <summary>The earliest possible time when nothing was asked.</summary>
    public DateTime TimeOfRequest { get; private set; }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (_availabilityProgressChecker.IsAvailable() && _networkService.IsNetworkReachable)
        {
            // Noted before the launch, because the call below runs synchronously up to its first
            // real wait.
            TimeOfRequest = _timeProvider.UtcNow;
            // The service's token is used because the request goes on after initialization has
            // ended.
            StartRestoreStateAsync(ServiceToken).Forget();
        }

        return Task.CompletedTask;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartRestoreStateAsync(CancellationToken token)
    {
        using var timeout = new CancellationTokenSource();
        // Unscaled time keeps the limit in real seconds when the game's time is paused or slowed.
        using var timer = timeout.CancelAfterSeconds(_progressRestoreConfig.GetProgressTimeoutSec, unscaled: true);
        // The request ends with the service or with the timeout, whichever comes first. Disposal
        // runs in reverse order, so the timer is gone before the source that it cancels.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(token, timeout.Token);
        var kind = await _progressSynchronizer.RestoreStateAsync(linked.Token);
        // A result of Cancelled is not critical and sends no event.
        if (kind.IsCriticalFailed())
            _analyticsService.LogEvent(new ProgressSyncErrorEvent(kind));
    }
}
