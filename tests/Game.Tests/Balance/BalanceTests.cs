/*
 * Exercises the balance data: prop mappings, the remote item sheet, reward and hint tables, and
 * the tables shipped with the game. Service tests call BootServices, feed text in through Remote
 * and AnnounceUpdate or straight into a Parse method, and read the outcome back from the Balance
 * tables. Sheet builds the comma-separated input and Said filters the log down to what the balance
 * manager wrote. The remaining tests work on bare records, mappings or a directly loaded
 * BalanceStorage, without booting.
 */
using Corvane.Common;
using Corvane.Economy;
using Ombrix.Game.Balance;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Room;

namespace Ombrix.Game.Tests.Balance;

public sealed class BalanceTests : GameTest
{
    /// <summary>
    /// Resolved from the services at each use, so a test has to boot before touching it.
    /// </summary>
    private BalanceManager Balance => Get<BalanceManager>();

    /// <summary>
    /// Each mapping has a table of its own, so a value may pass one and fail another: FoodType.None
    /// has a prop type but no animation index, and ToyType.BoxFree is mapped where ToyType.Box is
    /// refused.
    /// </summary>
    [Fact]
    public void A_prop_mapping_refuses_what_its_table_lacks_with_the_general_error()
    {
        Assert.Equal(
            (AnimalPropType.Fish2Food, AnimalPropType.BoxFree, 2, MatGroup.Free, 7),
            (FoodType.None.ToAnimalPropType(), ToyType.BoxFree.ToAnimalPropType(), ToyType.BoxFree.AnimationIndex(),
                MatType.None.ToBedGroup(),
                (int)TrayType.ClosedUfo.ToAnimalPropType()));
        (Action Map, string Message)[] refused =
        [
            (() => FoodType.None.AnimationIndex(), "Unsupported AnimalPropType 'None'"),
            (() => FoodType.Burger.ToAnimalPropType(), "Unsupported AnimalPropType 'Burger'"),
            (() => ToyType.None.AnimationIndex(), "Unsupported AnimalPropType 'None'"),
            (() => ToyType.Box.ToAnimalPropType(), "Unsupported AnimalPropType 'Box'"),
            (() => MatType.Dummy.ToBedGroup(), "Unsupported bed type 'Dummy'"),
            (() => TrayType.None.AnimationIndex(), "Unsupported AnimalPropType 'None'"),
            (() => ((TrayType)99).ToAnimalPropType(), "Unsupported AnimalPropType '99'"),
        ];
        foreach (var (map, message) in refused)
            Assert.Equal((typeof(Exception), message), Caught(map));

        // Returns the exact runtime type, so a subclass of Exception fails the comparison. A map
        // that throws nothing gives typeof(void), which cannot match either, so a missing refusal
        // is caught too.
        static (Type, string) Caught(Action map)
        {
            try
            {
                map();
                return (typeof(void), "");
            }
            catch (Exception error)
            {
                return (error.GetType(), error.Message);
            }
        }
    }

