using static Ombrix.Game.Notifications.NotificationEventType;

namespace Ombrix.Game.Notifications;

/// <summary>What a notification says, and the name under which its type travels to the phone and back.</summary>
public static class NotificationEventTypeExtension
{
    public static string GetPayloadName(this NotificationEventType type) => Describe(type).Payload;

    /// <summary>Both are empty for a type that the game only recognises and never sends.</summary>
    public static (string Title, string Subtitle) GetNotificationKeysByType(this NotificationEventType type) =>
        Describe(type).Texts is { } stem ? ($"{stem}.title.ombrix", $"{stem}.subtitle.ombrix") : ("", "");

    public static string GetNotificationIconByType(this NotificationEventType type) => type switch
    {
        FastPlay => "play_img",
        FastToilet => "toilet_img",
        FastFeed => "food_img",
        FastSleep => "sleep_img",
        _ => "",
    };

    private static (string Payload, string? Texts) Describe(NotificationEventType type) => (type, (int)type % 100) switch
    {
        (ReturnLocalDefault, _) => ("return_local", "return.local"),
        (FirstReminder, _) => ("first_reminder", null),
        (Reminder, _) => ("reminder", null),
        (GoToBed, _) => ("go_to_bed", null),
        (M3LifeRestored, _) => ("m3_life_restored", null),
        (TeethCleaning, _) => ("games_teethcleaning_local", "local.minigame.teeth.cleaning"),
        (Shower, _) => ("games_shower_local", "local.minigame.shower"),
        (Fleas, _) => ("games_fleas_local", "local.minigame.fleas"),
        (Splinters, _) => ("games_splinters_local", "local.minigame.splinters"),
        (Treatment, _) => ("games_treatment_local", "local.minigame.treatment"),
        (SPA, _) => ("games_spa_local", "local.minigame.spa"),
        (Paws, _) => ("games_paws_local", "local.minigame.paws"),
        (FastPlay, _) => ("fast_local_games", "fast.local.games"),
        (FastToilet, _) => ("fast_local_toilet", "fast.local.toilet"),
        (FastFeed, _) => ("fast_local_food", "fast.local.food"),
        (FastSleep, _) => ("fast_local_sleep", "fast.local.sleep"),
        ( >= DailyReward_1 and <= DailyReward_7, var day) => ($"gift_local_{day}", $"local.daily.reward{day}"),
        ( >= ReturnLocal_1 and <= ReturnLocal_5, var n) => ($"return_local_{n}", $"test{n}.return.local"),
        ( >= WakeUpLocal_1 and <= WakeUpLocal_5, var n) => ($"awake_local_{n}", $"local.awake{n}"),
        _ => ("none", null),
    };
}
