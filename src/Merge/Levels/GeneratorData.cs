using Newtonsoft.Json;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Levels;

/// <summary>One generator of a level.</summary>
public sealed class GeneratorData
{
    [JsonProperty("type")] public GeneratorType Type { get; set; }

    /// <summary>The first level of the season, from 0, in which it is unlocked.</summary>
    [JsonProperty("level_open")] public int LevelOpen { get; set; }

    [JsonProperty("energy")] public int Energy { get; set; } = int.MaxValue;

    /// <summary>The seconds that a recharge takes.</summary>
    [JsonProperty("timer")] public float Timer { get; set; }

    /// <summary>What it produces, each item with its weight.</summary>
    [JsonProperty("items")] public Dictionary<CellType, float> Items { get; set; } = [];
}
