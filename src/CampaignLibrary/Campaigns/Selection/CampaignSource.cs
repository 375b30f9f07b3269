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
public sealed class CampaignSource(string name, SourceType type)
{
    public string Name { get; set; } = name;
    public SourceType Type { get; set; } = type;
}

public static class CampaignSourceExtensions
{
    /// <summary>Campaigns found through a placement are not booked against impression limits.</summary>
    public static bool HasImpressionLimits(this SourceType type) => type is SourceType.Event or SourceType.Trigger;
}