    /// <summary>
    /// Food and toy blocks read name, blank, stars, price, unlock level; room blocks read category,
    /// index, blank, price or product id, unlock level. The first Burger row wins, so its price is
    /// 150 and not 999, and the unknown Gruel is passed over without stopping the rows after it. RV
    /// as a price is read as -5, and a quoted 70 as plain 70.
    /// </summary>
    [Fact]
    public void A_remote_update_reprices_the_catalogue_and_its_product_unlocks_a_prop()
    {
        BootServices();
        int updates = 0;
        Balance.OnBalanceUpdated += () => updates++;
        Remote["ad_reward_coins"] = 50.0;
        Remote["store_items"] = Sheet(
            [(1, "Burger,,2,150,1"), (7, "Balls,,1,RV,0"), (25, "Floor,2,,parquet,3")],
            [(1, "Burger,,3,999,9"), (25, "Wall,1,,\"70\",2")],
            [(1, "Gruel,,1,1,1"), (25, "Floor,3,,80,")],
            [(1, "Pizza,,5,12,x")]);
        Get<FixedRemoteConfig>().AnnounceUpdate();

        Assert.Equal((1, 50), (updates, Balance.RewardCoinAds));
        Assert.Equal((150, -5), (Balance.FoodBalance.GetPrice(FoodType.Burger), Balance.ToyBalance.GetPrice(ToyType.Balls)));
        Assert.Equal((1, 1), (Balance.FoodBalance.GetStars(FoodType.Pizza), Balance.FoodBalance.GetUnlockLevel(FoodType.Pizza)));
        Assert.Equal(70, Balance.RoomPropBalance.GetPrice(RoomPropCategory.Wall, 1));
        Assert.Equal(80, Balance.RoomPropBalance.GetPrice(RoomPropCategory.Floor, 3));

        // Both handlers write to one list, so the assertion also fixes the order: the wallet gains
        // Floor_2 before the product is announced. The second restore of the same product must add
        // nothing to either.
        List<string> heard = [];
        Get<Wallet>().OnChanged += (records, source) =>
            heard.AddRange(records.Where(r => r.Change > 0).Select(r => $"{r.Currency} {source}"));
        Balance.OnRestoreNonConsumableItem += heard.Add;
        Balance.TryRestoreNonConsumableItem("parquet", default);
        Balance.TryRestoreNonConsumableItem("parquet", default);
        Assert.Equal(["Floor_2 restore", "parquet"], heard);
    }

    /// <summary>
    /// The blocks are applied in turn, food, then toys, then trays. The toy called 99 ends the
    /// parse, so Burger already costs 150 while the tray keeps the price noted before the call, not
    /// 777. Unlike an unknown food name, this fault is not skipped.
    /// </summary>
    [Fact]
    public void A_broken_sheet_keeps_the_blocks_before_the_fault()
    {
        BootServices();
        int trayPrice = Balance.TrayBalance.GetPrice(TrayType.Orange);
        // Opened after the boot, so that the lines counted from the start below come from this
        // parse and not from start-up.
        using var lines = new GameLogLines();
        Balance.ParseItemsInfoFromText(Sheet([(1, "Burger,,2,150,1"), (7, "99,,1,5,0"), (13, "Orange,,1,777,0")]));

        Assert.Equal((150, trayPrice), (Balance.FoodBalance.GetPrice(FoodType.Burger), Balance.TrayBalance.GetPrice(TrayType.Orange)));
        Assert.Equal(["PARSING", "ReplaceFoodItems", "ReplaceToysItems"], Said(lines).Take(3));
        Assert.StartsWith("BalanceManager: Parsing failed ", Said(lines).ElementAt(3));
    }

    /// <summary>
    /// Stars must lie in 1 to 3 and the unlock level must not be negative; a cell that breaks this,
    /// or is no integer, becomes 1 and is logged. Pizza fails on both cells, Donut has both empty,
    /// and Bananas keeps its 3 stars but loses the -2. Spaces around a price are harmless: " 40 "
    /// gives 40.
    /// </summary>
    [Fact]
    public void A_bad_cell_says_why_and_takes_its_default()
    {
        BootServices();
        using var lines = new GameLogLines();
        Balance.ParseItemsInfoFromText(Sheet([(1, "Pizza,,5,12,x")], [(1, "Donut,,,12,")], [(1, "Bananas, ,3, 40 ,-2")]));

        Assert.Equal([(1, 1), (1, 1), (3, 1)], new[] { FoodType.Pizza, FoodType.Donut, FoodType.Bananas }
            .Select(food => (Balance.FoodBalance.GetStars(food), Balance.FoodBalance.GetUnlockLevel(food))));
        Assert.Equal(40, Balance.FoodBalance.GetPrice(FoodType.Bananas));
        // The two spaces in a row are an empty cell's text printed between the prefix and the
        // message.
        Assert.Equal(
            ["BALANCE: 5 is not in range [1;3]. Reset to 1", "BALANCE: x is not an integer", "BALANCE:  is not an integer",
             "BALANCE:  is not an integer", "BALANCE: -2 is not in range [0;2147483647]. Reset to 1"],
            Said(lines).Where(text => text.StartsWith("BALANCE:")));
    }

