using Corvane.Campaigns;
using Corvane.UI;

namespace Corvane.Frame;

public sealed partial class CorePanelsInstaller
{
    partial void BindCampaigns(Container container)
    {
        container.BindPanel(() => new SuccessPopup("icons/chest_gold_open"), PanelParentType.System, BaseApp.EndlessPromoSuccessId);
        container.BindPanel(() => new SuccessPopup("icons/trophy"), PanelParentType.System, BaseApp.WheelOfferSuccessId);
        container.BindPanel(() => new SuccessPopup("icons/gift_open"), PanelParentType.System, BaseApp.DiscoPartySuccessId);
    }
}
