using Newtonsoft.Json;

namespace Ofrane.Model;

/// <summary>A place in the interface that an offer may occupy.</summary>
public sealed class Spot
{
    [JsonProperty("name")] public string? Name { get; set; }
}

/// <summary>Offers with the same tag name exclude each other.</summary>
public sealed class LtoTag
{
    [JsonProperty("name")] public string? Name { get; set; }
    [JsonProperty("is_timer_hidden")] public bool? IsTimerHidden { get; set; }
    [JsonProperty("text")] public string? Text { get; set; }
}

/// <summary>An inclusive range of application versions.</summary>
public sealed class VersionLimit
{
    [JsonProperty("from")] public string? VersionFrom { get; set; }
    [JsonProperty("to")] public string? VersionTo { get; set; }
}

/// <summary>The weekly window in which an offer may run.</summary>
public sealed class ActivationPeriod
{
    [JsonProperty("start_weekday"), JsonConverter(typeof(DayOfWeekConverter))]
    public DayOfWeek? StartDay { get; set; }

    [JsonProperty("start_time"), JsonConverter(typeof(DateFormatConverter), "HH:mm:ss")]
    public DateTime? StartTime { get; set; }

    [JsonProperty("end_weekday"), JsonConverter(typeof(DayOfWeekConverter))]
    public DayOfWeek? EndDay { get; set; }

    [JsonProperty("end_time"), JsonConverter(typeof(DateFormatConverter), "HH:mm:ss")]
    public DateTime? EndTime { get; set; }

    [JsonProperty("is_force_stop")] public bool? ForceStop { get; set; }
    [JsonProperty("activation_period_limit")] public int? ActivationLimit { get; set; }
}
