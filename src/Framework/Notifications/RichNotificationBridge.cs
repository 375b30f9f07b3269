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

    /// <param name="backgroundImage">The colour of the notification's background, despite its name.</param>
    public static void SetNotificationWithButtonAndBackground(
        INotificationCenter center, int id, long delayMs, string title, string message, int vibrate, int lights, string? bigImage,
        string? smallIconResource, string? textMessageColor, string? textTitleColor, string? buttonTextColor, string? buttonImage,
        string buttonText, string? backgroundImage, string additionalData, string? channel) =>
        Call(center).Schedule(
            new NotificationContent(id, title, message, additionalData)
            {
                Vibrate = vibrate,
                Lights = lights,
                BigImage = bigImage,
                SmallIcon = smallIconResource,
                MessageColor = textMessageColor,
                TitleColor = textTitleColor,
                ButtonTextColor = buttonTextColor,
                ButtonImage = buttonImage,
                ButtonText = buttonText,
                BackgroundColor = backgroundImage,
                Channel = channel,
            },
            TimeSpan.FromMilliseconds(delayMs));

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
