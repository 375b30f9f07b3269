/*
 * Pins the name, parameter keys, values and parameter order that the battle pass analytics events
 * send. Each row of Sent pairs a built event with its expected text, and the single theory
 * flattens the event to the same form and compares the two.
 */
using Corvane.Analytics;
using Corvane.Campaigns;

namespace Corvane.Tests.Campaigns;

public sealed class BattlePassEventTests
{
    /// <summary>
    /// Constructor order and sent order can differ: the exit event takes rewards before the stage
    /// but sends the stage first, while the opened event sends rewards first. Spelling differs by
    /// value too, with a hyphen in non-activated and underscores in locked_and_unavailable.
    /// </summary>
    public static TheoryData<AnalyticsEvent, string> Sent => new()
    {
        { new BattlePassActivateButtonTappedEvent(BattlePassActivateButtonTappedEvent.RewardsAvailableType.Available, 0),
            "battle_pass_activate_button_tapped rewards=available stage=0" },
        { new BattlePassExitEvent(
            BattlePassExitEvent.StatusType.NonActivated, BattlePassExitEvent.RewardsAvailableType.Unavailable, 3),
            "battle_pass_exit status=non-activated stage=3 rewards=unavailable" },
        { new BattlePassOpenedEvent(
            BattlePassOpenedEvent.StatusType.Activated, BattlePassOpenedEvent.RewardsAvailableType.Unavailable, 3),
            "battle_pass_opened status=activated rewards=unavailable stage=3" },
        { new BattlePassPaidPopupShowedEvent("paid_track", BattlePassPaidPopupShowedEvent.RewardsAvailableType.Available, 1),
            "battle_pass_paid_popup_showed source=paid_track rewards=available stage=1" },
        { new BattlePassRewardClaimedEvent(
            BattlePassRewardClaimedEvent.TrackType.Paid, 2, BattlePassRewardClaimedEvent.StatusType.Activated),
            "battle_pass_reward_claimed track=paid stage=2 status=activated" },
        { new BattlePassRewardEarnedEvent(0, BattlePassRewardEarnedEvent.StatusType.NonActivated),
            "battle_pass_reward_earned stage=0 status=non-activated" },
        { new BattlePassRewardTapped(BattlePassRewardTapped.TrackType.Free, 4, BattlePassRewardTapped.StateType.LockedAndUnavailable),
            "battle_pass_reward_tapped track=free stage=4 state=locked_and_unavailable" },
        { new BattlePassTutorShowedEvent("i_button"), "battle_pass_tutor_showed source=i_button" },
    };

    [Theory, MemberData(nameof(Sent))]
    public void Each_event_sends_its_name_and_its_parameters_in_their_order(AnalyticsEvent sent, string wire)
    {
        Assert.False(sent.IsUnique);
        // Flattens the event to its name followed by key=value pairs in the order GetParams yields
        // them, so a swapped pair fails just as a wrong value does.
        Assert.Equal(wire, string.Join(" ", [sent.Name, .. sent.GetParams().Select(pair => $"{pair.Key}={pair.Value}")]));
    }
}
