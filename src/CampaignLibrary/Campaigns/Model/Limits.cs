/*
 * Holds the impression limits that arrive as JSON and finds the one that applies to a campaign
 * type. The generic base declares the shared intervals and one nullable limit per campaign type,
 * and its For turns a type into the matching member. Limits closes the base over ImpressionLimits,
 * while TemporaryLimitsGroup closes it over ImpressionPeriodLimit and overrides For to add the two
 * bonus types. The extension methods forward to For. The pairing of type and member is written
 * twice, in the attribute on the property and in the switch, so both have to be changed together.
 */
using Newtonsoft.Json;

namespace Ofrane.Model;

/// <summary>The intervals and per-type limits that the "limits" section and its temporary groups have in common.</summary>
public abstract class LimitsSection<TTypeLimit> where TTypeLimit : class
{
    /// <summary>
    /// The intervals are given to the converter in seconds, whereas the period of a temporary group
    /// is given in minutes. Null means that the JSON set no interval.
    /// </summary>
    [JsonProperty("global_interval"), JsonConverter(typeof(UnitTimeSpanConverter), TimeUnit.Second, true)]
    public TimeSpan? GlobalInterval { get; set; }

    [JsonProperty("interstitial_interval"), JsonConverter(typeof(UnitTimeSpanConverter), TimeUnit.Second, true)]
    public TimeSpan? InterstitialInterval { get; set; }

    [JsonProperty("rv_interstitial_interval"), JsonConverter(typeof(UnitTimeSpanConverter), TimeUnit.Second, true)]
    public TimeSpan? RewardedInterstitialInterval { get; set; }

    [JsonProperty("interstitials_limits"), LimitsForCampaignType(CampaignType.Interstitial)]
    public TTypeLimit? InterstitialLimits { get; set; }

    [JsonProperty("inapps_limits"), LimitsForCampaignType(CampaignType.InApp)]
    public TTypeLimit? InAppLimits { get; set; }

    [JsonProperty("lto_inapps_limits"), LimitsForCampaignType(CampaignType.LtoInApp)]
    public TTypeLimit? LtoInAppLimits { get; set; }

    [JsonProperty("subscriptions_limits"), LimitsForCampaignType(CampaignType.Subscription)]
    public TTypeLimit? SubscriptionLimits { get; set; }

    [JsonProperty("lto_subscriptions_limits"), LimitsForCampaignType(CampaignType.LtoSubscription)]
    public TTypeLimit? LtoSubscriptionLimits { get; set; }

    [JsonProperty("cross_promos_limits"), LimitsForCampaignType(CampaignType.CrossPromo)]
    public TTypeLimit? CrossPromoLimits { get; set; }

    [JsonProperty("lto_cross_promos_limits"), LimitsForCampaignType(CampaignType.LtoCrossPromo)]
    public TTypeLimit? LtoCrossPromoLimits { get; set; }

    [JsonProperty("notifications_limits"), LimitsForCampaignType(CampaignType.Notification)]
    public TTypeLimit? NotificationLimits { get; set; }

    [JsonProperty("externals_limits"), LimitsForCampaignType(CampaignType.External)]
    public TTypeLimit? ExternalLimits { get; set; }

    [JsonProperty("lto_externals_limits"), LimitsForCampaignType(CampaignType.LtoExternal)]
    public TTypeLimit? LtoExternalLimits { get; set; }

    [JsonProperty("rate_and_reviews_limits"), LimitsForCampaignType(CampaignType.RateReview)]
    public TTypeLimit? RateReviewLimits { get; set; }

    /// <summary>
    /// A type without an arm gives null, which readers take as no limit: InApp gives InAppLimits,
    /// while Bonus falls through to null in this base. A new campaign type needs a property and an
    /// arm here, or its limit is parsed but not found.
    /// </summary>
    public virtual TTypeLimit? For(CampaignType type) => type switch
    {
        CampaignType.Interstitial => InterstitialLimits,
        CampaignType.InApp => InAppLimits,
        CampaignType.LtoInApp => LtoInAppLimits,
        CampaignType.Subscription => SubscriptionLimits,
        CampaignType.LtoSubscription => LtoSubscriptionLimits,
        CampaignType.CrossPromo => CrossPromoLimits,
        CampaignType.LtoCrossPromo => LtoCrossPromoLimits,
        CampaignType.Notification => NotificationLimits,
        CampaignType.External => ExternalLimits,
        CampaignType.LtoExternal => LtoExternalLimits,
        CampaignType.RateReview => RateReviewLimits,
        _ => null,
    };
}

/// <summary>Names the campaign type whose impressions a member of the limits section limits.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class LimitsForCampaignTypeAttribute(CampaignType type) : Attribute
{
    public CampaignType Type => type;
}

/// <summary>
/// For is virtual, so a lookup of Bonus on a group reaches its override and gives BonusLimits,
/// while the same lookup on Limits gives null.
/// </summary>
public static class LimitsExtensions
{
    /// <summary>The section's limits for the type; nothing for a type that has none.</summary>
    public static ImpressionLimits? GetCampaignTypeImpressionLimits(this Limits limits, CampaignType type) => limits.For(type);

    /// <summary>The group's limit for the type, bonuses included; nothing for a type that has none.</summary>
    public static ImpressionPeriodLimit? GetCampaignTypePeriodLimits(this TemporaryLimitsGroup group, CampaignType type) => group.For(type);
}

/// <summary>The context's "limits" section. An absent member is no limit.</summary>
public sealed class Limits : LimitsSection<ImpressionLimits>
{
    [JsonProperty("sessions_interval"), JsonConverter(typeof(UnitTimeSpanConverter), TimeUnit.Second, true)]
    public TimeSpan? SessionsInterval { get; set; }

    [JsonProperty("impression_per_session_limit")] public int? ImpressionsPerSession { get; set; }
    /// <summary>
    /// Null when the member is absent and empty when the JSON holds an empty array, so a reader has
    /// to allow for both.
    /// </summary>
    [JsonProperty("temporary_limits")] public List<TemporaryLimitsGroup>? TempLimits { get; set; }
}

/// <summary>Tighter limits that hold for a while after the player obtained one of the listed products.</summary>
public sealed class TemporaryLimitsGroup : LimitsSection<ImpressionPeriodLimit>
{
    /// <summary>
    /// Not nullable, so a group without an id in the JSON gets 0.
    /// </summary>
    [JsonProperty("id")] public long GroupId { get; set; }

    /// <summary>
    /// Stays at zero when the JSON leaves it out, unlike the nullable intervals of the base.
    /// </summary>
    [JsonProperty("period"), JsonConverter(typeof(UnitTimeSpanConverter), TimeUnit.Minute)]
    public TimeSpan PeriodOfLimits { get; set; }

    [JsonProperty("include_if_any_purchased")] public List<PurchasedItem>? IncludeIfAnyPurchased { get; set; }
    [JsonProperty("bonus_limits")] public ImpressionPeriodLimit? BonusLimits { get; set; }
    [JsonProperty("lto_bonus_limits")] public ImpressionPeriodLimit? LtoBonusLimits { get; set; }

    /// <summary>
    /// The two bonus types are answered here because the base has no members for them; the other
    /// types go on to the base switch, which still gives null for an unknown one.
    /// </summary>
    public override ImpressionPeriodLimit? For(CampaignType type) => type switch
    {
        CampaignType.Bonus => BonusLimits,
        CampaignType.LtoBonus => LtoBonusLimits,
        _ => base.For(type),
    };
}
