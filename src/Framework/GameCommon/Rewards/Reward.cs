using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Corvane.Common;

/// <summary>One reward: coins, stars, an item, a room object, a coat or an eye colour.</summary>
public sealed class Reward
{
    public Reward()
    {
    }

    public Reward(RewardType rewardType, int count, float multiplier = 1)
        : this(rewardType, 0, count, multiplier)
    {
    }

    public Reward(RewardType rewardType, int index, int count, float multiplier = 1)
        : this(rewardType, index, count, "", null, multiplier)
    {
    }

    public Reward(RewardType rewardType, int index, int count, string? value, string? rewardTypeCategory, float multiplier = 1)
    {
        (RewardType, Index, Count, Multiplier) = (rewardType, index, count, multiplier);
        (Value, RewardTypeCategory) = (value, rewardTypeCategory);
    }

    [JsonConverter(typeof(StringEnumConverter))]
    public RewardType RewardType { get; set; }

    public int Count { get; set; }

    /// <summary>The item's number in its enumeration.</summary>
    public int Index { get; set; }

    /// <summary>"Coins", "Stars" or the item's member name.</summary>
    public string? Value { get; set; }

    /// <summary>The room category of a <see cref="RewardType.Room"/> reward.</summary>
    public string? RewardTypeCategory { get; set; }

    public float Multiplier { get; set; } = 1;

    /// <summary>Set once the coins earned in a merge level were added to the count, so that they are not added twice.</summary>
    public bool IsContainEarnedValue { get; set; }

    [JsonIgnore]
    public Picture? Icon { get; set; }
}
