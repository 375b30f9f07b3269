using Ombrix.Game.MiniGames;

namespace Ombrix.Game.Notifications;

/// <summary>The groups of notifications.</summary>
public static class NotificationEventTypeUtils
{
    public static bool IsMiniGameNotification(this NotificationEventType type) => type.ToMiniGame() != MiniGamesType.None;

    public static bool IsDailyRewardNotification(this NotificationEventType type) =>
        type is >= NotificationEventType.DailyReward_1 and <= NotificationEventType.DailyReward_7;

    public static bool IsFastNotification(this NotificationEventType type) =>
        type is >= NotificationEventType.FastPlay and <= NotificationEventType.FastSleep;

    public static bool IsReturnLocalNotification(this NotificationEventType type) =>
        type is >= NotificationEventType.ReturnLocal_1 and <= NotificationEventType.ReturnLocal_5;

    public static MiniGamesType ToMiniGame(this NotificationEventType type) => type switch
    {
        NotificationEventType.TeethCleaning => MiniGamesType.HealingTeeth,
        NotificationEventType.Shower => MiniGamesType.HealingShower,
        NotificationEventType.Fleas => MiniGamesType.HealingFleas,
        NotificationEventType.Splinters => MiniGamesType.HealingSplinters,
        NotificationEventType.Treatment => MiniGamesType.HealingIllness,
        NotificationEventType.SPA => MiniGamesType.MG_Spa,
        NotificationEventType.Paws => MiniGamesType.MG_Paws,
        _ => MiniGamesType.None,
    };
}
