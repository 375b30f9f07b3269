using Newtonsoft.Json;

namespace Ofrane.Model;

/// <summary>How often a campaign, or a type of campaign, may be shown.</summary>
public sealed class ImpressionLimits
{
    [JsonProperty("global")] public int? GlobalLimit { get; set; }
    [JsonProperty("session")] public int? SessionLimit { get; set; }
    [JsonProperty("daily")] public int? DailyLimit { get; set; }
    [JsonProperty("period_limit")] public int? PeriodLimit { get; set; }

    [JsonProperty("period"), JsonConverter(typeof(UnitTimeSpanConverter), TimeUnit.Minute)]
    public TimeSpan? Period { get; set; }

    [JsonProperty("day")]
    private int? Day { set => DailyLimit = value; }
}

/// <summary>The impressions allowed while a temporary group is active.</summary>
public sealed class ImpressionPeriodLimit
{
    [JsonProperty("period")] public int? Count { get; set; }
}
