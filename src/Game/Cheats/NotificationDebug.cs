/*
 * Draws a debug page whose buttons schedule the game's notifications a few seconds ahead. Draw
 * first reads the delay into _span, then draws the groups of buttons. Series and mini-game buttons
 * go through Send, which logs what the Announcement asks for and hands the notification to the
 * sender. Return notifications are set through the manager instead, with Announce logging their
 * time.
 */
using System.Globalization;
using Corvane.Debugging;
using Corvane.Frame;
using Corvane.Notifications;
using Corvane.Utilities;
using Ombrix.Game.Notifications;
using Ombrix.Game.Saves;
using static Ombrix.Game.Notifications.NotificationEventTypeUtils;

namespace Ombrix.Game.Cheats;

/// <summary>The debug page that sends each of the game's reminders within seconds.</summary>
public sealed class NotificationDebug(
    INotificationSender sender, NotificationManager manager, LocalNotificationSettings settings, IRealTimeProvider clock) : IDebugEntry
{
    /// <summary>
    /// Mini-game buttons use this delay in seconds whatever _span says.
    /// </summary>
    private const int SingleDelay = 5;

    // How each series announces its notifications: the mini-games with their data, the daily rewards with the time only.
    private static readonly (string Caption, Func<List<NotificationEventType>> Types, Announcement Announcement)[] Series =
    [
        ("Send Mini Game Notifications", GetMiniGameNotificationGroup, Announcement.WithData),
        ("Send DailyReward Notifications", GetDailyRewardNotificationGroup, Announcement.Time),
        ("Send WakeUp Notifications", GetWakeUpNotificationGroup, Announcement.None),
    ];

    /// <summary>
    /// Chooses what Send logs before scheduling: nothing, the expected time, or the time together
    /// with the notification's data.
    /// </summary>
    private enum Announcement { None, Time, WithData }

    private int _span = 10;

    public string Name => "Notification Custom";

    public bool Foldable => true;

    public float SortingWeight => 0.92f;

    public DebugEntryResult Draw(Prefs prefs)
    {
        using (Gui.Row())
        {
            Gui.Label("Notification TimeSpan: ", width: 200);
            string typed = Gui.TextField(_span.ToString(CultureInfo.InvariantCulture), name: "NotificationTimeSpanField");
            // Parsed before the buttons are drawn, so a press in this pass already uses the number
            // now in the field.
            _span = int.Parse(typed, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }

        DrawSeries();
        DrawMiniGames();
        DrawReturns();
        Gui.Space(10);
        if (Gui.Button("Clear Notifications"))
        {
            sender.CancelAllDeliveredNotifications();
            sender.CancelAllScheduledNotification();
        }

        return DebugEntryResult.Nothing;
    }

    /// <summary>
    /// Logs the expected time and returns the same delay as a span, so a call can stand directly as
    /// the argument of SetReturnNotification.
    /// </summary>
    private TimeSpan Announce(int seconds)
    {
        Log.Info($"SUPPOSED FIRE TIME: {clock.Now.AddSeconds(seconds)}");
        return TimeSpan.FromSeconds(seconds);
    }

    private void DrawSeries()
    {
        Gui.Space(10);
        if (Gui.Button("Send Simple Notif"))
            Send(new Notification { Title = "Test" }, _span, Announcement.Time);
        foreach (var (caption, types, announcement) in Series)
        {
            if (!Gui.Button(caption))
                continue;
            // The types are fetched only on a press. The index starts at 0, hence the added 1:
            // with a _span of 10, the first three go out after 10, 20 and 30 seconds.
            foreach (var (index, type) in types().Index())
                Send(manager.Compose(type), _span * (index + 1), announcement);
        }
    }

    private void DrawMiniGames()
    {
        Gui.Space(10);
        foreach (var type in GetMiniGameNotificationGroup())
        {
            if (Gui.Button($"Send {type}"))
                Send(manager.Compose(type), SingleDelay, Announcement.WithData);
        }
    }

    private void DrawReturns()
    {
        Gui.Space(10);
        Gui.Label("Return notifications:");
        if (Gui.Button("Send Return Notif"))
            manager.SetReturnNotification(Announce(_span));
        // Settings without a list of types simply give no buttons here.
        foreach (var type in settings.NotificationReturnLocalTypes ?? [])
        {
            if (Gui.Button($"Send {type}"))
                manager.SetReturnNotification(Announce(_span), type);
        }
    }

    private void Send(Notification notification, int seconds, Announcement announcement)
    {
        var span = TimeSpan.FromSeconds(seconds);
        if (announcement == Announcement.WithData)
        {
            Log.Info($"SendMiniGameNotifications -> SUPPOSED FIRE TIME: {clock.Now + span}");
            // A notification may carry no data; the empty list then logs an empty text.
            Log.Info($"SendMiniGameNotifications -> data: {string.Join(", ", notification.Data ?? [])}");
        }
        else if (announcement == Announcement.Time)
            Announce(seconds);

        sender.ScheduleNotificationAfter(notification, span, repeat: false);
    }
}
