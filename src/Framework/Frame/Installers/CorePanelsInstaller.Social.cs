/*
 * Queues the consent panel for the current platform and the rating, support, contact and settings
 * panels.
 */
using Corvane.Consent;
using Corvane.Social;
using Corvane.UI;

namespace Corvane.Frame;

public sealed partial class CorePanelsInstaller
{
    /// <summary>The consent panel of the platform the game runs on.</summary>
    internal Func<GdprPanelBase>? GdprTemplate =>
        Handset.IsIos ? IosGdprTemplate : Handset.IsAndroid ? AndroidGdprTemplate : DefaultGdprTemplate;

    /// <summary>
    /// The platform's template is chosen now, but a null one throws later, when the row at 3 is
    /// bound.
    /// </summary>
    partial void AddConsent() => Add(3, GdprTemplate, PanelParentType.System, BaseApp.GdprId);

    partial void AddSettings()
    {
        Add(43, () => new RatePopup(), PanelParentType.System, BaseApp.RateId);
        Add(44, () => new SupportPopup(), PanelParentType.System, BaseApp.SupportId);
        Add(45, () => new ContactUsAlertPanel(), PanelParentType.System, BaseApp.ContactUsAlertId);
        // Has no id or parent, so it is resolved by its class alone.
        Add(46, () => new SettingsPanel());
    }
}
