/*
 * Settles whether the game may send notifications, and finds out whether the player came in
 * through one. InitializeAsync sets the platform up, brings the saved access state up to date,
 * asking the player if the config says so, and only then hooks pause and resume. OnEnterForeground
 * is the common path of start and resume: it takes the opened notification from the sender, logs
 * an event for a local one and clears the delivered ones. Two fields carry the opened notification
 * between these calls, and GetLastRespondedNotification hands the first of them to other code.
 */
using Corvane.Analytics;
using Corvane.Consent;
using Corvane.Debugging;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using static Corvane.Notifications.NotificationIntentExtensions;

namespace Corvane.Notifications;

/// <summary>A service that asks the iOS tracking permission, which the notification permission must not come before.</summary>
public interface IAttHandler;

/// <summary>The one door to local notifications: it asks the permission, stamps what goes out, and reports what was opened.</summary>
[RequireService(typeof(AnalyticsService)), RequireService(typeof(Gdpr)), RequireService(typeof(IAttHandler), AtleastOne = false)]
[RequireService(typeof(IConsent))]
public sealed partial class NotificationService(
    SystemView systemView,
    NotificationsConfig config,
    CommonProfile profile,
    AnalyticsService analytics,
    IMonoFacade monoFacade,
    IRealTimeProvider timeProvider,
    ILocalizer localizer,
    IPhone phone) : Service, INotificationSender, IDebugEntry
{
    public const string LocalSource = "local";

    private const int WatcherPriority = 10;

    private readonly RichNotificationSender _sender = new(config, profile, localizer, phone.Notifications);

    // The first is for this spell in the foreground only. The second tells the same launch, which every resume hands back, from a new one.
    private Notification? _lastResponded, _lastRespondedCache;

    public override string LogTag => "Notifications";

    string IDebugEntry.Name => "Notification";

    bool IDebugEntry.Foldable => true;

    float IDebugEntry.SortingWeight => 1;

    private NotificationAccessState SavedState
    {
        get => profile.NotificationAccessGranted.Value;
        set => profile.NotificationAccessGranted.Value = value;
    }

    /// <summary>
    /// Each platform has its own flag. On anything but Android and iOS this is false, and the start
    /// never asks.
    /// </summary>
    private bool AsksAtStart => (Handset.IsAndroid && config.RequestOnStartAndroid) || (Handset.IsIos && config.RequestOnStartIOS);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<NotificationAccessState> RequestAccessAsync(CancellationToken cancellationToken)
    {
        Log("RequestAccess for sending notifications");
        var answer = await _sender.RequestAccessAsync(cancellationToken);
        // While the system still reports NotAsked, the answer is not saved. SavedState keeps its
        // old value, so a later start can ask again.
        if (GetCurrentAccessState() == NotificationAccessState.NotAsked)
            return NotificationAccessState.NotAsked;

        SavedState = answer;
        Log($"Has notification permission: {SavedState}");
        return answer;
    }

    /// <summary>
    /// The pause step clears the field, so after a pause this gives null until a different
    /// notification is opened.
    /// </summary>
    public Notification? GetLastRespondedNotification()
    {
        Log($"{nameof(GetLastRespondedNotification)}:\n{_lastResponded}");
        return _lastResponded;
    }

    DebugEntryResult IDebugEntry.Draw(Prefs prefs)
    {
        if (Gui.Button("Log All Scheduled Notifications"))
            Log($"All scheduled notifications:{AndroidNotificationCenterHelper.GetScheduledNotifications(phone.AndroidClasses)}");
        return DebugEntryResult.Nothing;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        Log("InitializeAsync notification platform");
        Initialize();
        // At most one branch runs. Where no request is required, access counts as granted. A
        // player who was never asked is asked only if the config wants it at start. A saved
        // permanent refusal is lifted only when the system itself now reports Granted, as after a
        // change in the phone's settings.
        if (!IsNotificationRequestRequired())
            SavedState = NotificationAccessState.Granted;
        else if (SavedState == NotificationAccessState.NotAsked && AsksAtStart)
            await ShowAccessNotificationAsync(cancellationToken);
        else if (SavedState == NotificationAccessState.DeclinedPermanent && GetCurrentAccessState() == NotificationAccessState.Granted)
            SavedState = NotificationAccessState.Granted;

        // Read after the branches above, so a grant given a moment ago adds the watchers too.
        if (SavedState == NotificationAccessState.Granted)
        {
            Watch(MonoEventType.Paused, () => _lastResponded = null);
            Watch(MonoEventType.Resumed, OnEnterForeground);
        }

        // Runs whatever the access state is, so a notification that launched the game is handled
        // without waiting for a resume.
        OnEnterForeground();
    }

    private void Watch(MonoEventType eventType, Action step) =>
        AddDisposer(monoFacade.AddWatcher(eventType, nameof(NotificationService), step, WatcherPriority, ignoreLimiters: true));

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowAccessNotificationAsync(CancellationToken cancellationToken)
    {
        // Awaited before the request, so the background is already up when the player is asked.
        using (new DebugStopwatch("Showing background system view", StopwatchParent))
            await systemView.ShowBackgroundAsync(cancellationToken);

        using var timing = new DebugStopwatch("Request access", StopwatchParent);
        // Every answer other than Granted, NotAsked included, is logged as NotAllowed.
        analytics.LogEvent(new NotificationPermissionEvent(await RequestAccessAsync(cancellationToken) == NotificationAccessState.Granted
            ? NotificationPermissionEvent.ActionType.Allowed
            : NotificationPermissionEvent.ActionType.NotAllowed));
    }

    private void OnEnterForeground()
    {
        // Must come before the event check, which relies on the _lastResponded it leaves behind.
        PickUpOpenedNotification();
        if (_lastResponded?.GetData() is { } data && data.GetString(SourceTypeKey) == LocalSource)
            analytics.LogEvent(
                new NotificationOpenedEvent(NotificationOpenedEvent.NotificationSourceType.Local, data.GetString(IdentifierKey)));

        CancelAllDeliveredNotifications();
    }

    private void PickUpOpenedNotification()
    {
        var responded = _sender.GetLastRespondedNotification();
        Log($"Get last responded notification from sender:\n{responded}");
        if (responded is not { } opened)
        {
            // With the cache cleared too, the next opened notification counts as new whatever its
            // guid.
            _lastResponded = _lastRespondedCache = null;
            return;
        }

        Log($"Received notification with intent:{opened.IntentData}");
        // Say the player opens guid A, leaves and comes back. The pause has cleared _lastResponded
        // but not the cache, and the sender hands back A again. The guids match, so _lastResponded
        // stays null and the opening is not logged a second time.
        if (_lastRespondedCache is { } known && known.GetData().GetString(GuidKey) == opened.GetData().GetString(GuidKey))
        {
            Log("Last received notification is equal to the received notification - skip sending event");
            return;
        }

        Log($"Save last received notification: {opened}");
        _lastResponded = _lastRespondedCache = opened;
    }
}
