/*
 * Describes one product inside a campaign as data read from JSON. Its limits form four parallel
 * groups, for rewards, purchases, bonuses and ordinary use, each with a global, session, daily and
 * activation value. They are nullable, so a limit that is absent stays distinct from a limit of 0.
 * The offer code finds a product by its ProductId and reads its reward limit to decide whether a
 * granted reward ends the offer.
 */
using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Ofrane.Model;

/// <summary>A product of a campaign. Its type decides which of the four groups of limits applies.</summary>
public sealed class NestedCampaign : Audience
{
    [JsonProperty("name")] public string? Name { get; set; }
    [JsonProperty("product_id")] public string? ProductId { get; set; }
    [JsonProperty("product_id_creative")] public string? ProductIdCreative { get; set; }

    /// <summary>
    /// Left out of written JSON when it holds the enum's zero value; reading JSON without it gives
    /// that same value back, so nothing is lost.
    /// </summary>
    [JsonProperty("store_name", DefaultValueHandling = DefaultValueHandling.Ignore)]
    public PurchaseStore StoreName { get; set; }

    /// <summary>
    /// Nullable so that a missing type is not mistaken for Consumable, the enum's zero value.
    /// </summary>
    [JsonProperty("type")] public ProductType? Type { get; set; }
    [JsonProperty("product_context")] public Dictionary<string, object?>? ProductContext { get; set; }
    [JsonProperty("count")] public int? Count { get; set; }
    [JsonProperty("link")] public string? LinkUrl { get; set; }
    [JsonProperty("creative")] public CardCreativeModel? CreativeModel { get; set; }
    [JsonProperty("promoted_application")] public PromotedApplication? PromotedApplication { get; set; }

    [JsonProperty("global_rv_limit")] public int? GlobalRewardLimit { get; set; }
    [JsonProperty("session_rv_limit")] public int? SessionRewardLimit { get; set; }
    [JsonProperty("daily_rv_limit")] public int? DailyRewardLimit { get; set; }
    [JsonProperty("activation_rv_limit")] public int? ActivationRewardLimit { get; set; }
    /// <summary>
    /// Compared with the product's activation count when a reward is granted: with 3, a count of 3
    /// ends the offer, while null or 0 does not end it.
    /// </summary>
    [JsonProperty("is_over_after_watching_rv")] public int? RewardOverAfterWatchLimit { get; set; }

    [JsonProperty("global_purchase")] public int? GlobalPurchaseLimit { get; set; }
    [JsonProperty("session_purchase")] public int? SessionPurchaseLimit { get; set; }
    [JsonProperty("daily_purchase")] public int? DailyPurchaseLimit { get; set; }
    [JsonProperty("activation_purchase")] public int? ActivationPurchaseLimit { get; set; }

    [JsonProperty("global_bonus")] public int? GlobalBonusLimit { get; set; }
    [JsonProperty("session_bonus")] public int? SessionBonusLimit { get; set; }
    [JsonProperty("daily_bonus")] public int? DailyBonusLimit { get; set; }
    [JsonProperty("activation_bonus")] public int? ActivationBonusLimit { get; set; }

    [JsonProperty("global_limit")] public int? GlobalOrdinaryLimit { get; set; }
    [JsonProperty("session_limit")] public int? SessionOrdinaryLimit { get; set; }
    [JsonProperty("daily_limit")] public int? DailyOrdinaryLimit { get; set; }
    [JsonProperty("activation_limit")] public int? ActivationOrdinaryLimit { get; set; }
}

/// <summary>
/// The strings are the spelling used in JSON, so a member may be renamed in C# as long as its
/// string stays.
/// </summary>
public enum ProductType
{
    [EnumMember(Value = "consumable_product_id")] Consumable,
    [EnumMember(Value = "non_consumable_product_id")] NonConsumable,
    [EnumMember(Value = "subscription_product_id")] Subscription,
    [EnumMember(Value = "rewarded_product_id")] Rewarded,
    [EnumMember(Value = "bonus_product_id")] Bonus,
    [EnumMember(Value = "info_product_id")] Info,
    [EnumMember(Value = "external_product_id")] ExternalLink,
    [EnumMember(Value = "deeplink_product_id")] InternalLink,
    [EnumMember(Value = "cross_promo_product_id")] CrossPromo,
}
