/*
 * Turns the player's choice in an offer into a CampaignResult. PurchaseProductAsync picks a getter
 * by product type, tracks the click and awaits the getter: store purchases, bonuses, info and
 * internal links are handled here, rewarded videos by the bridge, external and cross-promo links
 * by LinkProducts. The other methods prepare the offer: FilterProducts trims the caller's list in
 * place, GetProductsForAsync waits for prices, and FetchMissingPrices requests them without
 * waiting. Fetches are bound to bridge.Lifetime, so they can end with the bridge.
 */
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
    OfraneService bridge,
    IBackgroundListener? backgroundListener = null)
{
    internal RewardedProducts Rewarded => rewarded;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<CampaignResult> PurchaseProductAsync<T>(
        ProductDef product, string placement, T campaign, CancellationToken cancellationToken)
        where T : ICampaignWithCreative
    {
        log.Verbose($"Trying to get purchase product: {product}");
        // A new product type needs an arm here, or it ends as Failed. Each getter has the same
        // signature, even where it leaves some arguments unused.
        OfraneService.ProductGetterAsync? getter = product switch
        {
            InAppProduct => GetInAppProductAsync,
            SubscriptionProduct => GetInAppProductAsync,
            RewardProduct => bridge.GetRewardedVideoProductAsync,
            BonusProduct => GetBonusProductAsync,
            ExternalLinkProduct => links.GetExternalLinkProductAsync,
            InternalLinkProduct => GetInternalLinkProductAsync,
            InfoProduct => GetInfoProductAsync,
            CrossPromoProduct => links.GetCrossPromoProductAsync,
            _ => null,
        };
        // Leaves before the click is tracked, so a product without a getter counts no click.
        if (getter is null)
        {
            log.Warning($"Can't purchase product {product.Id} because it has unknown type {product.GetType().Name}");
            return CampaignResult.Failed;
        }

        log.Verbose($"Track TrackProductClickFor for product {product.Id} during {campaign.Name} campaign");
        // Tracked before the outcome is known: a purchase that is cancelled, fails or finds no
        // network still counts as a click.
        OfraneManager.TrackProductClickFor(campaign.Type, product.Id);
        var result = await getter(product, placement, campaign, cancellationToken);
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

        // The fetch stops when either the bridge ends or the caller cancels.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(bridge.Lifetime, cancellationToken);
        try
        {
            await purchases.FetchProductsAsync(products, linked.Token);
            // The whole list is fetched, but only purchasable products are returned. The result
            // can be empty, which callers must tell apart from null.
            return [.. products.Where(product => product.Purchasable())];
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Cancellation is not caught here and reaches the caller, so it is not mistaken for a
            // failed fetch.
            log.Exception(e);
            return null;
        }
    }

    /// <summary>Asks the store for the prices it has not given yet, while the offer shows without them.</summary>
    internal void FetchMissingPrices(List<ProductDef> products)
    {
        // One purchasable product that is not ready is enough to go on, and then the complete list
        // is fetched, not just that product.
        if (!products.Any(product => product.Purchasable() && !purchases.IsProductReadyToUse(product)))
            return;

        log.Verbose("Begin lazy fetching of products information");
        // The list is copied, so a later FilterProducts on the caller's list does not disturb the
        // running fetch. It uses the bridge's lifetime because no caller waits for it or passes a
        // token.
        purchases.FetchProductsAsync([.. products], bridge.Lifetime).Forget();
    }

    // The goods are granted by PurchaseReports, which also hears of purchases that no campaign waits for.
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<CampaignResult> GetInAppProductAsync(
        ProductDef product, string placement, ICampaignWithCreative campaign, CancellationToken cancellationToken)
    {
        // Checked before the purchase starts, so being offline neither calls the store nor reports
        // the game as going to the background.
        if (!network.IsNetworkReachable)
        {
            log.Verbose($"Can't purchase {product.Id} without internet");
            return CampaignResult.NoInternet;
        }

        log.Verbose($"Call PurchasesService.PurchaseAsync to process purchase of {product.Id}");
        // AwayAsync reports the return in a finally block, so reminders resume even if the
        // purchase throws. It also accepts a null listener, and then simply runs the purchase.
        var outcome = await backgroundListener.AwayAsync(
            BackgroundReasons.Purchase, () => purchases.PurchaseAsync(product, campaign.Name, cancellationToken));
        log.Verbose($"Call PurchasesService.PurchaseAsync finished with result {outcome.Result}. Handle result to finish InApp campaign");
        // Arms are tried from the top, so success wins over any error set beside it. A cancelled
        // purchase is Declined, not Failed, and CampaignFollowUps treats the two differently: a
        // declined campaign can lead to the closed spot. A null error is logged as "Undefined".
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

    private Task<CampaignResult> GetBonusProductAsync(
        ProductDef product, string placement, ICampaignWithCreative campaign, CancellationToken cancellationToken)
    {
        // Granted at once, with no store and no wait. Tracking comes after, so a grant that throws
        // is not reported as given.
        grants.Grant(product, placement, campaign);
        log.Verbose($"Track TrackFreeBonusGranted for product {product.Id} during {campaign.Name} campaign triggered by {placement}");
        OfraneManager.TrackFreeBonusGranted(product.Id);
        return Task.FromResult(CampaignResult.Applied);
    }

    private Task<CampaignResult> GetInfoProductAsync(
        ProductDef product, string placement, ICampaignWithCreative campaign, CancellationToken cancellationToken)
    {
        log.Verbose($"Info product clicked. The placement is {placement}");
        // Viewing the information is the whole action, so the product is applied at once and the
        // result is Applied.
        grants.ApplyOrdinaryProduct(product, placement, campaign);
        return Task.FromResult(CampaignResult.Applied);
    }

    private Task<CampaignResult> GetInternalLinkProductAsync(
        ProductDef product, string placement, ICampaignWithCreative campaign, CancellationToken cancellationToken)
    {
        // The shared signature admits any product, so the type is tested again to reach Link.
        // PurchaseProductAsync sends only internal links here.
        if (product is not InternalLinkProduct link)
            return Task.FromResult(CampaignResult.Failed);

        log.Info($"Opening InternalLink: {link.Link}");
        // The navigation is requested and not awaited: Applied means that the request was made,
        // not that the target screen has opened.
        navigation.NavigateTo(link.Link);
        grants.ApplyOrdinaryProduct(link, placement, campaign);
        return Task.FromResult(CampaignResult.Applied);
    }
}
