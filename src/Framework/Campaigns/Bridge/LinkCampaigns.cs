/*
 * Decides whether a product may be received through a deep link, remembers the links already used,
 * and runs the store review and deep link campaigns. A product names its link in an attribute;
 * ValidateProductDeepLink compares it with the link that arrived, and ApplyProductDeepLink stores
 * it in profile.UsedDeepLinks once the product is taken. Validation must come first, since after
 * the store the same link is refused. LinkProducts relies on the same pair for its external links.
 */
using Corvane.Analytics;
using Corvane.Profiles;
using Corvane.Social;
using Corvane.Utilities;
using Ofrane;
using static Corvane.Campaigns.DeepLinkCampaign;

namespace Corvane.Campaigns;

/// <summary>Campaigns without a popup of their own: the store review, and the bonus that a link unlocks once for each link.</summary>
public sealed class LinkCampaigns(
    BridgeLog log, CommonProfile profile, SocialService social, AnalyticsService analytics, ErrorPopups errors, OfraneService bridge)
{
    /// <summary>
    /// The order of the checks decides the answer: a required link that was used before gives
    /// AlreadyClaimed even when the actual link is null. Only an unused one can give
    /// DeeplinkIsEmpty or DeeplinkNotEqual.
    /// </summary>
    public ValidationResult ValidateProductDeepLink(ProductDef product, string? actualDeeplink)
    {
        if (RequiredLinkOf(product) is not { } required)
        {
            log.Verbose($"Product {product.Id} can be processed without deeplink.");
            return ValidationResult.Success;
        }

        if (profile.UsedDeepLinks.Contains(required))
            return Refuse(ValidationResult.AlreadyClaimed, $"is invalid because it has used DeepLink \"{required}\".");

        if (string.IsNullOrEmpty(actualDeeplink))
            return Refuse(ValidationResult.DeeplinkIsEmpty, "is can't received because actual deeplink is not detected.");

        // The comparison is exact, case included: "bonus" does not match "Bonus".
        if (actualDeeplink != required)
        {
            return Refuse(
                ValidationResult.DeeplinkNotEqual,
                $"is invalid because last received deeplink is \"{actualDeeplink}\" not equal product deeplink \"{required}\".");
        }

        log.Verbose($"Product {product.Id} can be processed by \"{actualDeeplink}\" deeplink.");
        return ValidationResult.Success;

        ValidationResult Refuse(ValidationResult result, string why)
        {
            log.Warning($"Product {product.Id} {why}");
            return result;
        }
    }

    /// <summary>
    /// Makes its own comparison instead of relying on an earlier validation; a link that doesn't
    /// match is logged and leaves the profile as it was.
    /// </summary>
    public void ApplyProductDeepLink(ProductDef product, string? actualDeepLink)
    {
        if (RequiredLinkOf(product) is not { } required)
        {
            log.Verbose($"Product {product.Id} applied without deeplink.");
        }
        else if (required == actualDeepLink)
        {
            log.Verbose($"Product {product.Id} received by \"{required}\" deeplink.");
            // This entry is what makes the link work once: the next validation finds it and
            // answers AlreadyClaimed. The save follows at once so that the claim is kept.
            profile.UsedDeepLinks.Add(required);
            profile.Save();
        }
        else
        {
            log.Error(
                $"Product {product.Id} deeplink \"{required}\" can't applied because it not equal actual deeplink \"{actualDeepLink}\".");
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    internal async Task<CampaignResult> ShowRateReviewCampaignAsync(
        string spot, RateReviewCampaign campaign, CancellationToken cancellationToken)
    {
        log.Verbose($"ShowRateReviewCampaignAsync: spot={spot}, type={campaign.Type}, name={campaign.Name}");
        OfraneManager.TrackImpression(CampaignType.RateReview);
        var outcome = await social.OpenRateUsPopupAsync(cancellationToken, onOpen);
        // StoreOpen gives Applied and the remaining outcomes give None. Only an invalid store url
        // counts as a failure, and it is tracked in addition to the impression above.
        if (outcome != RateReviewShownEvent.Result.InvalidStoreUrl)
            return outcome == RateReviewShownEvent.Result.StoreOpen ? CampaignResult.Applied : CampaignResult.None;

        OfraneManager.TrackImpressionFailFor(CampaignType.RateReview, "Invalid store url");
        return CampaignResult.Failed;

        static void onOpen() => OfraneManager.TrackClickFor(CampaignType.RateReview);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    internal async Task<CampaignResult> ShowDeepLinkCampaignAsync(
        string placement,
        string productType,
        DeepLinkCampaign campaign,
        Dictionary<string, object?>? parameters,
        CancellationToken cancellationToken)
    {
        if (campaign.Origin is not { } origin)
        {
            analytics.LogEvent(new BonusGetConfigPopupEvent());
            await errors.ShowErrorPopupAsync(ErrorPopups.BonusNotAvailable, cancellationToken);
            return CampaignResult.None;
        }

        // An empty list ends the campaign without a popup. When there are several products, only
        // the first one's link is checked and later marked as used.
        if (bridge.ProductsToOffer(campaign, productType) is not [var product, ..])
            return CampaignResult.None;

        var validity = ValidateProductDeepLink(product, campaign.Deeplink);
        if (validity != ValidationResult.Success)
        {
            var explanation = validity == ValidationResult.AlreadyClaimed ? ErrorPopups.BonusAlreadyClaimed : ErrorPopups.BonusNotAvailable;
            await errors.ShowErrorPopupAsync(explanation, cancellationToken);
            return CampaignResult.None;
        }

        // The popup shown belongs to the origin campaign. Its link is used up only on Applied, so
        // a player who declines can come back with the same link.
        var result = await bridge.ShowCampaignAsync(origin, new(placement, productType, parameters), cancellationToken);
        if (result == CampaignResult.Applied)
            ApplyProductDeepLink(product, campaign.Deeplink);

        return result;
    }

    /// <summary>
    /// Null means that no link is needed, which both callers treat as permission to go on.
    /// </summary>
    private static string? RequiredLinkOf(ProductDef product) =>
        product.TryGetAttribute(OfraneConfig.DeepLinkAttribute, out string? link) ? link : null;
}
