using Corvane.Campaigns;
using Corvane.UI;

namespace Corvane.Frame;

public sealed partial class CorePanelsInstaller
{
    partial void BindOffers(Container container)
    {
        LimitedOfferLayouts.RegisterAll();
        Bind(BaseApp.EndlessPromoChainBundleId, () => new EndlessPromoMoveOffersPresenter());
        Bind(BaseApp.EndlessPromoOrderOpenBundleId, () => new EndlessPromoOrderOpenPresenter());
        Bind(BaseApp.EndlessPromoIndependentBundleId, () => new EndlessPromoStaticOffersPresenter());
        Bind(BaseApp.WheelOfferBundleId, () => new WheelOfferPresenter());
        Bind(BaseApp.WheelDiscountBundleId, () => new WheelDiscountPresenter());
        Bind(BaseApp.DiscoPartyBundleId, () => new DiscoPartyPresenter());
        Bind(BaseApp.NewsFeedId, () => new NewsFeedPanel());
        void Bind(string id, Func<CreativePanel> template) => container.BindPanel(template, PanelParentType.System, id);
    }
}
