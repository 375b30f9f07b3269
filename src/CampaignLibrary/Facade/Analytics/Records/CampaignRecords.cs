/*
 * Defines the analytics records that carry a campaign block: impressions and clicks, failed
 * impressions, advertisements, purchases and soft currency transactions. Each can be made in two
 * ways. The parameterless constructor serves reading from a queue's file and sets what a missing
 * member shall read as. The full constructor lets PlayerEvent take the player's state, then
 * CampaignEvent copy the impression, and last the record's own body add or overwrite members. That
 * order matters, because several records replace or clear values the base has just copied.
 */
using Newtonsoft.Json;

namespace Ofrane;

/// <summary>A record that says which campaign it came from, and how often that had been seen.</summary>
internal abstract record CampaignEvent : PlayerEvent
{
    [JsonProperty("campaignName")] public string? CampaignName { get; init; }
    /// <summary>
    /// The counts are nullable because an advertisement, a purchase or a transaction may be
    /// recorded without them. Only impressions, clicks and failed impressions insist on all six.
    /// </summary>
    [JsonProperty("impressionNumber")] public int? ImpressionNumber { get; init; }
    /// <summary>
    /// Virtual so that ImpressionFailEvent can give it another wire name. The assignments in the
    /// constructors below then reach the override, so the count is set in one place for all
    /// records.
    /// </summary>
    [JsonProperty("sessionImpressionNumber")] public virtual int? SessionImpressionNumber { get; init; }
    [JsonProperty("campaignTypeImpressionNumber")] public int? CampaignTypeImpressionNumber { get; init; }
    [JsonProperty("campaignTypeSessionImpressionNumber")] public int? CampaignTypeSessionImpressionNumber { get; init; }
    [JsonProperty("eventName")] public string? EventName { get; init; }
    [JsonProperty("eventNumber")] public int? EventNumber { get; init; }
    [JsonProperty("sessionEventNumber")] public int? SessionEventNumber { get; init; }
    [JsonProperty("isDefaultConfig")] public bool? IsDefault { get; init; }
    /// <summary>
    /// Taken from the impression without a copy being made here. The queue serializes its whole
    /// list again at every save, so the dictionary should not change once the record is queued.
    /// </summary>
    [JsonProperty("parameters")] public Dictionary<string, object?>? Parameters { get; init; }
    /// <summary>
    /// Copied from the impression at first, but purchases and transactions put their own product's
    /// id in its place, and failed impressions clear it.
    /// </summary>
    [JsonProperty("product_id")] public string? ProductId { get; init; }
    [JsonProperty("creative_id")] public string? ProductIdCreative { get; init; }
    [JsonProperty("store_name")] public PurchaseStore? StoreName { get; init; }

    /// <summary>
    /// Sets no counts, so a record read through it keeps null for each count its text lacks.
    /// Advertisements, purchases and transactions are read this way.
    /// </summary>
    protected CampaignEvent()
    {
    }

    /// <summary>For reading a record whose six counts are always written: one it lacks reads as that value.</summary>
    protected CampaignEvent(int counts)
    {
        (ImpressionNumber, SessionImpressionNumber, CampaignTypeImpressionNumber) = (counts, counts, counts);
        (CampaignTypeSessionImpressionNumber, EventNumber, SessionEventNumber) = (counts, counts, counts);
    }

