/*
 * Maps an event's JSON entry: its id, its positions in several scopes, the conditions on a
 * request's parameters, and its caps on impressions, clicks, rewards and bonuses. It only stores
 * these settings and decides nothing itself. The members are nullable, so an absent cap differs
 * from a cap of zero.
 */
using Newtonsoft.Json;

namespace Ofrane.Model;

/// <summary>An event that may show a campaign: at which occurrences, with which parameters and how often.</summary>
public class Event
{
    [JsonProperty("id")] public string? Id { get; set; }
    [JsonProperty("global")] public Positioning? Global { get; set; }
    [JsonProperty("session")] public Positioning? Session { get; set; }
    /// <summary>
    /// The same key on a campaign holds a VersionLimit, so the two are not read alike.
    /// </summary>
    [JsonProperty("app_version")] public Positioning? Version { get; set; }
    [JsonProperty("daily")] public Positioning? Daily { get; set; }
    [JsonProperty("event_in_session")] public SessionPositioning? EventInSession { get; set; }
    [JsonProperty("params")] public List<EventParam>? Params { get; set; }

    [JsonProperty("global_limit")] public int? GlobalLimit { get; set; }
    [JsonProperty("session_limit")] public int? SessionLimit { get; set; }
    [JsonProperty("daily_limit")] public int? DailyLimit { get; set; }
    [JsonProperty("period_limit")] public int? PeriodLimit { get; set; }

    /// <summary>
    /// In minutes, so 60 reads as an hour.
    /// </summary>
    [JsonProperty("period"), JsonConverter(typeof(UnitTimeSpanConverter), TimeUnit.Minute)]
    public TimeSpan? Period { get; set; }

    [JsonProperty("global_click_limit")] public int? GlobalClickLimit { get; set; }
    [JsonProperty("global_rv_limit")] public int? GlobalRewardLimit { get; set; }
    [JsonProperty("session_rv_limit")] public int? SessionRewardLimit { get; set; }
    [JsonProperty("daily_rv_limit")] public int? DailyRewardLimit { get; set; }
    [JsonProperty("global_bonus_limit")] public int? GlobalBonusLimit { get; set; }
    [JsonProperty("session_bonus_limit")] public int? SessionBonusLimit { get; set; }
    [JsonProperty("daily_bonus_limit")] public int? DailyBonusLimit { get; set; }
}

/// <summary>A condition on one parameter of a request.</summary>
public sealed class EventParam
{
    [JsonProperty("name")] public string? Name { get; set; }
    [JsonProperty("type")] public string? Type { get; set; }
    [JsonProperty("operation")] public string? Operation { get; set; }
    /// <summary>
    /// Json.NET picks the type from the JSON: 5 arrives as a long, 5.5 as a double and true as a
    /// bool. Compare only after a conversion.
    /// </summary>
    [JsonProperty("value")] public object? Value { get; set; }
    /// <summary>
    /// The bounds are separate from Value, and either can be absent without the other.
    /// </summary>
    [JsonProperty("from")] public int? ValueFrom { get; set; }
    [JsonProperty("to")] public int? ValueTo { get; set; }
}
