/*
 * Holds one running offer as a value: campaign name, spot, time window and badge. The badge is not
 * serialised, so an offer read from JSON has none until it is set again. Equality takes in the
 * badge and both times.
 */
using Newtonsoft.Json;

namespace Ofrane;

/// <summary>A running limited-time offer. Times are UTC.</summary>
public class LtoInfo : IEquatable<LtoInfo>
{
    [JsonProperty("campaign_name")] public string CampaignName { get; internal set; } = "";
    [JsonProperty("spot")] public string Spot { get; set; } = "";
    [JsonProperty("start_time")] public DateTime StartTime { get; internal set; }
    [JsonProperty("end_time")] public DateTime EndTime { get; internal set; }
    [JsonIgnore] public LtoBadgeCreative? BadgeCreative { get; internal set; }

    /// <summary>Negative once the end has passed.</summary>
    [JsonIgnore]
    public TimeSpan RemainingTime => EndTime - Clock.UtcNow;

    public bool Equals(LtoInfo? other) =>
        other is not null
        && (CampaignName, Spot, StartTime, EndTime) == (other.CampaignName, other.Spot, other.StartTime, other.EndTime)
        && Equals(BadgeCreative, other.BadgeCreative);

    public override bool Equals(object? obj) => Equals(obj as LtoInfo);

    /// <summary>
    /// Built only from members that TakeUpdatesFrom leaves alone. Hashing the end time or badge too
    /// would lose an updated offer inside a set or dictionary.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(CampaignName, Spot);

    public override string ToString() =>
        $"Spot={Spot}; CampaignName={CampaignName}; ResourceType={BadgeCreative?.Resource.Type}; Start={StartTime}; End={EndTime}";

    internal void TakeUpdatesFrom(LtoInfo other) => (EndTime, BadgeCreative) = (other.EndTime, other.BadgeCreative);
}