    /// <summary>
    /// A toy's name becomes its number (Tablet is 6), a textual -1 stays -1, a room prop keeps its
    /// Index, and a coin reward ends with 0 although the table gives it 9.
    /// </summary>
    [Fact]
    public void Reward_tables_name_items_and_props_and_a_bad_one_changes_nothing()
    {
        BootServices();
        const string table = """
            [{"Index": 1, "Rewards": [{"RewardType": "Toy", "Value": "Tablet"}, {"RewardType": "Toys", "Value": "-1"},
                {"RewardType": "Room", "Index": 4, "RewardTypeCategory": "Wall"}, {"RewardType": "Coin", "Index": 9}]}]
            """;
        // The good table has to come first, as the later inputs are judged by the list it leaves.
        // Lower-case tablet, a JSON null and a cut-off array must all leave the same single
        // package.
        foreach (string json in new[] { table, table.Replace("Tablet", "tablet"), "null", "[{" })
        {
            Balance.ParseLevelRewards(json);
            Assert.Equal([6, -1, 4, 0], Assert.Single(Balance.LevelRewards).Rewards.Select(reward => reward.Index));
        }
    }

    /// <summary>
    /// Entry type 2 is HealingTeeth, which gets 5. The broken text parsed afterwards must not wipe
    /// that, and HealingShower, having no entry, falls back to the default constant.
    /// </summary>
    [Fact]
    public void Hint_delays_come_by_their_remote_names_and_a_broken_table_keeps_the_last()
    {
        BootServices();
        Remote["minigame_hint_delays"] = """[{"miniGamesType": 2, "hintDelay": 5}]""";
        Get<FixedRemoteConfig>().AnnounceUpdate();
        Balance.ParseMiniGameHintDelays("[{");

        Assert.Equal(5, Balance.GetMiniGameHintDelay(MiniGamesType.HealingTeeth));
        Assert.Equal(BalanceManager.DEFAULT_MINIGAME_HINT_DELAY, Balance.GetMiniGameHintDelay(MiniGamesType.HealingShower));
    }

    [Fact]
    public void Records_start_from_their_defaults_and_only_a_missing_toy_is_forgiven()
    {
        var food = new FoodItemInfo();
        Assert.Equal((100, 1, false, 0, 0.25f, 0.05f, false, ItemPurchaseType.Coins, null),
            (food.Price, food.Stars, food.VIP, food.UnlockLevel, food.HappyPlayIncreate, food.HappySleepDecrease, food.IsSharesDependent,
             food.PurchaseType, food.ProductId));
        // An empty or null string means no dependency, but a single space counts as one, so the
        // check must not treat white space as empty.
        Assert.Equal(
            [false, false, true],
            new[] { "", null, " " }.Select(shares => new ToyItemInfo { SharesDependency = shares }.IsSharesDependent));
        Assert.Equal(
            (RoomPropCategory.Wall, 0, 100), (new RoomItemInfo().PropCategory, new RoomItemInfo().Index, new RoomItemInfo().Price));

        // An empty toy table answers 0 stars, whereas an empty tray table throws. A room table
        // gives a null icon for a prop it does not hold.
        Assert.Equal(0, new ToyItemInfoBalance([]).GetStars(ToyType.Balls));
        Assert.Throws<InvalidOperationException>(() => new TrayItemInfoBalance([]).GetStars(TrayType.Usual));
        var rooms = new RoomItemInfoBalance([new() { PropCategory = RoomPropCategory.Floor, Index = 2, Price = 7 }]);
        Assert.Equal((7, null), (rooms.GetPrice(RoomPropCategory.Floor, 2), rooms.GetIcon(RoomPropCategory.Wall, 2)));

        Assert.Equal("[BankItemInfo ProductId=pack Count=150 IconName=]", new BankItemInfo { ProductId = "pack", Count = 150 }.ToString());

        var (puppy, teenager) = (new RenderTexture(1, 1), new RenderTexture(1, 1));
        // Adult has no picture in this list and gets the teenager's. With no pictures at all there
        // is nothing to fall back on, and the lookup throws.
        var skin = new SkinItemInfo { SkinItemIcons = [new(AnimalAgeType.Puppy, puppy), new(AnimalAgeType.Teenager, teenager)] };
        Assert.Equal<Picture>(
            [puppy, teenager, teenager], new[] { AnimalAgeType.Puppy, AnimalAgeType.Teenager, AnimalAgeType.Adult }.Select(skin.GetIcon));
        Assert.ThrowsAny<ArgumentException>(() => new SkinItemInfo { SkinItemIcons = [] }.GetIcon(AnimalAgeType.Adult));
    }

