namespace Corvane.Notifications;

/// <summary>The static calls of the phone's own notification helper, which sees every notification the application has scheduled.</summary>
public static class AndroidNotificationCenterHelper
{
    /// <summary>The helper's own description of them, for a developer to read.</summary>
    public static string GetScheduledNotifications(INotificationCenter center) => center.DescribeScheduled();
}
