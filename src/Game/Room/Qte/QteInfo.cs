using Corvane.Common;
using Newtonsoft.Json;

namespace Ombrix.Game.Room.Qte;

/// <summary>Which items a bubble may hold: any, those that the player has none of, or those already held.</summary>
public enum QteType { All, LockOnly, UnlockOnly }

/// <summary>The remote settings of the timed bubble.</summary>
public sealed record QteInfo
{
    [JsonProperty("is_qte_show")] public bool IsShow { get; init; } = true;
    [JsonProperty("qte_level_start")] public int LevelStart { get; init; }
    [JsonProperty("qte_reward_type")] public QteType RewardType { get; init; }
    [JsonProperty("qte_show_time")] public float ShowTime { get; init; } = 10;
    [JsonProperty("qte_timeout")] public float Timeout { get; init; } = 5;
}
