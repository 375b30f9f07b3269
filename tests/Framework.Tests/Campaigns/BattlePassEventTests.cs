using Corvane.Analytics;
using Corvane.Campaigns;
using static Corvane.Campaigns.BattlePassEvent;

namespace Corvane.Tests.Campaigns;

public sealed class BattlePassEventTests
{
    public static TheoryData<AnalyticsEvent, string> Sent => new()
    {
        { new BattlePassActivateButtonTappedEvent(RewardsAvailableType.Available, 0),
            "battle_pass_activate_button_tapped rewards=available stage=0" },
        { new BattlePassExitEvent(StatusType.NonActivated, RewardsAvailableType.Unavailable, 3),
            "battle_pass_exit status=non-activated stage=3 rewards=unavailable" },
        { new BattlePassOpenedEvent(StatusType.Activated, RewardsAvailableType.Unavailable, 3),
            "battle_pass_opened status=activated rewards=unavailable stage=3" },
        { new BattlePassPaidPopupShowedEvent("paid_track", RewardsAvailableType.Available, 1),
            "battle_pass_paid_popup_showed source=paid_track rewards=available stage=1" },
        { new BattlePassRewardClaimedEvent(TrackType.Paid, 2, StatusType.Activated),
            "battle_pass_reward_claimed track=paid stage=2 status=activated" },
        { new BattlePassRewardEarnedEvent(0, StatusType.NonActivated), "battle_pass_reward_earned stage=0 status=non-activated" },
        { new BattlePassRewardTapped(TrackType.Free, 4, StateType.LockedAndUnavailable),
            "battle_pass_reward_tapped track=free stage=4 state=locked_and_unavailable" },
        { new BattlePassTutorShowedEvent("i_button"), "battle_pass_tutor_showed source=i_button" },
    };

    [Theory, MemberData(nameof(Sent))]
    public void Each_event_sends_its_name_and_its_parameters_in_their_order(AnalyticsEvent sent, string wire)
    {
        Assert.False(sent.IsUnique);
        Assert.Equal(wire, string.Join(" ", [sent.Name, .. sent.GetParams().Select(pair => $"{pair.Key}={pair.Value}")]));
    }
}
