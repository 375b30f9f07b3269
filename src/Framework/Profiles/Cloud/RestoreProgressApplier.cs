using Corvane.Analytics;
using Corvane.Attribution;
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Corvane.Profiles;

/// <summary>
/// Applies a progress that arrived before the start delay ran out and offers a restart; at the start after that, tells that all went
/// well. It waits for the requester's start, which sends the request:
/// a start that loads its services all at once would otherwise look before anything was asked, and miss the answer.
/// </summary>
[RequireService(typeof(AdjustController)), RequireService(typeof(IRemoteConfig))]
[RequireService(typeof(NetworkService)), RequireService(typeof(OfraneInitializer)), RequireService(typeof(RestoreProgressRequester))]
public sealed class RestoreProgressApplier(
    RestoreProgressRequester requester, AuthorizationService authorization, ProgressRestoreProfile profile,
    IProfilesConfigurator configurator, ProgressRestoreConfig config, AppStateProvider received, AnalyticsService analytics,
    IRealTimeProvider clock, IAvailabilityProgressChecker availability, IPanel<ProgressSuccessfullySyncedPopup> syncedPopup,
    IPanel<ProgressUpdatedPopup> updatedPopup) : Service
{
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task CheckTheProgressAndApplyIfNeededAsync(CancellationToken cancellationToken)
    {
        double elapsed = (clock.UtcNow - requester.TimeOfRequest).TotalSeconds;
        double remaining = config.DelayBeforeCheckProgressOnStartSec - elapsed;
        if (remaining > 0)
        {
            VerboseLog($"{elapsed} sec has passed since the restore request. Need to wait {remaining} sec");
            await Wait.Seconds((float)remaining, cancellationToken);
        }

        Log($"On module loaded. Current State: {received.CurrentState?.Length ?? 0} characters");
        if (!string.IsNullOrEmpty(received.CurrentState))
            await ConfigureStateAndShowPopupAsync(cancellationToken);
        else if (profile.ProgressWasRestored.Value)
            await ConfirmRestoreAsync(cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ConfigureStateAndShowPopupAsync(CancellationToken cancellationToken)
    {
        analytics.LogEvent(new ProgressReceivedEvent());

        // Only the copy's own time may be told: one from before copies kept it leaves none.
        var ownSavedAt = profile.SavedAt;
        profile.SavedAt = null;
        if (configurator.ConfigureProfilesByJson(received.CurrentState ?? "") == ConfigurationStatus.DeserializeError)
        {
            profile.SavedAt = ownSavedAt;
            return;
        }

        profile.RestoredCopySavedAt = profile.SavedAt;
        SetRestored(true);
        var popup = await updatedPopup.LoadPanelAsync(cancellationToken);
        popup.Tell(profile.RestoredCopySavedAt);
        Log($"The progress updated popup was finished with result {await popup.ShowAndWaitForResultAsync(cancellationToken)}");
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        AddDisposer(authorization.OnExternalRestoreCompleted.Subscribe(_ => ConfigureStateAndShowPopupAsync(ServiceToken).Forget()));
        if (availability.IsAvailable())
            await CheckTheProgressAndApplyIfNeededAsync(cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ConfirmRestoreAsync(CancellationToken cancellationToken)
    {
        analytics.LogEvent(new ProgressAppliedEvent(authorization.AuthorizationStatuses.FirstOrDefault(s => s.Value).Key ?? "default"));
        var popup = await syncedPopup.LoadPanelAsync(cancellationToken);
        popup.Tell(profile.RestoredCopySavedAt);
        Log($"The successfully restored popup was finished with result {await popup.ShowAndWaitForResultAsync(cancellationToken)}");
        profile.RestoredCopySavedAt = null;
        SetRestored(false);
    }

    private void SetRestored(bool value)
    {
        profile.ProgressWasRestored.Value = value;
        profile.Save();
    }
}
