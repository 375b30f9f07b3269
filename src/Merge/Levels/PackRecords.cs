using Newtonsoft.Json;

namespace Ombrix.Merge.Levels;

/// <summary>How a level eases off for a player who keeps failing it.</summary>
public sealed class LevelComplexityData
{
    [JsonProperty("fail_attempts")] public int FailAttempts { get; set; } = 3;
    [JsonProperty("repeat_in")] public int RepeatIn { get; set; } = 3;
    [JsonProperty("extra_moves")] public int ExtraMoves { get; set; } = 3;
}

/// <summary>A season by the names of its levels.</summary>
public sealed class SeasonData
{
    [JsonProperty("id")] public string? ID { get; set; }
    [JsonProperty("levels")] public List<string> Levels { get; set; } = [];
    [JsonProperty("current_level")] public int CurrentLevel { get; set; }
}

/// <summary>An asset under a name.</summary>
public sealed record ItemsData(string ID = "", AssetReference? Reference = null);
