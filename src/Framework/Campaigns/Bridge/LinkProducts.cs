/*
 * Gives products whose price is a visit to another application. Both product methods open the url
 * through VisitAsync, wait until the application is restored and one more frame has passed, and
 * only then decide the result. An external link product is judged by the deep link the player
 * returns with, through LinkCampaigns; a cross promo product by the kind of campaign and by
 * OnCampaignUpdated. Accepted visits end in ProductGrants.
 */
using Corvane.Analytics;
using Corvane.DeepLinks;
using Corvane.Social;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using R3;
using static Corvane.Campaigns.DeepLinkCampaign;

namespace Corvane.Campaigns;

/// <summary>Products that send the player to another application, and count only if they come back the way the offer meant.</summary>
public sealed class LinkProducts(
    BridgeLog log,
    OfraneConfig config,
    AnalyticsService analytics,
    SocialService social,
    DeepLinkCampaignsService deepLinks,
    IDeepLinkProvider deepLinkProvider,
    LinkCampaigns linkCampaigns,
    ErrorPopups errors,
    ProductGrants grants,
    OfraneService bridge)
{
    [AsyncBuilder(typeof(TaskBuilder<>))]
    internal async Task<CampaignResult> GetExternalLinkProductAsync(
        ProductDef productDef, string placement, ICampaignWithCreative campaign, CancellationToken cancellationToken)
    {
        if (productDef is not ExternalLinkProduct product)
            return CampaignResult.Failed;

        // The return to the foreground must find this campaign still running, or it would start one of its own.
        var hotSessionStartProcessingAsync = () => Wait.NextFrame(cancellationToken);
        if (product.TryGetAttribute<string>(OfraneConfig.SocialTappedPromoAttribute, out string? promo))
        {
            log.Verbose($"Attribute '{OfraneConfig.SocialTappedPromoAttribute}' found in External Link product with value {promo}");
            analytics.LogEvent(new SocialTappedPromoEvent(promo));
        }

        // Sharing replaces the visit: no url is opened and no link is checked, and the share
        // result alone decides between Applied and Declined.
        if (product.Context?.ContainsKey(OfraneConfig.ShareAppAttribute) == true)
        {
            log.Verbose($"Attribute '{OfraneConfig.ShareAppAttribute}' found in creative - share app using OpenShareAppAsync");
            var shared = await social.OpenShareAppAsync(campaign.Name, cancellationToken);
            await hotSessionStartProcessingAsync();
            return shared == ShareResult.Shared ? CampaignResult.Applied : CampaignResult.Declined;
        }

        log.Info($"Opening url: {product.Url}");
        // In the editor a url that carries a deep link is handed straight to the provider, so the
        // link arrives without leaving the application. Other urls are opened there too.
        if (Handset.IsEditor && UrlTools.TryGetDeepLink(product.Url, out string ownLink))
            deepLinkProvider.HandleDeepLink(ownLink);
        else
        {
            var restore = await VisitAsync(product.Url, cancellationToken);
            log.Info($"The application went out of the background after opening link. Restore type is {restore}");
        }

        await hotSessionStartProcessingAsync();
        // Read only after the return and the frame's wait, so that it is the link the player came
        // back with. A product that requires no link passes validation whatever this gives.
        string? link = deepLinks.ProcessDeepLink();
        var validity = linkCampaigns.ValidateProductDeepLink(product, link);
        if (validity == ValidationResult.Success)
        {
            linkCampaigns.ApplyProductDeepLink(product, link);
            grants.ApplyOrdinaryProduct(product, placement, campaign);
            return CampaignResult.Applied;
        }

        // A wrong link is always explained. With DeepLinkBonusNotUsedError off, coming back
        // without any link stays silent, even for a bonus already claimed; with it on, both of
        // those cases get a message.
        ErrorPanel.ErrorModel? explanation = validity switch
        {
            ValidationResult.AlreadyClaimed when !string.IsNullOrEmpty(link) || config.DeepLinkBonusNotUsedError =>
                ErrorPopups.BonusAlreadyClaimed,
            ValidationResult.DeeplinkIsEmpty when config.DeepLinkBonusNotUsedError => ErrorPopups.Notice(ErrorPanel.BonusLinkNotUsedKey),
            ValidationResult.DeeplinkNotEqual => ErrorPopups.Notice(ErrorPanel.BonusWrongLinkKey, ErrorPanel.OkButtonKey),
            _ => null,
        };
        // Not awaited, and bound to the bridge's lifetime, so the campaign ends with None at once
        // while the message stays up.
        if (explanation is not null)
            errors.ShowErrorPopupAsync(explanation, bridge.Lifetime).Forget();

        return CampaignResult.None;
    }

    // In a mixed campaign the visit counts only if the library, seeing the application installed, updates the campaign.
    [AsyncBuilder(typeof(TaskBuilder<>))]
    internal async Task<CampaignResult> GetCrossPromoProductAsync(
        ProductDef productDef, string placement, ICampaignWithCreative campaign, CancellationToken cancellationToken)
    {
        if (productDef is not CrossPromoProduct product)
            return CampaignResult.Failed;

        var hotSessionStartProcessingAsync = () => Wait.NextFrame(cancellationToken);
        // The starting answer, which only Installed can change: a mixed campaign begins as Failed
        // and needs the update, any other is Applied once the visit is over.
        var result = campaign is MixedCampaign ? CampaignResult.Failed : CampaignResult.Applied;
        // The subscription covers the visit and the frame after it, so an update raised just on
        // the return still counts, and one raised later does not.
        using (bridge.OnCampaignUpdated.Subscribe(_ => Installed()))
        {
            await VisitAsync(product.Url, cancellationToken);
            log.Info($"The application went out of the background after opening a CrossPromoProduct with result {result}.");
            await hotSessionStartProcessingAsync();
        }

        // Tested after the subscription has ended, so the result can no longer change between the
        // grant and the return.
        if (result == CampaignResult.Applied)
            grants.ApplyOrdinaryProduct(product, placement, campaign);

        return result;

        void Installed()
        {
            result = CampaignResult.Applied;
            log.Verbose("[NFTest] OnCampaignUpdated was raised.");
        }
    }

    /// <summary>
    /// Opening the url is passed in as an action, so the helper makes the call itself and its task
    /// covers both the leaving and the return.
    /// </summary>
    private Task<OfraneRestoreType> VisitAsync(string url, CancellationToken cancellationToken) =>
        OfraneMonoHelper.CallAndWaitForApplicationRestoreAsync(() => Handset.OpenUrl(url), cancellationToken);
}