    /// <summary>The campaign block from the impression, when there is one, and the player's state.</summary>
    protected CampaignEvent(
        CampaignImpression? impression, SubscriptionStatus subscriptionStatus, InAppStatus inAppStatus, LevelStateInfo levelState,
        string? sessionId, string? appVersion, string? sdkVersion, bool? isBasicIntegration)
        : base(subscriptionStatus, inAppStatus, levelState, sessionId, appVersion, sdkVersion, isBasicIntegration)
    {
        // Without an impression the campaign block stays unset and the record holds only the
        // player's state. TransactionEvent relies on this for transactions made outside a
        // campaign.
        if (impression is null)
            return;

        (CampaignName, EventName, SessionNumber, IsDefault) =
            (impression.CampaignName, impression.EventName, impression.SessionNumber, impression.IsDefaultConfig);
        (ImpressionNumber, SessionImpressionNumber) = (impression.ImpressionNumber, impression.SessionImpressionNumber);
        (CampaignTypeImpressionNumber, CampaignTypeSessionImpressionNumber) =
            (impression.CampaignTypeImpressionNumber, impression.CampaignTypeSessionImpressionNumber);
        (EventNumber, SessionEventNumber) = (impression.EventNumber, impression.SessionEventNumber);
        (Parameters, ProductId, ProductIdCreative, StoreName) =
            (impression.Parameters, impression.ProductId, impression.ProductIdCreative, impression.StoreName);
    }

    /// <summary>An impression or a click is recorded with all six of its counts, or not at all.</summary>
    protected static CampaignImpression Counted(CampaignImpression impression) =>
        impression is
        {
            // Only null fails the test, so a count of 0 passes. An impression with five counts and
            // no EventNumber throws. The callers run this check in the arguments of their base
            // call, so it fails before any member is copied.
            ImpressionNumber: not null, SessionImpressionNumber: not null, CampaignTypeImpressionNumber: not null,
            CampaignTypeSessionImpressionNumber: not null, EventNumber: not null, SessionEventNumber: not null,
        }
            ? impression
            : throw new InvalidOperationException($"The impression of {impression.CampaignName} lacks one of its counts");
}

/// <summary>An impression or a click.</summary>
[WireOrder(
    "campaignName impressionNumber sessionImpressionNumber campaignTypeImpressionNumber "
    + "campaignTypeSessionImpressionNumber eventName eventNumber sessionEventNumber sessionNumber "
    + "isDefaultConfig isBasicIntegration subscriptionStatus inAppStatus parameters mode maxLevel level "
    + "session_id product_id creative_id store_name original_app_version sdk_version timestamp")]
internal sealed record CampaignImpressionEvent : CampaignEvent
{
    /// <summary>For reading: a count or a session number the record lacks reads as 0, as it is always written.</summary>
    public CampaignImpressionEvent()
        : base(counts: 0) => SessionNumber = 0;

    /// <exception cref="InvalidOperationException">The impression lacks one of its six counts.</exception>
    public CampaignImpressionEvent(
        CampaignImpression impression, SubscriptionStatus subscriptionStatus, InAppStatus inAppStatus, LevelStateInfo levelState,
        string? sessionId, string? appVersion, string? sdkVersion, bool? isBasicIntegration)
        : base(Counted(impression), subscriptionStatus, inAppStatus, levelState, sessionId, appVersion, sdkVersion, isBasicIntegration)
    {
    }
}

/// <summary>
/// An impression that failed, with the reason. The order names sessionImpressionNumer exactly as
/// the overriding property below does, so the two must change together. It has no sessionNumber,
/// session_id, product_id or creative_id, matching the values that the full constructor clears or
/// passes as null.
/// </summary>
[WireOrder(
    "campaignName impressionNumber sessionImpressionNumer campaignTypeImpressionNumber "
    + "campaignTypeSessionImpressionNumber eventName eventNumber sessionEventNumber isDefaultConfig "
    + "isBasicIntegration reason subscriptionStatus inAppStatus parameters mode maxLevel level "
    + "store_name original_app_version sdk_version timestamp")]
internal sealed record ImpressionFailEvent : CampaignEvent
{
    /// <summary>For reading: a count the record lacks reads as 0, as it is always written.</summary>
    public ImpressionFailEvent()
        : base(counts: 0)
    {
    }

