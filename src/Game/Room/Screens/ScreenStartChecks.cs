/*
 * Works through the start of a HUD screen in order and completes once the screen may go on.
 * ScreenStartChecks awaits NewSessionCheck, waits for asset bundles where the pet's age needs
 * them, and last waits for a visible pet with no campaign running. NewSessionCheck acts while the
 * profile marks a new session, and may have SessionStartRequest ask for a campaign without
 * awaiting it. The final wait of ScreenStartChecks is therefore what holds the screen back while
 * that campaign is in progress.
 */
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Notifications;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Room.Screens;

/// <summary>Sees to whatever has been waiting for the player as a HUD screen opens, one thing after another.</summary>
public sealed class ScreenStartChecks(NewSessionCheck session) : Component
{
    private AnalyticsService _analytics = null!;
    private ExperienceManager _experience = null!;
    private BalanceManager _balance = null!;
    private AssetBundleManager _bundles = null!;
    private IAnimalInfo _pet = null!;
    private OmbrixSceneSelection _scenes = null!;
    private OfraneService _ofrane = null!;
    private OfraneServiceExtension _campaigns = null!;
    private AnimalManager _animals = null!;
    private CancellationToken _appToken;

    /// <summary>Ends once the pet stands in view and no campaign runs, when the screen may act on a notification or a link.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task RunAsync(CancellationToken token)
    {
        _analytics.LogUserProperties(
            new AnalyticsUserProperties(AnalyticsUserProperties.TibbGameMode, _experience.AnimalLevel, _balance.TotalInGameLevel));
        // Returns at once unless the profile marks a new session; otherwise the steps below are
        // held until the campaign service has started its session.
        await session.RunAsync(token);

        var age = _pet.AnimalAge;
        // Waits when the age needs a bundle that is not yet downloaded, and then until the manager
        // reports IsStarted, not until the download is complete.
        if (_bundles.IsNeedLoadAssetBundleForAge(age) && !_bundles.IsAssetBundleDownloaded(age))
            await Wait.Until(() => _bundles.IsStarted, token);
        // Started without awaiting and on the app's token, so cancelling the screen's token does
        // not stop it. The wait below still covers it once it counts as in progress.
        if (_scenes.PreviousScene == SceneNames.ARGame)
            _campaigns.RequestCampaignWithLevelAsync("ARExit", _appToken).Forget();

        // Both conditions must hold in the same check; a pet that does not exist yet (null) counts
        // as not in view.
        await Wait.Until(() => _animals.Player is { IsHidden: false } && !_ofrane.IsAnyCampaignInProgress(), token);
    }

    private void Construct(
        AnalyticsService analytics, ExperienceManager experience, BalanceManager balance, AssetBundleManager bundles, IAnimalInfo pet,
        OmbrixSceneSelection scenes, OfraneService ofrane, OfraneServiceExtension campaigns, AnimalManager animals,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken)
    {
        (_analytics, _experience, _balance, _bundles, _pet) = (analytics, experience, balance, bundles, pet);
        (_scenes, _ofrane, _campaigns, _animals, _appToken) = (scenes, ofrane, campaigns, animals, appToken);
    }
}

/// <summary>
/// The part of a screen's start that comes once a session: after the bridge's own offer, the session's request and the intro.
/// </summary>
/// <param name="screen">Names the screen in the log.</param>
public sealed class NewSessionCheck(SessionStartRequest request, string screen) : Component
{
    private OfraneService _ofrane = null!;
    private ProfileParams _profile = null!;
    private SubscribeSettings _subscriptions = null!;
    private TutorialManager _tutorial = null!;
    private OmbrixDebugService _debug = null!;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task RunAsync(CancellationToken token)
    {
        if (!_profile.IsNewSession)
            return;

        _debug.AddLog(screen, "IsNewSession");
        // The flags below change after this wait, so a cancellation here leaves IsNewSession true
        // and the next screen start tries again.
        await Wait.Until(() => _ofrane.SessionStarted, token);
        if (!_profile.ColdSessionStarted)
        {
            // Set before sending, so a later new session skips the request for as long as this
            // flag stays true.
            _profile.ColdSessionStarted = true;
            request.Send();
        }

        // Assigns from right to left: the profile's new-session flag becomes false, and that same
        // false goes to the subscription lock. From here on, RunAsync returns early until
        // something sets IsNewSession again.
        _subscriptions.IsSubLockedOnStart.Value = _profile.IsNewSession = false;
        _tutorial.CheckTutorial(start: true);
    }

