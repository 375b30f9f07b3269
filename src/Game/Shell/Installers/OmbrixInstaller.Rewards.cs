using Corvane.Campaigns;
using Corvane.Common;
using Ombrix.Game.Rewards;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    partial void AddRewards()
    {
        AddSingle<RewardAnimItem.Factory>(23);
        AddSingle<FlyRewardItem.Factory>(23);
        Add(23, container =>
        {
            var manager = container.Instantiate(new RewardManager());
            manager.Node.KeepAcrossScenes();
            container.BindInstance(manager).As<IRewardManager>();
        });
        AddPopup<NewLevelRewardPopover>();
    }

    partial void AddQuests()
    {
        AddSingle<QuestsProgressTracker>(20);
        AddService<QuestsService>(4);
        AddPopup<DailyQuestsPopover>();
        AddPopup<CreativePanel>(() => new DailyQuestsCreativePanel(), "daily_quest");
    }

    partial void AddDailyRewards()
    {
        AddEager<DailyRewardManager>(3);
        AddPopup<DailyRewardsPopover>();
        AddPopup<PremiumDailyRewardPopover>();
        AddPopup<CreativePanel>(() => new DailyRewardsCreativePanel(), "daily_rewards");
    }
}
