/*
 * Fetches prices, starts purchases and records finished ones. GetInAppProductAsync turns the
 * outcome of a purchase into a CampaignResult for the campaign that waits for it, but grants
 * nothing. PurchaseFinishedHandler grants the goods and then picks the tracking call. It looks the
 * campaign up in _currentCampaigns instead of being told by the code that started the purchase, so
 * it also copes with purchases made outside a campaign. ReportInApp and ReportSubscription use
 * that finding to choose between the campaign calls and the External ones.
 */
using Corvane.Economy;
using Corvane.Notifications;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

// Products that cost money.
public sealed partial class OfraneService
{
    /// <summary>
    /// The order matters: PurchaseFinishedHandler credits a purchase to the first type here that
    /// has a current campaign. If both InApp and Mixed are running, InApp gets it.
    /// </summary>
    private static readonly CampaignType[] SellingTypes =
    [
        CampaignType.InApp, CampaignType.LtoInApp, CampaignType.LtoSubscription, CampaignType.Subscription, CampaignType.Mixed,
        CampaignType.LtoMixed,
    ];

    public Task<List<ProductDef>?> GetProductsForAsync(CampaignHandle? campaignHandle, CancellationToken cancellationToken) =>
        GetProductsForAsync(campaignHandle?.Campaign, cancellationToken);

    /// <summary>What the campaign sells for money, with the prices fetched. Null if it has no products or the fetch threw.</summary>
    public async Task<List<ProductDef>?> GetProductsForAsync(ICampaign? campaign, CancellationToken cancellationToken)
    {
        if (campaign.GetProducts() is not { } products)
            return null;

        // The fetch ends with the caller's request or with the service, whichever comes first.
        // Cancellation is not caught below, so the caller sees it as an exception and not as null.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(ServiceToken, cancellationToken);
        try
        {
            await purchases.FetchProductsAsync(products, linked.Token);
            // Prices are requested for the whole list and only the returned copy is narrowed. A
            // campaign with nothing for sale therefore gives an empty list, not null.
            return [.. products.Where(product => product.Purchasable())];
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            LogException(e);
            return null;
        }
    }

    private void FetchMissingPrices(List<ProductDef> products)
    {
        // One purchasable product without a ready price is enough to request the whole list again;
        // if there is none, no request is made.
        if (!products.Any(product => product.Purchasable() && !purchases.IsProductReadyToUse(product)))
            return;

        VerboseLog("Begin lazy fetching of products information");
        // Passes a copy because the fetch goes on after this method returns, when the caller may
        // change the list, as FilterProducts does.
        purchases.FetchProductsAsync([.. products], ServiceToken).Forget();
    }

    // The goods are granted by PurchaseFinishedHandler, which also hears of purchases that no campaign waits for.
    private async Task<CampaignResult> GetInAppProductAsync(ProductDef product, ICampaign campaign, CancellationToken cancellationToken)
    {
        if (!network.IsNetworkReachable)
        {
            VerboseLog($"Can't purchase {product.Id} without internet");
            return CampaignResult.NoInternet;
        }

        VerboseLog($"Call PurchasesService.PurchaseAsync to process purchase of {product.Id}");
        // The store can put the game in the background, so the purchase is announced as a trip the
        // game itself began.
        var outcome = await AwayAsync(BackgroundReasons.Purchase, () => purchases.PurchaseAsync(product, campaign.Name, cancellationToken));
        VerboseLog($"Purchase of {product.Id} finished with result {outcome.Result}, error {outcome.Error ?? "none"}");
        // The first match wins, so a success outranks any error. Cancelling is kept apart as
        // Declined because ShowErrorPopupAfterCancelPurchaseAsync reacts to that result alone.
        return outcome switch
        {
            { Succeeded: true } => CampaignResult.Applied,
            { FetchError: PurchasesLoadResult.NoInternet } => CampaignResult.NoInternet,
            { PurchaseError: PurchasesFailureReason.UserCancelled } => CampaignResult.Declined,
            _ => CampaignResult.Failed,
        };
    }