    [Fact]
    public void The_shipped_tables_fill_every_field_that_their_files_give()
    {
        var storage = BalanceStorage.Load();
        var quests = storage.QuestBalance;
        // Quest types must be unique, since the icon lookup goes by type: with two rows of one
        // type, a row could get the other's icon and the Assert.Same below would fail.
        Assert.Equal(quests.QuestItems.Count, quests.QuestItems.Select(quest => quest.QuestType).Distinct().Count());
        Assert.All(quests.QuestItems, quest => Assert.Same(quest.Icon, quests.GetQuestIcon(quest.QuestType)));
        Assert.All(quests.MiniGameItems, game => Assert.Equal(
            (game.LocalizationKey, game.Icon),
            (quests.GetMiniGameLocalization(game.MiniGameType), quests.GetMiniGameIcon(game.MiniGameType))));
        Assert.All(quests.MiniGameItems, game => Assert.False(string.IsNullOrEmpty(game.LocalizationKey)));
        Assert.Equal((true, 2, 25), (storage.FoodBalance.GetVIP(FoodType.WhiteDonut), storage.FoodBalance.GetStars(FoodType.WhiteDonut),
            storage.FoodBalance.GetPrice(FoodType.WhiteDonut)));
    }

    /// <summary>
    /// Pepper leads as the free item, Sushi follows because the stock reports one of it, and
    /// Bananas and Donut close the list as unlocked goods.
    /// </summary>
    [Fact]
    public void A_listing_starts_with_the_free_item_then_what_is_held_then_what_is_unlocked()
    {
        BootServices();
        var foods = Run(FoodShopItemInfo.GetSortedItemsInfoAsync(0, new Holding(FoodType.Sushi), Balance, default));

        Assert.Equal<Enum>([FoodType.Pepper, FoodType.Sushi, FoodType.Bananas, FoodType.Donut], foods.Select(food => food.Type));
        // The free item is made afresh for each listing; what the shelf holds comes with its picture.
        Assert.Null(foods[0].Icon);
        Assert.All(foods.Skip(1), food => Assert.NotNull(food.Icon));
    }

    /// <summary>
    /// Guards the shipped tables as a set, so a change to one price, level or icon can fail here.
    /// Each level from 1 to 20 must unlock something, items priced at 0 or below must be open by
    /// level 1, and no item may cost more than one mini-game pays.
    /// </summary>
    [Fact]
    public void The_shipped_balance_is_whole_and_has_something_new_at_every_level()
    {
        BootServices();
        var storage = Get<BalanceStorage>();
        Enum[] offered = [.. Balance.FoodTypes, .. Balance.ToyTypes, .. Balance.TrayTypes, .. Balance.MatTypes];
        var items = offered.Select(type => storage.Find(type)!).ToList();
        var rewards = Balance.LevelRewards.Concat(Balance.DailyRewards).SelectMany(package => package.Rewards);

        // Logged is read right after the boot, so a fault met while the shipped tables load shows
        // up here first.
        Assert.DoesNotContain(Logged, line => line.Text.Contains("Parsing failed") || line.Text.Contains("BALANCE:"));
        Assert.All(offered, type => Assert.NotNull(storage.GetIcon(type)));
        Assert.Equal(40, storage.RoomPropBalance.Items.Count(prop => prop.Icon is not null));
        Assert.All(Enumerable.Range(1, 20), level => Assert.Contains(items, item => item.UnlockLevel == level));
        Assert.All(items.Where(item => item.Price <= 0), item => Assert.InRange(item.UnlockLevel, 0, 1));
        Assert.All(items, item => Assert.True(item.Price <= Balance.MiniGameCoins, $"One care game does not pay for {item.Type}."));
        Assert.Equal(
            (21, 21, 14), (Balance.Levels.Count(level => level.LevelExp > 0), Balance.LevelRewards.Count, Balance.DailyRewards.Count));
        // Rewards that raise happiness must resolve to a real item with 1 to 3 stars; other kinds
        // are left out of this check.
        Assert.All(rewards.Where(reward => reward.RewardType.IsHappiness()),
            reward => Assert.InRange(Run(Balance.GetItemInfoAsync(reward, null, default)).Stars, 1, 3));
    }

