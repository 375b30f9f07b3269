/*
 * Describes what happens to daily levels as analytics events. Each sealed class ties one event
 * name, given in its attribute, to a DailyLevel, and the shared base turns that level into the
 * same four parameters. The opened event alone adds a fifth, the entry point the player came
 * through.
 */
using System.Runtime.Serialization;
using Corvane.Analytics;

namespace Corvane.Campaigns;

/// <summary>The level that a daily challenge's event is about.</summary>
public readonly record struct DailyLevel(string Mode, int MaxLevel, int Number, DateTime Date);

/// <summary>
/// The two numbers are easy to swap: level_number carries MaxLevel, while level_id carries Number.
/// The date format gives 5 March as 05.03, so the year is not part of level_date.
/// </summary>
public abstract class DailyLevelEvent(DailyLevel level) : AnalyticsEvent(
    ("level_mode", level.Mode), ("level_number", Int(level.MaxLevel)), ("level_id", Int(level.Number)),
    ("level_date", Point(level.Date, "dd'.'MM")));

[AnalyticsEvent("daily_challenge_opened")]
public sealed class DailyChallengeOpenedEvent : DailyLevelEvent
{
    /// <summary>
    /// The base constructor runs first, so "from" is added after the four level parameters.
    /// </summary>
    public DailyChallengeOpenedEvent(DailyLevel level, DailyChallengeEntry entry) : base(level) => AddParam("from", Wire(entry));

    /// <summary>
    /// Each member holds its snake_case text in EnumMember, apart from its C# name, so a new entry
    /// point needs that text too.
    /// </summary>
    public enum DailyChallengeEntry
    {
        [EnumMember(Value = "main_menu")] MainMenu,
        [EnumMember(Value = "tab_bar")] TabBar,
        [EnumMember(Value = "session_start")] SessionStart,
        [EnumMember(Value = "deeplink_promo")] DeeplinkPromo,
    }
}

[AnalyticsEvent("daily_challenge_chest")]
public sealed class DailyChallengeChestEvent(DailyLevel level) : DailyLevelEvent(level);

[AnalyticsEvent("daily_challenge_restart_from_losescreen")]
public sealed class DailyChallengeRestartFromLoseScreenEvent(DailyLevel level) : DailyLevelEvent(level);

[AnalyticsEvent("daily_challenge_restart_from_pausescreen")]
public sealed class DailyChallengeRestartFromPauseScreenEvent(DailyLevel level) : DailyLevelEvent(level);

[AnalyticsEvent("daily_challenge_revive_from_losescreen")]
public sealed class DailyChallengeReviveFromLoseScreenEvent(DailyLevel level) : DailyLevelEvent(level);

[AnalyticsEvent("daily_challenge_menu_from_losescreen")]
public sealed class DailyChallengeMenuFromLoseScreenEvent(DailyLevel level) : DailyLevelEvent(level);

[AnalyticsEvent("daily_challenge_menu_from_winscreen")]
public sealed class DailyChallengeMenuFromWinScreenEvent(DailyLevel level) : DailyLevelEvent(level);

[AnalyticsEvent("daily_challenge_menu_from_pausescreen")]
public sealed class DailyChallengeMenuFromPauseScreenEvent(DailyLevel level) : DailyLevelEvent(level);

[AnalyticsEvent("daily_challenge_pause_screen_continue")]
public sealed class DailyChallengeContinueFromPauseScreenEvent(DailyLevel level) : DailyLevelEvent(level);

/// <summary>
/// The event name has no "reward" in it, unlike the class name, so search reports by the
/// attribute's text.
/// </summary>
[AnalyticsEvent("daily_challenge_start")]
public sealed class DailyChallengeRewardStartEvent(DailyLevel level) : DailyLevelEvent(level);

/// <summary>
/// From here on the names lack the daily_challenge prefix, yet the events still carry the daily
/// level's parameters.
/// </summary>
[AnalyticsEvent("level_opened")]
public sealed class LevelOpenedEvent(DailyLevel level) : DailyLevelEvent(level);

[AnalyticsEvent("level_started")]
public sealed class LevelStartedEvent(DailyLevel level) : DailyLevelEvent(level);

[AnalyticsEvent("level_completed")]
public sealed class LevelCompletedEvent(DailyLevel level) : DailyLevelEvent(level);

[AnalyticsEvent("level_failed")]
public sealed class LevelFailedEvent(DailyLevel level) : DailyLevelEvent(level);
