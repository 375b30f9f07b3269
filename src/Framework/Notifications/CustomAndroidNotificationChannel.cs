/*
 * Turns a configured channel into the Android one. The presentation flags decide everything beyond
 * the id and texts: two of them choose the importance, and the other two are copied to their own
 * settings.
 */
namespace Corvane.Notifications;

/// <summary>
/// The values are separate bits, so they combine: Alert with Sound is 5.
/// </summary>
[Flags]
public enum NotificationPresentation { Alert = 1, Badge = 2, Sound = 4, Vibrate = 8 }

/// <summary>A notification channel as the configuration describes it.</summary>
public record struct CustomAndroidNotificationChannel(
    string Id, string Name, string Description, NotificationPresentation PresentationOptions)
{
    public override readonly string ToString() =>
        $"Id: {Id}\nName: {Name}\nDescription: {Description}\nPresentationOptions: {PresentationOptions}";
}

public static class AndroidNotificationChanelUtilities
{
    public static NotificationChannel ToAndroidNotificationChanel(this CustomAndroidNotificationChannel channel)
    {
        var options = channel.PresentationOptions;
        // The loudest flag wins, so the order of the tests matters: Alert with Sound (5) gives
        // High, Sound with Badge (6) gives Default, and Badge alone (2) gives Low. Vibrate does
        // not raise the importance.
        var importance = options.HasFlag(NotificationPresentation.Alert) ? NotificationImportance.High
            : options.HasFlag(NotificationPresentation.Sound) ? NotificationImportance.Default
            : NotificationImportance.Low;
        return new NotificationChannel(channel.Id, channel.Name, channel.Description, importance)
        {
            Group = null,
            CanBypassDnd = false,
            CanShowBadge = options.HasFlag(NotificationPresentation.Badge),
            EnableLights = false,
            EnableVibration = options.HasFlag(NotificationPresentation.Vibrate),
            VibrationPattern = null,
            LockScreenVisibility = LockScreenVisibility.Private,
        };
    }
}
