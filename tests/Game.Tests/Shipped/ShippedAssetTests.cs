using System.Collections;
using System.Reflection;
using Corvane.Common;
using Corvane.Profiles;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;

namespace Ombrix.Game.Tests;

/// <summary>A setting that names an asset nobody ships fails only when a player reaches it.</summary>
public sealed class ShippedAssetTests : GameTest
{
    [Fact]
    public void Every_asset_that_a_setting_names_exists()
    {
        BootGame();
        GoTo(ProjectScenesToken.Kind.Merge2);

        var named = Container.ResolveAll<ConfigSection>()
            .SelectMany(section => ReferencesIn(section, section.GetType().Name, new(ReferenceEqualityComparer.Instance)))
            .Where(use => use.Reference.Key is { Length: > 0 })
            .ToList();
        var missing = named.Where(use => !Assets.Exists(use.Reference.Key)).Select(use => $"{use.Path}: {use.Reference.Key}").ToList();

        Assert.NotEmpty(named);
        Assert.True(missing is [], $"Not shipped:\n{string.Join('\n', missing)}");
    }

    [Fact]
    public void The_shipped_tables_read_whole_and_every_item_they_give_has_its_own_picture()
    {
        BootGame();
        var balance = Get<BalanceManager>();

        // A table that fails to read is dropped whole and in silence, so first make sure that none was. The level rewards are cut to
        // the levels in play.
        int rewards = Math.Min(Rows("balance/level_rewards.json"), balance.MaxLevel);
        Assert.Equal(
            (Rows("balance/levels.json"), rewards, Rows("balance/daily_rewards.json")),
            (balance.Levels.Length, balance.LevelRewardsArray.Length, balance.DailyRewards.Count));
        var items = balance.LevelRewardsArray.Concat(balance.DailyRewards)
            .SelectMany(package => package.Rewards.Select(reward => (package.Index, Reward: reward)))
            .Where(entry => entry.Reward.RewardType is not (RewardType.Coin or RewardType.Star))
            .ToList();
        var unknown = items.Where(entry => balance.FindIcon(entry.Reward, AnimalAgeType.Puppy) is null)
            .Select(entry => $"day or level {entry.Index}: {entry.Reward.RewardType} {entry.Reward.Value}").ToList();

        // Without a picture of its own, a reward shows the plain gift, and the player cannot tell what it is.
        Assert.NotEmpty(items);
        Assert.True(unknown is [], string.Join('\n', unknown));
    }

    private static int Rows(string path) => System.Text.Json.Nodes.JsonNode.Parse(Content.ReadText(path))!.AsArray().Count;

    /// <summary>Every asset reference under a value, with the path of properties that leads to it.</summary>
    private static IEnumerable<(string Path, AssetReference Reference)> ReferencesIn(object? value, string path, HashSet<object> seen)
    {
        switch (value)
        {
            case null or string or Enum or ValueType:
                yield break;
            case AssetReference reference:
                yield return (path, reference);
                yield break;
        }

        if (!seen.Add(value))
            yield break;

        if (value is IDictionary dictionary)
        {
            foreach (DictionaryEntry entry in dictionary)
                foreach (var use in ReferencesIn(entry.Value, $"{path}[{entry.Key}]", seen))
                    yield return use;
            yield break;
        }

        if (value is IEnumerable items)
        {
            int index = 0;
            foreach (var item in items)
                foreach (var use in ReferencesIn(item, $"{path}[{index++}]", seen))
                    yield return use;
            yield break;
        }

        var type = value.GetType();
        if (type.Namespace?.StartsWith("System") == true || type.Namespace?.StartsWith("R3") == true && !IsReactive(type))
            yield break;

        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length > 0 || property.GetMethod is null)
                continue;
            foreach (var use in ReferencesIn(property.GetValue(value), $"{path}.{property.Name}", seen))
                yield return use;
        }
    }

    private static bool IsReactive(Type type) => type.Name.StartsWith("ReactiveProperty");
}
