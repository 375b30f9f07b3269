/*
 * Writes what the game reports to product analytics into the "product-analytics" journal, leaving
 * the API key out.
 */
using System.Text.Json.Nodes;
using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public IProductAnalytics ProductAnalytics => field ??= new SimulatedProductAnalytics(OpenJournal("product-analytics"));
}

internal sealed class SimulatedProductAnalytics(Journal journal) : IProductAnalytics
{
    public void Activate(ProductAnalyticsSettings settings) => journal.Write("start", settings with { ApiKey = "" });

    /// <summary>
    /// Parsed so that the parameters are journalled as nested JSON instead of one quoted string.
    /// Malformed text throws to the caller.
    /// </summary>
    public void ReportEvent(string name, string json) => journal.Write("event", new { name, parameters = JsonNode.Parse(json) });

    public void ReportUserProfile(string profileId, IReadOnlyDictionary<string, object> attributes) =>
        journal.Write("profile", new { profileId, attributes });
}
