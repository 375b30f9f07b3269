/*
 * Counts sessions and playing time, and decides on a return to the game whether the scene is
 * loaded afresh. StartSessions opens the run's first session; from then on OnLifecycle passes
 * pauses and resumes to OnAppPause and OnAppResume. The pause stores its time under PauseKey, the
 * resume measures the gap through TimeSincePause and begins a new session if it is long enough.
 * BeginSession leaves its mark in profileParams.IsNewSession, which TryRestartScene reads.
 */
using System.Globalization;
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Social;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Notifications;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Popovers;
using Ombrix.Game.Room.Screens;
using Ombrix.Game.Saves;
using Ombrix.Phone;
using R3;
using OfraneManager = Ofrane.OfraneManager;

namespace Ombrix.Game.Shell;

public sealed partial class MainManager
{
    private const string PauseKey = "pause";

    /// <summary>
    /// Read from the settings and not from memory, so at a start it still spans the time since an
    /// earlier run's pause. A missing or unreadable value gives zero, which never counts as a new
    /// session.
    /// </summary>
    public static TimeSpan TimeSincePause =>
        DateTime.TryParse(StoredSettings.GetString(PauseKey), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var pause)
            ? Clock.Now - pause
            : TimeSpan.Zero;

    private int PetLevel => petSettings.Value.AnimalLevel.Value;

    private void FollowLifecycle() => AddDisposer(lifecycle.Value.OnEventFired.Subscribe(OnLifecycle));

    private void StartSessions()
    {
        CheckFirstLaunch();
        CheckSystemInfo(appToken);
        AddDisposer(stats.CurrentScreenshotType.Subscribe(ChangeScreenshotSource));
    }

    private void ChangeScreenshotSource(ScreenshotSourceType type) => analytics.UpdateParams<ScreenshotTakenEvent>("source", type);

    /// <summary>Gives analytics the game mode and the pet's level.</summary>
    public void LogUserProperties() => analytics.LogUserProperties(
        new AnalyticsUserProperties(AnalyticsUserProperties.TibbGameMode, PetLevel, balance.Value.TotalInGameLevel));

    /// <summary>
    /// Runs at every start; only the install time is limited to the first launch.
    /// </summary>
    private void CheckFirstLaunch()
    {
        Trace($"MainManager - Check first launch [{Clock.Now}]");
        LogUserProperties();
        // A choice already stored is kept. Only null is filled in: true for a pet that has
        // experience, false for one with none.
        appSettings.Value.IsShouldUseKudan.Value ??= petSettings.Value.Experience.Value != 0;
        if (stats.FirstLaunch)
            stats.InstallApplication.Value = Clock.Now;

        subscriptions.Value.CheckReturnNotifByTime(TimeSincePause);
        BeginSession(showMiniGameBadge: true);
        profiles.Save(stats);
        SetSessionTimes();
    }

    /// <summary>Reports whether the device can play the AR game, once the room's screen can tell.</summary>
    private void CheckSystemInfo(CancellationToken token) => CheckSystemInfoAsync(token).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CheckSystemInfoAsync(CancellationToken token)
    {
        await Wait.Until(() => CurrentScreenController is not null, token);
        bool supported = await CurrentScreenController!.IsSupportArAsync(token);
        analytics.LogEvent(new ArSupportEvent(Handset.IsIos ? "iOS" : Handset.IsAndroid ? "Android" : "", supported));
    }

    private void BeginSession(bool showMiniGameBadge)
    {
        stats.SessionNumber.Value++;
        profileParams.IsNewSession = true;
        profileParams.ShowMiniGameBadge.Value = showMiniGameBadge;
    }

    /// <summary>
    /// SessionStart stays put for the whole session, while SessionTimeWithoutPause is moved forward
    /// by every resume.
    /// </summary>
    private void SetSessionTimes() => stats.SessionStart.Value = stats.SessionTimeWithoutPause.Value = Clock.Now;

    private void OnLifecycle(MonoEventType type)
    {
        Trace($"MonoFacadeEventHandler: monoEventType={type}");
        // An exception ends the handling of this one event and is only traced, so it does not
        // reach the lifecycle's publisher. TryRestartScene runs as a forgotten task, and what
        // fails in it does not arrive here.
        try
        {
            if (type == MonoEventType.Resumed)
                OnAppResume();
            else if (type == MonoEventType.Paused)
                OnAppPause();
        }
        catch (Exception e)
        {
            Trace($"[Exception] {e.Message} from {e.Source}");
        }
    }

    private void OnAppPause()
    {
        // Cleared at the pause so that only links followed after it can hold back the reload on
        // the next return.
        _linkFollowedSincePause = false;
        account.PauseTime = Clock.UtcNow;
        account.Save();
        // With the kind unspecified, "O" writes no offset, so the clock reading comes back
        // unconverted when TimeSincePause parses it.
        StoredSettings.SetString(PauseKey, DateTime.SpecifyKind(Clock.Now, DateTimeKind.Unspecified).ToString("O"));
        StoredSettings.Save();

        // Only the stretch since the last resume or session start is added: resumed at 10:00:00
        // and paused at 10:12:30 gives 12.5 minutes.
        var played = Clock.Now - stats.SessionTimeWithoutPause.Value;
        stats.MinutesInGame.Value += (float)played.TotalMinutes;
        stats.AllSessionTime.Value += played;
        profiles.Save(stats);
    }

    private void OnAppResume()
    {
        if (socialSdk.Value.IsInitialized)
            socialSdk.Value.ActivateApp();
        // Moved to now before anything else is counted, or the next pause would add the time spent
        // away as playing time.
        stats.SessionTimeWithoutPause.Value = Clock.Now;
        // A gap of exactly the interval still continues the old session.
        if (TimeSincePause.TotalSeconds > OfraneManager.Limits.SessionsInterval)
        {
            BeginSession(showMiniGameBadge: PetLevel >= remoteConfig.Value.QuestOpenLevel);
            profileParams.NewSessionTime = Clock.Now;
            SetSessionTimes();
            Trace($"NewSession = {stats.SessionNumber.Value}");
            // Raised once the number and the times are set, so that subscribers read those of the
            // new session.
            NewSession?.Invoke();
        }

        TryRestartScene(appToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TryRestartScene(CancellationToken token)
    {
        if (SceneRestartUtility.IsBlocked)
        {
            Trace("TryRestartScene blocked");
            return;
        }

        await notifications.Value.WaitIfGrantedAsync(commonProfile.Value, token);
        // Read after the wait, since a notification that opened the game may have set its flag
        // only by then.
        bool isDue = profileParams.IsLoadSceneByNotification || profileParams.IsNewSession;
        if (!isDue || !_scenes.CurrentScene.IsMainSceneName()
            || MainScreen.IsMainScreenStartStatesChecking
            || !account.IsUnpacking.Value)
            return;

        if (social.Value.RateUsSupportEnabled && campaigns.Value.IsAnyCampaignInProgress(Ofrane.CampaignType.RateReview))
            SupportPopupOmbrix.HideOnStart = true;
        // Comes before the check for a link, so open panels are closed even when the scene is then
        // kept.
        panels.Value.CloseAllOpenPanel(typeof(DownloadBundlePopover), typeof(NewLevelRewardPopover));
        // A link that the screen has already followed since the pause opened what the return was for: a reload would close it.
        if (!string.IsNullOrEmpty(LastInnerDeepLink) || _linkFollowedSincePause)
            return;

        if (CurrentScreenController?.UIManager.HappinessPanel is { Node.ActiveSelf: true } picker)
            picker.Close();
        Trace("reload scene");
        ReturnToFirstScene();
    }
}
