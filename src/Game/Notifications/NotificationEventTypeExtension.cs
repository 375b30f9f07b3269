using static Ombrix.Game.Notifications.NotificationEventType;

namespace Ombrix.Game.Notifications;

/// <summary>What a notification says, and the name under which its type travels to the phone and back.</summary>
public static class NotificationEventTypeExtension
{
    public static string GetPayloadName(this NotificationEventType type) => Describe(type).Payload;

    /// <summary>Both are empty for a type that the game only recognises and never sends.</summary>
    public static (string Title, string Subtitle) GetNotificationKeysByType(this NotificationEventType type) =>
        Describe(type) switch { var (_, title, subtitle) => (title, subtitle) };

    public static string GetNotificationIconByType(this NotificationEventType type) => type switch
    {
        FastPlay => "play_img",
        FastToilet => "toilet_img",
        FastFeed => "food_img",
        FastSleep => "sleep_img",
        _ => "",
    };

    private static (string Payload, string Title, string Subtitle) Describe(NotificationEventType type) =>
        Texts.TryGetValue(type, out var texts) ? texts : ("none", "", "");

    private static readonly Dictionary<NotificationEventType, (string Payload, string Title, string Subtitle)> Texts = new()
    {
        [ReturnLocalDefault] = ("return_local", "return.local.title.ombrix", "return.local.subtitle.ombrix"),
        [FirstReminder] = ("first_reminder", "", ""),
        [Reminder] = ("reminder", "", ""),
        [GoToBed] = ("go_to_bed", "", ""),
        [M3LifeRestored] = ("m3_life_restored", "", ""),
        [TeethCleaning] = ("games_teethcleaning_local",
            "local.minigame.teeth.cleaning.title.ombrix", "local.minigame.teeth.cleaning.subtitle.ombrix"),
        [Shower] = ("games_shower_local", "local.minigame.shower.title.ombrix", "local.minigame.shower.subtitle.ombrix"),
        [Fleas] = ("games_fleas_local", "local.minigame.fleas.title.ombrix", "local.minigame.fleas.subtitle.ombrix"),
        [Splinters] = ("games_splinters_local", "local.minigame.splinters.title.ombrix", "local.minigame.splinters.subtitle.ombrix"),
        [Treatment] = ("games_treatment_local", "local.minigame.treatment.title.ombrix", "local.minigame.treatment.subtitle.ombrix"),
        [SPA] = ("games_spa_local", "local.minigame.spa.title.ombrix", "local.minigame.spa.subtitle.ombrix"),
        [Paws] = ("games_paws_local", "local.minigame.paws.title.ombrix", "local.minigame.paws.subtitle.ombrix"),
        [DailyReward_1] = ("gift_local_1", "local.daily.reward1.title.ombrix", "local.daily.reward1.subtitle.ombrix"),
        [DailyReward_2] = ("gift_local_2", "local.daily.reward2.title.ombrix", "local.daily.reward2.subtitle.ombrix"),
        [DailyReward_3] = ("gift_local_3", "local.daily.reward3.title.ombrix", "local.daily.reward3.subtitle.ombrix"),
        [DailyReward_4] = ("gift_local_4", "local.daily.reward4.title.ombrix", "local.daily.reward4.subtitle.ombrix"),
        [DailyReward_5] = ("gift_local_5", "local.daily.reward5.title.ombrix", "local.daily.reward5.subtitle.ombrix"),
        [DailyReward_6] = ("gift_local_6", "local.daily.reward6.title.ombrix", "local.daily.reward6.subtitle.ombrix"),
        [DailyReward_7] = ("gift_local_7", "local.daily.reward7.title.ombrix", "local.daily.reward7.subtitle.ombrix"),
        [FastPlay] = ("fast_local_games", "fast.local.games.title.ombrix", "fast.local.games.subtitle.ombrix"),
        [FastToilet] = ("fast_local_toilet", "fast.local.toilet.title.ombrix", "fast.local.toilet.subtitle.ombrix"),
        [FastFeed] = ("fast_local_food", "fast.local.food.title.ombrix", "fast.local.food.subtitle.ombrix"),
        [FastSleep] = ("fast_local_sleep", "fast.local.sleep.title.ombrix", "fast.local.sleep.subtitle.ombrix"),
        [ReturnLocal_1] = ("return_local_1", "test1.return.local.title.ombrix", "test1.return.local.subtitle.ombrix"),
        [ReturnLocal_2] = ("return_local_2", "test2.return.local.title.ombrix", "test2.return.local.subtitle.ombrix"),
        [ReturnLocal_3] = ("return_local_3", "test3.return.local.title.ombrix", "test3.return.local.subtitle.ombrix"),
        [ReturnLocal_4] = ("return_local_4", "test4.return.local.title.ombrix", "test4.return.local.subtitle.ombrix"),
        [ReturnLocal_5] = ("return_local_5", "test5.return.local.title.ombrix", "test5.return.local.subtitle.ombrix"),
        [WakeUpLocal_1] = ("awake_local_1", "local.awake1.title.ombrix", "local.awake1.subtitle.ombrix"),
        [WakeUpLocal_2] = ("awake_local_2", "local.awake2.title.ombrix", "local.awake2.subtitle.ombrix"),
        [WakeUpLocal_3] = ("awake_local_3", "local.awake3.title.ombrix", "local.awake3.subtitle.ombrix"),
        [WakeUpLocal_4] = ("awake_local_4", "local.awake4.title.ombrix", "local.awake4.subtitle.ombrix"),
        [WakeUpLocal_5] = ("awake_local_5", "local.awake5.title.ombrix", "local.awake5.subtitle.ombrix"),
    };
}
