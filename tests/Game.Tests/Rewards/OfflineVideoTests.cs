using Corvane.UI;
using Ofrane;
using Ombrix.Game.Rewards;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tests.Rewards;

public sealed class OfflineVideoTests : RewardsTest
{
    /// <summary>
    /// Offline, a video button tells the player so and asks the campaigns for nothing; its screen waits as it was, and the same
    /// button plays the video once the phone is back online.
    /// </summary>
    [Theory]
    [InlineData("calendar"), InlineData("level"), InlineData("quest")]
    public void Offline_a_video_button_tells_of_it_and_the_same_button_plays_the_video_once_online(string screen)
    {
        EnterRoom();
        var (panel, button) = Offer(screen);
        Phone.Settings.Offline = true;
        StepUntil(() => !Get<NetworkUtils>().IsInternetReachable);

        Click(button);
        var error = AwaitPanel<ErrorPanel>();
        StepSeconds(1);
        Assert.DoesNotContain(Events, e => e.Name == "rewarded_video_failed");
        Assert.DoesNotContain(ShownTexts(), text => text.Contains("Reward earned"));
        Assert.Equal(Panel.PanelState.Show, panel.State.CurrentValue);

        Phone.Settings.Offline = false;
        StepUntil(() => Get<NetworkUtils>().IsInternetReachable, maxSeconds: 6);
        Run(error.HideAsync(CancellationToken.None));
        Click(button);
        WatchVideo();
    }

    private (Panel Panel, Node Button) Offer(string screen)
    {
        switch (screen)
        {
            case "calendar":
                Get<DailyRewardManager>().TryShowDailyRewardAsync(true, CancellationToken.None, CampaignType.Mixed).Forget();
                var calendar = AwaitPanel<DailyRewardsPopover>();
                return (calendar, calendar.Node.FindDeep("Double")!);
            case "level":
                var gift = Open<NewLevelRewardPopover>();
                StepUntil(() => gift.Node.FindDeep("Opened")!.ActiveInHierarchy && !gift.Node.FindDeep("Closed")!.ActiveSelf);
                return (gift, gift.Node.FindDeep("Double")!);
            default:
                var quests = Open<DailyQuestsPopover>();
                var row = quests.Node.GetInChildren<QuestItem>()!;
                row.ShowLayoutState(isNext: false);
                StepSeconds(0.5f);
                return (quests, row.Node.FindDeep("Watch")!);
        }
    }
}
