using Corvane.Common;
using Ombrix.Game.Balance;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Rewards;

public sealed partial class RewardManager
{
    private const int AnyPlainItem = -1, AnyItemOrVip = -2;

    /// <summary>
    /// Copies of the level's gifts; levels past the table get its last package. A random item is drawn once and kept in the table.
    /// </summary>
    public List<Reward> GetLevelReward(int level)
    {
        var packages = _balance.LevelRewards;
        var rewards = (packages.Find(package => package.Index == level) ?? packages[^1]).Rewards;
        foreach (var reward in rewards.Where(reward => reward.RewardType.IsHappiness() && reward.Index is AnyPlainItem or AnyItemOrVip))
        {
            bool isVip = reward.Index == AnyItemOrVip;
            reward.Index = reward.RewardType switch
            {
                RewardType.HumanEats => (int)GetRandomEat(withoutShares: true, isVip),
                RewardType.Toy => (int)GetRandomToy(withoutShares: true, isVip),
                RewardType.Beds => (int)GetRandomMat(withoutShares: true, isVip),
                _ => (int)GetRandomTray(withoutShares: true, isVip),
            };
        }

        return [.. rewards.Select(reward => reward.GetCopy())];
    }

    /// <summary>Gives every item reward that names no item one of the whole range, locked or not.</summary>
    public void FillReward(IEnumerable<Reward> rewards)
    {
        foreach (var reward in rewards.Where(reward => reward.RewardType.IsHappiness() && reward.Index == 0))
        {
            var (first, end) = reward.RewardType switch
            {
                RewardType.HumanEats => (1, 26),
                RewardType.Toy => (1, 16),
                RewardType.Beds => (2, 14),
                _ => (1, 14),
            };
            reward.Index =
                Rng.Pick([.. Enumerable.Range(first, end - first).Where(i => _balance.FindItem(reward.RewardType, i) is not null)]);
        }
    }

    public FoodType GetRandomEat(bool withoutShares, bool isVip) => (FoodType)GetRandomItem(RewardType.HumanEats, withoutShares, isVip);

    public ToyType GetRandomToy(bool withoutShares, bool isVip) => (ToyType)GetRandomItem(RewardType.Toy, withoutShares, isVip);

    public MatType GetRandomMat(bool withoutShares, bool isVip) => (MatType)GetRandomItem(RewardType.Beds, withoutShares, isVip);

    public TrayType GetRandomTray(bool withoutShares, bool isVip) => (TrayType)GetRandomItem(RewardType.Trays, withoutShares, isVip);

    /// <summary>
    /// 0 when nothing of the kind can be won yet, which the gift then fills as an item that names none: a draw from no candidates
    /// would leave the level gift unopened.
    /// </summary>
    private int GetRandomItem(RewardType kind, bool withoutShares, bool isVip)
    {
        var candidates = _balance.WinnableItems(kind, _experience.AnimalLevel)
            .Where(item => item is not MatItemInfo mat || !_balance.MatTypes.Take(2).Contains(mat.MatType))
            .Where(item => !withoutShares || (!item.IsSharesDependent && (isVip || !item.VIP)))
            .ToList();
        return candidates.Count > 0 ? Rng.Pick(candidates).TypeIndex : 0;
    }
}
