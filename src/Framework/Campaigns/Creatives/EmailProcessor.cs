/*
 * Reports the showing of the e-mail popup and its closing without success, and in between stores
 * the address. ProcessPurchaseAsync hands the address to OfraneManager and the profile before it
 * has the popup say thanks, so it is kept even if that wait is cancelled.
 */
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>Keeps the address that the e-mail popup was given, and reports what became of the popup.</summary>
public sealed class EmailProcessor(
    AnalyticsService analytics, [Id(BaseApp.EmailId)] IPanel<CreativePanel> emailPanel, CommonProfile profile) : IBonusProcessor
{
    private EmailPopup? Popup => emailPanel.Panel as EmailPopup;

    public void PreprocessShow() => analytics.LogEvent(new EmailPopupShownEvent());

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ProcessPurchaseAsync<TCampaign>(
        CreativePanel creativePanel, ProductDef productDef, TCampaign campaign, CampaignResult campaignResult,
        CancellationToken cancellationToken)
        where TCampaign : ICampaignWithCreative
    {
        // Any other result stores nothing, and PostprocessHide reports it instead. A panel that is
        // not an EmailPopup has no address to read.
        if (campaignResult != CampaignResult.Applied || Popup is not { } popup)
            return;

        OfraneManager.SetUserEmail(popup.Email);
        profile.Email.Value = popup.Email;
        analytics.LogEvent(new EmailPopupSentEvent());
        await popup.SetPurchasedStateAsync(cancellationToken);
    }

    public void PostprocessHide(CampaignResult result)
    {
        if (result != CampaignResult.Applied)
            analytics.LogEvent(new EmailPopupClosedEvent());
    }
}
