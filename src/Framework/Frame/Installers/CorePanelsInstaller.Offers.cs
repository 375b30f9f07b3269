/*
 * Registers the limited-offer layouts at once and queues the news feed and offer panels among
 * those of the live events.
 */
using Corvane.Campaigns;
using Corvane.UI;

namespace Corvane.Frame;

public sealed partial class CorePanelsInstaller
{
    partial void AddOffers()
    {
        LimitedOfferLayouts.RegisterAll();
        Offer(21, BaseApp.NewsFeedId, () => new NewsFeedPanel());
        Offer(28, BaseApp.EndlessPromoIndependentBundleId, () => new EndlessPromoStaticOffersPresenter());
        Offer(29, BaseApp.EndlessPromoChainBundleId, () => new EndlessPromoMoveOffersPresenter());
        Offer(30, BaseApp.EndlessPromoOrderOpenBundleId, () => new EndlessPromoOrderOpenPresenter());
        Offer(34, BaseApp.WheelOfferBundleId, () => new WheelOfferPresenter());
        Offer(35, BaseApp.WheelDiscountBundleId, () => new WheelDiscountPresenter());
        Offer(37, BaseApp.DiscoPartyBundleId, () => new DiscoPartyPresenter());
        // The parameter type fixes T as CreativePanel, so the concrete presenter class is not part
        // of the key and the id alone distinguishes these panels.
        void Offer(int position, string id, Func<CreativePanel> template) => Add(position, template, PanelParentType.System, id);
    }
}
