using Corvane.Campaigns;

namespace Corvane.Frame;

public sealed partial class CorePanelsInstaller
{
    partial void BindOffers(Container container)
    {
        LimitedOfferLayouts.RegisterAll();
        container.BindPanel<CreativePanel>(() => new EndlessPromoMoveOffersPresenter(), id: BaseApp.EndlessPromoChainBundleId);
        container.BindPanel<CreativePanel>(() => new EndlessPromoOrderOpenPresenter(), id: BaseApp.EndlessPromoOrderOpenBundleId);
        container.BindPanel<CreativePanel>(() => new EndlessPromoStaticOffersPresenter(), id: BaseApp.EndlessPromoIndependentBundleId);
        container.BindPanel<CreativePanel>(() => new WheelOfferPresenter(), id: BaseApp.WheelOfferBundleId);
        container.BindPanel<CreativePanel>(() => new WheelDiscountPresenter(), id: BaseApp.WheelDiscountBundleId);
        container.BindPanel<CreativePanel>(() => new DiscoPartyPresenter(), id: BaseApp.DiscoPartyBundleId);
        container.BindPanel<CreativePanel>(() => new NewsFeedPanel(), id: BaseApp.NewsFeedId);
    }
}
