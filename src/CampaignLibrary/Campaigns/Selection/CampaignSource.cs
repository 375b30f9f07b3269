using System.Runtime.Serialization;

namespace Ofrane;

/// <summary>How a campaign was found.</summary>
public enum SourceType
{
    [EnumMember(Value = "event")] Event,
    [EnumMember(Value = "trigger")] Trigger,
    [EnumMember(Value = "placement")] Placement,
}

/// <summary>The name that was asked, and what it turned out to be.</summary>
public sealed record CampaignSource(string Name, SourceType Type)
{
    /// <summary>Campaigns found through a placement are not booked against impression limits.</summary>
    public bool HasImpressionLimits => Type is SourceType.Event or SourceType.Trigger;
}
