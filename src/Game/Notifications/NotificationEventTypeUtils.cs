/*
 * Sorts notification types into groups and finds a type by the payload name that a notification
 * carries. The groups come from running a test over the whole enum in Group. The mini-game and
 * daily reward tests both fill the schedules and classify an opened notification, so changing one
 * affects both uses. Several tests are value ranges and depend on the numeric order of the enum.
 */
using Ombrix.Game.MiniGames;

namespace Ombrix.Game.Notifications;

/// <summary>The groups of notifications.</summary>
public static class NotificationEventTypeUtils
{
    public static List<NotificationEventType> GetMiniGameNotificationGroup() => Group(IsMiniGameNotification);

    public static List<NotificationEventType> GetDailyRewardNotificationGroup() => Group(IsDailyRewardNotification);

    public static List<NotificationEventType> GetFastNotificationGroup() => Group(IsFastNotification);

    public static List<NotificationEventType> GetReturnLocalGroup() => Group(IsReturnLocalNotification);

    /// <summary>
    /// The range has no upper end, so a member added above WakeUpLocal_1 joins this group.
    /// </summary>
    public static List<NotificationEventType> GetWakeUpNotificationGroup() => Group(type => type >= NotificationEventType.WakeUpLocal_1);

    public static NotificationEventType GetRandomNotification(IReadOnlyList<NotificationEventType> types) => Rng.Pick(types);

    /// <summary>
    /// Without a match FirstOrDefault yields the zero value, so the test relies on None being the
    /// zero member. If two types share a payload name, the first in enum order wins.
    /// </summary>
    public static bool TryParseByDescription(string payloadName, out NotificationEventType type) =>
        (type = Group(each => each.GetPayloadName() == payloadName).FirstOrDefault()) != NotificationEventType.None;

    public static bool IsMiniGameNotification(this NotificationEventType type) => type.ToMiniGame() != MiniGamesType.None;

    public static bool IsDailyRewardNotification(this NotificationEventType type) =>
        type is >= NotificationEventType.DailyReward_1 and <= NotificationEventType.DailyReward_7;

    public static bool IsFastNotification(this NotificationEventType type) =>
        type is >= NotificationEventType.FastPlay and <= NotificationEventType.FastSleep;

    public static bool IsReturnLocalNotification(this NotificationEventType type) =>
        type is NotificationEventType.ReturnLocalDefault
            or (>= NotificationEventType.ReturnLocal_1 and <= NotificationEventType.ReturnLocal_5);

    /// <summary>
    /// A case added here also makes its type a mini-game notification and lengthens that rotation
    /// by one day.
    /// </summary>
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

    /// <summary>
    /// Members come in ascending order of value, which sets the order of the rotations. The list is
    /// new on each call, so a caller may change it.
    /// </summary>
    private static List<NotificationEventType> Group(Func<NotificationEventType, bool> belongs) =>
        [.. Enum.GetValues<NotificationEventType>().Where(belongs)];
}
