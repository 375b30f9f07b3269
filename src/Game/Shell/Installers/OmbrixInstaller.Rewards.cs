/*
 * Queues level rewards, quests and daily rewards in three separate hooks, which InstallBindings
 * calls one after another.
 */
using Corvane.Campaigns;
using Corvane.Common;
using Ombrix.Game.Rewards;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    // The templates of the campaign screens, by the spot whose creative each shows.
    private readonly Func<CreativePanel> _dailyQuestsCreativePanel = () => new DailyQuestsCreativePanel();
    private readonly Func<CreativePanel> _dailyRewardsCreativePanel = () => new DailyRewardsCreativePanel();

    partial void AddRewards()
    {
        AddPopup<NewLevelRewardPopover>();
    }

    partial void AddQuests()
    {
        // Row 20 comes well before the services row, 32, so the tracker is bound ahead of
        // QuestsService.
        AddSingle<QuestsProgressTracker>(20);
        AddService<QuestsService>(4);
        AddPopup<DailyQuestsPopover>();
        AddPopup(_dailyQuestsCreativePanel, "daily_quest");
    }

    partial void AddDailyRewards()
    {
        AddEager<DailyRewardManager>(3);
        AddPopup<DailyRewardsPopover>();
        // PopupOrder has this one at 2 and DailyRewardsPopover at 3, so it is bound first despite
        // being added second.
        AddPopup<PremiumDailyRewardPopover>();
        AddPopup(_dailyRewardsCreativePanel, "daily_rewards");
    }
}
