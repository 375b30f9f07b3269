using Newtonsoft.Json;

namespace Ofrane;

/// <summary>A record that says which campaign it came from, and how often that had been seen.</summary>
internal abstract record CampaignEvent : PlayerEvent
{
    [JsonProperty("campaignName")] public string? CampaignName { get; init; }
    [JsonProperty("impressionNumber")] public int? ImpressionNumber { get; init; }
    [JsonProperty("sessionImpressionNumber")] public virtual int? SessionImpressionNumber { get; init; }
    [JsonProperty("campaignTypeImpressionNumber")] public int? CampaignTypeImpressionNumber { get; init; }
    [JsonProperty("campaignTypeSessionImpressionNumber")] public int? CampaignTypeSessionImpressionNumber { get; init; }
    [JsonProperty("eventName")] public string? EventName { get; init; }
    [JsonProperty("eventNumber")] public int? EventNumber { get; init; }
    [JsonProperty("sessionEventNumber")] public int? SessionEventNumber { get; init; }
    [JsonProperty("isDefaultConfig")] public bool? IsDefault { get; init; }
    [JsonProperty("parameters")] public Dictionary<string, object?>? Parameters { get; init; }
    [JsonProperty("product_id")] public string? ProductId { get; init; }
    [JsonProperty("creative_id")] public string? ProductIdCreative { get; init; }
    [JsonProperty("store_name")] public PurchaseStore? StoreName { get; init; }

    public static T From<T>(CampaignImpression? impression) where T : CampaignEvent, new() => new()
    {
        CampaignName = impression?.CampaignName,
        ImpressionNumber = impression?.ImpressionNumber,
        SessionImpressionNumber = impression?.SessionImpressionNumber,
        CampaignTypeImpressionNumber = impression?.CampaignTypeImpressionNumber,
        CampaignTypeSessionImpressionNumber = impression?.CampaignTypeSessionImpressionNumber,
        EventName = impression?.EventName,
        EventNumber = impression?.EventNumber,
        SessionEventNumber = impression?.SessionEventNumber,
        SessionNumber = impression?.SessionNumber,
        IsDefault = impression?.IsDefaultConfig,
        Parameters = impression?.Parameters,
        ProductId = impression?.ProductId,
        ProductIdCreative = impression?.ProductIdCreative,
        StoreName = impression?.StoreName,
    };
}

/// <summary>An impression or a click.</summary>
[WireOrder(
    "campaignName impressionNumber sessionImpressionNumber campaignTypeImpressionNumber "
    + "campaignTypeSessionImpressionNumber eventName eventNumber sessionEventNumber sessionNumber "
    + "isDefaultConfig isBasicIntegration subscriptionStatus inAppStatus parameters mode maxLevel level "
    + "session_id product_id creative_id store_name original_app_version sdk_version timestamp")]
internal sealed record CampaignImpressionEvent : CampaignEvent;

[WireOrder(
    "campaignName impressionNumber sessionImpressionNumer campaignTypeImpressionNumber "
    + "campaignTypeSessionImpressionNumber eventName eventNumber sessionEventNumber isDefaultConfig "
    + "isBasicIntegration reason subscriptionStatus inAppStatus parameters mode maxLevel level "
    + "store_name original_app_version sdk_version timestamp")]
internal sealed record ImpressionFailEvent : CampaignEvent
{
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
    [JsonProperty("precision")] public string? Precision { get; init; }

    [JsonProperty("adUnitId")] public string? AdUnitId { get; init; }
    [JsonProperty("networkName")] public string? NetworkName { get; init; }
    [JsonProperty("publisherRevenue")] public double? PublisherRevenue { get; init; }
    [JsonProperty("impression_id")] public string? ImpressionId { get; init; }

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

    public AdsImpressionEvent With(ApplovinAdsImpression ad) => this with
    {
        AdUnitId = ad.Id,
        NetworkName = ad.Network,
        Precision = ad.Precision,
        PublisherRevenue = ad.Revenue,
        ImpressionId = ad.ImpressionId,
    };

    public AdsImpressionEvent With(IronSourceAdsImpression ad) => this with
    {
        InstanceId = ad.Id,
        AdNetwork = ad.Network,
        InstanceName = ad.InstanceName,
        AdUnit = ad.AdUnit,
        Revenue = ad.Revenue,
        Precision = ad.Precision,
        Ab = ad.Ab,
        AuctionId = ad.AuctionId,
        SegmentName = ad.SegmentName,
        LifetimeRevenue = ad.LifetimeRevenue,
        EncryptedCpm = ad.EncryptedCpm,
    };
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
    [JsonProperty("price")] public string? Price { get; init; }
    [JsonProperty("currency")] public string? Currency { get; init; }
    [JsonProperty("transaction_id")] public string? TransactionId { get; init; }
    [JsonProperty("original_transaction_id")] public string? OriginalTransactionId { get; init; }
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
    [JsonProperty("transaction_id")] public string? TransactionId { get; init; }
    [JsonProperty("transaction_type")] public TransactionType TransactionType { get; init; }
    [JsonProperty("transaction_source")] public string? TransactionSource { get; init; }
    [JsonProperty("bonus_type")] public string? BonusType { get; init; }
    [JsonProperty("group")] public string? BonusGroup { get; init; }
    [JsonProperty("bonus_value")] public int BonusValue { get; init; }
    [JsonProperty("bonus_balance")] public int BonusBalance { get; init; }
    [JsonProperty("price")] public string? Price { get; init; }
    [JsonProperty("currency")] public string? Currency { get; init; }
}
