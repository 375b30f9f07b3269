/*
 * Checks how levels, level packs and session boards survive the trip to disk and back, including
 * damaged, missing and foreign input. Most tests save or hand-write JSON in a folder below the
 * test's data folder, load it through LevelUtils and compare the result with the file text or the
 * object. The pack tests build zip archives in memory with Text and Zip, and Unpack writes them to
 * disk and installs them. Expected error logs are consumed with TakeErrors, so a test also states
 * how many errors its input causes.
 */
using System.IO.Compression;
using System.Text;
using Corvane.Common;
using Corvane.Profiles;
using Newtonsoft.Json.Linq;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Tests;

public sealed class LevelFileTests : EngineTest
{
    /// <summary>
    /// One level below DataFolder, so that anything written through a ".." path lands in
    /// DataFolder, where a test can look for it.
    /// </summary>
    private string Folder => Path.Combine(DataFolder, "pack");

    [Fact]
    public void A_level_is_written_in_the_shared_form_and_reads_back()
    {
        var level = Boards.Level(2, 1, (1, 0, CellType.Pyramide07));
        level.Generators.Add(new GeneratorData { Type = GeneratorType.Bed, Items = { [CellType.RabbitHut02] = 1.5f } });
        level.Tasks.Add(new DestroyCellsTaskData { Items = [CellType.Fries04] });

        LevelUtils.SaveLevel(Folder, "a", level);
        var json = JObject.Parse(File.ReadAllText(Path.Combine(Folder, "a.json")));
        LevelUtils.LoadLevel(Folder, "a", out LevelData read);

        // The first index is the column: the cell placed at (1, 0) is found at cells[1][0],
        // written as its number, whereas item keys below are written by their JSON name.
        Assert.Equal(1906, (int)json.SelectToken("start_field.cells[1][0].CellType")!);
        Assert.Equal(1.5f, (float)json.SelectToken("generators_list[0].items.tile_rabbit_hut_02")!);
        Assert.Equal(
            ["$type", "DestroyCellsTaskResult", "items_list", "task_reward"],
            json["level_tasks"]![0]!.Select(key => ((JProperty)key).Name));
        // The generator items are compared on their own in addition to the text form, and the
        // clone must keep the task's concrete type although the list holds a base type.
        Assert.Equal(level.ToString(), read.ToString());
        Assert.Equal(level.Generators[0].Items, read.Generators[0].Items);
        Assert.IsType<DestroyCellsTaskData>(read.DeepClone().Tasks[0]);
    }

    [Theory]
    [InlineData("tile_coins_02", "16")]
    [InlineData("Coins02", "\"Coins\"")]
    [InlineData("coins02", "\"coins\"")]
    [InlineData("1601", "\"COINS\"")]
    public void An_item_key_and_a_kind_read_by_json_name_member_name_or_number(string key, string type)
    {
        // With three dollar signs only triple braces insert a value, so the JSON's own braces stay
        // literal. The type argument brings its own quotes, which lets one case pass the bare
        // number 16 and the others a string.
        LevelUtils.SaveTextFile(Folder, "a", $$$"""{"generators_list": [{"type": {{{type}}}, "items": {"{{{key}}}": 2.5} }]}""");

        LevelUtils.LoadLevel(Folder, "a", out LevelData read);

        GeneratorData generator = Assert.Single(read.Generators);
        // The JSON gives no energy or timer, so these are the values a generator has when the keys
        // are absent.
        Assert.Equal((GeneratorType.Coins, int.MaxValue, 0f), (generator.Type, generator.Energy, generator.Timer));
        Assert.Equal(2.5f, generator.Items[CellType.Coins02]);
    }

    [Fact]
    public void A_default_level_has_its_size_and_empty_lists_and_a_clone_shares_nothing()
    {
        var level = Boards.Level(2, 2, (0, 0, CellType.Bed01));
        level.Tasks.Add(new DestroyCellsTaskData { Items = [CellType.Bed02] });
        // The clone is taken before the edits. Both edits go to nested objects, a cell and a
        // task's item list, so a shallow copy would change the original too.
        var clone = level.DeepClone();
        clone.InitialValues.Cells[0][0].CellType = CellType.Bed03;
        clone.Tasks[0].Items[0] = CellType.Bed04;

        var json = JObject.Parse(DataHelper.SerializeToJson(new LevelData()));

        Assert.Equal((CellType.Bed01, CellType.Bed02), (level.InitialValues.Cells[0][0].CellType, level.Tasks[0].Items[0]));
        Assert.Equal(JTokenType.Null, json["id"]!.Type);
        Assert.Equal((3, 3), ((int)json["field_rows"]!, (int)json["field_columns"]!));
        Assert.Equal(
            ["generators_list", "level_tasks", "field_reward"],
            json.Properties().Where(p => p.Value is JArray { Count: 0 }).Select(p => p.Name));
        // A default level states a 3 by 3 size but carries no cells, so the size can't be read off
        // the cell list.
        Assert.Equal("""{"cells":[]}""", json["start_field"]!.ToString(Newtonsoft.Json.Formatting.None));
    }

