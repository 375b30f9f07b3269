/*
 * Maps a campaign's JSON entry to typed members: its audience (inherited), the events and
 * placements that show it, its caps, its presentation in MetaInfo and its limited-time-offer
 * settings. Apart from Name and Store the members are nullable, so a reader can tell an absent
 * setting from a zero. Once Json.NET has filled the object, DropNullEntries cleans four of the
 * lists.
 */
using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Ofrane.Model;

/// <summary>One entry of the context's "campaigns" list.</summary>
public sealed class CampaignModel : Audience
{
    [JsonProperty("campaign_type")] public CampaignType? Type { get; set; }
    [JsonProperty("name")] public string Name { get; set; } = "";
    [JsonProperty("info")] public MetaInfo? Info { get; set; }
    [JsonProperty("events")] public List<Event>? Events { get; set; }
    [JsonProperty("placements")] public List<string>? Placements { get; set; }
    [JsonProperty("impression_limit")] public ImpressionLimits? ImpressionLimit { get; set; }
    [JsonProperty("click_limit")] public int? ClickLimit { get; set; }
    [JsonProperty("nested_campaigns")] public List<NestedCampaign>? NestedCampaigns { get; set; }

    /// <summary>
    /// Not nullable, so an entry without a store reads as the enum's zero value, and that value is
    /// left out again when the campaign is written.
    /// </summary>
    [JsonProperty("store_name", DefaultValueHandling = DefaultValueHandling.Ignore)]
    public PurchaseStore Store { get; set; }

    /// <summary>
    /// Event declares the same six reward and bonus keys, so a cap can be set for the campaign or
    /// for a single event.
    /// </summary>
    [JsonProperty("global_rv_limit")] public int? GlobalRewardLimit { get; set; }
    [JsonProperty("session_rv_limit")] public int? SessionRewardLimit { get; set; }
    [JsonProperty("daily_rv_limit")] public int? DailyRewardLimit { get; set; }
    [JsonProperty("global_bonus_limit")] public int? GlobalBonusLimit { get; set; }
    [JsonProperty("session_bonus_limit")] public int? SessionBonusLimit { get; set; }
    [JsonProperty("daily_bonus_limit")] public int? DailyBonusLimit { get; set; }

    // The rest concerns limited-time offers only.
    [JsonProperty("triggers")] public List<Trigger>? Triggers { get; set; }
    [JsonProperty("spots")] public List<Spot>? Spots { get; set; }
    [JsonProperty("tag")] public LtoTag? LtoTag { get; set; }
    [JsonProperty("badge")] public BadgeCreativeModel? LtoBadge { get; set; }
    [JsonProperty("timezone")] public Timezone? Timezone { get; set; }
    [JsonProperty("activation_period")] public ActivationPeriod? ActivationPeriod { get; set; }
    [JsonProperty("activation_limit")] public int? ActivationLimit { get; set; }
    [JsonProperty("activation_limit_per_day")] public int? DailyActivationLimit { get; set; }
    [JsonProperty("impression_limit_per_activation")] public int? ImpressionLimitPerActivation { get; set; }
    [JsonProperty("app_version")] public VersionLimit? AppVersionLimit { get; set; }
    [JsonProperty("is_stopped_by_purchase")] public bool? StopOfferOnPurchase { get; set; }
    [JsonProperty("is_over_after_watching")] public bool? ShouldStopRewardOfferAfterWatch { get; set; }
    /// <summary>
    /// A number, although its key starts with "is_" and differs from the boolean above only by
    /// "_rv".
    /// </summary>
    [JsonProperty("is_over_after_watching_rv")] public int? StopRewardOfferAfterWatchLimit { get; set; }
    [JsonProperty("is_cached")] public bool? IsLtoCached { get; set; }

    /// <summary>
    /// The three moments are read in seconds, while Duration and Delay below are in minutes.
    /// </summary>
    [JsonProperty("start_at"), JsonConverter(typeof(UnitDateTimeConverter), TimeUnit.Second)]
    public DateTime? StartsAt { get; set; }

    [JsonProperty("end_at"), JsonConverter(typeof(UnitDateTimeConverter), TimeUnit.Second)]
    public DateTime? EndsAt { get; set; }

    [JsonProperty("finished_at"), JsonConverter(typeof(UnitDateTimeConverter), TimeUnit.Second)]
    public DateTime? FinishAt { get; set; }

    /// <summary>
    /// In minutes, so 90 is an hour and a half.
    /// </summary>
    [JsonProperty("duration"), JsonConverter(typeof(UnitTimeSpanConverter), TimeUnit.Minute)]
    public TimeSpan? Duration { get; set; }

    [JsonProperty("delay"), JsonConverter(typeof(UnitTimeSpanConverter), TimeUnit.Minute)]
    public TimeSpan? Delay { get; set; }

    /// <summary>
    /// Json.NET finds this by its attribute and calls it after the object is filled, so it needs no
    /// caller in the code. A JSON array may hold nulls that the element types do not show: [null,
    /// a] becomes [a], and [null] becomes an empty list. An absent list stays null, so readers
    /// still check the list itself. The lists inherited from Audience are left alone, as
    /// AudienceExtensions skips null entries when it reads them.
    /// </summary>
    [OnDeserialized]
    private void DropNullEntries(StreamingContext _)
    {
        Events?.RemoveAll(entry => entry is null);
        Triggers?.RemoveAll(entry => entry is null);
        Spots?.RemoveAll(entry => entry is null);
        NestedCampaigns?.RemoveAll(entry => entry is null);
    }
}

/// <summary>How a campaign is presented.</summary>
public sealed class MetaInfo
{
    [JsonProperty("splashscreen")] public SplashscreenModel? Splash { get; set; }
    [JsonProperty("creative")] public CreativeModel? Creative { get; set; }
    [JsonProperty("banner_position")] public BannerPosition? BannerPosition { get; set; }
    [JsonProperty("promoted_application")] public PromotedApplication? Application { get; set; }
    [JsonProperty("promoted_link")] public string? PromotedLink { get; set; }
}

/// <summary>
/// A different type from Ofrane.BannerPosition, which BannerCampaign uses. This one carries the
/// JSON texts, so a value must be converted on its way to the application.
/// </summary>
public enum BannerPosition
{
    [EnumMember(Value = "top")] Top,
    [EnumMember(Value = "bottom")] Bottom,
}
