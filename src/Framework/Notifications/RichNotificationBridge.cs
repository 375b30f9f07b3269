using System.Runtime.CompilerServices;
using Ombrix.Phone;

namespace Corvane.Notifications;

/// <summary>The calls of the phone's rich-notification plug-in, each told in the engine's console by its name, in every build.</summary>
public static class RichNotificationBridge
{
    private const string PluginClass = "com.halvian.richnotification.NotificationBridge";

    private static IAndroidClasses? _classes;
    private static IAndroidObject? _plugin;
    private static IAndroidObject? _currentActivity;
    private static bool _isInitialized;

    /// <summary>The importances of a channel, as the phone numbers them.</summary>
    public enum NotificationImportance
    {
        IMPORTANCE_NONE, IMPORTANCE_MIN, IMPORTANCE_LOW, IMPORTANCE_DEFAULT, IMPORTANCE_HIGH, IMPORTANCE_MAX,
    }

    /// <summary>Makes the plug-in object, if it is not there yet.</summary>
    public static void Initialize() => EnsurePlugin();

    public static void CreateNotificationChannel(
        string id, string name, string description, NotificationImportance importance, bool enableLights, string lightColor,
        bool enableVibration, long[]? vibrationPattern) =>
        Plugin().Call("CreateChannel", id, name, description, (int)importance, enableLights, lightColor, enableVibration, vibrationPattern);

    /// <param name="backgroundImage">The colour of the notification's background, despite its name.</param>
    public static void SetNotificationWithButtonAndBackground(
        int id, long delayMs, string title, string message, int vibrate, int lights, string? bigImage, string? smallIconResource,
        string? textMessageColor, string? textTitleColor, string? buttonTextColor, string? buttonImage, string buttonText,
        string? backgroundImage, string additionalData, string? channel) =>
        Plugin().Call(
            "SetNotificationWithButtonAndBackground", id, delayMs, title, message, vibrate, lights, bigImage, smallIconResource,
            textMessageColor, textTitleColor, buttonTextColor, buttonImage, buttonText, backgroundImage, additionalData, channel);

    public static void CancelAllDisplayedNotifications() => Plugin().Call("CancelAllDisplayedNotifications");

    public static void CancelAllScheduledNotifications() => Plugin().Call("CancelAllScheduledNotifications");

    public static void CancelNotificationByID(int id) => Plugin().Call("CancelNotificationByID", id);

    public static bool IsNightMode() => (bool)Plugin().Call("IsNightMode")!;

    public static string GetNotificationDataFromIntent() => (string?)Plugin().Call("GetNotificationDataFromActivityIntent") ?? "";

    // One plug-in object for the process, made on first use with the game's activity; a class missing from the build throws.
    private static IAndroidObject Plugin([CallerMemberName] string operation = "")
    {
        var plugin = EnsurePlugin();
        Ombrix.Engine.Log.Info($"[{nameof(RichNotificationBridge)}] {operation}");
        return plugin;
    }

    private static IAndroidObject EnsurePlugin()
    {
        var classes = Handset.AndroidClasses ?? throw new InvalidOperationException("The build has no Java side");
        if (!_isInitialized || classes != _classes)
        {
            (_classes, _currentActivity) = (classes, classes.CurrentActivity);
            _plugin = classes.New(PluginClass, _currentActivity);
            _isInitialized = true;
        }

        return _plugin!;
    }
}
