using R3;

namespace Corvane.Attribution;

/// <summary>Where the install came from. Both values are null until the SDK has reported them.</summary>
public interface IAttribution
{
    /// <summary>The attribution service's id of this device.</summary>
    ReadOnlyReactiveProperty<string?> AdId { get; }

    ReadOnlyReactiveProperty<AttributionInfo?> AttributionInfo { get; }
}

/// <summary>Not a record, so that a report reaches the observers even when it repeats the last one.</summary>
public sealed class AttributionInfo(string? networkName, string? campaignName, string? adGroup, string? creative, string? clickLabel)
{
    public string? NetworkName => networkName;
    public string? CampaignName => campaignName;
    public string? AdGroup => adGroup;
    public string? Creative => creative;
    public string? ClickLabel { get; set; } = clickLabel;
}