    [Fact]
    public void Discovered_items_are_listed_once_per_chain_and_each_is_discovered_once()
    {
        var found = new MergeSequenceData();
        found.FuelGroups();
        // The second call must add nothing; otherwise the groups counted below would hold
        // duplicates.
        found.FuelGroups();

        Assert.Equal([CellType.None, CellType.Empty, CellType.Void], found.Groups![CellCategoryType.None].Select(item => item.CellType));
        Assert.Equal(4, found.Groups[CellCategoryType.Coins].Count);
        // MarkVisible returns true only for the first discovery, so a caller can tell a new item
        // from a known one.
        Assert.Equal((true, false), (found.MarkVisible(CellType.Coins02), found.MarkVisible(CellType.Coins02)));
        Assert.Equal(
            (true, false),
            (found.IsVisible(CellCategoryType.Coins, CellType.Coins02), found.IsVisible(CellCategoryType.Coins, CellType.Coins03)));
        // An item whose group is missing counts as already visible and can't be newly discovered.
        found.Groups.Remove(CellCategoryType.Car);
        Assert.Equal((true, false), (found.IsVisible(CellCategoryType.Car, CellType.Car01), found.MarkVisible(CellType.Car01)));
    }

    [Fact]
    public void A_missing_level_is_written_as_the_default_an_old_tag_still_reads_and_a_hash_ignores_the_byte_order_mark()
    {
        // Loading a missing level writes the default to disk as well as returning it; the 3 by 3
        // check below reads one size from the file and the other from the object.
        LevelUtils.LoadLevel(Folder, "new", out LevelData created);
        File.WriteAllText(Path.Combine(Folder, "plain.json"), "abc", new UTF8Encoding(false));
        File.WriteAllText(Path.Combine(Folder, "marked.json"), "abc", new UTF8Encoding(true));
        // The tag names a namespace and assembly other than those of the task class, yet must
        // still resolve to it.
        const string oldTag = "Corvane.Puzzles.Game.DestroyCellsTaskData, Corvane.Scripts";
        LevelUtils.SaveTextFile(Folder, "old", $$"""{"level_tasks": [{"$type": "{{oldTag}}", "items_list": [100]}]}""");

        LevelUtils.LoadLevel(Folder, "old", out LevelData old);

        Assert.Equal((3, 3), ((int)JObject.Parse(File.ReadAllText(Path.Combine(Folder, "new.json")))["field_rows"]!, created.Columns));
        Assert.Equal([CellType.Bed01], Assert.IsType<DestroyCellsTaskData>(Assert.Single(old.Tasks)).Items);
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", LevelUtils.GetLevelHash(Folder, "plain"));
        // The marked file has three more bytes in front, yet the hash is the same. An absent file
        // gives an empty hash and logs no error.
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", LevelUtils.GetLevelHash(Folder, "marked"));
        Assert.Equal("", LevelUtils.GetLevelHash(Folder, "absent"));
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void The_current_level_is_read_once_for_its_season_and_place_until_it_is_dropped()
    {
        var config = new LevelsConfig { LevelsPath = Folder, SeasonsQueue = [SeasonType.FastFood, SeasonType.Focus] };
        foreach (SeasonType season in Enum.GetValues<SeasonType>())
            config.Seasons.Add(new LevelsConfig.SeasonSetting { Season = season, Levels = [new() { LevelName = "level_0" }] });
        Profile.Seasons seasons = new();
        Profile.General general = new();
        general.Construct(config, seasons);
        var current = new LevelProgressController(general, seasons, config);
        // Saves under Folder/season/Levels, the place where the controller looks for that season's
        // level.
        string Write(SeasonType season, string id)
        {
            LevelUtils.SaveLevel(Path.Combine(Folder, season.ToString(), "Levels"), "level_0", new LevelData { ID = id });
            return id;
        }

        Write(SeasonType.FastFood, "first");
        Assert.Equal("first", current.GetCurrentLevelData().ID);
        Write(SeasonType.FastFood, "edited");
        // The file now says "edited", but the level read earlier is still returned; only
        // ClearCurrentLevel makes the same place be read again.
        Assert.Equal("first", current.GetCurrentLevelData().ID);
        current.ClearCurrentLevel();
        Assert.Equal("edited", current.GetCurrentLevelData().ID);

        Write(SeasonType.Focus, "next season");
        seasons.SetNextSeason();
        // A change of season is enough to cause a new read, without ClearCurrentLevel.
        Assert.Equal("next season", current.GetCurrentLevelData().ID);
    }

    [Fact]
    public void A_level_file_can_neither_name_a_foreign_type_nor_lie_outside_its_folder()
    {
        LevelUtils.SaveTextFile(Folder, "a", """{"id": "a", "level_tasks": [{"$type": "System.IO.FileInfo, System.Private.CoreLib"}]}""");

        LevelUtils.LoadLevel(Folder, "a", out LevelData read);
        // Loading a missing level normally creates it, so without the refusal this call would
        // write escaped.json into DataFolder.
        LevelUtils.LoadLevel(Folder, "../escaped", out _);

        // The foreign task is dropped while the rest of the level, here its id, is still read.
        Assert.Equal(("a", 0), (read.ID, read.Tasks.Count));
        Assert.False(File.Exists(Path.Combine(DataFolder, "escaped.json")));
        Assert.Equal(2, TakeErrors().Count);
    }

    [Fact]
    public void A_pack_installs_levels_by_position_and_skips_what_does_not_belong()
    {
        // Each entry contains its own name, so the installed files reveal which entry they came
        // from.
        byte[] season =
            Zip(Text("level_10.json"), Text("intro.json"), Text("level_2.json"), Text("_old/level_1.json"), Text("level_0.txt"));

        // Without its extension "...zip" is named "..", which as a season folder would put a
        // Levels folder beside the pack folder; the check on DataFolder below looks for that.
        Unpack(("list.json", "{}"u8.ToArray()), ("seasons/FastFood.zip", season), ("._Toys.zip", season), ("...zip", season));

        // Read in file name order, the levels run 2, 10, intro: numbers sort by value, not as
        // text, and a name without a number comes last. The subfolder entry and the .txt file are
        // left out.
        Assert.Equal(
            ["level_2.json", "level_10.json", "intro.json"],
            Directory.GetFiles(Path.Combine(Folder, "FastFood", "Levels")).Order().Select(File.ReadAllText));
        Assert.Equal(["FastFood", "LevelsConfig.json"], Directory.GetFileSystemEntries(Folder).Select(Path.GetFileName).Order());
        Assert.False(Directory.Exists(Path.Combine(DataFolder, "Levels")));
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void A_failed_installation_leaves_no_folder_that_would_count_as_done()
    {
        // Toys.zip holds plain text, so opening it as an archive fails after the outer pack has
        // been opened.
        Assert.Throws<InvalidDataException>(() => Unpack(("list.json", "{}"u8.ToArray()), Text("Toys.zip")));
        Assert.False(Directory.Exists(Folder));

        // The same folder must accept a sound pack after the failure.
        Unpack(("list.json", "{}"u8.ToArray()));
        Assert.True(File.Exists(Path.Combine(Folder, "LevelsConfig.json")));
    }

    [Fact]
    public void A_session_keeps_its_board_and_survives_a_damaged_one()
    {
        var serializer = new JsonTextSerializer();
        Profile.Session written = new(), read = new();
        written.State.Value = Boards.Start(Boards.Level(2, 3, (1, 2, CellType.Doll05))).State;

        string json = serializer.Serialize(written);
        serializer.PopulateObject(json, read);
        Assert.Equal(1804, (int)JObject.Parse(json).SelectToken("State.Value.Cells.Cells[1][2].CellType")!);
        Assert.Equal(written.State.Value.ToDiagnosticString(), read.State.Value!.ToDiagnosticString());

        // Claims a fourth row that the cells don't have. The search text relies on compact JSON;
        // if it matched nothing, the board would stay valid and the assertion would fail.
        serializer.PopulateObject(json.Replace("\"Rows\":3", "\"Rows\":4"), read);
        Assert.False(read.State.Value!.IsValid());
    }

    private static (string, byte[]) Text(string name) => (name, Encoding.UTF8.GetBytes(name));

    private static byte[] Zip(params (string Name, byte[] Bytes)[] entries)
    {
        var bytes = new MemoryStream();
        // The archive has to be disposed before ToArray, because its directory is written only
        // then. ToArray still works on the closed stream.
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create))
        {
            foreach (var (name, content) in entries)
            {
                using Stream entry = archive.CreateEntry(name).Open();
                entry.Write(content);
            }
        }

        return bytes.ToArray();
    }

    private void Unpack(params (string Name, byte[] Bytes)[] entries)
    {
        // The archive lies outside Folder, so it doesn't create the target or show up in its
        // listing.
        string archive = Path.Combine(DataFolder, "pack.zip");
        File.WriteAllBytes(archive, Zip(entries));
        LevelPack.Unpack(archive, Folder);
    }
}
