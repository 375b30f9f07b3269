/*
 * Holds the advertisement data that a tracking call hands over, with one class for each mediation.
 * The interface has what both share, so a reader can take the mediation, id and network without
 * knowing the class, and each class adds optional details of its own.
 */
using Newtonsoft.Json;

namespace Ofrane;

public enum AdsMediation { Applovin, IronSource }

/// <summary>One shown advertisement, as the game's mediation layer reports it.</summary>
public interface IAdsImpression
{
    AdsMediation Mediation { get; }
    string? Id { get; }
    string? Network { get; }
}

public sealed class ApplovinAdsImpression : IAdsImpression
{
    /// <summary>
    /// Fixed by the class and without a setter, so filling the object from data can't change it.
    /// </summary>
    public AdsMediation Mediation => AdsMediation.Applovin;
    /// <summary>
    /// Newtonsoft.Json reads and writes this as UnitId, so renaming the property leaves the JSON
    /// unchanged.
    /// </summary>
    [JsonProperty("UnitId")] public string? Id { get; set; }
    public string? Network { get; set; }
    public string? ImpressionId { get; set; }
    public double? Revenue { get; set; }
    public string? Precision { get; set; }
}

public sealed class IronSourceAdsImpression : IAdsImpression
{
    public AdsMediation Mediation => AdsMediation.IronSource;
    [JsonProperty("UnitId")] public string? Id { get; set; }
    public string? Network { get; set; }
    public string? AdUnit { get; set; }
    public string? InstanceName { get; set; }
    public double? Revenue { get; set; }
    public string? Precision { get; set; }
    public string? Ab { get; set; }
    public string? AuctionId { get; set; }
    public string? SegmentName { get; set; }
    public double? LifetimeRevenue { get; set; }
    [JsonProperty("EncryptedCPM")] public string? EncryptedCpm { get; set; }
}
