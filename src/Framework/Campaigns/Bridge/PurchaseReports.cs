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
    BridgeLog log, PurchaseHandler purchaseHandler, PurchasesService purchases, IJsonSerializer serializer, Lazy<OfraneService> bridge)
{
    private static readonly CampaignType[] SellingTypes =
    [
        CampaignType.InApp, CampaignType.LtoInApp, CampaignType.LtoSubscription, CampaignType.Subscription, CampaignType.Mixed,
        CampaignType.LtoMixed,
    ];

    public IDisposable Subscribe()
    {
        purchases.OnPurchaseFinished += PurchaseFinishedHandler;
        return R3.Disposable.Create(() => purchases.OnPurchaseFinished -= PurchaseFinishedHandler);
    }

    private void PurchaseFinishedHandler(PurchaseOutcome outcome)
    {
        var (product, data) = (outcome.ProductDef!, outcome.ProductInternalData);
        var handle = SellingTypes.Select(type => bridge.Value.RunningCampaign(type)).FirstOrDefault(found => found is not null);
        log.Verbose($"In-app purchase finished. \nProductId: {product.Id}\nRealPrice: {data.Price} {data.Currency} "
            + $"\nCampaign: {handle?.Campaign.Name ?? "N/A"}\nPlacement: {handle?.Placement ?? "N/A"}\nTransactionID: {data.TransactionId}"
            + $"\nOriginalTransactionID: {data.OriginalTransactionId}\nIsRestored: {data.IsRestored}");
        purchaseHandler.ApplyPurchase(
            new(product, handle?.Placement ?? "", handle?.Campaign, data.Price ?? "", data.Currency ?? ""), outcome);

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
            case SubscriptionProduct when !repeatsOnIos || string.IsNullOrEmpty(data.OriginalTransactionId):
                ReportSubscription(product.Id, data, duringCampaign: handle?.Campaign.GetProducts()?.Any(p => p.Id == product.Id) == true);
                break;
        }
    }

    private void ReportInApp(InAppProduct product, ProductInternalData data, bool duringCampaign)
    {
        log.Verbose($"Track in-app {product.Id}. During campaign: {duringCampaign}");
        if (product.Store == PurchaseStore.Aghanim)
        {
            var trackWebShop = OfraneManager.TrackExternalInAppWithoutVerification;
            if (duringCampaign)
                trackWebShop = OfraneManager.TrackInAppWithoutVerification;

            trackWebShop(product.Id, data.Price, data.Currency, data.TransactionId, data.OriginalTransactionId, product.Store);
            return;
        }

        var track = OfraneManager.TrackExternalInAppFor;
        if (duringCampaign)
            track = OfraneManager.TrackInAppFor;

        track(
            product.Id, data.Price, data.Currency, data.TransactionId, data.PurchaseToken, data.OriginalTransactionId, PayloadOf(data),
            product.Store);
    }

    private void ReportSubscription(string id, ProductInternalData data, bool duringCampaign)
    {
        log.Verbose($"Track subscription {id}. During campaign: {duringCampaign}");
        bool trial = purchases.ToSubscriptionModel(id)?.IsFreeTrial() == FreeTrialState.True;
        var track = OfraneManager.TrackExternalSubscriptionActivation;
        if (duringCampaign)
            track = OfraneManager.TrackSubscriptionActivation;

        track(
            trial, id, data.Price, data.Currency, data.TransactionId, data.PurchaseToken, data.OriginalTransactionId, PayloadOf(data),
            PurchaseStore.Native);
    }

    private string? PayloadOf(ProductInternalData data) => PurchaseReceiptModel.FromJson(data.Receipt, serializer)?.Payload;
}
