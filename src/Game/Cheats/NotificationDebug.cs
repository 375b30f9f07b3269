using System.Globalization;
using Corvane.Debugging;
using Corvane.Notifications;
using Corvane.Utilities;
using Ombrix.Game.Notifications;
using Ombrix.Game.Saves;
using static Ombrix.Game.Notifications.NotificationEventTypeUtils;

namespace Ombrix.Game.Cheats;

/// <summary>The debug page that sends each of the game's reminders within seconds.</summary>
public sealed class NotificationDebug(INotificationSender sender, NotificationManager manager, LocalNotificationSettings settings)
    : IDebugEntry
{
    private const int SingleDelay = 5;

    private static readonly (string Caption, Func<List<NotificationEventType>> Types)[] Series =
    [
        ("Send Mini Game Notifications", GetMiniGameNotificationGroup),
        ("Send DailyReward Notifications", GetDailyRewardNotificationGroup),
        ("Send WakeUp Notifications", GetWakeUpNotificationGroup),
    ];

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
            if (int.TryParse(typed, NumberStyles.Integer, CultureInfo.InvariantCulture, out int span))
                _span = span;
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

    private static TimeSpan Announce(int seconds)
    {
        Log.Info($"SUPPOSED FIRE TIME: {Clock.Now.AddSeconds(seconds)}");
        return TimeSpan.FromSeconds(seconds);
    }

    private void DrawSeries()
    {
        Gui.Space(10);
        if (Gui.Button("Send Simple Notif"))
            Send(new Notification { Title = "Test" }, _span);
        foreach (var (caption, types) in Series)
        {
            if (!Gui.Button(caption))
                continue;
            foreach (var (index, type) in types().Index())
                Send(manager.Compose(type), _span * (index + 1));
        }
    }

    private void DrawMiniGames()
    {
        Gui.Space(10);
        foreach (var type in GetMiniGameNotificationGroup())
        {
            if (Gui.Button($"Send {type}"))
                Send(manager.Compose(type), SingleDelay);
        }
    }

    private void DrawReturns()
    {
        Gui.Space(10);
        Gui.Label("Return notifications:");
        if (Gui.Button("Send Return Notif"))
            manager.SetReturnNotification(Announce(_span));
        foreach (var type in settings.NotificationReturnLocalTypes ?? [])
        {
            if (Gui.Button($"Send {type}"))
                manager.SetReturnNotification(Announce(_span), type);
        }
    }

    private void Send(Notification notification, int seconds) => sender.ScheduleNotificationAfter(notification, Announce(seconds), repeat: false);
}
