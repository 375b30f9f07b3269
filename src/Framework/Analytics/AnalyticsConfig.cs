/*
 * Keeps one settings block for each of three analytics drivers, and the names of events that
 * AnalyticsService drops before a driver sees them.
 */
using Corvane.Profiles;

namespace Corvane.Analytics;

/// <summary>Which events reach which back end.</summary>
public sealed class AnalyticsConfig : ConfigSection
{
    public override string Name => "Analytics";

    public bool EnableLogging { get; set; }

    public AnalyticsDriverConfig OfraneDriverData { get; set; } = new();

    public FirebaseDriver.FirebaseConfig FirebaseDriverData { get; set; } = new();

    public AppMetricaConfig AppMetricaDriverData { get; set; } = new();

    /// <summary>
    /// Compared with the event's Name, which is its wire name, by exact case.
    /// </summary>
    [RemoteProperty("exclusion_events")]
    public HashSet<string> ExclusionEvents { get; set; } = [];
}