    /// <summary>Without the session's number and id, the basic flag and the products.</summary>
    /// <exception cref="InvalidOperationException">The impression lacks one of its six counts.</exception>
    public ImpressionFailEvent(
        CampaignImpression impression, string? reason, SubscriptionStatus subscriptionStatus, InAppStatus inAppStatus,
        LevelStateInfo levelState, string? appVersion, string? sdkVersion)
        : base(Counted(impression), subscriptionStatus, inAppStatus, levelState, null, appVersion, sdkVersion, null) =>
        (Reason, SessionNumber, ProductId, ProductIdCreative) = (reason, null, null, null);

    // The service reads it under this spelling.
    [JsonProperty("sessionImpressionNumer")] public override int? SessionImpressionNumber { get; init; }
    [JsonProperty("reason")] public string? Reason { get; init; }
}

/// <summary>A shown advertisement. Each mediation fills its own members.</summary>
[WireOrder(
    "campaignName impressionNumber sessionImpressionNumber campaignTypeImpressionNumber "
    + "campaignTypeSessionImpressionNumber eventName eventNumber sessionEventNumber sessionNumber "
    + "isDefaultConfig isBasicIntegration adUnitId networkName precision publisherRevenue impression_id "
    + "subscriptionStatus inAppStatus parameters mode maxLevel level session_id product_id creative_id "
    + "store_name original_app_version sdk_version timestamp instanceId adNetwork instanceName adUnit "
    + "revenue ab auctionId segmentName lifetimeRevenue encryptedCPM")]
internal sealed record AdsImpressionEvent : CampaignEvent
{
    /// <summary>
    /// The one advertisement member that both mediations fill.
    /// </summary>
    [JsonProperty("precision")] public string? Precision { get; init; }

    /// <summary>
    /// This member and the next three are filled only from ApplovinAdsImpression and stay null in a
    /// record built from IronSourceAdsImpression.
    /// </summary>
    [JsonProperty("adUnitId")] public string? AdUnitId { get; init; }
    [JsonProperty("networkName")] public string? NetworkName { get; init; }
    /// <summary>
    /// Holds the Revenue of an ApplovinAdsImpression. The other mediation's Revenue goes to the
    /// member of that name, so a newly built record has at most one of the two.
    /// </summary>
    [JsonProperty("publisherRevenue")] public double? PublisherRevenue { get; init; }
    [JsonProperty("impression_id")] public string? ImpressionId { get; init; }

    /// <summary>
    /// From here to EncryptedCpm the members are filled only from IronSourceAdsImpression.
    /// </summary>
    [JsonProperty("instanceId")] public string? InstanceId { get; init; }
    [JsonProperty("adNetwork")] public string? AdNetwork { get; init; }
    [JsonProperty("instanceName")] public string? InstanceName { get; init; }
    [JsonProperty("adUnit")] public string? AdUnit { get; init; }
    [JsonProperty("revenue")] public double? Revenue { get; init; }
    [JsonProperty("ab")] public string? Ab { get; init; }
    [JsonProperty("auctionId")] public string? AuctionId { get; init; }
    [JsonProperty("segmentName")] public string? SegmentName { get; init; }
    [JsonProperty("lifetimeRevenue")] public double? LifetimeRevenue { get; init; }
    [JsonProperty("encryptedCPM")] public string? EncryptedCpm { get; init; }

    /// <summary>For reading: a session number the record lacks reads as 0, as it is always written.</summary>
    public AdsImpressionEvent() => SessionNumber = 0;

    /// <summary>
    /// The impression does not go through Counted, so an advertisement may be recorded with counts
    /// missing. The ad's Id becomes AdUnitId here, while the other constructor stores its Id as
    /// InstanceId.
    /// </summary>
    public AdsImpressionEvent(
        CampaignImpression impression, ApplovinAdsImpression ad, SubscriptionStatus subscriptionStatus, InAppStatus inAppStatus,
        LevelStateInfo levelState, string? sessionId, string? appVersion, string? sdkVersion, bool? isBasicIntegration)
        : base(impression, subscriptionStatus, inAppStatus, levelState, sessionId, appVersion, sdkVersion, isBasicIntegration)
    {
        (AdUnitId, NetworkName, Precision) = (ad.Id, ad.Network, ad.Precision);
        (PublisherRevenue, ImpressionId) = (ad.Revenue, ad.ImpressionId);
    }

