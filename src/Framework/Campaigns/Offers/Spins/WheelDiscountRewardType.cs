using System.Runtime.Serialization;

namespace Corvane.Campaigns.Wheels;

/// <summary>What a sector of the discount wheel holds. Not the game's reward kinds, whose name it shares.</summary>
public enum RewardType
{
    [EnumMember(Value = "discount")] Discount = 0,
    [EnumMember(Value = "more_chance")] MoreChance = 1,
}
