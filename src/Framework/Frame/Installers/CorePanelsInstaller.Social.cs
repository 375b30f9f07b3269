using Corvane.Consent;
using Corvane.Social;
using Corvane.UI;

namespace Corvane.Frame;

public sealed partial class CorePanelsInstaller
{
    partial void BindConsent(Container container) =>
        container.BindPanel<GdprPanelBase>(() => new GdprPanel(), PanelParentType.System, BaseApp.GdprId);

    partial void BindSettings(Container container)
    {
        container.BindPanel<SettingsPanel>();
        container.BindPanel<RatePopup>(PanelParentType.System, BaseApp.RateId);
        container.BindPanel<SupportPopup>(PanelParentType.System, BaseApp.SupportId);
        container.BindPanel<ContactUsAlertPanel>(PanelParentType.System, BaseApp.ContactUsAlertId);
    }
}
