/*
 * Queues the bindings for settings, social features and deep links, and separately those for
 * consent.
 */
using Corvane.Consent;
using Corvane.DeepLinks;
using Corvane.Social;
using Corvane.UI;

namespace Corvane.Frame;

public sealed partial class CoreInstaller
{
    partial void AddSettings()
    {
        AddByInterfaces<ScreenshotListener>(15);
        AddBase<DeepLinkProvider>(25);
        AddBase<RecycledContainerManager>(50);
        AddBase<TabBarInstruction>(51);
        AddConfig<SocialConfig>(3);
        AddService<DeepLinkCampaignsService>(6);
        AddService<SocialService>(9);
        AddService<ContactUsService>(41);
    }

    /// <summary>
    /// UserConsent at 17 loads just before AnalyticsService at 18; the other two come much later,
    /// at 49 and 54.
    /// </summary>
    partial void AddConsent()
    {
        AddService<UserConsent>(17);
        AddService<UmpConsent>(49);
        AddService<Gdpr>(54);
    }
}
