/*
 * Puts a received cloud state into the local profiles and leads the player through the restart. At
 * start it waits out the rest of the delay, then looks at the state in AppStateProvider. A state
 * that is there is applied, the ProgressWasRestored flag is saved and a restart is offered. With
 * no state but the flag set, an earlier run did the applying, so the player is welcomed and the
 * flag is cleared. A restore completed through the authorization service enters the same path at
 * any later time.
 */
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
[RequireService(typeof(AdjustController)), RequireService(typeof(OfraneRemoteConfig))]
[RequireService(typeof(NetworkService)), RequireService(typeof(OfraneInitializer)), RequireService(typeof(RestoreProgressRequester))]
public sealed class RestoreProgressApplier(
    RestoreProgressRequester restoreProgressRequester, AuthorizationService authorizationService,
    ProgressRestoreProfile progressRestoreProfile, IProfilesConfigurator profilesConfigurator, ProgressRestoreConfig progressRestoreConfig,
    AppStateProvider appStateProvider, AnalyticsService analyticsService, IRealTimeProvider realTimeProvider,
    IAvailabilityProgressChecker availabilityProgressChecker, IPanel<ProgressSuccessfullySyncedPopup> progressSuccessfullySyncedPopup,
    IPanel<ProgressUpdatedPopup> progressUpdatedPopup) : Service
{
    private readonly RestoreProgressRequester _restoreProgressRequester = restoreProgressRequester;
    private readonly AuthorizationService _authorizationService = authorizationService;
    private readonly ProgressRestoreProfile _progressRestoreProfile = progressRestoreProfile;
    private readonly IProfilesConfigurator _profilesConfigurator = profilesConfigurator;
    private readonly ProgressRestoreConfig _progressRestoreConfig = progressRestoreConfig;
    private readonly AppStateProvider _appStateProvider = appStateProvider;
    private readonly AnalyticsService _analyticsService = analyticsService;
    private readonly IRealTimeProvider _realTimeProvider = realTimeProvider;
    private readonly IAvailabilityProgressChecker _availabilityProgressChecker = availabilityProgressChecker;
    private readonly IPanel<ProgressSuccessfullySyncedPopup> _progressSuccessfullySyncedPopup = progressSuccessfullySyncedPopup;
    private readonly IPanel<ProgressUpdatedPopup> _progressUpdatedPopup = progressUpdatedPopup;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task CheckTheProgressAndApplyIfNeededAsync(CancellationToken cancellationToken)
    {
        // When nothing was asked, the time of request is the earliest DateTime, so the elapsed
        // time is huge and there is no wait.
        double elapsed = (_realTimeProvider.UtcNow - _restoreProgressRequester.TimeOfRequest).TotalSeconds;
        // With a delay of 3 seconds and 1.2 already gone, 1.8 remain; from 3 on, the check runs at
        // once.
        double remaining = _progressRestoreConfig.DelayBeforeCheckProgressOnStartSec - elapsed;
        if (remaining > 0)
        {
            VerboseLog($"{elapsed} sec has passed since the restore request. Need to wait {remaining} sec");
            await Wait.Seconds((float)remaining, cancellationToken);
        }

        // The progress is the player's own data, enciphered on its way: the log tells only how much came.
        Log($"On module loaded. Current State: {_appStateProvider.CurrentState?.Length ?? 0} characters");
        // A new state takes precedence over the flag: if both are there, the state is applied and
        // the welcome is left for a later start.
        if (!string.IsNullOrEmpty(_appStateProvider.CurrentState))
            await ConfigureStateAndShowPopupAsync(cancellationToken);
        else if (_progressRestoreProfile.ProgressWasRestored.Value)
            await ConfirmRestoreAsync(cancellationToken);
    }

    /// <summary>
    /// Reached from the start check and from an external restore. The event is logged before the
    /// state is read, so it also counts a state that turns out to be unreadable.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ConfigureStateAndShowPopupAsync(CancellationToken cancellationToken)
    {
        _analyticsService.LogEvent(new ProgressReceivedEvent());

        // A missing state is passed on as an empty string. Only DeserializeError ends the work
        // here, with no flag and no popup; other statuses go on.
        var status = _profilesConfigurator.ConfigureProfilesByJson(_appStateProvider.CurrentState ?? "");
        if (status == ConfigurationStatus.DeserializeError)
            return;

        // Saved before the popup is shown, so that the next start confirms the restore even if the
        // game is closed while the popup is open.
        SetRestored(true);
        var popup = await _progressUpdatedPopup.LoadPanelAsync(cancellationToken);
        Log($"The progress updated popup was finished with result {await popup.ShowAndWaitForResultAsync(cancellationToken)}");
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        // Subscribed before the wait below, so a restore completed during it is not missed, and
        // outside the availability check, which does not hold back external restores. The handler
        // uses the service's own token because it can run long after initialization.
        AddDisposer(
            _authorizationService.OnExternalRestoreCompleted.Subscribe(_ => ConfigureStateAndShowPopupAsync(ServiceToken).Forget()));
        // Awaited to the end, so when a popup is shown, this service's start lasts until the popup
        // gives a result.
        if (_availabilityProgressChecker.IsAvailable())
            await CheckTheProgressAndApplyIfNeededAsync(cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ConfirmRestoreAsync(CancellationToken cancellationToken)
    {
        // Takes the first network whose status is true. If there is none, the pair is empty, its
        // key is null and "default" is reported.
        string social = _authorizationService.AuthorizationStatuses.FirstOrDefault(status => status.Value).Key ?? "default";
        _analyticsService.LogEvent(new ProgressAppliedEvent(social));
        var popup = await _progressSuccessfullySyncedPopup.LoadPanelAsync(cancellationToken);
        Log($"The successfully restored popup was finished with result {await popup.ShowAndWaitForResultAsync(cancellationToken)}");
        // Comes last on purpose: if loading or showing the popup is cancelled with an exception,
        // the flag stays and the next start tries again.
        SetRestored(false);
    }

    /// <summary>
    /// Saves at once, because the flag has to outlive the restart that follows.
    /// </summary>
    private void SetRestored(bool value)
    {
        _progressRestoreProfile.ProgressWasRestored.Value = value;
        _progressRestoreProfile.Save();
    }
}
