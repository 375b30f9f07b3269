using Corvane.Common;
using Newtonsoft.Json;
using Ombrix.Game.Rewards;

namespace Ombrix.Game.Balance;

// The tables that arrive as text. A JSON table that cannot be read leaves the previous one in place.
public sealed partial class BalanceManager
{
    /// <summary>Whether a store-items table has been applied, with whatever outcome.</summary>
    public bool IsItemsParsed { get; private set; }

    /// <summary>A failure keeps what was applied before it.</summary>
    public void ParseItemsInfoFromText(string csv)
    {
        Trace("PARSING");
        try
        {
            new StoreItemsTable(csv, Trace).ApplyTo(_storage);
        }
        catch (Exception e)
        {
            Trace($"BalanceManager: Parsing failed {e.Message}");
        }

        IsItemsParsed = true;
    }

    public void ParseLevels(string json) => Parse<AnimalLevel>(json, SetNewLevels);

    public void ParseLevelRewards(string json) => Parse<RewardPackage>(json, packages => LevelRewardsArray = WithIndexes(packages));

    public void ParseDailyRewards(string json) => Parse<RewardPackage>(json, packages => _dailyRewards = WithIndexes(packages));

    public void ParseMiniGameHintDelays(string json) => Parse<MiniGameHintDelay>(json, rows =>
    {
        MiniGameHintDelays.Clear();
        foreach (var row in rows)
            MiniGameHintDelays.Add(row.miniGamesType, row.hintDelay);
    });

    private static void Parse<T>(string json, Action<T[]> apply)
    {
        try
        {
            if (JsonConvert.DeserializeObject<T[]>(json) is { } rows)
                apply(rows);
        }
        catch (Exception)
        {
            // A bad remote table must not keep the values after it from being applied.
        }
    }

    private static RewardPackage[] WithIndexes(RewardPackage[] packages)
    {
        foreach (var reward in packages.SelectMany(package => package.Rewards))
            reward.Index = GetRewardIndex(reward);
        return packages;
    }

    private static int GetRewardIndex(Reward reward) => reward.RewardType switch
    {
        RewardType.HumanEats => (int)Enum.Parse<FoodType>(reward.Value!),
        RewardType.Toy => (int)Enum.Parse<ToyType>(reward.Value!),
        RewardType.Beds => (int)Enum.Parse<MatType>(reward.Value!),
        RewardType.Trays => (int)Enum.Parse<TrayType>(reward.Value!),
        RewardType.Room => reward.Index,
        _ => 0,
    };
}
