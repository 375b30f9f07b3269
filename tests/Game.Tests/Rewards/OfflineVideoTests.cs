using Corvane.UI;
using Ofrane;
using Ombrix.Game.Rewards;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tests.Rewards;

public sealed class OfflineVideoTests : RewardsTest
{
    /// <summary>
    /// Offline, the calendar's video button asks its campaign all the same, which pays nothing: the calendar waits as it was and
    /// plays the video at the same button's next tap once the phone is back online.
    /// </summary>
    [Fact]
    public void Offline_the_calendars_video_pays_nothing_and_the_same_button_plays_it_once_online()
    {
        EnterRoom();
        var (panel, button) = Offer("calendar");
        GoOffline();

        Click(button);
        StepSeconds(3);
        Assert.DoesNotContain(Scenes.FindAll<ErrorPanel>(), error => error.State.CurrentValue == Panel.PanelState.Show);
        Assert.DoesNotContain(ShownTexts(), text => text.Contains("Reward earned"));
        Assert.Equal(Panel.PanelState.Show, panel.State.CurrentValue);

        GoOnline();
        Click(button);
        WatchVideo();
    }

    /// <summary>
    /// Offline, the quest row's video button tells the player so and asks the campaigns for nothing; the popover waits as it was,
    /// and the same button plays the video once the phone is back online.
    /// </summary>
    [Fact]
    public void Offline_the_quest_rows_video_tells_of_it_and_the_same_button_plays_it_once_online()
    {
        EnterRoom();
        var (panel, button) = Offer("quest");
        GoOffline();

        Click(button);
        var error = AwaitPanel<ErrorPanel>();
        StepSeconds(1);
        Assert.DoesNotContain(Events, e => e.Name == "rewarded_video_failed");
        Assert.DoesNotContain(ShownTexts(), text => text.Contains("Reward earned"));
        Assert.Equal(Panel.PanelState.Show, panel.State.CurrentValue);

        GoOnline();
        Run(error.HideAsync(CancellationToken.None));
        Click(button);
        WatchVideo();
    }

    /// <summary>
    /// Offline, the level-up gift's doubling asks its campaign all the same, and whatever that gives (an advertisement loaded while
    /// online may still play), the gift is collected and the popover goes.
    /// </summary>
    [Fact]
    public void Offline_the_level_gifts_doubling_still_ends_in_its_collection()
    {
        EnterRoom();
        var (panel, button) = Offer("level");
        GoOffline();

        Click(button);
        StepUntil(() => panel.State.CurrentValue.IsHiddenOrHiding() || Scenes.FindNode("Close ad") is not null);
        if (Scenes.FindNode("Close ad") is { } closeAd)
            Click(closeAd);
        StepUntil(() => panel.State.CurrentValue.IsHiddenOrHiding());
    }

    private void GoOffline()
    {
        Phone.Settings.Offline = true;
        StepUntil(() => !Get<NetworkUtils>().IsInternetReachable);
    }

    private void GoOnline()
    {
        Phone.Settings.Offline = false;
        StepUntil(() => Get<NetworkUtils>().IsInternetReachable, maxSeconds: 6);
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
