/*
 * Builds the analytics events of the merge mode. An event class turns its constructor arguments
 * into name and value strings and hands them to the AnalyticsEvent base, while the attribute gives
 * the event's name; an event without arguments sends its name alone. The static class keeps the
 * way into the mode and holds the helpers that turn enums and fractions into the text sent. The
 * started and resumed events do not read that stored source themselves: whoever creates them
 * passes it in.
 */
using System.Globalization;
using Corvane.Analytics;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Screens;

/// <summary>How the player came into the merge mode.</summary>
public enum CoreGameSource
{
    /// <summary>
    /// As the first member this is the enum's zero value, so the stored source reads Default until
    /// someone sets it, the same as after a reset.
    /// </summary>
    Default,
    M3Window,
    NotEnoughCoins,
    MiniGames,
    GamePromoPopup,
    Deeplink,
    PauseRestart,
    Hint,
    NewLevel,
    DailyQuest,
}

public enum CoreGameFinishedStatus { Completed, Interrupted, Restarted }

public enum GetRewardType { Custom, Double }

/// <summary>Remembers the way into the mode, which whoever sends the player there sets first.</summary>
public static class MergeEvents
{
    public static CoreGameSource CoreGameSource;

    /// <summary>
    /// Runs once, on first use of the class. The handler stays subscribed for good, so a source set
    /// in one run does not leak past a reset.
    /// </summary>
    static MergeEvents() => GameLoop.OnReset += () => CoreGameSource = CoreGameSource.Default;

    /// <summary>
    /// Cases without a mapping are sent under their C# name, so NewLevel goes out as "NewLevel" and
    /// renaming that member changes the data, while Deeplink keeps "deeplink" whatever the member
    /// is called.
    /// </summary>
    internal static string WireName(this CoreGameSource source) => source switch
    {
        CoreGameSource.GamePromoPopup => "game_promo_popup",
        CoreGameSource.Deeplink => "deeplink",
        CoreGameSource.PauseRestart => "pause_restart",
        _ => source.ToString(),
    };

    internal static string WireName(this CoreGameFinishedStatus status) => status switch
    {
        CoreGameFinishedStatus.Completed => "won",
        CoreGameFinishedStatus.Interrupted => "interrupted",
        _ => "restarted",
    };

    internal static string WireName(this GetRewardType type) => type == GetRewardType.Custom ? "custom" : "double";

    /// <summary>
    /// The invariant culture keeps the point as separator on devices whose language writes a comma:
    /// 0.5 becomes "0.50".
    /// </summary>
    internal static string Share(float progress) => progress.ToString("0.00", CultureInfo.InvariantCulture);
}

[AnalyticsEvent("core_game_started")]
public sealed class CoreGameStartedEvent(int level, CoreGameSource source)
    : AnalyticsEvent(("M3Lvl", $"{level}"), ("Source", source.WireName()));

[AnalyticsEvent("core_game_resumed")]
public sealed class CoreGameResumedEvent(int level, CoreGameSource source)
    : AnalyticsEvent(("M3Lvl", $"{level}"), ("Source", source.WireName()));

/// <summary>
/// Values are read when the event is created. With 4 levels completed it reports level 5, so
/// creating it after the completed count has risen would name the next level. The merge count
/// includes generator taps: 30 merges and 12 taps give 42.
/// </summary>
[AnalyticsEvent("core_game_finished")]
public sealed class CoreGameFinishedEvent(CoreGameFinishedStatus status, Profile.General general, Profile.Levels levels) : AnalyticsEvent(
    ("M3Lvl", $"{general.GetTotalLevelsCompleted() + 1}"),
    ("Result", status.WireName()),
    ("NumberAttempts", $"{levels.NumberAttempts}"),
    ("total_merge_count", $"{levels.TotalMergeCount + levels.TotalGeneratorsTaps}"),
    ("orders_progress", MergeEvents.Share(levels.OrderProgress)));

[AnalyticsEvent("ftue_get_reward")]
public sealed class FtueGetRewardEvent(GetRewardType type) : AnalyticsEvent(("reward", type.WireName()));

[AnalyticsEvent("ftue_merge_1")]
public sealed class FtueMerge1Event : AnalyticsEvent;

[AnalyticsEvent("ftue_merge_2")]
public sealed class FtueMerge2Event : AnalyticsEvent;

[AnalyticsEvent("ftue_merge_3")]
public sealed class FtueMerge3Event : AnalyticsEvent;

[AnalyticsEvent("ftue_merge_level1_completed")]
public sealed class FtueMergeLevel1CompletedEvent : AnalyticsEvent;

[AnalyticsEvent("ftue_tap_generator")]
public sealed class FtueTapGeneratorEvent : AnalyticsEvent;

[AnalyticsEvent("ftue_tap_play_merge_button")]
public sealed class FtueTapPlayMergeButtonEvent : AnalyticsEvent;

[AnalyticsEvent("merge_info_item")]
public sealed class MergeInfoItemEvent(CellType itemId) : AnalyticsEvent(("item_id", itemId.ToString()))
{
    public CellType ItemId => itemId;
}

[AnalyticsEvent("merge_order_completed")]
public sealed class MergeOrderCompletedEvent(int level, float ordersProgress)
    : AnalyticsEvent(("lvl", $"{level}"), ("orders_progress", MergeEvents.Share(ordersProgress)))
{
    public int Level => level;

    public float OrdersProgress => ordersProgress;
}

[AnalyticsEvent("merge_pause_screen_open")]
public sealed class MergePauseScreenOpenEvent : AnalyticsEvent;

[AnalyticsEvent("merge_pause_screen_closed")]
public sealed class MergePauseScreenClosedEvent : AnalyticsEvent;

[AnalyticsEvent("merge_reward_received")]
public sealed class MergeRewardReceivedEvent : AnalyticsEvent;

[AnalyticsEvent("merge_season_finished")]
public sealed class MergeSeasonFinishedEvent(SeasonType season) : AnalyticsEvent(("season_id", season.ToString()));