    [Fact]
    public void The_skin_collection_holds_every_skin_at_each_age_and_a_free_image_needs_its_age_and_its_need()
    {
        BootServices();
        using var skins = Assets.Load<SkinItemCollection>(ShopAssets.SkinCollectionPath);
        // Adding a value to AnimalSkinType without a matching entry in the collection fails here,
        // and so does a skin that lacks a mesh for one of the ages.
        Assert.Equal(Enum.GetValues<AnimalSkinType>().Length, skins.Asset.SkinItems.Count);
        Assert.All(
            skins.Asset.SkinItems, skin => Assert.All(PetAssets.Ages, age => Assert.False(skin.GetMeshAssetReferenceItem(age).IsEmpty)));

        // One entry for a puppy's Feed: changing either the age or the need gives null, so both
        // have to match.
        var free = new FreeShopItemCollection([new(AnimalAgeType.Puppy, HappinessType.Feed, "items/food/Pepper")]);
        Assert.NotNull(free.GetFreeItemImage(AnimalAgeType.Puppy, HappinessType.Feed));
        Assert.Null(free.GetFreeItemImage(AnimalAgeType.Teenager, HappinessType.Feed));
        Assert.Null(free.GetFreeItemImage(AnimalAgeType.Puppy, HappinessType.Play));
    }

    /// <summary>
    /// Distinct here means distinct ids, as all five colours are the same white. Asking for 9 of 5
    /// gives 5 and asking for 0 gives none, but a negative count throws, and GetFirstColors throws
    /// on 6 instead of capping.
    /// </summary>
    [Fact]
    public void A_palette_draws_distinct_colours_in_order()
    {
        var palette = new Data_CurvyPath([.. Enumerable.Repeat(Color.White, 5)]);
        int[] ids = [.. palette.GetMultipleRandomColorsAndID(3).Select(pair => pair.Id)];

        Assert.Equal(ids.Distinct().Order(), ids);
        Assert.Equal((3, 5), (ids.Length, palette.GetMultipleRandomColorsAndID(9).Length));
        Assert.Empty(palette.GetMultipleRandomColorsAndID(0));
        Assert.ThrowsAny<ArgumentException>(() => palette.GetFirstColors(6));
        Assert.ThrowsAny<ArgumentException>(() => palette.GetMultipleRandomColorsAndID(-1));
    }

    // What the balance wrote to the game's log, without the prefixes.
    private static IEnumerable<string> Said(GameLogLines lines) =>
        lines.Select(line => line.Text.Split("[BalanceManager] ", 2)).Where(parts => parts.Length == 2).Select(parts => parts[1]);

    /// <summary>
    /// Puts two blank lines first, so rows start on the third, and makes each row 40 cells wide
    /// with "end" in the last. A block's text is split at its commas and laid over the blanks from
    /// its column: 25 with "Floor,2,,parquet,3" fills cells 25 to 29. A block running past the last
    /// cell would throw.
    /// </summary>
    private static string Sheet(params (int Column, string Cells)[][] lines) => string.Join("\r\n", ["", "", .. lines.Select(blocks =>
    {
        string[] cells = [.. Enumerable.Repeat("", 39), "end"];
        foreach (var (column, text) in blocks)
            text.Split(',').CopyTo(cells, column);
        return string.Join(',', cells);
    })]);

    /// <summary>
    /// Reports one of the given item and none of the rest. Enum equality also compares the type, so
    /// a toy with the same number as the food does not count as held.
    /// </summary>
    private sealed record Holding(Enum Item) : IItemStock
    {
        public int GetVisualCount(object? itemType) => Item.Equals(itemType) ? 1 : 0;
    }
}
