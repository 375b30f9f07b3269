/*
 * Answers calls made by Java method name with positional arguments, as a plug-in's Android bridge
 * would, by turning each into a call on the notification center. One switch in Call matches the
 * name together with the argument count and types, then casts or repackages the values. Commands
 * return null, while the two queries hand back what the center reports. The object keeps no state
 * of its own.
 */
using Ombrix.Phone;

namespace Ombrix.Simulator;

/// <summary>The rich-notification plug-in's Java object, which posts through the phone's notifications.</summary>
internal sealed class SimulatedRichNotifications(INotificationCenter center) : IAndroidObject
{
    public const string PluginClass = "com.halvian.richnotification.NotificationBridge";

    public object? Call(string methodName, params object?[] arguments)
    {
        // A typed element matches only a non-null value of exactly that boxed type: a delay passed
        // as int instead of long falls through to the NoSuchMethodError case. Elements declared
        // with var accept anything, null included, and are cast in the body, where a wrong type
        // raises InvalidCastException instead.
        switch (methodName, arguments)
        {
            case ("CreateChannel", [string id, string name, string description, int importance, bool lights, string color, bool vibrate,
                var pattern]):
                center.RegisterChannel(new NotificationChannel(id, name, description, (NotificationImportance)importance)
                {
                    EnableLights = lights, LightColor = color, EnableVibration = vibrate, VibrationPattern = (long[]?)pattern,
                });
                return null;
            // All 16 arguments must be present in this order, optional ones as null. The delay is
            // in milliseconds, so 1500 schedules the notification 1.5 seconds ahead.
            case ("SetNotificationWithButtonAndBackground", [int id, long delayMs, string title, string message, int vibrate, int lights,
                var bigImage, var smallIcon, var messageColor, var titleColor, var buttonTextColor, var buttonImage, string buttonText,
                var background, string additionalData, var channel]):
                center.Schedule(
                    new NotificationContent(id, title, message, additionalData)
                    {
                        Vibrate = vibrate, Lights = lights, BigImage = (string?)bigImage, SmallIcon = (string?)smallIcon,
                        MessageColor = (string?)messageColor, TitleColor = (string?)titleColor, ButtonTextColor = (string?)buttonTextColor,
                        ButtonImage = (string?)buttonImage, ButtonText = buttonText, BackgroundColor = (string?)background,
                        Channel = (string?)channel,
                    },
                    TimeSpan.FromMilliseconds(delayMs));
                return null;
            case ("CancelAllDisplayedNotifications", []):
                center.CancelAllDisplayed();
                return null;
            case ("CancelAllScheduledNotifications", []):
                center.CancelAllScheduled();
                return null;
            case ("CancelNotificationByID", [int id]):
                center.Cancel(id);
                return null;
            case ("IsNightMode", []):
                return center.IsNightMode;
            case ("GetNotificationDataFromActivityIntent", []):
                return center.LaunchPayload;
            default:
                throw new InvalidOperationException($"java.lang.NoSuchMethodError: no method {methodName} in class {PluginClass}");
        }
    }

    public void Dispose()
    {
    }
}
