/*
 * Registers the battle pass header and limited-offer template at once, then queues the event
 * panels, which wait for the sorted pass.
 */
using Corvane.Campaigns;
using Corvane.UI;

namespace Corvane.Frame;

public sealed partial class CorePanelsInstaller
{
    partial void AddLiveEvents()
    {
        BattlePassPanel.RegisterHeader();
        Templates.Register(BattlePassLto.TemplateKey, () => new BattlePassLto());
        Event<CreativePanel>(22, BaseApp.BattlePassId, () => new BattlePassPanel());
        Event<Panel>(23, BaseApp.BattlePassInfoId, () => new BattlePassInfoPanel());
        Event<CreativePanel>(24, BaseApp.BattlePassPromoId, () => new BattlePassPromoPanel());
        // GiftPanel serves three events; the title key, icon and id set them apart.
        Event<CreativePanel>(25, BaseApp.DailyGiftId, () => new GiftPanel("daily.gift.popup.title", "icons/gift_open"));
        Event<CreativePanel>(26, BaseApp.DailyRewardGiftId, () => new RewardGiftPanel());
        Event<CreativePanel>(27, BaseApp.ProgressChestId, () => new GiftPanel("progress.chest.title", "icons/chest_open"));
        Event<Panel>(32, BaseApp.DailyChallengeId, () => new DailyChallengePanel());
        Event<CreativePanel>(
            33, BaseApp.DailyChallengeChestPopupId, () => new GiftPanel("daily.challenge.chest.title", "icons/chest_gold_open"));

        // T becomes the bound type, so Event<CreativePanel>(25, BaseApp.DailyGiftId, ...) is
        // resolved as IPanel<CreativePanel> with that id, and not as GiftPanel.
        void Event<T>(int position, string id, Func<T> template) where T : Panel => Add(position, template, PanelParentType.System, id);
    }
}
