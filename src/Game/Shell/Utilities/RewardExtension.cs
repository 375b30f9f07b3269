/*
 * Builds rewards whose text value is derived from their type and index, while a copy carries over
 * the value already stored instead of deriving it again.
 */
using Corvane.Common;

namespace Ombrix.Game.Shell;

/// <summary>Makes and copies rewards.</summary>
public static class RewardExtension
{
    /// <summary>
    /// Coins and stars ignore the index; for eyes and skins, an index without an enum member comes
    /// out as its digits.
    /// </summary>
    public static string GetValue(this RewardType type, int index) => type switch
    {
        RewardType.Coin => "Coins",
        RewardType.Star => "Stars",
        RewardType.Eye => ((AnimalEyeType)index).ToString(),
        RewardType.Skin => ((AnimalSkinType)index).ToString(),
        _ => type.GetItemByType(index),
    };

    public static Reward CreateReward(RewardType type, int index, int count, string? roomCategory = null, float multiplier = 1) =>
        new(type, index, count, type.GetValue(index), roomCategory, multiplier);

    /// <summary>Without the icon and the earned-value mark.</summary>
    public static Reward GetCopy(this Reward reward) =>
        new(reward.RewardType, reward.Index, reward.Count, reward.Value, reward.RewardTypeCategory, reward.Multiplier);
}
