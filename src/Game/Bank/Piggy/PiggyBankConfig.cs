using Corvane.Common;
using Newtonsoft.Json;

namespace Ombrix.Game.Bank.Piggy;

/// <summary>The piggy bank's numbers. Times are in hours, and a key that the remote object lacks reads as 0.</summary>
/// <param name="PiggyResetTime">How long a full bank waits before it empties; 0 is for ever.</param>
/// <param name="PiggyLevelOpen">-1 switches the bank off.</param>
public sealed record PiggyBankConfig(
    [property: JsonProperty("piggy_reset_time")] int PiggyResetTime,
    [property: JsonProperty("piggy_level_open")] int PiggyLevelOpen,
    [property: JsonProperty("piggy_coins_1")] int PiggyCoinsFirstPoint,
    [property: JsonProperty("piggy_coins_2")] int PiggyCoinsSecondPoint,
    [property: JsonProperty("piggy_multiplier")] int PiggyMultiplier,
    [property: JsonProperty("piggy_game_type")] SceneNames PiggyGameType,
    [property: JsonProperty("piggy_delay_after_purchase")] int PiggyDelayAfterPurchase)
{
    public const int Never = -1;

    public static PiggyBankConfig Off { get; } = new(24, Never, 500, 1000, 5, SceneNames.Merge2, 24);
}
