/*
 * Looks after local notifications around a play session. On start and on each resume it cancels
 * what is scheduled, then reads the notification the player last answered and hands its payload to
 * Route, which records the type and decides whether a scene is to be loaded because of it. On a
 * pause it schedules the reminders and resets the record. Compose writes a type's payload name
 * under PayloadKey and Route turns it back into a type, so the two have to agree. After a pause,
 * data.IsReady stays false until the check on the return has ended.
 */
using Corvane.Frame;
using Corvane.Notifications;
using Corvane.Profiles;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Notifications;

/// <summary>Leaves reminders behind when the player goes, and on a return withdraws them and notes which one was opened.</summary>
[RequireService(typeof(NotificationService))]
public sealed partial class NotificationManager(
    INotificationSender sender, NotificationService notifications, ILocalizer localizer, IMonoFacade lifecycle, OmbrixDebugService debug,
    CommonProfile profile, ProfileParams profileParams, AnimalBehaviourSettings pet, LocalNotificationSettings settings,
    LocalNotificationData data, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken) : Service
{
    private const string PayloadKey = "identifier";
    private const int WatcherPriority = 100;

    private IDisposable? _pauseWatcher, _resumeWatcher;

    private bool IsGranted => profile.NotificationAccessGranted.Value == NotificationAccessState.Granted;

    public static MiniGamesType NotificationTypeToMiniGame(NotificationEventType type) => type.ToMiniGame();

    /// <summary>Without a type, picks one of those that the remote settings list.</summary>
    public void SetReturnNotification(TimeSpan span, NotificationEventType type = NotificationEventType.None)
    {
        Trace($"SetReturnNotification timeSpan={span.TotalSeconds} sec");
        sender.ScheduleNotificationAfter(
            Compose(type == NotificationEventType.None ? GetRandomReturnNotificationType() : type), span, repeat: false);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task CheckLastOpenedNotificationAsync(CancellationToken cancellationToken)
    {
        if (!IsGranted)
            return;

        await Wait.NextFrame(cancellationToken);
        Trace("CheckLastOpenedNotification");
        if (sender.GetLastRespondedNotification() is not { } opened)
        {
            Trace("CheckLastOpenedNotification -> RETURN: notification is null");
            return;
        }

        var payload = opened.GetData();
        Trace($"CheckLastOpenedNotification -> notification.Value.Data={string.Join(", ", payload)}");
        foreach (var (_, value) in payload.Where(entry => entry.Key == PayloadKey))
        {
            // Each matching entry is tried by itself. A failure is logged and goes no further, so
            // the start or resume that is waiting can still set IsReady.
            try
            {
                Route(value?.ToString());
            }
            catch (Exception e)
            {
                Trace($"CheckLastOpenedNotification -> NotificationManager: Parsing failed {e.Message}");
            }
        }
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        Trace("Create NotificationManager Instance");
        _pauseWatcher = lifecycle.AddWatcher(MonoEventType.Paused, LogTag, OnPaused, WatcherPriority, ignoreLimiters: true);
        _resumeWatcher = lifecycle.AddWatcher(
            MonoEventType.Resumed, LogTag, () => ResumeAsync().Forget(), WatcherPriority, ignoreLimiters: true);
        // The launch check is not awaited, so initialization completes before its outcome is
        // known; data.IsReady tells when it is.
        StartAsync().Forget();
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        // The watchers are null if InitializeAsync has not run.
        _pauseWatcher?.Dispose();
        _resumeWatcher?.Dispose();
        base.Terminate();
    }

    /// <summary>
    /// Clearing the recorded type lets the same kind of notification count again after the next
    /// return, because Route ignores a type equal to the recorded one.
    /// </summary>
    private void OnPaused()
    {
        InitializeNotificationSteps();
        (data.IsReady, data.LastOpenedNotification) = (false, NotificationEventType.None);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync()
    {
        sender.CancelAllScheduledNotification();
        await CheckLastOpenedNotificationAsync(appToken);
        // This is reached without access or without an opened notification too, since the check
        // then just returns; readiness does not mean that something was found.
        data.IsReady = true;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ResumeAsync()
    {
        notifications.CancelAllScheduledNotification();
        // The check after a resume is not tied to the application's token, unlike the one at the
        // start.
        await CheckLastOpenedNotificationAsync(CancellationToken.None);
        data.IsReady = true;
    }

    private void Route(string? payloadName)
    {
        if (string.IsNullOrWhiteSpace(payloadName))
        {
            Trace("CheckLastOpenedNotification -> RETURN: Data is empty");
            return;
        }

        Trace($"CheckLastOpenedNotification -> {payloadName}");
        // The returned bool is not needed: for an unknown name type is None, which passes the
        // repeat test below and is recorded as None.
        NotificationEventTypeUtils.TryParseByDescription(payloadName, out var type);
        Trace($"CheckLastOpenedNotification -> Notification Type = {type}; LastOpenedNotification={data.LastOpenedNotification}");
        // A known type is handled once, until a pause or a busy pet clears the record.
        if (type != NotificationEventType.None && type == data.LastOpenedNotification)
            return;

        data.LastOpenedNotification = type;
        Trace($"CheckLastOpenedNotification -> \nIsMiniGameNotification -> {type.IsMiniGameNotification()}" +
              $"\nIsDailyRewardNotification -> {type.IsDailyRewardNotification()}\nIsFastNotification -> {type.IsFastNotification()}");
        // The flag is only raised here; a return or wake-up reminder leaves it as it was.
        if (type.IsMiniGameNotification() || type.IsDailyRewardNotification())
            profileParams.IsLoadSceneByNotification = true;

        if (type.IsFastNotification())
        {
            Trace($"CheckLastOpenedNotification -> Tasks.Count = {pet.Tasks.Count}");
            // With two tasks waiting, for example, the flag becomes false and the record goes back
            // to None, so a later check does not take the same notification for a repeat.
            bool isBusy = pet.Tasks.Count > 0;
            profileParams.IsLoadSceneByNotification = !isBusy;
            if (isBusy)
                data.LastOpenedNotification = NotificationEventType.None;
        }

        Trace($"CheckLastOpenedNotification -> _profileParams.IsLoadSceneByNotification={profileParams.IsLoadSceneByNotification}");
    }

    /// <summary>
    /// A null or empty list fails the pattern, and the pick is then between the two built-in types.
    /// The random pick therefore gets at least one entry either way.
    /// </summary>
    private NotificationEventType GetRandomReturnNotificationType() => NotificationEventTypeUtils.GetRandomNotification(
        settings.NotificationReturnLocalTypes is [_, ..] listed
            ? listed
            : [NotificationEventType.ReturnLocalDefault, NotificationEventType.ReturnLocal_4]);

    /// <summary>
    /// The payload name has to be unique to its type, since TryParseByDescription settles for the
    /// first match when the notification is opened.
    /// </summary>
    internal Notification Compose(NotificationEventType type)
    {
        var (title, subtitle) = type.GetNotificationKeysByType();
        return new Notification
        {
            Title = localizer.Translate(title),
            Text = localizer.Translate(subtitle),
            Data = new() { [PayloadKey] = type.GetPayloadName() },
        };
    }

    private void Trace(string message) => debug.AddLog(nameof(NotificationManager), message);
}
