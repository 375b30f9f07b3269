/*
 * Passes notifications, channels and cancellations to the Android plug-in through
 * RichNotificationBridge, and asks for permission to post through the notification center.
 * Initialize has to run first, as it creates the channels and picks the one used for sending. Both
 * scheduling methods reduce their time to a delay and meet in Send, which adds the theme's colours
 * and a JSON copy of the notification. GetLastRespondedNotification turns such a copy back into a
 * notification.
 */
using Corvane.Frame;
using Corvane.Profiles;
using Newtonsoft.Json;

namespace Corvane.Notifications;

/// <summary>Sends notifications through the phone, in the colours of its theme. Each shows once, whatever repeat is asked for.</summary>
public sealed class RichNotificationSender(
    NotificationsConfig config, CommonProfile profile, ILocalizer localizer, INotificationCenter center)
    : INotificationSender
{
    /// <summary>
    /// Without a Java side the level read from the phone is null, and comparing null with this
    /// gives false, so no request is required there.
    /// </summary>
    public const int AndroidNotificationsPermissionRequiredVersion = 33;
    public const string ButtonTextKey = "play.button";

    /// <summary>
    /// DefaultId goes to the plug-in for a notification without an identifier; NoId is what Send
    /// returns.
    /// </summary>
    private const int DefaultId = 1, NoId = -1;

    /// <summary>
    /// Null until Initialize runs, and afterwards too if no custom channel is configured.
    /// </summary>
    public string? DefaultChannelId { get; private set; }

    public void Initialize()
    {
        RichNotificationBridge.Initialize();
        DefaultChannelId = config.AndroidCustomChannels is [var first, ..] ? first.Id : null;
        foreach (var (id, name, description, _) in config.AndroidCustomChannels)
        {
            RichNotificationBridge.CreateNotificationChannel(
                id, name, description, RichNotificationBridge.NotificationImportance.IMPORTANCE_DEFAULT, enableLights: false,
                "#FFFFFF", enableVibration: true, vibrationPattern: null);
        }
    }

    /// <summary>From the level that asks the player before an application may post: SDK_INT of android.os.Build.VERSION.</summary>
    public bool IsNotificationRequestRequired() =>
        Handset.AndroidClasses?.GetStatic<int>("android.os.Build$VERSION", "SDK_INT") >= AndroidNotificationsPermissionRequiredVersion;

    public bool NeedRequestAccessIfDeclined() => false;

    /// <summary>
    /// Asks only if posting is not allowed yet. A refusal is permanent when the profile already
    /// holds DeclinedTemporary, so the first gives DeclinedTemporary and the next
    /// DeclinedPermanent, provided that the first was stored: this method does not write to the
    /// profile.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<NotificationAccessState> RequestAccessAsync(CancellationToken cancellationToken)
    {
        if (center.Permission == PostPermission.Allowed)
            return NotificationAccessState.Granted;

        center.RequestPermission();
        await Wait.While(() => center.Permission == PostPermission.Pending, cancellationToken);
        if (center.Permission == PostPermission.Allowed)
            return NotificationAccessState.Granted;

        return profile.NotificationAccessGranted.Value == NotificationAccessState.DeclinedTemporary
            ? NotificationAccessState.DeclinedPermanent
            : NotificationAccessState.DeclinedTemporary;
    }

    /// <summary>
    /// Reports any other permission, Pending included, as DeclinedPermanent; the profile's record
    /// of a temporary refusal is not consulted.
    /// </summary>
    public NotificationAccessState GetCurrentAccessState() => center.Permission switch
    {
        PostPermission.Allowed => NotificationAccessState.Granted,
        PostPermission.NotRequested => NotificationAccessState.NotAsked,
        _ => NotificationAccessState.DeclinedPermanent,
    };

    /// <summary>
    /// The time must be on the same basis as Clock.Now. The cast drops fractions of a millisecond.
    /// </summary>
    public int ScheduleNotificationAt(Notification notification, DateTime time, NotificationRepeatInterval repeatInterval) =>
        Send(notification, (long)(time - Clock.Now).TotalMilliseconds);

    public int ScheduleNotificationAfter(Notification notification, TimeSpan span, bool repeat)
    {
        // Filled in before Send, so that the JSON copy carries the same id as the plug-in call. An
        // identifier already set is kept.
        notification.Identifier ??= config.GenerateUniqueId ? GenerateID() : DefaultId;
        return Send(notification, (long)span.TotalMilliseconds);
    }

    /// <summary>
    /// A payload that cannot be parsed is logged and gives null, as does one that deserializes to
    /// null. Other failures, such as the bridge finding no Java side, reach the caller.
    /// </summary>
    public Notification? GetLastRespondedNotification()
    {
        try
        {
            return JsonConvert.DeserializeObject<RichNotification>(RichNotificationBridge.GetNotificationDataFromIntent())
                ?.ToNotification();
        }
        catch (JsonException e)
        {
            CoreLogger.Instance.LogException(e);
            return null;
        }
    }

    // Android has no badge apart from the tray.
    public void ClearBadge()
    {
    }

    public void CancelScheduledNotification(int id) => RichNotificationBridge.CancelNotificationByID(id);

    public void CancelDeliveredNotification(int id) => RichNotificationBridge.CancelNotificationByID(id);

    public void CancelAllScheduledNotification() => RichNotificationBridge.CancelAllScheduledNotifications();

    public void CancelAllDeliveredNotifications() => RichNotificationBridge.CancelAllDisplayedNotifications();

    /// <summary>The time's digits run together, hashed, with a random 0-9999 on top (both steps wrap).</summary>
    private static int GenerateID()
    {
        var now = Clock.UtcNow;
        // The parts are not padded: 07:08:09.010 contributes 78910. String hashes differ between
        // .NET processes, so an id cannot be worked out again from its time.
        int hash = $"{now.Year}{now.Month}{now.Day}{now.Hour}{now.Minute}{now.Second}{now.Millisecond}".GetHashCode();
        return unchecked((hash < 0 ? -hash : hash) + Rng.Range(0, 10_000));
    }

    /// <param name="delayMs">Whole milliseconds from now; one in the past is passed on as it is.</param>
    private int Send(Notification notification, long delayMs)
    {
        // The theme and the button's translation are read at scheduling, so the values passed are
        // those of that moment.
        bool isNight = RichNotificationBridge.IsNightMode();
        string payload = JsonConvert.SerializeObject(RichNotification.From(notification));
        RichNotificationBridge.SetNotificationWithButtonAndBackground(
            notification.Identifier ?? DefaultId, delayMs, notification.Title ?? "", notification.Text ?? "", vibrate: 1, lights: 0,
            bigImage: config.AndroidLargeIconName, smallIconResource: config.AndroidSmallIconName,
            textMessageColor: isNight ? config.SubtitleTextColorDarkTheme : config.SubtitleTextColorLightTheme,
            textTitleColor: isNight ? config.TitleTextColorDarkTheme : config.TitleTextColorLightTheme,
            buttonTextColor: config.ButtonTextColor, buttonImage: config.ButtonImgName, buttonText: localizer.Translate(ButtonTextKey),
            backgroundImage: isNight ? config.BackgroundColorDarkTheme : config.BackgroundColorLightTheme, additionalData: payload,
            channel: DefaultChannelId);
        // Returned after each successful call too, so a later cancellation has to use the
        // notification's own Identifier.
        return NoId;
    }
}
