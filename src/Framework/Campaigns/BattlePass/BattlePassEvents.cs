/*
 * Defines the analytics events of the battle pass and a helper that fills their enum arguments. An
 * event class holds no logic: its attribute gives the event name, and its constructor turns typed
 * arguments into key and value pairs for the AnalyticsEvent base. The value sets are nested in the
 * events, so equal-looking sets of two events are distinct types. Callers therefore name the set
 * they need, as in StatusOf<BattlePassRewardEarnedEvent.StatusType>(true), and BattlePassEvent
 * turns the flag into a member by its number. That makes the declaration order of those enums part
 * of the contract.
 */
using System.Runtime.Serialization;
using Corvane.Analytics;

namespace Corvane.Campaigns;

/// <summary>
/// Picks the member of an event's own value set: each event declares its sets, which all number their members alike.
/// </summary>
public static class BattlePassEvent
{
    /// <summary>Available when any reward waits to be claimed, else Unavailable.</summary>
    public static T RewardsOf<T>(bool isAnyAvailable) where T : struct, Enum => Member<T>(isAnyAvailable ? 0 : 1);

    /// <summary>Activated while the paid track is taken, else NonActivated.</summary>
    public static T StatusOf<T>(bool isPremium) where T : struct, Enum => Member<T>(isPremium ? 0 : 1);

    /// <summary>
    /// Runs the other way round from the two above: track sets declare Free first, so true must
    /// give 1, not 0.
    /// </summary>
    public static T TrackOf<T>(bool isPaid) where T : struct, Enum => Member<T>(isPaid ? 1 : 0);

    /// <summary>
    /// Enum.ToObject does not check that T defines the number or suits the question. A set declared
    /// in another order would compile and report the opposite value.
    /// </summary>
    private static T Member<T>(int value) where T : struct, Enum => (T)Enum.ToObject(typeof(T), value);
}

[AnalyticsEvent("battle_pass_activate_button_tapped")]
public sealed class BattlePassActivateButtonTappedEvent(BattlePassActivateButtonTappedEvent.RewardsAvailableType rewards, int stage)
    : AnalyticsEvent(("rewards", Wire(rewards)), ("stage", Int(stage)))
{
    /// <summary>
    /// RewardsOf relies on this order: true gives 0, Available, and false gives 1, Unavailable.
    /// </summary>
    public enum RewardsAvailableType
    {
        [EnumMember(Value = "available")] Available,
        [EnumMember(Value = "unavailable")] Unavailable,
    }
}

/// <summary>
/// The pairs are keyed by name, so their order may differ from that of the constructor's
/// parameters, as it does here for stage and rewards.
/// </summary>
[AnalyticsEvent("battle_pass_exit")]
public sealed class BattlePassExitEvent(BattlePassExitEvent.StatusType status, BattlePassExitEvent.RewardsAvailableType rewards, int stage)
    : AnalyticsEvent(("status", Wire(status)), ("stage", Int(stage)), ("rewards", Wire(rewards)))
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
}

[AnalyticsEvent("battle_pass_opened")]
public sealed class BattlePassOpenedEvent(
    BattlePassOpenedEvent.StatusType status, BattlePassOpenedEvent.RewardsAvailableType rewards, int stage)
    : AnalyticsEvent(("status", Wire(status)), ("rewards", Wire(rewards)), ("stage", Int(stage)))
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
}

[AnalyticsEvent("battle_pass_paid_popup_showed")]
public sealed class BattlePassPaidPopupShowedEvent(string source, BattlePassPaidPopupShowedEvent.RewardsAvailableType rewards, int stage)
    : AnalyticsEvent(("source", source), ("rewards", Wire(rewards)), ("stage", Int(stage)))
{
    public enum RewardsAvailableType
    {
        [EnumMember(Value = "available")] Available,
        [EnumMember(Value = "unavailable")] Unavailable,
    }
}

[AnalyticsEvent("battle_pass_reward_claimed")]
public sealed class BattlePassRewardClaimedEvent(
    BattlePassRewardClaimedEvent.TrackType track, int stage, BattlePassRewardClaimedEvent.StatusType status)
    : AnalyticsEvent(("track", Wire(track)), ("stage", Int(stage)), ("status", Wire(status)))
{
    public enum StatusType
    {
        [EnumMember(Value = "activated")] Activated,
        [EnumMember(Value = "non-activated")] NonActivated,
    }

    /// <summary>
    /// Free has to stay first, since TrackOf maps an unpaid track to 0.
    /// </summary>
    public enum TrackType
    {
        [EnumMember(Value = "free")] Free,
        [EnumMember(Value = "paid")] Paid,
    }
}

/// <summary>
/// BattlePassService logs one of these for each newly reached stage, with the stage's zero-based
/// index: the first stage is sent as 0.
/// </summary>
[AnalyticsEvent("battle_pass_reward_earned")]
public sealed class BattlePassRewardEarnedEvent(int stage, BattlePassRewardEarnedEvent.StatusType status)
    : AnalyticsEvent(("stage", Int(stage)), ("status", Wire(status)))
{
    public enum StatusType
    {
        [EnumMember(Value = "activated")] Activated,
        [EnumMember(Value = "non-activated")] NonActivated,
    }
}

[AnalyticsEvent("battle_pass_reward_tapped")]
public sealed class BattlePassRewardTapped(BattlePassRewardTapped.TrackType track, int stage, BattlePassRewardTapped.StateType state)
    : AnalyticsEvent(("track", Wire(track)), ("stage", Int(stage)), ("state", Wire(state)))
{
    public enum TrackType
    {
        [EnumMember(Value = "free")] Free,
        [EnumMember(Value = "paid")] Paid,
    }

    /// <summary>
    /// BattlePassEvent yields just 0 or 1, so it cannot reach the last two of these four states.
    /// </summary>
    public enum StateType
    {
        [EnumMember(Value = "claimed")] Claimed,
        [EnumMember(Value = "locked")] Locked,
        [EnumMember(Value = "locked_and_available")] LockedAndAvailable,
        [EnumMember(Value = "locked_and_unavailable")] LockedAndUnavailable,
    }
}

[AnalyticsEvent("battle_pass_tutor_showed")]
public sealed class BattlePassTutorShowedEvent(string source) : AnalyticsEvent(("source", source));
