/*
 * Runs the checks of a visit in sequence: user properties, the new session if there is one, the
 * age's asset bundle, the AR exit campaign, then the fast notification and the deep link. The last
 * two wait until the pet is visible and no campaign is running. BeginSessionAsync waits for the
 * session's own offer and sends the session start request once per cold session, guarded by
 * ColdSessionStarted.
 */
using Corvane.Analytics;
using Corvane.GameCommon;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Notifications;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Screens;

public abstract partial class MainScreenBase<T>
{
    private SubscribeSettings _subscribeSettings = null!;
    private AssetBundleManager _bundles = null!;
    private OmbrixSceneSelection _scenes = null!;
    private BalanceManager _balance = null!;
    private LocalNotificationData _notifications = null!;
    /// <summary>
    /// This and the loading screen are optional services, so each use has to allow for null.
    /// </summary>
    private NotificationManager? _notificationManager;
    private CustomLoadingScreenManager? _loadingScreen;

    /// <summary>Sees to whatever has been waiting for the player, one thing after another.</summary>
    protected virtual async Task CheckStartStatesAsync(CancellationToken token)
    {
        Analytics.LogUserProperties(
            new AnalyticsUserProperties(AnalyticsUserProperties.TibbGameMode, ExperienceManager.AnimalLevel, _balance.TotalInGameLevel));
        if (ProfileParams.IsNewSession)
        {
            DebugLog.AddLog(GetType().Name, "IsNewSession");
            await BeginSessionAsync(token);
        }

        var age = AnimalInfo.AnimalAge;
        // Waits until the bundle manager reports IsStarted, not until the bundle is downloaded; a
        // bundle that is not needed or already present causes no wait.
        if (_bundles.IsNeedLoadAssetBundleForAge(age) && !_bundles.IsAssetBundleDownloaded(age))
            await Wait.Until(() => _bundles.IsStarted, token);
        // Not awaited here, but the wait below also covers a campaign that this request has
        // started.
        if (_scenes.PreviousScene == SceneNames.ARGame)
            Campaigns.RequestCampaignWithLevelAsync("ARExit", AppToken).Forget();

        // Both conditions must hold in the same check, so a campaign that begins before the pet
        // appears prolongs the wait.
        await Wait.Until(() => AnimalManager.Player is { IsHidden: false } && !OfraneService.IsAnyCampaignInProgress(), token);
        CheckFastNotification();
        CheckDeepLink();
    }

    private void Construct(
        SubscribeSettings subscribeSettings, AssetBundleManager bundles, OmbrixSceneSelection scenes, BalanceManager balance,
        LocalNotificationData notifications, NotificationManager? notificationManager = null,
        CustomLoadingScreenManager? loadingScreen = null)
    {
        (_subscribeSettings, _bundles, _scenes, _balance) = (subscribeSettings, bundles, scenes, balance);
        (_notifications, _notificationManager, _loadingScreen) = (notifications, notificationManager, loadingScreen);
    }

    /// <summary>The session's own offer, which the bridge shows as the room opens, goes before any offer of the room.</summary>
    protected Task AwaitSessionOfferAsync(CancellationToken token) =>
        Wait.Until(() => OfraneService.SessionStarted && !OfraneService.IsAnyCampaignInProgress(), token);

    private async Task BeginSessionAsync(CancellationToken token)
    {
        await AwaitSessionOfferAsync(token);
        // The flag is set before the request goes out, so another start in the meantime does not
        // send a second one.
        if (!ProfileParams.ColdSessionStarted)
        {
            ProfileParams.ColdSessionStarted = true;
            RequestSessionStartAsync(AppToken).Forget();
        }

        // IsNewSession is cleared only after the offer wait, so a screen that is cancelled earlier
        // leaves the session for the next start to begin.
        _subscribeSettings.IsSubLockedOnStart.Value = ProfileParams.IsNewSession = false;
        CheckTutorial();
    }

    private async Task RequestSessionStartAsync(CancellationToken token)
    {
        // Subtraction binds tighter than ??, so a null PauseTime makes the difference null and the
        // result zero. A pause 90.7 seconds ago is sent as 90, and a PauseTime in the future as 0.
        var away = RealTime.UtcNow - AccountSettings.PauseTime ?? TimeSpan.Zero;
        // Cleared once read, so the same pause is not counted twice.
        AccountSettings.PauseTime = null;
        var parameters = new Dictionary<string, object?> { ["away_time"] = Math.Max(0, (int)away.TotalSeconds) };
        if (_notificationManager is not null)
            parameters["return_local"] = _notifications.LastOpenedNotification.IsReturnLocalNotification();

        _loadingScreen?.UpdateLoadingScreen();
        // The AR scene skips the campaign but still hides the loading screen below; elsewhere the
        // loading screen stays until the request has completed.
        if (_scenes.CurrentScene != SceneNames.ARGame)
            await Campaigns.RequestCampaignWithLevelAsync("SessionStart", token, endCustomParams: parameters);
        if (_loadingScreen is not null)
            await _loadingScreen.HideLoadingAsync(token);
    }

    private void CheckFastNotification()
    {
        var type = ProfileParams.SceneLoadedByNotificationType;
        // Relies on the enum's order: values from FastPlay to FastSleep pass, both ends included,
        // and None or other types are left untouched.
        if (type is < NotificationEventType.FastPlay or > NotificationEventType.FastSleep)
            return;

        UIManager.HappinessPanel?.InitializedByNotification(type);
        // Reset even when there is no panel, so one notification is handled once and does not
        // reopen the needs on the next start.
        ProfileParams.SceneLoadedByNotificationType = NotificationEventType.None;
    }
}
