/*
 * Adds launch options and activation limits to an event, for the offers that it starts.
 */
using Newtonsoft.Json;

namespace Ofrane.Model;

/// <summary>An event that launches a limited-time offer.</summary>
public sealed class Trigger : Event
{
    [JsonProperty("is_showing")] public bool? ShowOnStart { get; set; }
    [JsonProperty("is_priority_launch")] public bool? IsPriorityLaunch { get; set; }
    [JsonProperty("activation_global_limit")] public int? ActivationGlobalLimit { get; set; }
    [JsonProperty("activation_session_limit")] public int? ActivationSessionLimit { get; set; }
    [JsonProperty("activation_daily_limit")] public int? ActivationDailyLimit { get; set; }
    [JsonProperty("activation_period_limit")] public int? ActivationPeriodLimit { get; set; }

    /// <summary>
    /// A launch clears this trigger's period count once more than this time has passed since the
    /// period's first start; null means that the count is not cleared.
    /// </summary>
    [JsonProperty("activation_period"), JsonConverter(typeof(UnitTimeSpanConverter), TimeUnit.Minute)]
    public TimeSpan? ActivationPeriod { get; set; }
}
