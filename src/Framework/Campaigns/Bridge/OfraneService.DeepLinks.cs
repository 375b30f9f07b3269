/*
 * Checks whether a product tied to a link may be given out and remembers links that have been
 * used. ValidateProductDeepLink only compares and logs, while ApplyProductDeepLink adds the link
 * to profile.UsedDeepLinks and saves, so callers validate first and apply second.
 * ShowDeepLinkCampaignAsync keeps that order around the campaign held in Origin, and explains a
 * refusal to the player with a popup. A product without the link attribute passes both steps and
 * leaves the profile untouched.
 */
using Corvane.Analytics;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using static Corvane.Campaigns.DeepLinkCampaign;

namespace Corvane.Campaigns;

// Bonuses that a link unlocks, once for each link.
public sealed partial class OfraneService
{
    private static ErrorPanel.ErrorModel BonusNotAvailable => Notice(ErrorPanel.BonusNotAvailableKey, ErrorPanel.OkButtonKey);

    private static ErrorPanel.ErrorModel BonusAlreadyClaimed => Notice(ErrorPanel.BonusAlreadyClaimedKey, ErrorPanel.GreatButtonKey);

    /// <summary>
    /// The order of the checks decides the answer. A used link gives AlreadyClaimed even when the
    /// actual link is empty or different. For an unused link "a", null gives DeeplinkIsEmpty and
    /// "b" gives DeeplinkNotEqual; "A" fails too, as the comparison is case-sensitive.
    /// </summary>
    public ValidationResult ValidateProductDeepLink(ProductDef product, string? actualDeeplink)
    {
        if (RequiredLinkOf(product) is not { } required)
        {
            VerboseLog($"Product {product.Id} can be processed without deeplink.");
            return ValidationResult.Success;
        }

        if (profile.UsedDeepLinks.Contains(required))
            return Refuse(ValidationResult.AlreadyClaimed, $"is invalid because it has used DeepLink \"{required}\".");

        if (string.IsNullOrEmpty(actualDeeplink))
            return Refuse(ValidationResult.DeeplinkIsEmpty, "is can't received because actual deeplink is not detected.");

        if (actualDeeplink != required)
        {
            return Refuse(
                ValidationResult.DeeplinkNotEqual,
                $"is invalid because last received deeplink is \"{actualDeeplink}\" not equal product deeplink \"{required}\".");
        }

        VerboseLog($"Product {product.Id} can be processed by \"{actualDeeplink}\" deeplink.");
        return ValidationResult.Success;

        ValidationResult Refuse(ValidationResult result, string why)
        {
            LogWarning($"Product {product.Id} {why}");
            return result;
        }
    }

    /// <summary>
    /// Repeats the comparison but not the check for earlier use, so it relies on
    /// ValidateProductDeepLink having passed just before. A mismatch is logged and changes nothing.
    /// </summary>
    public void ApplyProductDeepLink(ProductDef product, string? actualDeepLink)
    {
        if (RequiredLinkOf(product) is not { } required)
        {
            VerboseLog($"Product {product.Id} applied without deeplink.");
        }
        else if (required == actualDeepLink)
        {
            VerboseLog($"Product {product.Id} received by \"{required}\" deeplink.");
            profile.UsedDeepLinks.Add(required);
            profile.Save();
        }
        else
        {
            LogError(
                $"Product {product.Id} deeplink \"{required}\" can't applied because it not equal actual deeplink \"{actualDeepLink}\".");
        }
    }

    private static string? RequiredLinkOf(ProductDef product) =>
        product.TryGetAttribute(OfraneConfig.DeepLinkAttribute, out string? link) ? link : null;

    private async Task<CampaignResult> ShowDeepLinkCampaignAsync(
        DeepLinkCampaign campaign, Request request, CancellationToken cancellationToken)
    {
        if (campaign.Origin is not { } origin)
        {
            analytics.LogEvent(new BonusGetConfigPopupEvent());
            await ShowErrorPopupAsync(BonusNotAvailable, cancellationToken);
            return CampaignResult.None;
        }

        // The first product on offer stands for the whole campaign: its link is the one checked
        // here and marked as used below. With nothing to offer the campaign ends without a popup.
        if (ProductsToOffer(campaign, request.ProductType) is not [var product, ..])
            return CampaignResult.None;

        var validity = ValidateProductDeepLink(product, campaign.Deeplink);
        if (validity != ValidationResult.Success)
        {
            await ShowErrorPopupAsync(
                validity == ValidationResult.AlreadyClaimed ? BonusAlreadyClaimed : BonusNotAvailable, cancellationToken);
            return CampaignResult.None;
        }

        // The link is spent only on Applied, so a player who leaves the campaign without the bonus
        // can come back with the same link.
        var result = await ShowCampaignAsync(origin, request, cancellationToken);
        if (result == CampaignResult.Applied)
            ApplyProductDeepLink(product, campaign.Deeplink);

        return result;
    }
}
