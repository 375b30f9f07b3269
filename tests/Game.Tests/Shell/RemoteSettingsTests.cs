/*
 * Checks how values that come from outside the game's code are read: remote configuration keys,
 * the bonuses of shop products, transaction ids and inventory kinds. The first two tests boot the
 * services and fetch the class under test with Get. The other two call a classifier or an
 * extension method directly and need no boot.
 */
using Corvane.Profiles;
using Ofrane;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Testing;

namespace Ombrix.Game.Tests.Shell;

public sealed class RemoteSettingsTests : GameTest
{
    [Fact]
    public void An_update_writes_what_it_carries_but_the_parallax_only_at_the_first_and_a_bad_name_not_at_all()
    {
        // The key is set ahead of the boot, because the first value read is the one ParallaxEffect
        // keeps for the rest of the run.
        Remote["parallax_effect"] = true;
        BootServices();
        var config = Get<OmbrixRemoteConfig>();
        int updates = 0;
        config.OnFeaturesUpdated += () => updates++;
        Assert.True(config.ParallaxEffect);

        // With the key gone the announced update raises no OnFeaturesUpdated, so the count stays
        // at zero until the next one.
        Remote.Remove("parallax_effect");
        Get<FixedRemoteConfig>().AnnounceUpdate();
        Step();
        Assert.Equal(0, updates);

        Remote["parallax_effect"] = false;
        Remote["tutor_pipeline_type"] = "SkipEverything";
        Remote["ad_reward_coins"] = 30.7;
        Remote["subscription_bonuses"] = """{"bonuses": [{"type": "coins", "quantity": 5}]}""";
        Get<FixedRemoteConfig>().AnnounceUpdate();
        Step();

        Assert.Equal(1, updates);
        // ParallaxEffect stays true although the update says false, the unknown pipeline name
        // gives Default plus a logged error, and 30.7 is cut down to 30.
        Assert.Equal((true, TutorialPipeline.Default, 30), (config.ParallaxEffect, config.TutorialPipeline, config.AdRewardCoins));
        Assert.Equal(5, (int)Assert.Single(config.SubscriptionBonuses!.Bonuses!)["quantity"]!);
        Assert.Contains(TakeErrors(), error => error.Text.Contains("Failed to convert to TutorialPipeline"));
    }

    [Fact]
    public void A_coin_pack_is_read_from_its_first_bonus_and_only_a_quantity_is_cached()
    {
        BootServices();
        var cache = Get<MiscSettings>().BankProductCache;
        // Emptied so that the keys compared at the end are only those ParseProductInfo has
        // written.
        cache.Clear();
        ProductDef[] products =
        [
            Pack("icon_only", new() { ["icon_name"] = "chest" }),
            Pack("coins_150", new() { ["quantity"] = "150", ["best_price"] = "true", ["profit_percent_value"] = 30L }),
            new BonusProduct("no_bonuses"),
        ];

        var packs = Get<OfraneController>().ParseProductInfo(products);

        // A missing quantity reads as 0, and a missing icon name leaves nothing after the last
        // space.
        Assert.Equal(
            ["icon_only 0 False chest", "coins_150 150 True ", "no_bonuses 0 False "],
            packs.Select(pack => $"{pack.ProductId} {pack.Count} {pack.BestPrice} {pack.IconName}"));
        Assert.Equal(30, packs[1].ProfitPercentValue);
        Assert.Equal(["coins_150"], cache.Keys);
        Assert.Equal(150, cache["coins_150"].Value);

        static BonusProduct Pack(string id, Dictionary<string, object?> bonus) =>
            new(id, context: new Dictionary<string, object?> { ["bonuses"] = new List<object?> { bonus } });
    }

    /// <summary>
    /// "toy_3_7" is cut at its last underscore into "toy_3" and the number 7. "_5" counts as
    /// numbered with an empty group, whereas "skin_gold" has no number at its end and gets no
    /// group.
    /// </summary>
    [Theory]
    [InlineData("food_12", "food", true), InlineData("toy_3_7", "toy_3", true), InlineData("_5", "", true)]
    [InlineData("skin", "", false), InlineData("skin_", "", false), InlineData("skin_gold", "", false)]
    public void A_numbered_id_is_grouped_under_what_comes_before_its_last_underscore(string id, string group, bool isNumbered)
    {
        var classifier = new OmbrixTransactionClassifier();
        // Tuple items are evaluated from left to right, so category has been assigned by the time
        // it is read.
        Assert.Equal((isNumbered, group), (classifier.TryGetCategoryInfo(id, out string category), category));
        Assert.Equal(group, classifier.GetItemGroup(id));
    }

    [Fact]
    public void Only_the_four_need_kinds_of_inventory_serve_a_need()
    {
        Assert.Equal(
            [HappinessType.Feed, HappinessType.Toilet, HappinessType.Play, HappinessType.Sleep],
            new[] { OmbrixInventoryType.Food, OmbrixInventoryType.Toilet, OmbrixInventoryType.Play, OmbrixInventoryType.Sleep }
                .Select(kind => kind.ToHappinessType()));
        Assert.Equal(
            "Unsupported OmbrixInventoryType - Look",
            Assert.ThrowsAny<Exception>(() => OmbrixInventoryType.Look.ToHappinessType()).Message);
    }
}
