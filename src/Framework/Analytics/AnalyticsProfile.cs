using Corvane.Profiles;

namespace Corvane.Analytics;

/// <summary>An event that waits for its back end.</summary>
public sealed record AnalyticsEventData(string Name, Dictionary<string, object> Parameters);

/// <summary>What analytics remembers between runs.</summary>
public sealed class AnalyticsProfile : ProfileSection
{
    public override string Name => "Analytics";

    [SaveToAccount("completed_unique_events")]
    public HashSet<string> CompletedUniqueEvents { get; set; } = [];

    [SaveToAccount("is_ltv_tracking_supported")]
    public bool IsLTVTrackingSupported { get; set; }

    /// <summary>By driver id.</summary>
    public Dictionary<string, List<AnalyticsEventData>> EventsQueue { get; set; } = [];

    protected override void SectionCreated()
    {
        base.SectionCreated();
        IsLTVTrackingSupported = true;
    }
}