    private void Construct(
        OfraneService ofrane, ProfileParams profile, SubscribeSettings subscriptions, TutorialManager tutorial, OmbrixDebugService debug) =>
        (_ofrane, _profile, _subscriptions, _tutorial, _debug) = (ofrane, profile, subscriptions, tutorial, debug);
}

/// <summary>
/// Asks once a process for the session's campaign, with the time away, and keeps the loading screen up until it has ended.
/// </summary>
public sealed class SessionStartRequest : Component
{
    private OfraneServiceExtension _campaigns = null!;
    private OmbrixSceneSelection _scenes = null!;
    private AccountSettings _account = null!;
    private IRealTimeProvider _realTime = null!;
    private LocalNotificationData _notifications = null!;
    /// <summary>
    /// The notification manager and the loading screen are optional and stay null when none is
    /// supplied, so each use checks for that.
    /// </summary>
    private NotificationManager? _notificationManager;
    private CustomLoadingScreenManager? _loadingScreen;
    private CancellationToken _appToken;

    /// <summary>Does not wait for the campaign.</summary>
    public void Send() => WaitStartSessionIfNeeded(null, EndParameters(), _appToken);

    /// <summary>Keeps the loading screen up until the session's campaign has ended; not awaited.</summary>
    public void WaitStartSessionIfNeeded(
        Dictionary<string, object?>? customParams, Dictionary<string, object?>? endCustomParams, CancellationToken token) =>
        RequestAsync(customParams, endCustomParams, token).Forget();

    private void Construct(
        OfraneServiceExtension campaigns, OmbrixSceneSelection scenes, AccountSettings account, IRealTimeProvider realTime,
        LocalNotificationData notifications, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken,
        NotificationManager? notificationManager = null, CustomLoadingScreenManager? loadingScreen = null)
    {
        (_campaigns, _scenes, _account, _realTime, _notifications) = (campaigns, scenes, account, realTime, notifications);
        (_appToken, _notificationManager, _loadingScreen) = (appToken, notificationManager, loadingScreen);
    }

    private Dictionary<string, object?> EndParameters()
    {
        // The subtraction binds tighter than ??, so with no pause time the difference is null and
        // becomes zero. A pause at 12:00:00 and a return at 12:01:30 give 90 seconds.
        var away = _realTime.UtcNow - _account.PauseTime ?? TimeSpan.Zero;
        // Cleared once read, so the same absence is not reported twice; a further call without a
        // new pause gives 0.
        _account.PauseTime = null;
        // Fractions of a second are cut off, and a negative span, as after the clock was set back,
        // is reported as 0.
        var parameters = new Dictionary<string, object?> { ["away_time"] = Math.Max(0, (int)away.TotalSeconds) };
        if (_notificationManager is not null)
            parameters["return_local"] = _notifications.LastOpenedNotification.IsReturnLocalNotification();
        return parameters;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RequestAsync(
        Dictionary<string, object?>? customParams, Dictionary<string, object?>? endCustomParams, CancellationToken token)
    {
        _loadingScreen?.UpdateLoadingScreen();
        // In the AR scene no campaign is requested, and the loading screen goes straight from its
        // update to hiding.
        if (_scenes.CurrentScene != SceneNames.ARGame)
            await _campaigns.RequestCampaignWithLevelAsync("SessionStart", token, customParams, endCustomParams);
        if (_loadingScreen is not null)
            await _loadingScreen.HideLoadingAsync(token);
    }
}
