/*
 * Holds the numbers that HintManager weighs hints with, and maps a need to its hint and its odds.
 * SleepAvailableMinProbability is not a chance: HintManager compares it with the sum of the three
 * other needs, so 1.5 is a usable value.
 */
using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Ombrix.Game.Pet;

namespace Ombrix.Game.Tutorial;

/// <summary>The odds of the hints.</summary>
public sealed record HintSettings(
    [property: JsonProperty("max_happiness_persentage")] double MaxHappinessPersentage,
    [property: JsonProperty("toilet_probability")] double ToiletProbability,
    [property: JsonProperty("feed_probability")] double FeedProbability,
    [property: JsonProperty("play_probability")] double PlayProbability,
    [property: JsonProperty("sleep_probability")] double SleepProbability,
    [property: JsonProperty("sleep_available_min_probability")] double SleepAvailableMinProbability,
    [property: JsonProperty("situation_probability")] double SituationProbability,
    [property: JsonProperty("rewarded_item_probability")] double RewardedItemProbability,
    [property: JsonProperty("inventory_item_probability")] double InventoryItemProbability);

/// <summary>What stands for each need among the hints.</summary>
public static class HappinessTypeExtention
{
    /// <summary>
    /// Pairs the enums by name, so Feed gives HintType.Feed and a need whose name no hint shares
    /// gives None. Renaming a member in one enum alone breaks its pair.
    /// </summary>
    public static HintType ToHintType(this HappinessType need) => Enum.TryParse($"{need}", out HintType type) ? type : HintType.None;

    /// <summary>
    /// HintManager multiplies the result by one minus the need's value: 0.3 at a value of 0.2 gives
    /// a chance of 0.24.
    /// </summary>
    public static double GetProbability(this HappinessType need, HintSettings settings) => need switch
    {
        HappinessType.Play => settings.PlayProbability,
        HappinessType.Toilet => settings.ToiletProbability,
        HappinessType.Feed => settings.FeedProbability,
        HappinessType.Sleep => settings.SleepProbability,
        _ => throw new SwitchExpressionException(need),
    };
}