    /// <summary>
    /// The ad's Id goes to InstanceId and its AdUnit to AdUnit, so AdUnitId stays null. Swapping
    /// these would still compile, as they are all texts.
    /// </summary>
    public AdsImpressionEvent(
        CampaignImpression impression, IronSourceAdsImpression ad, SubscriptionStatus subscriptionStatus, InAppStatus inAppStatus,
        LevelStateInfo levelState, string? sessionId, string? appVersion, string? sdkVersion, bool? isBasicIntegration)
        : base(impression, subscriptionStatus, inAppStatus, levelState, sessionId, appVersion, sdkVersion, isBasicIntegration)
    {
        (InstanceId, AdNetwork, InstanceName, AdUnit, Revenue) = (ad.Id, ad.Network, ad.InstanceName, ad.AdUnit, ad.Revenue);
        (Precision, Ab, AuctionId, SegmentName) = (ad.Precision, ad.Ab, ad.AuctionId, ad.SegmentName);
        (LifetimeRevenue, EncryptedCpm) = (ad.LifetimeRevenue, ad.EncryptedCpm);
    }
}

/// <summary>An in-app purchase or the activation of a subscription.</summary>
[WireOrder(
    "campaignName impressionNumber sessionImpressionNumber campaignTypeImpressionNumber "
    + "campaignTypeSessionImpressionNumber eventName eventNumber sessionEventNumber sessionNumber "
    + "isDefaultConfig isBasicIntegration product_id price currency transaction_id "
    + "original_transaction_id subscriptionStatus inAppStatus storefront parameters mode maxLevel level "
    + "session_id creative_id store_name original_app_version sdk_version timestamp")]
internal sealed record ProductPurchaseEvent : CampaignEvent
{
    /// <summary>For reading: a session number the record lacks reads as 0, as it is always written.</summary>
    public ProductPurchaseEvent() => SessionNumber = 0;

    /// <summary>The purchased product's id and store, with its price and currency as empty texts when it has none.</summary>
    /// <exception cref="InvalidOperationException">The product names no store.</exception>
    public ProductPurchaseEvent(
        CampaignImpression impression, PurchaseInfo purchase, SubscriptionStatus subscriptionStatus, InAppStatus inAppStatus,
        LevelStateInfo levelState, string? sessionId, string? storeCountry, string? appVersion, string? sdkVersion,
        bool? isBasicIntegration)
        : base(impression, subscriptionStatus, inAppStatus, levelState, sessionId, appVersion, sdkVersion, isBasicIntegration)
    {
        // The base has already copied the impression's product and store, and the purchased ones
        // now replace them. If the impression names product A and the player buys B, product_id is
        // B, while creative_id is still the impression's.
        var product = purchase.Product;
        ProductId = product.ProductId;
        // The impression's store is not used in place of a missing one, unlike in
        // TransactionEvent.
        StoreName = product.Store ?? throw new InvalidOperationException("A purchase must name its store.");
        (Price, Currency) = (product.Price ?? "", product.Currency ?? "");
        (TransactionId, OriginalTransactionId, StoreCountry) = (purchase.TransactionId, purchase.OriginalTransactionId, storeCountry);
    }

    /// <summary>
    /// Never null in a record built from a purchase, where a missing price becomes an empty text.
    /// It can be null only when the record was read or initialized without one.
    /// </summary>
    [JsonProperty("price")] public string? Price { get; init; }
    [JsonProperty("currency")] public string? Currency { get; init; }
    [JsonProperty("transaction_id")] public string? TransactionId { get; init; }
    [JsonProperty("original_transaction_id")] public string? OriginalTransactionId { get; init; }
    /// <summary>
    /// The tracker passes the purchase's custom store front when there is one, else the country the
    /// platform reports.
    /// </summary>
    [JsonProperty("storefront")] public string? StoreCountry { get; init; }
}

