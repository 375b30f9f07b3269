/*
 * Exercises file storage on a real folder: saving, loading, copying in, clearing and recovery from
 * the backup kept beside each file. Each test creates its storage under the test's data folder and
 * compares it with what File reads directly from disk. Backups may be written through a queue, so
 * tests that look at them or damage the main file first wait for QueuedFiles to drain.
 */
using System.Text;

namespace Ofrane.Tests;

public sealed class FileStorageTests : EngineTest
{
    [Fact]
    public void A_save_is_on_disk_as_it_returns_and_a_refused_one_throws_to_its_caller_over_the_old_file()
    {
        var files = new FileStorage(DataFolder, "files");
        string path = files.GetFilePath("offers.json");
        // A missing file loads as an empty string, or as null when read as JSON, and neither read
        // creates the folder.
        Assert.Equal(("", null), (files.Load("offers.json"), files.LoadJson<string[]>("offers.json")));
        Assert.False(Directory.Exists(files.RootFolderPath));

        // The longer text goes first so that an overwrite which failed to truncate would leave its
        // tail in the bytes compared below.
        files.Save("offers.json", "a longer text than the next");
        files.SaveJson("offers.json", new[] { "sale" });
        Assert.Equal("""["sale"]"""u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal(["sale"], files.LoadJson<string[]>("offers.json")!);

        // While writes are refused, the exception must reach the caller, and both the file and its
        // backup must still hold the previous text.
        using (RefusingFiles.Install(DataFolder, readOnly: false))
            Assert.ThrowsAny<IOException>(() => files.Save("offers.json", "never written"));
        Assert.Equal("""["sale"]""", File.ReadAllText(path));
        Assert.Equal("""["sale"]""", File.ReadAllText(SafeFile.BackupOf(path)));

        files.Clear("offers.json");
        // The second call finds nothing to delete and must not throw.
        files.Clear("offers.json");
        Assert.False(files.Exists("offers.json"));
    }

    /// <summary>A copy is its source byte for byte, however that is encoded, over whatever the folder held under the name.</summary>
    [Fact]
    public void A_copied_file_replaces_the_one_there_with_the_bytes_of_its_source()
    {
        var files = new FileStorage(DataFolder, "files");
        files.Save("config.json", "a longer text than the one copied over it");
        string source = Path.Combine(DataFolder, "shipped.json");
        // UTF-16 with its byte order mark: a copy that decoded and re-encoded the text would
        // change these bytes, while loading still has to recognise the encoding to get "é" back.
        byte[] shipped = [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("""{ "a": "é" }""")];
        File.WriteAllBytes(source, shipped);

        files.CopyTextFrom(source, "config.json");

        Assert.Equal(shipped, File.ReadAllBytes(files.GetFilePath("config.json")));
        Assert.Equal("é", files.LoadJson<Dictionary<string, string>>("config.json")!["a"]);
        // No recovery message may appear, which shows that the backup of the earlier text was not
        // taken for the truth after the copy.
        Assert.DoesNotContain(Logged, logged => logged.Text.Contains("config.json was"));
    }

    // A text file has no form to check, but its copy holds the same text, so one that is gone or is the start of its copy is damage.
    [Theory]
    [InlineData("deleted"), InlineData("emptied"), InlineData("cut")]
    public void A_file_gone_or_cut_short_of_its_copy_comes_back_from_it(string how)
    {
        var files = new FileStorage(DataFolder, "files");
        files.Save("state.dat", "the whole text");
        string path = files.GetFilePath("state.dat");
        // Without this wait the damage below could come before the backup exists, leaving nothing
        // to recover from.
        QueuedFiles.WaitUntilWritten();
        Assert.Equal("the whole text", File.ReadAllText(SafeFile.BackupOf(path)));
        if (how == "deleted")
            File.Delete(path);
        else
            File.WriteAllText(path, how == "emptied" ? "" : "the whole");

        Assert.Equal("the whole text", files.Load("state.dat"));
        // Load returns the recovered text at once, but the repair of the main file may still be
        // queued.
        QueuedFiles.WaitUntilWritten();
        Assert.Equal("the whole text", File.ReadAllText(path));
        Assert.Contains(Logged, logged => logged.Text.Contains("state.dat was") && logged.Text.Contains("read from its copy"));

        // With copies turned off the folder holds the one saved file and no backup beside it.
        var queue = new FileStorage(DataFolder, "queue", keepCopies: false);
        queue.Save("records.json", "[]");
        QueuedFiles.WaitUntilWritten();
        Assert.Equal(["records.json"], Directory.GetFiles(queue.RootFolderPath).Select(Path.GetFileName));
    }
}
