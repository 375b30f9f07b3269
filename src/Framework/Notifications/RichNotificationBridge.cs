using System.Runtime.CompilerServices;
using Corvane.Frame;

namespace Corvane.Notifications;

/// <summary>The calls of the phone's rich-notification helper, each told in the log by its name.</summary>
public static class RichNotificationBridge
{
    /// <summary>The importances of a channel, as the phone numbers them.</summary>
    public enum NotificationImportance
    {
        IMPORTANCE_NONE, IMPORTANCE_MIN, IMPORTANCE_LOW, IMPORTANCE_DEFAULT, IMPORTANCE_HIGH, IMPORTANCE_MAX,
    }

    public static void CreateNotificationChannel(
        INotificationCenter center, string id, string name, string description, NotificationImportance importance, bool enableLights,
        string lightColor, bool enableVibration, long[]? vibrationPattern) =>
        Call(center).RegisterChannel(new NotificationChannel(id, name, description, (Ombrix.Phone.NotificationImportance)importance)
        {
            EnableLights = enableLights,
            LightColor = lightColor,
            EnableVibration = enableVibration,
            VibrationPattern = vibrationPattern,
        });

    public static void SetNotificationWithButtonAndBackground(INotificationCenter center, NotificationContent content, long delayMs) =>
        Call(center).Schedule(content, TimeSpan.FromMilliseconds(delayMs));

    public static void CancelAllDisplayedNotifications(INotificationCenter center) => Call(center).CancelAllDisplayed();

    public static void CancelAllScheduledNotifications(INotificationCenter center) => Call(center).CancelAllScheduled();

    public static void CancelNotificationByID(INotificationCenter center, int id) => Call(center).Cancel(id);

    public static bool IsNightMode(INotificationCenter center) => Call(center).IsNightMode;

    public static string GetNotificationDataFromIntent(INotificationCenter center) => Call(center).LaunchPayload;

    private static INotificationCenter Call(INotificationCenter center, [CallerMemberName] string operation = "")
    {
        CoreLogger.Instance.Log($"[{nameof(RichNotificationBridge)}] {operation}");
        return center;
    }
}