/// <summary>The change of one soft currency within a transaction.</summary>
[WireOrder(
    "transaction_id transaction_type transaction_source bonus_type group bonus_value bonus_balance "
    + "campaignName impressionNumber sessionImpressionNumber campaignTypeImpressionNumber "
    + "campaignTypeSessionImpressionNumber eventName eventNumber sessionEventNumber sessionNumber "
    + "isDefaultConfig isBasicIntegration product_id store_name price currency subscriptionStatus "
    + "inAppStatus timestamp mode maxLevel level session_id creative_id original_app_version "
    + "sdk_version")]
internal sealed record TransactionEvent : CampaignEvent
{
    /// <summary>
    /// For reading. Unlike the other records here it presets nothing, so missing counts stay null
    /// instead of turning into 0, which would look like a real count for a transaction that had no
    /// impression.
    /// </summary>
    public TransactionEvent()
    {
    }

    /// <summary>
    /// One bonus of the transaction, with the campaign block of the impression when there is one; the store is the product's, else
    /// the impression's.
    /// </summary>
    public TransactionEvent(
        Transaction transaction, BonusInfo bonus, int sessionNumber, CampaignImpression? impression, ProductInfo? product,
        SubscriptionStatus subscriptionStatus, InAppStatus inAppStatus, LevelStateInfo levelState, string? sessionId,
        string? appVersion, string? sdkVersion)
        : base(impression, subscriptionStatus, inAppStatus, levelState, sessionId, appVersion, sdkVersion, null)
    {
        (TransactionId, TransactionType, TransactionSource) = (transaction.Id, transaction.Type, transaction.Source);
        (BonusType, BonusGroup, BonusValue, BonusBalance) = (bonus.BonusName, bonus.Group, bonus.Quantity, bonus.FinalBalance);
        (SessionNumber, Parameters) = (sessionNumber, null);
        (ProductId, Price, Currency) = (product?.ProductId, product?.Price, product?.Currency);
        // The store falls back to the impression's, so a product without a store takes the one the
        // impression names; if both lack it, the store is null and nothing throws. Id, price and
        // currency have no such fallback: without a product they are null, even if the impression
        // names one. The session number is the caller's, which also covers a transaction without
        // an impression, and the impression's parameters are dropped.
        StoreName = product?.Store ?? impression?.StoreName;
    }

    /// <summary>
    /// Each record holds one bonus, so the records of a transaction with three bonuses share this
    /// id, and it is what links them.
    /// </summary>
    [JsonProperty("transaction_id")] public string? TransactionId { get; init; }
    /// <summary>
    /// Not nullable, so a record read without it gets the enum's zero value, just as the two bonus
    /// numbers below read as 0.
    /// </summary>
    [JsonProperty("transaction_type")] public TransactionType TransactionType { get; init; }
    [JsonProperty("transaction_source")] public string? TransactionSource { get; init; }
    [JsonProperty("bonus_type")] public string? BonusType { get; init; }
    [JsonProperty("group")] public string? BonusGroup { get; init; }
    [JsonProperty("bonus_value")] public int BonusValue { get; init; }
    /// <summary>
    /// The bonus's FinalBalance, while bonus_value holds its Quantity.
    /// </summary>
    [JsonProperty("bonus_balance")] public int BonusBalance { get; init; }
    /// <summary>
    /// Stays null without a product or a price, whereas ProductPurchaseEvent writes an empty text.
    /// </summary>
    [JsonProperty("price")] public string? Price { get; init; }
    [JsonProperty("currency")] public string? Currency { get; init; }
}
