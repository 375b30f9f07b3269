/*
 * Handles campaigns and products that depend on the player leaving the game and coming back.
 * VisitAsync opens an address and waits for the application to be restored, after which one frame
 * passes before the visit is judged. An external link product is judged by the link received on
 * return, a cross-promotion by its campaign type and any update heard during the visit;
 * ApplyOrdinaryProduct then grants either. AwayAsync serves adverts and purchases instead, telling
 * backgroundListener when such a trip begins and ends.
 */
using Corvane.Analytics;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using R3;
using static Corvane.Campaigns.DeepLinkCampaign;

namespace Corvane.Campaigns;

// Campaigns and products that send the player to another application.
public sealed partial class OfraneService
{
    // The return to the foreground must find this campaign still running, or it would start one of its own.
    private static ValueTask LetHotSessionStartPassAsync(CancellationToken cancellationToken) => Wait.NextFrame(cancellationToken);

    private async Task<CampaignResult> ShowRateReviewCampaignAsync(string spot, ICampaign campaign, CancellationToken cancellationToken)
    {
        VerboseLog($"ShowRateReviewCampaignAsync: spot={spot}, type={campaign.Type}, name={campaign.Name}");
        OfraneManager.TrackImpression(CampaignType.RateReview);
        var outcome = await social.OpenRateUsPopupAsync(cancellationToken, () => OfraneManager.TrackClickFor(CampaignType.RateReview));
        // Opening the store counts as Applied. An invalid address is a failure of the campaign,
        // while every other outcome is taken as the player's choice and gives None.
        if (outcome != RateReviewShownEvent.Result.InvalidStoreUrl)
            return outcome == RateReviewShownEvent.Result.StoreOpen ? CampaignResult.Applied : CampaignResult.None;

        OfraneManager.TrackImpressionFailFor(CampaignType.RateReview, "Invalid store url");
        return CampaignResult.Failed;
    }

    private async Task<CampaignResult> GetExternalLinkProductAsync(
        ExternalLinkProduct product, string placement, ICampaign campaign, CancellationToken cancellationToken)
    {
        if (product.TryGetAttribute<string>(OfraneConfig.SocialTappedPromoAttribute, out string? promo))
            analytics.LogEvent(new SocialTappedPromoEvent(promo));

        // The key alone turns the product into a share: its value is not read, and the address is
        // not opened.
        if (product.Context?.ContainsKey(OfraneConfig.ShareAppAttribute) == true)
        {
            var shared = await social.OpenShareAppAsync(campaign.Name, cancellationToken);
            await LetHotSessionStartPassAsync(cancellationToken);
            return shared == ShareResult.Shared ? CampaignResult.Applied : CampaignResult.Declined;
        }

        Log($"Opening url: {product.Url}");
        // In the editor a deep link found in the address goes straight to the provider, so the
        // steps below can be tried without leaving for another application.
        if (Handset.IsEditor && UrlTools.TryGetDeepLink(product.Url, out string ownLink))
            deepLinkProvider.HandleDeepLink(ownLink);
        else
            await VisitAsync(product.Url, cancellationToken);

        await LetHotSessionStartPassAsync(cancellationToken);
        // Read after the return, because the link that brings the player back arrives with it. A
        // product that requires no link passes validation whatever is found here.
        string? link = deepLinks.ProcessDeepLink();
        var validity = ValidateProductDeepLink(product, link);
        if (validity == ValidationResult.Success)
        {
            // The link is marked as used before the product is granted, so a grant that throws
            // does not leave the link open for a second claim.
            ApplyProductDeepLink(product, link);
            ApplyOrdinaryProduct(product, placement, campaign);
            return CampaignResult.Applied;
        }

        // A player who came back with no link at all sees a popup only if the config asks for it;
        // a wrong or used link is explained regardless. The popup is not awaited and runs on
        // ServiceToken, so it neither delays the result nor ends with the request.
        if (!string.IsNullOrEmpty(link) || config.DeepLinkBonusNotUsedError)
            ShowErrorPopupAsync(ExplanationOf(validity), ServiceToken).Forget();

        return CampaignResult.None;

        static ErrorPanel.ErrorModel ExplanationOf(ValidationResult validity) => validity switch
        {
            ValidationResult.AlreadyClaimed => BonusAlreadyClaimed,
            ValidationResult.DeeplinkIsEmpty => Notice(ErrorPanel.BonusLinkNotUsedKey),
            _ => Notice(ErrorPanel.BonusWrongLinkKey, ErrorPanel.OkButtonKey),
        };
    }

    // In a mixed campaign the visit counts only if the library, seeing the application installed, updates the campaign.
    private async Task<CampaignResult> GetCrossPromoProductAsync(
        CrossPromoProduct product, string placement, ICampaign campaign, CancellationToken cancellationToken)
    {
        var result = campaign is MixedCampaign ? CampaignResult.Failed : CampaignResult.Applied;
        // The subscription lasts for the visit and the frame after it, so an update that arrives
        // later no longer changes the result.
        using (OnCampaignUpdated.Subscribe(_ => result = CampaignResult.Applied))
        {
            await VisitAsync(product.Url, cancellationToken);
            await LetHotSessionStartPassAsync(cancellationToken);
        }

        if (result == CampaignResult.Applied)
            ApplyOrdinaryProduct(product, placement, campaign);

        return result;
    }

    private async Task VisitAsync(string url, CancellationToken cancellationToken)
    {
        var restore = await OfraneMonoHelper.CallAndWaitForApplicationRestoreAsync(() => systemScreens.OpenUrl(url), cancellationToken);
        Log($"The application went out of the background after opening link. Restore type is {restore}");
    }

    /// <summary>Holds reminders back while the game itself has sent the player away.</summary>
    private async Task<T> AwayAsync<T>(string reason, Func<Task<T>> visit)
    {
        backgroundListener?.ReportGoingToBackground(reason);
        try
        {
            return await visit();
        }
        finally
        {
            // In a finally block so that each departure is matched by a return even if the visit
            // throws or is cancelled; otherwise the listener would go on believing that the player
            // is away.
            backgroundListener?.ReportComingFromBackground();
        }
    }
}
