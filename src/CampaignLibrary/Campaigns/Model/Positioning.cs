using Newtonsoft.Json;

namespace Ofrane.Model;

/// <summary>A set of occurrence numbers: a stepped series, and fixed positions that its end does not cap.</summary>
public sealed class Positioning
{
    [JsonProperty("period")] public int? Period { get; set; }
    [JsonProperty("in_list")] public int[]? FixedPositions { get; set; }
    [JsonProperty("from_value")] public int? StartPosition { get; set; }
    [JsonProperty("to_value")] public int? EndPosition { get; set; }
}

/// <summary>Positions of an event within chosen sessions.</summary>
public sealed class SessionPositioning
{
    [JsonProperty("event")] public Positioning? Event { get; set; }
    [JsonProperty("session")] public Positioning? Session { get; set; }
}
