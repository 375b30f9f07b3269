/*
 * Defines the events for daily rewards and daily quests. The attribute on each class holds the
 * event's name, and the constructor passes key and value pairs to the AnalyticsEvent base, with
 * numbers going through Int and the start source through Wire. The classes keep no state of their
 * own, so adding a parameter means extending both the constructor and the base call.
 */
using System.Runtime.Serialization;
using Corvane.Analytics;

namespace Ombrix.Game.Analytics;

/// <summary>
/// EnumMember gives each source a lower-case name apart from its C# name, so a member can be
/// renamed in code while that value stays.
/// </summary>
public enum DailyQuestsStartSourceType
{
    [EnumMember(Value = "free")] Free,
    [EnumMember(Value = "ad")] Ad,
    [EnumMember(Value = "coins")] Coins,
}

[AnalyticsEvent("daily_reward")]
public sealed class DailyRewardEvent(int dayNumber, int loopNumber, int daysFromInstall, string reward)
    : AnalyticsEvent(
        (DayNumberParam, Int(dayNumber)), (LoopNumberParam, Int(loopNumber)), (DaysFromInstallParam, Int(daysFromInstall)),
        (RewardParam, reward))
{
    public const string DayNumberParam = "DayNumber";
    public const string LoopNumberParam = "LoopNumber";
    public const string DaysFromInstallParam = "DaysFromInstall";
    public const string RewardParam = "Reward";
}

/// <summary>
/// Repeats the day, loop and reward of DailyRewardEvent under the same keys, so the two can be
/// matched, but leaves out the days since install.
/// </summary>
[AnalyticsEvent("daily_reward_doubled")]
public sealed class DailyRewardDoubledEvent(int dayNumber, int loopNumber, string reward)
    : AnalyticsEvent((DayNumberParam, Int(dayNumber)), (LoopNumberParam, Int(loopNumber)), (RewardParam, reward))
{
    public const string DayNumberParam = "DayNumber";
    public const string LoopNumberParam = "LoopNumber";
    public const string RewardParam = "Reward";
}

[AnalyticsEvent("daily_quests_popup_open")]
public sealed class DailyQuestPopupOpenEvent : AnalyticsEvent;

/// <summary>
/// The name has "quest" where the opening event has "quests", so a filter for both has to use the
/// shorter prefix.
/// </summary>
[AnalyticsEvent("daily_quest_popup_close")]
public sealed class DailyQuestPopupCloseEvent : AnalyticsEvent;

[AnalyticsEvent("daily_quests_start")]
public sealed class DailyQuestsStartEvent(string id, string item, DailyQuestsStartSourceType source)
    : AnalyticsEvent((IdParam, id), (ItemParam, item), (SourceParam, Wire(source)))
{
    public const string IdParam = "id";
    public const string ItemParam = "item";
    public const string SourceParam = "source";
}

/// <summary>
/// Uses the same lower-case id and item keys as the start event, which lets a quest be followed
/// from start to completion.
/// </summary>
[AnalyticsEvent("daily_quest_completed")]
public sealed class DailyQuestCompletedEvent(string id, string item) : AnalyticsEvent((IdParam, id), (ItemParam, item))
{
    public const string IdParam = "id";
    public const string ItemParam = "item";
}

[AnalyticsEvent("daily_quest_reward")]
public sealed class DailyQuestRewardEvent(string id) : AnalyticsEvent((IdParam, id))
{
    /// <summary>
    /// Spelled with a capital, unlike the "id" of the start and completion events, so reports that
    /// join them must map the two keys.
    /// </summary>
    public const string IdParam = "Id";
}

[AnalyticsEvent("daily_quest_rules_tap")]
public sealed class DailyQuestRulesTapEvent(string id) : AnalyticsEvent((IdParam, id))
{
    public const string IdParam = "Id";
}

/// <summary>
/// The source is free text here, not DailyQuestsStartSourceType, so the caller decides its
/// spelling.
/// </summary>
[AnalyticsEvent("daily_quest_speedup")]
public sealed class DailyQuestSpeedUpEvent(string source) : AnalyticsEvent((SourceParam, source))
{
    public const string SourceParam = "Source";
}

[AnalyticsEvent("daily_quest_gift_recieved")]
public sealed class DailyQuestGiftReceivedEvent(int giftNumber) : AnalyticsEvent(("GiftNumber", Int(giftNumber)));
