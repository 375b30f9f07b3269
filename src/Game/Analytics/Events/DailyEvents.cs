using System.Runtime.Serialization;
using Corvane.Analytics;

namespace Ombrix.Game.Analytics;

public enum DailyQuestsStartSourceType
{
    [EnumMember(Value = "free")] Free,
    [EnumMember(Value = "ad")] Ad,
    [EnumMember(Value = "coins")] Coins,
}

[AnalyticsEvent("daily_reward")]
public sealed class DailyRewardEvent(int dayNumber, int loopNumber, int daysFromInstall, string reward)
    : AnalyticsEvent(
        ("DayNumber", Int(dayNumber)), ("LoopNumber", Int(loopNumber)), ("DaysFromInstall", Int(daysFromInstall)), ("Reward", reward));

[AnalyticsEvent("daily_reward_doubled")]
public sealed class DailyRewardDoubledEvent(int dayNumber, int loopNumber, string reward)
    : AnalyticsEvent(("DayNumber", Int(dayNumber)), ("LoopNumber", Int(loopNumber)), ("Reward", reward));

[AnalyticsEvent("daily_quests_popup_open")]
public sealed class DailyQuestPopupOpenEvent : AnalyticsEvent;

[AnalyticsEvent("daily_quest_popup_close")]
public sealed class DailyQuestPopupCloseEvent : AnalyticsEvent;

[AnalyticsEvent("daily_quests_start")]
public sealed class DailyQuestsStartEvent(string id, string item, DailyQuestsStartSourceType source)
    : AnalyticsEvent(("id", id), ("item", item), ("source", Wire(source)));

[AnalyticsEvent("daily_quest_completed")]
public sealed class DailyQuestCompletedEvent(string id, string item) : AnalyticsEvent(("id", id), ("item", item));

[AnalyticsEvent("daily_quest_reward")]
public sealed class DailyQuestRewardEvent(string id) : AnalyticsEvent(("Id", id));

[AnalyticsEvent("daily_quest_rules_tap")]
public sealed class DailyQuestRulesTapEvent(string id) : AnalyticsEvent(("Id", id));

[AnalyticsEvent("daily_quest_speedup")]
public sealed class DailyQuestSpeedUpEvent(string source) : AnalyticsEvent(("Source", source));

[AnalyticsEvent("daily_quest_gift_recieved")]
public sealed class DailyQuestGiftReceivedEvent(int giftNumber) : AnalyticsEvent(("GiftNumber", Int(giftNumber)));
