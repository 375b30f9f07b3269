using Corvane.Campaigns;
using Corvane.GameCommon;
using Corvane.UI;

namespace Corvane.Frame;

public sealed partial class CorePanelsInstaller
{
    partial void BindCampaigns(Container container)
    {
        OfferLayout.RegisterAll();
        container.BindPanel<BannerBackground>(() => new OmbrixBannerBackground(), PanelParentType.Game, BaseApp.BannerBackgroundId);
        container.BindPanel<CreativePanel>(() => new TextureCreativePanel(isFullScreen: true), id: OfraneConfig.FullscreenCreativePanel);
        container.BindPanel<CreativePanel>(() => new TextureCreativePanel(isFullScreen: false), id: OfraneConfig.ImageCreativePanel);
        container.BindPanel<CreativePanel>(() => new BundleCreativePanel(), id: OfraneConfig.BundleCreativePanel);
        container.BindPanel<Panel>(() => new AdWaitPanel("ad.break"), PanelParentType.System, OfraneConfig.InterInformPanel);
        container.BindPanel<Panel>(() => new AdWaitPanel("ad.loading"), PanelParentType.System, OfraneConfig.InterLoaderPanel);
        container.BindPanel<AdsCountdownPanel>(PanelParentType.System, OfraneConfig.InterCountdownPanel);
        container.BindPanel<Panel>(() => new AdWaitPanel("ad.loading.reward"), PanelParentType.Overlay, OfraneConfig.RewardLoaderPanel);
        container.BindPanel<CreativePanel>(() => new EmailPopup(), PanelParentType.System, BaseApp.EmailId);
        container.BindPanel(() => new SuccessPopup("icons/chest_gold_open"), PanelParentType.System, BaseApp.EndlessPromoSuccessId);
        container.BindPanel(() => new SuccessPopup("icons/trophy"), PanelParentType.System, BaseApp.WheelOfferSuccessId);
        container.BindPanel(() => new SuccessPopup("icons/gift_open"), PanelParentType.System, BaseApp.DiscoPartySuccessId);
    }
}
