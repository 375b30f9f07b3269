/*
 * Registers the offer layouts at once and queues the campaign, ad and success panels. The type
 * argument and the id together form the key that a game must repeat to replace a panel.
 */
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.UI;

namespace Corvane.Frame;

public sealed partial class CorePanelsInstaller
{
    partial void AddCampaigns()
    {
        OfferLayout.RegisterAll();
        Add<BannerBackground>(10, () => new OmbrixBannerBackground(), PanelParentType.Game, BaseApp.BannerBackgroundId);
        // Three creative panels share one type and differ by id. No parent is named, so BindPanel
        // receives null for it.
        Add<CreativePanel>(12, () => new TextureCreativePanel(isFullScreen: true), id: OfraneConfig.FullscreenCreativePanel);
        Add<CreativePanel>(13, () => new TextureCreativePanel(isFullScreen: false), id: OfraneConfig.ImageCreativePanel);
        Add<CreativePanel>(14, () => new BundleCreativePanel(), id: OfraneConfig.BundleCreativePanel);
        Add<Panel>(15, () => new AdWaitPanel("ad.break"), PanelParentType.System, OfraneConfig.InterInformPanel);
        Add<Panel>(16, () => new AdWaitPanel("ad.loading"), PanelParentType.System, OfraneConfig.InterLoaderPanel);
        // With no type argument, this one is bound under its own class, unlike the wait panels
        // around it, which are bound as Panel.
        Add(17, () => new AdsCountdownPanel(), PanelParentType.System, OfraneConfig.InterCountdownPanel);
        Add<Panel>(18, () => new AdWaitPanel("ad.loading.reward"), PanelParentType.Overlay, OfraneConfig.RewardLoaderPanel);
        Add<CreativePanel>(20, () => new EmailPopup(), PanelParentType.System, BaseApp.EmailId);
        // Each success popup directly follows its offers' panels in the order: 31 after 28 to 30,
        // 36 after 34 and 35, 38 after 37.
        Add(31, () => new SuccessPopup("icons/chest_gold_open"), PanelParentType.System, BaseApp.EndlessPromoSuccessId);
        Add(36, () => new SuccessPopup("icons/trophy"), PanelParentType.System, BaseApp.WheelOfferSuccessId);
        Add(38, () => new SuccessPopup("icons/gift_open"), PanelParentType.System, BaseApp.DiscoPartySuccessId);
    }
}
