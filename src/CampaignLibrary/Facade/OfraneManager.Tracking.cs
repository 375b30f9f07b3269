using R3;

namespace Ofrane;

// A call that takes a campaign type is booked against the campaign last handed out of that type.
public static partial class OfraneManager
{
    private static int _purchaseTrackingPrepared;

    /// <summary>
    /// A purchase is on its way to the store: while the player answers it, a worker does what the first report of a purchase would
    /// first do in its frame, some 3 ms there: the purchase record's JSON contract, and the code of the player's status changing. Once
    /// a process; safe before the library has started.
    /// </summary>
    public static void PrepareToTrackPurchase()
    {
        if (Interlocked.Exchange(ref _purchaseTrackingPrepared, 1) == 0)
            Workers.Run(LearnPurchaseTracking).Forget();
    }

    private static void LearnPurchaseTracking()
    {
        JsonFacade.DefaultSettings.ContractResolver!.ResolveContract(typeof(ProductPurchaseEvent));

        // The runtime compiles an observable's code over an enum on its first change, whichever instance changes.
        using var status = new ReactiveProperty<InAppStatus>();
        using (status.Subscribe(static _ => { }))
            status.Value = InAppStatus.Purchased;
    }

    /// <summary>The client records launches by itself; this only insists that it is running.</summary>
    public static void TrackAppLaunch() => Api().TrackAppLaunch();

    public static void TrackImpression(CampaignType type) => Api().TrackImpression(type);

    /// <summary>An impression of the campaign alone, without those of its products.</summary>
    public static void TrackParentCampaignImpression(CampaignType type) =>
        Api().TrackParentCampaignImpression(type);

    /// <summary>Placeholder ids are removed from the caller's list.</summary>
    public static void TrackProductsImpression(CampaignType type, List<string> productIds)
    {
        var api = Api();
        productIds.RemoveAll(id => id == ProductDef.FakeProductId);
        if (productIds.Count > 0)
            api.TrackProductsImpression(type, productIds);
    }

    public static void TrackAdsImpression(CampaignType type, IAdsImpression? impression) =>
        Api().TrackAdsImpression(type, impression);

    public static void TrackImpressionFailFor(CampaignType type, string reason) =>
        Api().TrackImpressionFailFor(type, reason);

    public static void TrackClickFor(CampaignType type) => Api().TrackClickFor(type);

    public static void TrackAdsClickFor(CampaignType type) => Api().TrackAdsClickFor(type);

    /// <summary>Ties the product to the campaign: a later purchase or grant counts against the campaign's limits only after this.</summary>
    public static void TrackProductClickFor(CampaignType type, string productId, PurchaseStore? store = null)
    {
        if (productId == ProductDef.FakeProductId)
            TrackClickFor(type);
        else
            Api().TrackProductClickFor(type, productId, store);
    }

    public static void TrackAdsProductClickFor(CampaignType type, string productId) =>
        Api().TrackAdsProductClickFor(type, productId);

    public static void TrackSubscriptionActivation(
        bool isTrial, string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store) =>
        Api().TrackSubscriptionActivation(
            isTrial, productId, price, currency, transactionId, purchaseToken, originalTransactionId, receipt, store);

    public static void TrackExternalSubscriptionActivation(
        bool isTrial, string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store) =>
        Api().TrackExternalSubscriptionActivation(
            isTrial, productId, price, currency, transactionId, purchaseToken, originalTransactionId, receipt, store);

    public static void TrackInAppFor(
        string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store) =>
        Api().TrackInAppFor(productId, price, currency, transactionId, purchaseToken, originalTransactionId, receipt, store);

    public static void TrackExternalInAppFor(
        string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store) =>
        Api().TrackExternalInAppFor(productId, price, currency, transactionId, purchaseToken, originalTransactionId, receipt, store);

    public static void TrackInAppWithoutVerification(
        string productId, string? price, string? currency, string? transactionId, string? originalTransactionId, PurchaseStore store)
    {
        Api();
        TrackInAppFor(productId, price, currency, transactionId, null, originalTransactionId, null, store);
    }

    public static void TrackExternalInAppWithoutVerification(
        string productId, string? price, string? currency, string? transactionId, string? originalTransactionId, PurchaseStore store)
    {
        Api();
        TrackExternalInAppFor(productId, price, currency, transactionId, null, originalTransactionId, null, store);
    }

    public static void TrackRestoredInAppFor(string productId) => Api().TrackRestoredInAppFor(productId);

    public static void TrackRestoredSubscription(string productId) => Api().TrackRestoredSubscription(productId);

    public static void TrackRewardGranted(string productId) => Api().TrackRewardGranted(productId);

    public static void TrackFreeBonusGranted(string productId) => Api().TrackFreeBonusGranted(productId);

    public static void TrackOrdinaryProductUsed(string productId)
    {
        if (productId != ProductDef.FakeProductId)
            Api().TrackOrdinaryProductUsed(productId);
    }

    public static void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object?>? customParams = null) =>
        Api().TrackCustomEvent(eventName, customParams);

    public static void TrackIncomeTransaction(string source, IReadOnlyList<BonusInfo> bonuses, ProductInfo? product = null) =>
        Api().TrackIncomeTransaction(source, bonuses, product);

    public static void TrackExpenseTransaction(IReadOnlyList<BonusInfo> bonuses) => Api().TrackExpenseTransaction(bonuses);
}
