using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Corvane.Common;

/// <summary>One reward: coins, stars, an item, a room object, a coat or an eye colour.</summary>
public sealed class Reward
{
    private RewardType m_rewardType;
    private int m_count;
    private int m_index;
    private string? m_value;
    private string? m_rewardTypeCategory;
    private float m_rewardMultiplier = 1;
    private bool m_isContainEarnedValue;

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
        (m_rewardType, m_index, m_count, m_rewardMultiplier) = (rewardType, index, count, multiplier);
        (m_value, m_rewardTypeCategory) = (value, rewardTypeCategory);
    }

    [JsonConverter(typeof(StringEnumConverter))]
    public RewardType RewardType { get => m_rewardType; set => m_rewardType = value; }

    public int Count { get => m_count; set => m_count = value; }

    /// <summary>The item's number in its enumeration.</summary>
    public int Index { get => m_index; set => m_index = value; }

    /// <summary>"Coins", "Stars" or the item's member name.</summary>
    [HideInInspector]
    public string? Value { get => m_value; set => m_value = value; }

    /// <summary>The room category of a <see cref="RewardType.Room"/> reward.</summary>
    [HideInInspector]
    public string? RewardTypeCategory { get => m_rewardTypeCategory; set => m_rewardTypeCategory = value; }

    [HideInInspector]
    public float Multiplier { get => m_rewardMultiplier; set => m_rewardMultiplier = value; }

    /// <summary>Set once the coins earned in a merge level were added to the count, so that they are not added twice.</summary>
    [HideInInspector]
    public bool IsContainEarnedValue { get => m_isContainEarnedValue; set => m_isContainEarnedValue = value; }

    [JsonIgnore]
    public Picture? Icon { get; set; }
}
