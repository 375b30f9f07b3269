using System.IO.Compression;
using System.Text;
using Corvane.Profiles;
using Newtonsoft.Json.Linq;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Tests;

public sealed class LevelFileTests : EngineTest
{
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

        Assert.Equal(1906, (int)json.SelectToken("start_field.cells[1][0].CellType")!);
        Assert.Equal(1.5f, (float)json.SelectToken("generators_list[0].items.tile_rabbit_hut_02")!);
        Assert.Equal(
            ["$type", "DestroyCellsTaskResult", "items_list", "task_reward"],
            json["level_tasks"]![0]!.Select(key => ((JProperty)key).Name));
        Assert.Equal(level.ToString(), read.ToString());
        Assert.Equal(level.Generators[0].Items, read.Generators[0].Items);
        Assert.IsType<DestroyCellsTaskData>(read.DeepClone().Tasks[0]);
    }

    [Fact]
    public void A_level_file_can_neither_name_a_foreign_type_nor_lie_outside_its_folder()
    {
        LevelUtils.SaveTextFile(Folder, "a", """{"id": "a", "level_tasks": [{"$type": "System.IO.FileInfo, System.Private.CoreLib"}]}""");

        LevelUtils.LoadLevel(Folder, "a", out LevelData read);
        LevelUtils.LoadLevel(Folder, "../escaped", out _);

        Assert.Equal(("a", 0), (read.ID, read.Tasks.Count));
        Assert.False(File.Exists(Path.Combine(DataFolder, "escaped.json")));
        Assert.Equal(2, TakeErrors().Count);
    }

    [Fact]
    public void A_pack_installs_levels_by_position_and_skips_what_does_not_belong()
    {
        byte[] season =
            Zip(Text("level_10.json"), Text("intro.json"), Text("level_2.json"), Text("_old/level_1.json"), Text("level_0.txt"));

        Unpack(("list.json", "{}"u8.ToArray()), ("seasons/FastFood.zip", season), ("._Toys.zip", season), ("...zip", season));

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
        Assert.Throws<InvalidDataException>(() => Unpack(("list.json", "{}"u8.ToArray()), Text("Toys.zip")));
        Assert.False(Directory.Exists(Folder));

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

        serializer.PopulateObject(json.Replace("\"Rows\":3", "\"Rows\":4"), read);
        Assert.False(read.State.Value!.IsValid());
    }

    private static (string, byte[]) Text(string name) => (name, Encoding.UTF8.GetBytes(name));

    private static byte[] Zip(params (string Name, byte[] Bytes)[] entries)
    {
        var bytes = new MemoryStream();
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
        string archive = Path.Combine(DataFolder, "pack.zip");
        File.WriteAllBytes(archive, Zip(entries));
        LevelPack.Unpack(archive, Folder);
    }
}
