/*
 * Queues the daily challenge, daily gift, progress chest and battle pass bindings. Each bonus
 * processor is bound under the id of the panel it belongs to.
 */
using Corvane.Campaigns;

namespace Corvane.Frame;

public sealed partial class CoreInstaller
{
    partial void AddLiveEvents()
    {
        AddOwn<DailyChallengeLogic>(16);
        AddOwn<ProgressChestLogic>(17);
        AddBase<DailyGiftLogic>(19);
        AddService<DailyChallengeService>(25);
        AddService<DailyChallengeEventService>(26);
        AddProcessor<DailyGiftProcessor>(4, BaseApp.DailyGiftId);
        AddProcessor<DailyGiftRewardProcessor>(5, BaseApp.DailyRewardGiftId);
        AddProcessor<ProgressChestProcessor>(6, BaseApp.ProgressChestId);
        AddProcessor<DailyChallengeProcessor>(8, BaseApp.DailyChallengeChestPopupId);

        AddBase<NoAdsBattlePassProvider>(28);
        AddOwn<BattlePassPromoPanelProvider>(29);
        AddBase<ILtoPrefabProvider, BattlePassLtoPrefabProvider>(30);
        // Calls Add directly because AddBase has no way to ask for creation at start.
        Add(Group.BaseClasses, 31, container => container.BindAll<BattlePassDebugEntry>().Eager());
        AddProfile<BattlePassProfile>(5);
        AddConfig<BattlePassConfig>(7);
        AddService<BattlePassLtoUpdater>(50);
        AddService<BattlePassService>(51);

        // Consumers pick a processor by screen id, so the id here must equal the one its panel is
        // bound under: DailyGiftId, for example, also names the gift panel at 25.
        void AddProcessor<T>(int position, string screenId) where T : IBonusProcessor =>
            Add(Group.BonusProcessors, position, container => container.Bind<IBonusProcessor, T>().WithId(screenId));
    }
}
