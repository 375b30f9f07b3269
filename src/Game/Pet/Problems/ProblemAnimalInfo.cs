/*
 * Holds tuning values read from JSON by the keys below; a key that is absent leaves its default
 * standing.
 */
using Newtonsoft.Json;
using Ombrix.Game.MiniGames;

namespace Ombrix.Game.Pet.Problems;

/// <summary>The remote tuning of the pet's problems.</summary>
public sealed class ProblemAnimalInfo
{
    [JsonProperty("max_minutes")] public int MaxMinutes { get; set; } = 20;
    [JsonProperty("session_speedup_minutes")] public int SessionSpeedupMinutes { get; set; } = 10;
    [JsonProperty("minigame_speedup_minutes")] public int MinigameSpeedupMinutes { get; set; } = 10;
    [JsonProperty("happiness_item_speedup_minutes")] public int HappinessItemSpeedupMinutes { get; set; } = 10;
    [JsonProperty("max_factor")] public float MaxFactor { get; set; } = 0.1f;

    /// <summary>
    /// An array in the JSON replaces this one whole, so it has to list each game that is wanted.
    /// </summary>
    [JsonProperty("order")]
    public MiniGamesType[] Order { get; set; } =
    [
        MiniGamesType.HealingShower, MiniGamesType.HealingFleas, MiniGamesType.HealingIllness, MiniGamesType.HealingSplinters,
        MiniGamesType.HealingTeeth,
    ];

    /// <summary>
    /// Order is left out of the text, and the invariant format keeps MaxFactor as 0.1 where the
    /// culture would write 0,1.
    /// </summary>
    public override string ToString() =>
        $"[DirtyAnimalInfo MaxMinutes={MaxMinutes} SessionSpeedupMinutes={SessionSpeedupMinutes}"
        + $" MinigameSpeedupMinutes={MinigameSpeedupMinutes} HappinessItemSpeedupMinutes={HappinessItemSpeedupMinutes}"
        + FormattableString.Invariant($" MaxFactor={MaxFactor}]");
}
