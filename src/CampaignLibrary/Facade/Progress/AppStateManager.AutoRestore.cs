/*
 * Restores progress by itself while the IsPendingRestore flag is set. Initialize listens for
 * client ids and also checks once after the id has loaded from the cloud; both ways lead to
 * LaunchInitialStateRestore, which lets one loop run at a time and shows its course in
 * AutoRestoreStateInfo. The loop repeats RestoreState until it succeeds, finds nothing to restore
 * or is cancelled.
 */
using R3;

namespace Ofrane;

// When the service attaches this device to another player's client id, that player's progress is fetched until it arrives.
internal sealed partial class AppStateManager
{
    private readonly ReusableCancellationTokenSource _initialRestoreCts = new();
    private bool _isInitialRestoreInProgress;

    public ReactiveProperty<AutoRestoreStateInfo> AutoRestoreStateInfo { get; } = new(Ofrane.AutoRestoreStateInfo.NotStarted());

    public void Initialize() => InitializeAsync().Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task InitializeAsync()
    {
        // Subscribed before the wait below, so an id that arrives during the loading is not
        // missed.
        _clientIdProvider.ClientId.Where(id => !string.IsNullOrWhiteSpace(id) && _generalPrefs.SyncStateEnabled.Value)
            .Subscribe(_ => LaunchInitialStateRestoreIfPending()).AddTo(_disposables);
        await _clientIdProvider.WaitForLoadingFromCloudFinished(Lifetime);
        if (string.IsNullOrEmpty(_generalPrefs.AuthorizationToken.Value))
            _serverApi.FetchTokenInBackground(Lifetime);
        LaunchInitialStateRestoreIfPending();
    }

    private void LaunchInitialStateRestoreIfPending()
    {
        if (_appStatePrefs.IsPendingRestore.Value)
            LaunchInitialStateRestore(Lifetime).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LaunchInitialStateRestore(CancellationToken token)
    {
        if (!IsAutoRestoreStateEnabled.Value)
        {
            // Drops the request for good: switching automatic restore on later does not bring it
            // back, and SaveState is no longer refused because of it.
            _appStatePrefs.IsPendingRestore.Value = false;
            return;
        }
        // Must come before Supersede, which would cancel the loop already running.
        if (_isInitialRestoreInProgress)
            return;

        using var restore = Supersede(_initialRestoreCts, token);
        AutoRestoreStateInfo.Value = Ofrane.AutoRestoreStateInfo.InProgress();
        _isInitialRestoreInProgress = true;
        try
        {
            AutoRestoreStateInfo.Value = await RestoreUntilAnswered(restore.Token);
        }
        catch (OperationCanceledException)
        {
            AutoRestoreStateInfo.Value = Ofrane.AutoRestoreStateInfo.Cancelled();
        }
        catch (Exception error)
        {
            AutoRestoreStateInfo.Value = Ofrane.AutoRestoreStateInfo.Failed(error.Message, error);
        }
        finally
        {
            _isInitialRestoreInProgress = false;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<AutoRestoreStateInfo> RestoreUntilAnswered(CancellationToken token)
    {
        var backoff = new ExponentialBackoff(1000, 64000);
        while (true)
        {
            // forceSync lets the restore run even while SyncStateEnabled is off.
            var result = await RestoreState(null, token, forceSync: true);
            if (result.IsSuccess)
                return Ofrane.AutoRestoreStateInfo.Success();
            if (result.Kind == SyncStateResult.ResultKind.NothingToRestore)
                return Ofrane.AutoRestoreStateInfo.NothingToRestore();
            // RestoreState reports a cancellation as a result and does not throw it, so a
            // cancelled loop leaves through this delay.
            await Clock.Delay(TimeSpan.FromMilliseconds(backoff.NextDelay()), token);
        }
    }
}
