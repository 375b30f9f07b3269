using Corvane.Campaigns;
using Corvane.UI;

namespace Corvane.Frame;

public sealed partial class CorePanelsInstaller
{
    partial void BindLiveEvents(Container container)
    {
        BattlePassPanel.RegisterHeader();
        Templates.Register(BattlePassLto.TemplateKey, () => new BattlePassLto());
        Bind<CreativePanel>(BaseApp.BattlePassId, () => new BattlePassPanel());
        Bind<CreativePanel>(BaseApp.BattlePassPromoId, () => new BattlePassPromoPanel());
        Bind<Panel>(BaseApp.BattlePassInfoId, () => new BattlePassInfoPanel());
        Bind<CreativePanel>(BaseApp.DailyGiftId, () => new GiftPanel("daily.gift.popup.title", "icons/gift_open"));
        Bind<CreativePanel>(BaseApp.DailyGiftRewardId, () => new RewardGiftPanel());
        Bind<CreativePanel>(BaseApp.ProgressChestId, () => new GiftPanel("progress.chest.title", "icons/chest_open"));
        Bind<Panel>(BaseApp.DailyChallengeId, () => new DailyChallengePanel());
        Bind<CreativePanel>(
            BaseApp.DailyChallengeChestPopupId, () => new GiftPanel("daily.challenge.chest.title", "icons/chest_gold_open"));

        void Bind<T>(string id, Func<T> template) where T : Panel => container.BindPanel(template, PanelParentType.System, id);
    }
}
