using Corvane.Profiles;

namespace Corvane.Notifications;

public enum NotificationRepeatInterval { OneTime, Daily }

/// <summary>Schedules, cancels and inspects local notifications. Times are local. The cancel-alls spare nobody's notifications.</summary>
public interface INotificationSender
{
    void Initialize();

    /// <summary>Whether the platform needs a permission at run time.</summary>
    bool IsNotificationRequestRequired();

    bool NeedRequestAccessIfDeclined();

    Task<NotificationAccessState> RequestAccessAsync(CancellationToken cancellationToken);

    /// <summary>What the platform says now, as opposed to the saved answer.</summary>
    NotificationAccessState GetCurrentAccessState();

    int ScheduleNotificationAt(Notification notification, DateTime time, NotificationRepeatInterval repeatInterval);

    int ScheduleNotificationAfter(Notification notification, TimeSpan span, bool repeat);

    /// <summary>The notification that the player opened to come here.</summary>
    Notification? GetLastRespondedNotification();

    void ClearBadge();

    void CancelScheduledNotification(int id);

    void CancelDeliveredNotification(int id);

    void CancelAllScheduledNotification();

    void CancelAllDeliveredNotifications();
}
