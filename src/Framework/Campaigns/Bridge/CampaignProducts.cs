using Corvane.Economy;
using Corvane.Frame;
using Corvane.Notifications;
using Corvane.Profiles;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>Takes a product that the player chose in an offer, each kind in its own way.</summary>
public sealed class CampaignProducts(
    BridgeLog log,
    CommonProfile profile,
    NetworkService network,
    PurchasesService purchases,
    NavigationRequest navigation,
    ProductGrants grants,
    RewardedProducts rewarded,
    LinkProducts links,
    Lazy<OfraneService> bridge,
    IBackgroundListener? backgroundListener = null)
{
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<CampaignResult> PurchaseProductAsync(
        ProductDef product, string placement, ICampaignWithCreative campaign, CancellationToken cancellationToken)
    {
        log.Verbose($"Trying to get purchase product: {product}");
        Func<Task<CampaignResult>>? getter = product switch
        {
            InAppProduct or SubscriptionProduct => () => GetInAppProductAsync(product, campaign, cancellationToken),
            RewardProduct reward => () => rewarded.GetRewardedVideoProductAsync(new(reward, placement, campaign), cancellationToken),
            ExternalLinkProduct link => () => links.GetExternalLinkProductAsync(link, placement, campaign, cancellationToken),
            BonusProduct => () => Task.FromResult(GetBonusProduct(product, placement, campaign)),
            InternalLinkProduct link => () => Task.FromResult(GetInternalLinkProduct(link, placement, campaign)),
            InfoProduct => () => Task.FromResult(GetInfoProduct(product, placement, campaign)),
            CrossPromoProduct promo => () => links.GetCrossPromoProductAsync(promo, placement, campaign, cancellationToken),
            _ => null,
        };
        if (getter is null)
        {
            log.Warning($"Can't purchase product {product.Id} because it has unknown type {product.GetType().Name}");
            return CampaignResult.Failed;
        }

        log.Verbose($"Track TrackProductClickFor for product {product.Id} during {campaign.Name} campaign");
        OfraneManager.TrackProductClickFor(campaign.Type, product.Id);
        var result = await getter();
        log.Verbose($"Product purchasing result is: {result}");
        return result;
    }

    public void ApplyOrdinaryProduct(ProductDef product, string placement, ICampaign campaign) =>
        grants.ApplyOrdinaryProduct(product, placement, campaign);

    /// <summary>Removes what the player already owns and, if a type is given, whatever does not pay it out.</summary>
    public void FilterProducts(List<ProductDef> products, string productType = "") => products.RemoveAll(product =>
        (!string.IsNullOrEmpty(productType) && product.Payout.All(payout => payout.Type != productType))
        || (product is InAppProduct { IsConsumable: false } && profile.BoughtNonConsumables.Contains(product.Id))
        || (product is SubscriptionProduct && profile.SubscriptionStatus.Value.IsActive()));

    /// <summary>What the campaign sells for money, with the prices fetched. Null if it has no products or the fetch threw.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<List<ProductDef>?> GetProductsForAsync(ICampaign? campaign, CancellationToken cancellationToken)
    {
        if (campaign.GetProducts() is not { } products)
            return null;

        using var linked = CancellationTokenSource.CreateLinkedTokenSource(bridge.Value.Lifetime, cancellationToken);
        try
        {
            await purchases.FetchProductsAsync(products, linked.Token);
            return [.. products.Where(product => product.Purchasable())];
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            log.Exception(e);
            return null;
        }
    }

    /// <summary>Asks the store for the prices it has not given yet, while the offer shows without them.</summary>
    internal void FetchMissingPrices(List<ProductDef> products)
    {
        if (!products.Any(product => product.Purchasable() && !purchases.IsProductReadyToUse(product)))
            return;

        log.Verbose("Begin lazy fetching of products information");
        purchases.FetchProductsAsync([.. products], bridge.Value.Lifetime).Forget();
    }

    // The goods are granted by PurchaseReports, which also hears of purchases that no campaign waits for.
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<CampaignResult> GetInAppProductAsync(ProductDef product, ICampaign campaign, CancellationToken cancellationToken)
    {
        if (!network.IsNetworkReachable)
        {
            log.Verbose($"Can't purchase {product.Id} without internet");
            return CampaignResult.NoInternet;
        }

        log.Verbose($"Call PurchasesService.PurchaseAsync to process purchase of {product.Id}");
        var outcome = await backgroundListener.AwayAsync(
            BackgroundReasons.Purchase, () => purchases.PurchaseAsync(product, campaign.Name, cancellationToken));
        log.Verbose($"Call PurchasesService.PurchaseAsync finished with result {outcome.Result}. Handle result to finish InApp campaign");
        var (result, message) = outcome switch
        {
            { Succeeded: true } => (CampaignResult.Applied, $"Purchase of {product.Id} successfully finished"),
            { FetchError: PurchasesLoadResult.NoInternet } => (CampaignResult.NoInternet, $"Can't purchase {product.Id} without internet"),
            { PurchaseError: PurchasesFailureReason.UserCancelled } => (CampaignResult.Declined, $"User canceled purchase of {product.Id}"),
            _ => (CampaignResult.Failed, $"Failed to buy product {product.Id} with error {outcome.Error ?? "Undefined"}"),
        };
        log.Verbose(message);
        return result;
    }

    private CampaignResult GetBonusProduct(ProductDef product, string placement, ICampaign campaign)
    {
        grants.Grant(product, placement, campaign);
        log.Verbose($"Track TrackFreeBonusGranted for product {product.Id} during {campaign.Name} campaign triggered by {placement}");
        OfraneManager.TrackFreeBonusGranted(product.Id);
        return CampaignResult.Applied;
    }

    private CampaignResult GetInfoProduct(ProductDef product, string placement, ICampaign campaign)
    {
        log.Verbose($"Info product clicked. The placement is {placement}");
        grants.ApplyOrdinaryProduct(product, placement, campaign);
        return CampaignResult.Applied;
    }

    private CampaignResult GetInternalLinkProduct(InternalLinkProduct product, string placement, ICampaign campaign)
    {
        log.Info($"Opening InternalLink: {product.Link}");
        navigation.NavigateTo(product.Link);
        grants.ApplyOrdinaryProduct(product, placement, campaign);
        return CampaignResult.Applied;
    }
}
