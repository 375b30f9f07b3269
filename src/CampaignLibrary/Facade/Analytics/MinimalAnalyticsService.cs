/*
 * Takes the plain values of a tracking call, bundles them into the objects the tracker expects and
 * forwards them, keeping no state of its own. Advertisement data is routed by its runtime type,
 * while purchases and subscriptions pass through one helper that builds their PurchaseInfo.
 */
namespace Ofrane;

/// <summary>The tracking calls of the basic integration, which knows no campaigns.</summary>
internal sealed class MinimalAnalyticsService(MinimalAnalyticsTracker tracker)
{
    public void TrackAdsImpression(IAdsImpression? adsImpression)
    {
        switch (adsImpression)
        {
            case ApplovinAdsImpression applovin:
                tracker.TrackApplovinAdsImpression(applovin);
                break;
            case IronSourceAdsImpression ironSource:
                tracker.TrackIronSourceAdsImpression(ironSource);
                break;
            // A null impression lands here too: it is logged and dropped, and the caller gets no
            // exception.
            default:
                OfraneLogger.Default.LogError(
                    $"Can't track ads impression event. Unknown impression data: {JsonFacade.SerializeObject(adsImpression)}");
                break;
        }
    }

    /// <summary>
    /// The store may be null in this signature, but ProductPurchaseEvent throws
    /// InvalidOperationException without one, before anything is queued.
    /// </summary>
    public void TrackInApp(
        string productId, string? price, string? currency, string? transactionId, string? originalTransactionId, PurchaseStore? storeName,
        string? customStoreFront) =>
        tracker.TrackInAppPurchaseEvent(
            EventType.InApp, Purchase(productId, price, currency, transactionId, originalTransactionId, storeName, customStoreFront));

    public void TrackSubscription(
        bool isTrial, string productId, string? price, string? currency, string? transactionId, string? originalTransactionId,
        PurchaseStore? storeName, string? customStoreFront) =>
        tracker.TrackSubscriptionPurchaseEvent(
            EventTypeExtensions.ForSubscription(isTrial),
            Purchase(productId, price, currency, transactionId, originalTransactionId, storeName, customStoreFront));

    /// <summary>
    /// One setting replaces the defaults of all the tracker's queues: (5, 30) makes each upload at
    /// its fifth record or when 30 seconds have passed.
    /// </summary>
    public void SetupAnalyticsConfig(int eventsGroupSize, int syncTimeInterval) =>
        tracker.SetupAnalyticsConfig(new(eventsGroupSize, syncTimeInterval));

    /// <summary>
    /// Each queue returns to the defaults of its own kind, not to one common setting.
    /// </summary>
    public void ResetAnalyticsConfig() => tracker.ResetAnalyticsConfig();

    private static PurchaseInfo Purchase(
        string productId, string? price, string? currency, string? transactionId, string? originalTransactionId, PurchaseStore? storeName,
        string? customStoreFront) =>
        new(new ProductInfo(productId, price, currency, storeName), transactionId, originalTransactionId, customStoreFront);
}
