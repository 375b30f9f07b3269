/*
 * Turns tracking calls that name a campaign or a product into calls on the tracker with a campaign
 * impression. Several calls with a campaign name go through Find, which returns the request and an
 * impression, or logs and returns null. Purchases and income look their impression up by product
 * and store instead. Level, configuration and custom session calls pass straight on to the
 * tracker.
 */
namespace Ofrane;

/// <summary>Finds the campaign behind a tracking call and has its record queued. An unknown campaign is logged, never thrown.</summary>
internal sealed class AnalyticsService(AnalyticsTracker tracker, CampaignsTracker campaigns) : IDisposable
{
    private readonly PooledCompositeDisposable _disposables = [];

    /// <summary>Records made from now on carry the level.</summary>
    public void SetGameLevel(int level) => tracker.LevelState.Level = level;

    public void SetGameMaxLevel(int maxLevel) => tracker.LevelState.MaxLevel = maxLevel;

    public void SetGameMode(string? mode) => tracker.LevelState.Mode = mode;

    /// <param name="syncTimeInterval">In seconds.</param>
    public void SetupAnalyticsConfig(int eventsGroupSize, int syncTimeInterval) =>
        tracker.SetupAnalyticsConfig(new(eventsGroupSize, syncTimeInterval));

    public void ResetAnalyticsConfig() => tracker.ResetAnalyticsConfig();

