using Ombrix.Phone;

namespace Corvane.Notifications;

/// <summary>The static calls of the native notification plug-in's helper, which sees every notification the application has scheduled.</summary>
public static class AndroidNotificationCenterHelper
{
    public const string HelperClass = "com.brenvale.androidnotifications.NotificationHelper";

    /// <summary>The helper's own description of them, for a developer to read.</summary>
    public static string GetScheduledNotifications(IAndroidClasses classes) =>
        classes.CallStatic<string>(HelperClass, "getAllScheduledNotifications");
}
