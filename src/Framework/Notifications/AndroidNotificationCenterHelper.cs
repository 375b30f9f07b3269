using Ombrix.Phone;

namespace Corvane.Notifications;

/// <summary>The native notification plug-in's static calls: it sees every notification that the application schedules.</summary>
public static class AndroidNotificationCenterHelper
{
    public const string HelperClass = "com.brenvale.androidnotifications.NotificationHelper";

    /// <summary>The helper's own description of them, for a developer to read.</summary>
    public static string GetScheduledNotifications(IAndroidClasses classes) =>
        classes.CallStatic<string>(HelperClass, "getAllScheduledNotifications");
}
