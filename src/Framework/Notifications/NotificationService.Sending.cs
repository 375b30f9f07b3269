/*
 * Puts logging and the configured delay in front of the platform's sender. Both schedule methods
 * stamp the notification with its source, guid and JSON, hand it to the sender with the delay
 * added, and log and return the id that comes back. The cancel methods take such an id. The
 * remaining calls pass straight through, some with a log entry first.
 */
using Corvane.Profiles;

namespace Corvane.Notifications;

public sealed partial class NotificationService
{
    /// <summary>
    /// Read afresh at each use, because NotificationBackgroundListener changes the value while the
    /// player is away.
    /// </summary>
    private TimeSpan Delay => config.DelayBeforeSending.Value;

    public void Initialize() => _sender.Initialize();

    public bool IsNotificationRequestRequired() => _sender.IsNotificationRequestRequired();

    public bool NeedRequestAccessIfDeclined() => _sender.NeedRequestAccessIfDeclined();

    public NotificationAccessState GetCurrentAccessState() => _sender.GetCurrentAccessState();

    public int ScheduleNotificationAt(Notification notification, DateTime time, NotificationRepeatInterval repeatInterval)
    {
        // Stamping comes before the sender call, as it writes the JSON that travels with the
        // notification. The parameter is a copy, but a Data dictionary supplied by the caller is
        // shared and gains the entries, so scheduling with it again throws on the duplicate key.
        // If Data was null, the caller's stays null.
        Stamp(ref notification, $"atSpecificTime={time}\n", $"atSpecificTimeWithDelay={time + Delay}\nrepeatInterval={repeatInterval}");
        return Scheduled(nameof(ScheduleNotificationAt), _sender.ScheduleNotificationAt(notification, time + Delay, repeatInterval));
    }

    public int ScheduleNotificationAfter(Notification notification, TimeSpan span, bool repeat)
    {
        // A span of 10 minutes with a delay of 30 seconds reaches the sender as 10:30, whether or
        // not it repeats.
        Stamp(ref notification, $"afterSpecificTime={span}\n", $"afterSpecificTimeWithDelay={span + Delay}\n" +
                                $"notificationReceivingTime={timeProvider.Now + span + Delay}\nrepeat={repeat}");
        return Scheduled(nameof(ScheduleNotificationAfter), _sender.ScheduleNotificationAfter(notification, span + Delay, repeat));
    }

    public void ClearBadge()
    {
        Log(nameof(ClearBadge));
        _sender.ClearBadge();
    }

    public void CancelScheduledNotification(int id)
    {
        Log($"{nameof(CancelScheduledNotification)} with id={id}");
        _sender.CancelScheduledNotification(id);
    }

    public void CancelDeliveredNotification(int id)
    {
        Log($"{nameof(CancelDeliveredNotification)} with id={id}");
        _sender.CancelDeliveredNotification(id);
    }

    public void CancelAllScheduledNotification()
    {
        Log(nameof(CancelAllScheduledNotification));
        _sender.CancelAllScheduledNotification();
    }

    public void CancelAllDeliveredNotifications()
    {
        Log(nameof(CancelAllDeliveredNotifications));
        _sender.CancelAllDeliveredNotifications();
    }

    /// <summary>
    /// Passed by reference so that the caller's variable, which goes to the sender next, receives
    /// the new Data and IntentData.
    /// </summary>
    private void Stamp(ref Notification notification, string requested, string result)
    {
        notification.SetType(LocalSource);
        // Logged after SetType, so the dump shows the payload as it will be sent.
        VerboseLog($"currentTime={timeProvider.Now:HH:mm:ss}\n{requested}" +
                   $"{nameof(NotificationsConfig.DelayBeforeSending)}={Delay}\n{result}\n" +
                   $"[Notification info]\n{notification}\n");
    }

    private int Scheduled(string operation, int id)
    {
        Log($"{operation} scheduled with notificationId={id}\n");
        return id;
    }
}
