/*
 * Spreads each thing the game reports over the subsystems concerned: _tracker books it, _reports
 * or Analytics sends it, and _featuresUpdater, _offers and _updates react to it. Impressions and
 * clicks are booked first and then reported. Purchases mostly end in OnPurchased, which passes the
 * product to the reacting parts, while rewards, bonuses and ordinary products reach fewer of them.
 * Custom events and currency transactions are only reported.
 */
namespace Ofrane;

// Each call is booked against the campaign's limits, and reported to analytics.
internal sealed partial class OfraneClient
{
    public void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object?>? customParams) =>
        _reports.TrackCustomSessionEvent(eventName, customParams);

    public void TrackImpression(string? campaignName)
    {
        _tracker.TrackImpression(campaignName);
        _reports.TrackCampaignImpression(campaignName, includeNested: true);
    }

    /// <summary>
    /// Booked in the same way as TrackImpression, so calling both for one showing counts it twice.
    /// Only the report differs, as nested campaigns are left out.
    /// </summary>
    public void TrackParentCampaignImpression(string? campaignName)
    {
        _tracker.TrackImpression(campaignName);
        _reports.TrackCampaignImpression(campaignName, includeNested: false);
    }

    /// <summary>
    /// Reports the nested campaigns of the given products and books nothing, so it can follow
    /// TrackParentCampaignImpression without adding to the count.
    /// </summary>
    public void TrackProductsImpression(string? campaignName, IReadOnlyList<string> productIds) =>
        _reports.TrackNestedCampaignImpressions(campaignName, productIds);

    public void TrackImpressionFailFor(string? campaignName, string? reason) => _reports.TrackImpressionFailEvent(campaignName, reason);

    public void TrackAdsImpression(string? campaignName, IAdsImpression? impression)
    {
        _tracker.TrackAdsImpression(campaignName);
        _reports.TrackAdsImpression(campaignName, impression);
    }

    public void TrackClickFor(string? campaignName) => TrackClick(EventType.Click, campaignName);

    public void TrackProductClickFor(string? campaignName, string productId, PurchaseStore? store) =>
        TrackClick(EventType.Click, campaignName, productId, store);

    public void TrackAdsClickFor(string? campaignName) => TrackClick(EventType.AdsClick, campaignName);

    /// <summary>
    /// Goes straight to the report and past TrackClick, so the click is not booked in _tracker.
    /// </summary>
    public void TrackAdsProductClickFor(string? campaignName, string productId) =>
        _reports.TrackClickEvent(EventType.AdsClick, campaignName, productId);

    public void TrackSubscriptionActivation(
        bool isTrial, string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store)
    {
        // Sent while _tracker does not yet count this purchase; the booking and the reactions come
        // after it.
        _reports.TrackSubscription(isTrial, productId, price, currency, transactionId, originalTransactionId, store.Name, null);
        _tracker.TrackSubscriptionPurchase(productId, InAppSourceKind.Internal);
        OnPurchased(productId);
    }

    public void TrackExternalSubscriptionActivation(
        bool isTrial, string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store)
    {
        // Booked first here, with the analytics event left until last, whereas an internal
        // subscription is reported before it is booked.
        _tracker.TrackSubscriptionPurchase(productId, InAppSourceKind.External);
        _offers.OnProductPurchase(productId);
        _featuresUpdater.OnProductPurchase();
        // An outside purchase comes with no campaign name, so _tracker builds the impression from
        // the product ID. The trial flag selects the type of event.
        Analytics.TrackPurchaseEvent(
            EventTypeExtensions.ForSubscription(isTrial), _tracker.BuildExternalSubscriptionImpression(productId),
            new(productId, price, currency, transactionId, originalTransactionId, store));
    }

    public void TrackInAppFor(
        string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store)
    {
        TrackInApp(isExternal: false, productId, price, currency, transactionId, originalTransactionId, store);
        _tracker.TrackInAppPurchase(productId, InAppSourceKind.Internal);
        OnPurchased(productId);
    }

    public void TrackExternalInAppFor(
        string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store)
    {
        // Reports the sale as external, then leaves the booking and the reactions to the path for
        // restored products, which books it as external too.
        TrackInApp(isExternal: true, productId, price, currency, transactionId, originalTransactionId, store);
        TrackRestoredInAppFor(productId);
    }

    /// <summary>
    /// Sends no purchase report. TrackExternalInAppFor relies on that: a report added here would
    /// make each outside purchase count twice in analytics.
    /// </summary>
    public void TrackRestoredInAppFor(string productId)
    {
        _tracker.TrackInAppPurchase(productId, InAppSourceKind.External);
        OnPurchased(productId);
    }

    public void TrackRestoredSubscription(string productId)
    {
        _tracker.TrackSubscriptionPurchase(productId, InAppSourceKind.External);
        OnPurchased(productId);
    }

    /// <summary>
    /// A granted reward is not a purchase, so it goes around OnPurchased and the features updater
    /// is not told. Offers and campaign updates still are.
    /// </summary>
    public void TrackRewardGranted(string productId)
    {
        _tracker.TrackRewardGranted(productId);
        _offers.OnRewardGranted(productId);
        _updates.OnProductUsed(productId);
    }

    public void TrackFreeBonusGranted(string productId)
    {
        _tracker.TrackBonusGranted(productId);
        _offers.OnBonusGranted(productId);
        _updates.OnProductUsed(productId);
    }

    /// <summary>
    /// Only the booking and the campaign updates follow; neither offers nor features are told.
    /// </summary>
    public void TrackOrdinaryProductUsed(string productId)
    {
        _tracker.TrackOrdinaryProductUsed(productId);
        _updates.OnProductUsed(productId);
    }

    public void TrackIncomeTransaction(string? source, IReadOnlyList<BonusInfo> bonuses, ProductInfo? product) =>
        _reports.TrackIncomeTransaction(source, bonuses, product);

    public void TrackExpenseTransaction(IReadOnlyList<BonusInfo> bonuses) => _reports.TrackExpenseTransaction(bonuses);

    /// <summary>
    /// The kind reaches the report but not _tracker, so an advertisement click and an ordinary one
    /// are booked alike. A null productId means that the click was on the campaign and not on one
    /// product.
    /// </summary>
    private void TrackClick(EventType kind, string? campaignName, string? productId = null, PurchaseStore? store = null)
    {
        _tracker.TrackClick(campaignName, productId, store);
        _reports.TrackClickEvent(kind, campaignName, productId, store);
    }

    /// <summary>
    /// Each caller books the purchase in _tracker before calling this, so the parts told here run
    /// when it is already counted. A new caller has to keep that order.
    /// </summary>
    private void OnPurchased(string productId)
    {
        _featuresUpdater.OnProductPurchase();
        _offers.OnProductPurchase(productId);
        _updates.OnProductUsed(productId);
    }

    /// <summary>
    /// Shared by internal and external purchases, which differ only in the flag. It takes neither
    /// the purchase token nor the receipt, so they cannot slip into the report from here.
    /// </summary>
    private void TrackInApp(
        bool isExternal, string productId, string? price, string? currency, string? transactionId, string? originalTransactionId,
        PurchaseStore store) =>
        _reports.TrackInApp(isExternal, productId, price, currency, transactionId, originalTransactionId, store.Name, null);
}
