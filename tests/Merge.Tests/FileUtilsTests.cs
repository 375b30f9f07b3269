/*
 * Tests how level files, folders and archives are read and written, on real files in the test's
 * own data folder. Most tests call SaveLoadUtils and then look at the disk, since what must not
 * appear there matters as much as the result. Two of them swap something shared by the whole
 * process, FileOperations.Current or the console's output, and put it back in a finally block so
 * that a failed check does not leak into other tests. HalfWrites plays the disk that fills up.
 */
using System.IO.Compression;
using System.Text;
using Ombrix.Merge.Editor;
using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Tests;

public sealed class FileUtilsTests : EngineTest
{
    /// <summary>A level saved by the editor onto a disk that fills half-way through keeps the level it had.</summary>
    [Fact]
    public void A_write_that_fails_half_way_leaves_the_file_as_it_was()
    {
        string level = Path.Combine(DataFolder, "level_0.json");
        SaveLoadUtils.WriteFile(level, "the level as it was");
        FileOperations before = FileOperations.Current;
        // The first text was saved with the real operations, so only the second save meets the
        // failure.
        FileOperations.Current = new HalfWrites();
        try
        {
            Assert.Throws<IOException>(() => SaveLoadUtils.WriteFile(level, "a level that the disk has no room for"));
        }
        finally
        {
            FileOperations.Current = before;
        }

        Assert.Equal("the level as it was", File.ReadAllText(level));
    }

    [Fact]
    public void Only_an_open_read_creates_a_missing_file_and_a_held_file_reads_as_none()
    {
        string missing = Path.Combine(DataFolder, "missing.json"), held = Path.Combine(DataFolder, "held.json");
        SaveLoadUtils.WriteFile(held, "a much longer first text");
        // A shorter text over a longer one shows that nothing of the old end is left behind.
        SaveLoadUtils.WriteFile(held, "short");

        Assert.Null(SaveLoadUtils.OpenJsonFile(missing));
        Assert.False(File.Exists(missing));
        // OpenFile creates the missing file and gives an empty text, while OpenJsonFile above
        // gives null and leaves the disk alone.
        Assert.Equal("", SaveLoadUtils.OpenFile(missing));
        Assert.True(File.Exists(missing));
        Assert.Equal("short", SaveLoadUtils.OpenJsonFile(held));
        // The handle shares both reading and writing, yet the file must still read as null while
        // it is held for writing.
        using (new FileStream(held, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
            Assert.Null(SaveLoadUtils.OpenJsonFile(held));

        string folder = Path.Combine(DataFolder, "new");
        // The same call gives 2 when it makes the folder and 1 when the folder is already there.
        Assert.Equal(
            [2, 1],
            [SaveLoadUtils.TryCreateDirectoryInfo(folder), SaveLoadUtils.TryCreateDirectoryInfo(folder)]);
    }

    /// <summary>Every save of the editor after the first finds its folders there, which is nothing to tell anyone.</summary>
    [Fact]
    public void The_editor_makes_the_folders_that_are_missing_and_says_nothing_of_those_already_there()
    {
        string there = Path.Combine(DataFolder, "FastFood"), missing = Path.Combine(DataFolder, "Sport", "Levels");
        Directory.CreateDirectory(there);
        var console = new StringWriter();
        var before = Console.Out;
        Console.SetOut(console);
        try
        {
            LevelWorkspace.CreateFolders([there, missing]);
        }
        finally
        {
            Console.SetOut(before);
        }

        Assert.True(Directory.Exists(missing));
        Assert.Equal("", console.ToString());
    }

    /// <summary>A write into a folder that is missing fails, and makes neither the folder nor the file; the caller makes folders.</summary>
    [Fact]
    public void Nothing_is_written_into_a_missing_folder()
    {
        string folder = Path.Combine(DataFolder, "Sport", "Levels"), level = Path.Combine(folder, "level_0.json");

        Assert.Throws<DirectoryNotFoundException>(() => SaveLoadUtils.WriteFile(level, "{}"));
        Assert.Throws<DirectoryNotFoundException>(() => SaveLoadUtils.OpenFile(level));
        // ThrowsAny accepts derived types too, such as DirectoryNotFoundException, which
        // Throws<IOException> would turn down.
        Assert.ThrowsAny<IOException>(() => Run(SaveLoadUtils.SaveToJsonFileAsync(level, new LevelData())));
        // Looks at the parent, so a folder tree made only in part would be caught as well.
        Assert.False(Directory.Exists(Path.Combine(DataFolder, "Sport")));
    }

    [Fact]
    public void An_archives_level_texts_come_numbered_first_and_go_to_the_callback_of_the_last_open()
    {
        string archive = Path.Combine(DataFolder, "levels.zip");
        using (var zip = new ZipArchive(File.Create(archive), ZipArchiveMode.Create))
        {
            foreach (string name in new[] { "level_12.json", "readme.json", "level_3.json", "_old/level_1.json", "level_0.txt" })
            {
                // Each entry starts with a byte order mark, which must be gone from the texts
                // compared below.
                using var entry = new StreamWriter(zip.CreateEntry(name).Open(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
                // The text of an entry is its own name, so the result shows which entries were
                // read and in what order.
                entry.Write(name);
            }
        }

        List<string>? first = null, last = null;
        SaveLoadUtils.OpenJsonFiles(archive, texts => first = texts);
        SaveLoadUtils.OpenFiles(archive, texts => last = texts);
        // Clears what the first open may have delivered, so that only a call made by
        // EditorOpenFilesZip can fill it again.
        first = null;
        SaveLoadUtils.EditorOpenFilesZip(archive);

        Assert.Null(first);
        // 3 comes before 12 by number, though not as text, and the unnumbered readme.json follows.
        // The entry under _old and the .txt file are left out.
        Assert.Equal(["level_3.json", "level_12.json", "readme.json"], last);
    }

    [Fact]
    public void A_batch_of_records_is_written_by_position_whatever_their_names()
    {
        string folder = Directory.CreateDirectory(Path.Combine(DataFolder, "Levels")).FullName;

        // The names a, b and c and the ID "x" have no say in the file names: the record at index 0
        // goes to level_0.json.
        Run(SaveLoadUtils.SaveToJsonFilesAsync(folder, [new LevelData { ID = "x" }, new LevelData(), new LevelData()], ["a", "b", "c"]));

        Assert.Equal(["level_0.json", "level_1.json", "level_2.json"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.Contains("\"id\":\"x\"", File.ReadAllText(Path.Combine(folder, "level_0.json")));
    }

    private sealed class HalfWrites : FileOperations
    {
        /// <summary>
        /// Collects the whole output in memory, puts the first half on disk and then throws; 37
        /// bytes would leave 18.
        /// </summary>
        public override void Write(string path, Action<Stream> write, bool flush, bool ownerOnly = false)
        {
            var whole = new MemoryStream();
            write(whole);
            // FileMode.Create empties a file already at path, so a save straight onto the level
            // would lose its old text.
            using (var file = new FileStream(path, FileMode.Create, FileAccess.Write))
                file.Write(whole.GetBuffer(), 0, (int)whole.Length / 2);
            throw new IOException("There is not enough space on the disk.");
        }
    }
}
