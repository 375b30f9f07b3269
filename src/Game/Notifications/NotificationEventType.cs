namespace Ombrix.Game.Notifications;

/// <summary>The game's notifications. The hundreds give the kind, and the units the place in its rotation.</summary>
public enum NotificationEventType
{
    None = 0, ReturnLocalDefault = 1, FirstReminder = 2, Reminder = 3, GoToBed = 5, M3LifeRestored = 6,
    TeethCleaning = 101, Shower, Fleas, Splinters, Treatment, SPA, Paws,
    DailyReward_1 = 201, DailyReward_2, DailyReward_3, DailyReward_4, DailyReward_5, DailyReward_6, DailyReward_7,
    FastPlay = 301, FastToilet, FastFeed, FastSleep,
    ReturnLocal_1 = 401, ReturnLocal_2, ReturnLocal_3, ReturnLocal_4, ReturnLocal_5,
    WakeUpLocal_1 = 501, WakeUpLocal_2, WakeUpLocal_3, WakeUpLocal_4, WakeUpLocal_5,
}