    private void PurchaseFinishedHandler(PurchaseOutcome outcome)
    {
        var (product, data) = (outcome.ProductDef!, outcome.ProductInternalData);
        // Null when no selling campaign is running. The goods are granted all the same, with an
        // empty placement and no campaign.
        var handle = SellingTypes.Select(type => _currentCampaigns.GetValueOrDefault(type)).FirstOrDefault(found => found is not null);
        VerboseLog($"In-app purchase finished. \nProductId: {product.Id}\nRealPrice: {data.Price} {data.Currency} "
            + $"\nCampaign: {handle?.Campaign.Name ?? "N/A"}\nPlacement: {handle?.Placement ?? "N/A"}\nTransactionID: {data.TransactionId}"
            + $"\nOriginalTransactionID: {data.OriginalTransactionId}\nIsRestored: {data.IsRestored}");
        // Granted before any tracking, so an exception in the tracking calls below cannot keep the
        // goods from the player.
        purchaseHandler.ApplyPurchase(
            new(product, handle?.Placement ?? "", handle?.Campaign, data.Price ?? "", data.Currency ?? ""), outcome);

        // On iOS, differing ids mean that the transaction points back to an earlier one, as a
        // restored purchase or a renewal does. Ids "7" and "5" give true there; on other platforms
        // this is false whatever the ids are.
        bool repeatsOnIos = Handset.IsIos && data.TransactionId != data.OriginalTransactionId;
        switch (product)
        {
            case InAppProduct when repeatsOnIos && data.IsRestored:
                OfraneManager.TrackRestoredInAppFor(product.Id);
                break;
            case SubscriptionProduct when repeatsOnIos && data.IsRestored:
                OfraneManager.TrackRestoredSubscription(product.Id);
                break;
            case InAppProduct inApp:
                ReportInApp(inApp, data, duringCampaign: handle is not null);
                break;
            // An iOS renewal that is not a restore has differing ids and matches no case, so it is
            // not tracked as a new activation. A missing original id also makes the ids differ,
            // and the second condition lets such a first purchase through.
            case SubscriptionProduct when !repeatsOnIos || string.IsNullOrEmpty(data.OriginalTransactionId):
                // Stricter than for in-app products: a running campaign is not enough, it must
                // also contain this very subscription.
                ReportSubscription(product.Id, data, duringCampaign: handle?.Campaign.GetProducts()?.Any(p => p.Id == product.Id) == true);
                break;
        }
    }

    private void ReportInApp(InAppProduct product, ProductInternalData data, bool duringCampaign)
    {
        VerboseLog($"Track in-app {product.Id}. During campaign: {duringCampaign}");
        // This store has tracking calls of its own that take neither a purchase token nor a
        // payload, so it is dealt with before the general case.
        if (product.Store == PurchaseStore.Aghanim)
        {
            var trackWebShop = OfraneManager.TrackExternalInAppWithoutVerification;
            if (duringCampaign)
                trackWebShop = OfraneManager.TrackInAppWithoutVerification;

            trackWebShop(product.Id, data.Price, data.Currency, data.TransactionId, data.OriginalTransactionId, product.Store);
            return;
        }

        // The variable gets its type from the first method, so both tracking methods must keep
        // matching signatures; a parameter added to one has to be added to the other.
        var track = OfraneManager.TrackExternalInAppFor;
        if (duringCampaign)
            track = OfraneManager.TrackInAppFor;

        track(
            product.Id, data.Price, data.Currency, data.TransactionId, data.PurchaseToken, data.OriginalTransactionId, PayloadOf(data),
            product.Store);
    }

    private void ReportSubscription(string id, ProductInternalData data, bool duringCampaign)
    {
        VerboseLog($"Track subscription {id}. During campaign: {duringCampaign}");
        // Only a definite True counts as a trial. A missing model or any other state is reported
        // as no trial.
        bool trial = purchases.ToSubscriptionModel(id)?.IsFreeTrial() == FreeTrialState.True;
        var track = OfraneManager.TrackExternalSubscriptionActivation;
        if (duringCampaign)
            track = OfraneManager.TrackSubscriptionActivation;

        track(
            trial, id, data.Price, data.Currency, data.TransactionId, data.PurchaseToken, data.OriginalTransactionId, PayloadOf(data),
            PurchaseStore.Native);
    }

    /// <summary>
    /// A receipt that yields no model gives a null payload, and the purchase is still tracked.
    /// </summary>
    private string? PayloadOf(ProductInternalData data) => PurchaseReceiptModel.FromJson(data.Receipt, serializer)?.Payload;
}
