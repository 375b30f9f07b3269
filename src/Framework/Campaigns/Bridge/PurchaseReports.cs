/*
 * Takes a finished store purchase through two steps in a fixed order: the product is granted
 * through the purchase handler, then the purchase is reported to OfraneManager. ApplyAndReport
 * looks up the running selling campaign once and hands it to both steps, so the grant and the
 * report start from the same answer. Report then chooses a path by product kind and by how the two
 * transaction ids compare, and the methods below it choose between a campaign call and an external
 * one by whether the campaign is null. Nothing is kept between calls.
 */
using Corvane.Economy;
using Corvane.Notifications;
using Corvane.Profiles;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>
/// Grants every finished store purchase, whether a campaign waits for it or not, and reports it to the library: as the campaign's
/// when one that sells for money is running.
/// </summary>
public sealed class PurchaseReports(
    BridgeLog log, PurchaseHandler purchaseHandler, PurchasesService purchases, IJsonSerializer serializer, OfraneService bridge)
{
    /// <summary>
    /// The order is a priority: RunningSellingCampaign stops at the first type that has a running
    /// campaign, so with both InApp and Mixed running the InApp one gets the purchase.
    /// </summary>
    private static readonly CampaignType[] SellingTypes =
    [
        CampaignType.InApp, CampaignType.LtoInApp, CampaignType.LtoSubscription, CampaignType.Subscription, CampaignType.Mixed,
        CampaignType.LtoMixed,
    ];

    private readonly PurchasesService _purchases = purchases;

    internal void ApplyAndReport(PurchaseOutcome outcome)
    {
        // The outcome must carry a product and its store data, since both are dereferenced at
        // once.
        var (product, data) = (outcome.ProductDef!, outcome.ProductInternalData);
        var handle = RunningSellingCampaign();
        log.Verbose($"In-app purchase finished. \nProductId: {product.Id}\nRealPrice: {data.Price} {data.Currency} "
            + $"\nCampaign: {handle?.Campaign.Name ?? "N/A"}\nPlacement: {handle?.Placement ?? "N/A"}\nTransactionID: {data.TransactionId}"
            + $"\nOriginalTransactionID: {data.OriginalTransactionId}\nIsRestored: {data.IsRestored}");
        // Missing placement, price or currency become empty strings here, while Report passes on
        // the store data as it came. If the grant throws, nothing is reported.
        purchaseHandler.ApplyPurchase(
            new(product, handle?.Placement ?? "", handle?.Campaign, data.Price ?? "", data.Currency ?? ""), outcome);
        Report(product, data, handle?.Campaign);
    }

    // A loop: a query over the types, an enum, would have the runtime compile its code in the frame that grants the first purchase.
    private CampaignHandle? RunningSellingCampaign()
    {
        foreach (var type in SellingTypes)
        {
            if (bridge.RunningCampaign(type) is { } handle)
                return handle;
        }
        return null;
    }

    private void Report(ProductDef product, ProductInternalData data, ICampaign? campaign)
    {
        // True on iOS when the ids differ: "B" with original "A" gives true, "A" with "A" gives
        // false. A missing original also differs from "B", which is why the subscription cases
        // below test for an empty one.
        bool repeatsOnIos = Handset.IsIos && data.TransactionId != data.OriginalTransactionId;
        if (repeatsOnIos && data.IsRestored)
        {
            ReportRestored(product);
            return;
        }

        log.Verbose($"Check type({product.ToSource()}) and try track");
        switch (product)
        {
            case InAppProduct inApp:
                ReportInApp(inApp, data, campaign);
                break;
            // A subscription counts as the campaign's only when the campaign offers that id. With
            // no campaign, no product list or no match, the next case reports it as external.
            case SubscriptionProduct when campaign?.GetProducts()?.Any(offered => offered.Id == product.Id) == true:
                // With id "B" and original "A" on iOS nothing is sent, and the break keeps the
                // external case from picking it up.
                if (!repeatsOnIos || string.IsNullOrEmpty(data.OriginalTransactionId))
                    ReportSubscription(product.Id, data, campaign);
                break;
            case SubscriptionProduct when !repeatsOnIos || string.IsNullOrEmpty(data.OriginalTransactionId):
                ReportSubscription(product.Id, data, campaign: null);
                break;
        }
    }

    private void ReportRestored(ProductDef product)
    {
        log.Verbose($"Product {product.Id} is a restored product with type {product.ToSource()}");
        if (product is InAppProduct)
        {
            log.Verbose("Track TrackRestoredInAppFor");
            OfraneManager.TrackRestoredInAppFor(product.Id);
        }
        else if (product is SubscriptionProduct)
        {
            log.Verbose("Track TrackRestoredSubscription");
            OfraneManager.TrackRestoredSubscription(product.Id);
        }

        log.Verbose("After track restore and return out");
    }

    private void ReportInApp(InAppProduct product, ProductInternalData data, ICampaign? campaign)
    {
        if (product.Store == PurchaseStore.Aghanim)
        {
            // Both web shop methods take the same arguments, so the campaign only swaps the
            // delegate. This path sends no purchase token or receipt payload.
            var trackWebShop = OfraneManager.TrackExternalInAppWithoutVerification;
            if (campaign is null)
                log.Verbose($"Track TrackExternalInAppWithoutVerification for product {product.Id}");
            else
            {
                log.Verbose($"Track TrackInAppWithoutVerification during campaign: {campaign.Name}");
                trackWebShop = OfraneManager.TrackInAppWithoutVerification;
            }

            trackWebShop(product.Id, data.Price, data.Currency, data.TransactionId, data.OriginalTransactionId, product.Store);
            return;
        }

        var track = OfraneManager.TrackExternalInAppFor;
        if (campaign is null)
            log.Verbose($"Track TrackExternalInAppFor for product {product.Id}");
        else
        {
            log.Verbose($"Track TrackInAppFor during campaign: {campaign.Name}");
            track = OfraneManager.TrackInAppFor;
        }

        track(
            product.Id, data.Price, data.Currency, data.TransactionId, data.PurchaseToken, data.OriginalTransactionId, PayloadOf(data),
            product.Store);
    }

    private void ReportSubscription(string id, ProductInternalData data, ICampaign? campaign)
    {
        // A product without a subscription model, or with any state other than True, is reported
        // as not a trial.
        bool trial = _purchases.ToSubscriptionModel(id)?.IsFreeTrial() == FreeTrialState.True;
        var track = OfraneManager.TrackExternalSubscriptionActivation;
        if (campaign is null)
            log.Verbose("Track TrackExternalSubscriptionActivation");
        else
        {
            log.Verbose($"Track TrackSubscriptionActivation during campaign: {campaign.Name}");
            track = OfraneManager.TrackSubscriptionActivation;
        }

        track(
            trial, id, data.Price, data.Currency, data.TransactionId, data.PurchaseToken, data.OriginalTransactionId, PayloadOf(data),
            PurchaseStore.Native);
    }

    /// <summary>
    /// Null when the receipt yields no model, and the tracking calls then receive a null payload.
    /// </summary>
    private string? PayloadOf(ProductInternalData data) => PurchaseReceiptModel.FromJson(data.Receipt, serializer)?.Payload;
}