    public void TrackCustomSessionEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters) =>
        tracker.TrackCustomSessionEvent(eventName, parameters);

    /// <summary>
    /// The trial flag only picks the event type. After that a subscription takes the same path as a
    /// campaign's in-app purchase, so one whose product leads to no impression is logged and not
    /// recorded.
    /// </summary>
    public void TrackSubscription(
        bool isTrial, string productId, string? price, string? currency, string? transactionId, string? originalTransactionId,
        string? storeName, string? customStoreFront) =>
        TrackPurchase(EventTypeExtensions.ForSubscription(isTrial),
            Purchase(productId, price, currency, transactionId, originalTransactionId, storeName, customStoreFront));

    /// <summary>One bought outside the campaigns is booked under no campaign of its own.</summary>
    public void TrackInApp(
        bool isExternal, string productId, string? price, string? currency, string? transactionId, string? originalTransactionId,
        string? storeName, string? customStoreFront)
    {
        var purchase = Purchase(productId, price, currency, transactionId, originalTransactionId, storeName, customStoreFront);
        // An external purchase gets an impression built from its product id, so it is recorded
        // even where TrackPurchase would find no campaign and only log an error.
        if (isExternal)
            tracker.TrackPurchaseEvent(EventType.InApp, campaigns.BuildExternalInAppImpression(productId), purchase);
        else
            TrackPurchase(EventType.InApp, purchase);
    }

    public void TrackCampaignImpression(string? campaignName, bool includeNested)
    {
        // The pattern fails only on null, and Find has logged the reason by then, so returning is
        // enough.
        if (Find(campaignName, "campaign impression event") is not var (request, impression))
            return;

        tracker.TrackCommonEvent(EventType.Impression, impression);
        // The campaign's own record goes first, then those of its nested entries. OfType drops
        // entries without a product id, and a null answer about nesting support counts as no.
        if (includeNested && request.Campaign.Type.IsSupportNested() == true && request.NestedCampaigns is { } nested)
            TrackNestedCampaignImpressions(campaignName, nested.Select(entry => entry.ProductId).OfType<string>());
    }

    public void TrackNestedCampaignImpressions(string? campaignName, IEnumerable<string> productIds)
    {
        // Null and an empty list both end here without a record or an error.
        if (campaigns.GetNestedCampaignImpressions(campaignName, productIds) is { Count: > 0 } impressions)
            tracker.TrackCommonEvents(EventType.Impression, impressions);
    }

    public void TrackImpressionFailEvent(string? campaignName, string? reason)
    {
        // Only the impression is needed here, so a missing request doesn't stop the record as it
        // would through Find.
        if (campaigns.CreateCampaignImpression(campaignName) is { } impression)
            tracker.TrackImpressionFailEvent(impression, reason);
        else
            LogError($"Can't track impression fail event. Campaign record was not found: {campaignName}");
    }

    public void TrackClickEvent(EventType kind, string? campaignName, string? productId = null, PurchaseStore? store = null)
    {
        if (Find(campaignName, $"click event: {kind}") is not var (request, impression))
            return;

        // Without a product, or when the request has no nested match, the click is booked on the
        // campaign itself.
        if (productId != null && request.TryGetNestedByProduct(productId, store, out var nested))
        {
            // The copy takes these four values from the nested campaign and keeps everything else
            // from the parent's impression.
            impression = impression with
            {
                CampaignName = nested.Name,
                ProductId = nested.ProductId,
                ProductIdCreative = nested.ProductIdCreative,
                StoreName = nested.StoreName,
            };
        }
        tracker.TrackCommonEvent(kind, impression);
    }

    public void TrackAdsImpression(string? campaignName, IAdsImpression? data)
    {
        if (Find(campaignName, "ads impression event") is not var (request, impression))
            return;

        // For types with nested ads campaigns the impression from Find is set aside for the nested
        // one. Find must still succeed first, since the type comes from its request.
        var shown = request.Campaign.Type.HasNestedAdsCampaigns() ? campaigns.GetNestedAdsCampaignImpression(campaignName) : impression;
        if (shown != null)
            tracker.TrackAdsImpression(shown, data);
        else
            LogError($"Can't track nested ads impression event. Campaign record was not found: {campaignName}");
    }

    /// <summary>A purchase made through the campaign in which its product was last clicked.</summary>
    public void TrackPurchase(EventType kind, PurchaseInfo purchase)
    {
        // No campaign name comes with a purchase, so product id and store together select the
        // impression.
        if (campaigns.GetNestedCampaignImpression(purchase.ProductId, purchase.Product.Store) is { } impression)
            tracker.TrackPurchaseEvent(kind, impression, purchase);
        else
            LogError($"Can't track purchase event: {kind}. Campaign record was not found for product: {purchase.ProductId}");
    }

    public void TrackIncomeTransaction(string? source, IReadOnlyList<BonusInfo> bonuses, ProductInfo? product)
    {
        if (bonuses.Count == 0)
        {
            LogError("Invalid income transaction. Bonus info can't be empty.");
            return;
        }

        // The campaign is optional for income. With no product, or with a null or empty product
        // id, the lookup is skipped, and a lookup that finds nothing gives null too; the
        // transaction is recorded in each case.
        var impression = product?.ProductId is { Length: > 0 } id ? campaigns.GetNestedCampaignImpression(id, product.Store) : null;
        tracker.TrackTransaction(Transaction.CreateIncome(source), bonuses, product, impression);
    }

    /// <summary>
    /// An expense is recorded with neither product nor campaign, and an empty bonus list is refused
    /// as for income.
    /// </summary>
    public void TrackExpenseTransaction(IReadOnlyList<BonusInfo> bonuses)
    {
        if (bonuses.Count > 0)
            tracker.TrackTransaction(Transaction.CreateExpense(), bonuses, null, null);
        else
            LogError("Invalid expense transaction. Bonus info can't be empty.");
    }

    public void Dispose() => _disposables.Dispose();

    private static void LogError(string message) => OfraneLogger.Default.LogError(message);

    /// <summary>The store is made from its name, even a missing one: the record then says "store_name": null.</summary>
    private static PurchaseInfo Purchase(
        string productId, string? price, string? currency, string? transactionId, string? originalTransactionId, string? storeName,
        string? customStoreFront) =>
        new(new ProductInfo(productId, price, currency, new PurchaseStore(storeName!)), transactionId, originalTransactionId,
            customStoreFront);

    /// <summary>
    /// Both parts must be found. For example, an unknown name X with "ads impression event" logs
    /// "Can't track ads impression event. Campaign record was not found: X" and returns null.
    /// </summary>
    private (CampaignRequest, CampaignImpression)? Find(string? campaignName, string what)
    {
        if (campaigns.GetCampaignRequest(campaignName) is { } request && campaigns.CreateCampaignImpression(campaignName) is { } impression)
            return (request, impression);

        LogError($"Can't track {what}. Campaign record was not found: {campaignName}");
        return null;
    }
}
