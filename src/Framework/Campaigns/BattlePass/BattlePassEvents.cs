using System.Runtime.Serialization;
using Corvane.Analytics;
using static Corvane.Campaigns.BattlePassEvent;

namespace Corvane.Campaigns;

/// <summary>The values that the battle pass's events share.</summary>
public static class BattlePassEvent
{
    public enum RewardsAvailableType
    {
        [EnumMember(Value = "available")] Available,
        [EnumMember(Value = "unavailable")] Unavailable,
    }

    public enum StatusType
    {
        [EnumMember(Value = "activated")] Activated,
        [EnumMember(Value = "non-activated")] NonActivated,
    }

    public enum TrackType
    {
        [EnumMember(Value = "free")] Free,
        [EnumMember(Value = "paid")] Paid,
    }

    public enum StateType
    {
        [EnumMember(Value = "claimed")] Claimed,
        [EnumMember(Value = "locked")] Locked,
        [EnumMember(Value = "locked_and_available")] LockedAndAvailable,
        [EnumMember(Value = "locked_and_unavailable")] LockedAndUnavailable,
    }

    public static StatusType StatusOf(bool isPremium) => isPremium ? StatusType.Activated : StatusType.NonActivated;

    public static TrackType TrackOf(bool isPaid) => isPaid ? TrackType.Paid : TrackType.Free;
}

[AnalyticsEvent("battle_pass_activate_button_tapped")]
public sealed class BattlePassActivateButtonTappedEvent(RewardsAvailableType rewards, int stage)
    : AnalyticsEvent(("rewards", Wire(rewards)), ("stage", Int(stage)));

[AnalyticsEvent("battle_pass_exit")]
public sealed class BattlePassExitEvent(StatusType status, RewardsAvailableType rewards, int stage)
    : AnalyticsEvent(("status", Wire(status)), ("stage", Int(stage)), ("rewards", Wire(rewards)));

[AnalyticsEvent("battle_pass_opened")]
public sealed class BattlePassOpenedEvent(StatusType status, RewardsAvailableType rewards, int stage)
    : AnalyticsEvent(("status", Wire(status)), ("rewards", Wire(rewards)), ("stage", Int(stage)));

[AnalyticsEvent("battle_pass_paid_popup_showed")]
public sealed class BattlePassPaidPopupShowedEvent(string source, RewardsAvailableType rewards, int stage)
    : AnalyticsEvent(("source", source), ("rewards", Wire(rewards)), ("stage", Int(stage)));

[AnalyticsEvent("battle_pass_reward_claimed")]
public sealed class BattlePassRewardClaimedEvent(TrackType track, int stage, StatusType status)
    : AnalyticsEvent(("track", Wire(track)), ("stage", Int(stage)), ("status", Wire(status)));

[AnalyticsEvent("battle_pass_reward_earned")]
public sealed class BattlePassRewardEarnedEvent(int stage, StatusType status)
    : AnalyticsEvent(("stage", Int(stage)), ("status", Wire(status)));

[AnalyticsEvent("battle_pass_reward_tapped")]
public sealed class BattlePassRewardTapped(TrackType track, int stage, StateType state)
    : AnalyticsEvent(("track", Wire(track)), ("stage", Int(stage)), ("state", Wire(state)));

[AnalyticsEvent("battle_pass_tutor_showed")]
public sealed class BattlePassTutorShowedEvent(string source) : AnalyticsEvent(("source", source));
