namespace Corvane.Analytics;

/// <summary>The rules of one back end.</summary>
public class AnalyticsDriverConfig
{
    public bool Enabled { get; set; } = true;

    public bool VerboseLogging { get; set; }

    public HashSet<EventData> EventsData { get; set; } = [];

    /// <summary>The user properties that this back end accepts.</summary>
    public List<string> Properties { get; set; } = [];

    /// <summary>The rule for one event. Rules are equal by name, so a set holds one for each event.</summary>
    public sealed record EventData
    {
        public string? Name { get; set; }

        public HashSet<string> DisabledParams { get; set; } = [];

        public bool FullyDisabled { get; set; }

        public bool MakeSense => FullyDisabled || DisabledParams.Count > 0;

        public bool Equals(EventData? other) => other is not null && Name == other.Name;

        public override int GetHashCode() => Name?.GetHashCode() ?? 0;
    }
}

public sealed class AppMetricaConfig : AnalyticsDriverConfig
{
    public string ApiKey { get; set; } = "";

    public bool ExceptionsReporting { get; set; } = true;

    public uint SessionTimeoutSec { get; set; } = 10;

    public bool LocationTracking { get; set; }

    public bool HandleFirstActivationAsUpdate { get; set; }

    public bool StatisticsSending { get; set; } = true;
}
