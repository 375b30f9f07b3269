using Corvane.Consent;
using Corvane.Social;
using Corvane.UI;

namespace Corvane.Frame;

public sealed partial class CorePanelsInstaller
{
    partial void AddConsent()
    {
        var template = Handset.IsIos || Handset.IsAndroid ? MobileGdprTemplate : DefaultGdprTemplate;
        Add(3, template, PanelParentType.System, BaseApp.GdprId);
    }

    partial void AddSettings()
    {
        Add(43, () => new RatePopup(), PanelParentType.System, BaseApp.RateId);
        Add(44, () => new SupportPopup(), PanelParentType.System, BaseApp.SupportId);
        Add(45, () => new ContactUsAlertPanel(), PanelParentType.System, BaseApp.ContactUsAlertId);
        Add(46, () => new SettingsPanel());
    }
}
