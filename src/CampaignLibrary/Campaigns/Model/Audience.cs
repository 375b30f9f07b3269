using Newtonsoft.Json;

namespace Ofrane.Model;

/// <summary>The players whom a campaign, a product or a feature option is meant for. An absent member sets no condition.</summary>
public abstract class Audience
{
    [JsonProperty("subscription_status")] public CampaignSubscriptionStatus? SubscriptionStatus { get; set; }
    [JsonProperty("social_authorization_status")] public CampaignAuthorizationStatus? AuthorizationStatus { get; set; }
    [JsonProperty("inapp_status")] public CampaignInAppStatus? InAppStatus { get; set; }
    [JsonProperty("paying_status")] public CampaignPayingStatus? PayingStatus { get; set; }
    [JsonProperty("exclude_if_all_purchased")] public List<PurchasedItem>? ExcludeIfAllPurchased { get; set; }
    [JsonProperty("exclude_if_any_purchased")] public List<PurchasedItem>? ExcludeIfAnyPurchased { get; set; }
    [JsonProperty("include_if_all_purchased")] public List<PurchasedItem>? IncludeIfAllPurchased { get; set; }
    [JsonProperty("include_if_any_purchased")] public List<PurchasedItem>? IncludeIfAnyPurchased { get; set; }
    [JsonProperty("include_referrer_ids")] public List<ReferrerItem>? IncludeReferrerIds { get; set; }
    [JsonProperty("exclude_referrer_ids")] public List<ReferrerItem>? ExcludeReferrerIds { get; set; }
}

/// <summary>The referrer and purchase limits that an audience's lists make.</summary>
public static class AudienceExtensions
{
    public static ReferrerLimits GetReferrerLimits(this Audience audience) =>
        new(Ids(audience.IncludeReferrerIds), Ids(audience.ExcludeReferrerIds));

    public static PurchaseLimits GetPurchaseLimits(this Audience audience) => new(
        Ids(audience.ExcludeIfAllPurchased), Ids(audience.ExcludeIfAnyPurchased),
        Ids(audience.IncludeIfAllPurchased), Ids(audience.IncludeIfAnyPurchased));

    // A null entry is skipped; an entry without a key keeps its absent key in the set, which no product or referrer matches.
    private static HashSet<string>? Ids(List<ReferrerItem>? items) => items?.OfType<ReferrerItem>().Select(item => item.Id!).ToHashSet();

    private static HashSet<string>? Ids(List<PurchasedItem>? items) =>
        items?.OfType<PurchasedItem>().Select(item => item.Product!).ToHashSet();
}

public sealed class PurchasedItem
{
    [JsonProperty("key")] public string? Product { get; set; }
}

public sealed class ReferrerItem
{
    [JsonProperty("key")] public string? Id { get; set; }
}
