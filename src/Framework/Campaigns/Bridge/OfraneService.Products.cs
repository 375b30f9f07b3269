/*
 * Obtains a product in the way its type demands and returns the outcome as a CampaignResult.
 * PurchaseProductAsync chooses a getter, tracks the click and then runs the getter. Purchases,
 * rewarded videos and visits to other applications have to be waited for, while bonus, info and
 * internal link products are granted at once. Grant hands the product to purchaseHandler, and
 * ApplyOrdinaryProduct adds the tracking for products that are neither bought nor bonuses.
 * FilterProducts stands apart and shortens the caller's own list in place.
 */
using Corvane.Economy;
using Ofrane;

namespace Corvane.Campaigns;

// Takes a product, each kind in its own way.
public sealed partial class OfraneService
{
    public async Task<CampaignResult> PurchaseProductAsync(
        ProductDef product, string placement, ICampaignWithCreative campaign, CancellationToken cancellationToken)
    {
        VerboseLog($"Trying to get purchase product: {product.Id}");
        // The getter is chosen here but not yet started. An unknown type can thus be refused
        // before a click is tracked, and for a known type the click is tracked before a store, an
        // advert or a link opens.
        Func<Task<CampaignResult>>? getter = product switch
        {
            InAppProduct or SubscriptionProduct => () => GetInAppProductAsync(product, campaign, cancellationToken),
            RewardProduct reward => () => GetRewardedVideoProductAsync(new(reward, placement, campaign), cancellationToken),
            ExternalLinkProduct link => () => GetExternalLinkProductAsync(link, placement, campaign, cancellationToken),
            BonusProduct => () => Task.FromResult(GetBonusProduct(product, placement, campaign)),
            InternalLinkProduct link => () => Task.FromResult(GetInternalLinkProduct(link, placement, campaign)),
            InfoProduct => () => Task.FromResult(GetInfoProduct(product, placement, campaign)),
            CrossPromoProduct promo => () => GetCrossPromoProductAsync(promo, placement, campaign, cancellationToken),
            _ => null,
        };
        if (getter is null)
        {
            LogWarning($"Can't purchase product {product.Id} because it has unknown type {product.GetType().Name}");
            return CampaignResult.Failed;
        }

        VerboseLog($"Track TrackProductClickFor for product {product.Id} during {campaign.Name} campaign");
        OfraneManager.TrackProductClickFor(campaign.Type, product.Id);
        var result = await getter();
        VerboseLog($"Product purchasing result is: {result}");
        return result;
    }

    /// <summary>
    /// Also called by the link products once their visit has counted. The grant comes first, so a
    /// grant that throws is not tracked as a used product.
    /// </summary>
    public void ApplyOrdinaryProduct(ProductDef product, string placement, ICampaign campaign)
    {
        Grant(product, placement, campaign);
        VerboseLog($"Track TrackOrdinaryProductUsed for product {product.Id} during {campaign.Name} campaign");
        OfraneManager.TrackOrdinaryProductUsed(product.Id);
    }

    /// <summary>Removes what the player already owns and, if a type is given, whatever does not pay it out.</summary>
    public void FilterProducts(List<ProductDef> products, string productType = "") => products.RemoveAll(product =>
        (!string.IsNullOrEmpty(productType) && product.Payout.All(payout => payout.Type != productType))
        || (product is InAppProduct { IsConsumable: false } && profile.BoughtNonConsumables.Contains(product.Id))
        || (product is SubscriptionProduct && profile.SubscriptionStatus.Value.IsActive()));

    /// <summary>
    /// No store took part, so the default outcome stands where PurchaseFinishedHandler passes a
    /// real one, and the purchase info carries no price or currency.
    /// </summary>
    private void Grant(ProductDef product, string placement, ICampaign campaign) =>
        purchaseHandler.ApplyPurchase(new PurchaseInfo(product, placement, campaign), default);

    /// <summary>
    /// Calls Grant directly because a bonus has its own tracking call; going through
    /// ApplyOrdinaryProduct would count it as an ordinary product as well.
    /// </summary>
    private CampaignResult GetBonusProduct(ProductDef product, string placement, ICampaign campaign)
    {
        Grant(product, placement, campaign);
        VerboseLog($"Track TrackFreeBonusGranted for product {product.Id} during {campaign.Name} campaign triggered by {placement}");
        OfraneManager.TrackFreeBonusGranted(product.Id);
        return CampaignResult.Applied;
    }

    /// <summary>
    /// The click is all it takes, so the result is Applied without a further condition.
    /// </summary>
    private CampaignResult GetInfoProduct(ProductDef product, string placement, ICampaign campaign)
    {
        VerboseLog($"Info product clicked. The placement is {placement}");
        ApplyOrdinaryProduct(product, placement, campaign);
        return CampaignResult.Applied;
    }

    private CampaignResult GetInternalLinkProduct(InternalLinkProduct product, string placement, ICampaign campaign)
    {
        Log($"Opening InternalLink: {product.Link}");
        // The product is granted as soon as this call returns, without a check that the player
        // arrived. If the call throws, nothing is granted.
        navigation.NavigateTo(product.Link);
        ApplyOrdinaryProduct(product, placement, campaign);
        return CampaignResult.Applied;
    }
}
