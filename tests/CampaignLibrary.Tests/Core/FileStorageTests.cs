namespace Ofrane.Tests;

public sealed class FileStorageTests : EngineTest
{
    [Fact]
    public void A_save_leaves_the_writing_to_the_file_queue_and_a_read_or_a_removal_waits_for_it()
    {
        var files = new FileStorage(DataFolder, "files");
        files.Save("offers.json", "old");
        QueuedFiles.WaitUntilWritten();
        using var release = new ManualResetEventSlim();
        QueuedFiles.AppendLine(Path.Combine(DataFolder, "held.log"), "holds the worker", (_, _) => release.Wait());

        files.SaveJson("offers.json", new[] { "sale" });
        string onDisk = File.ReadAllText(files.GetFilePath("offers.json"));
        var read = Task.Run(() => files.Load("offers.json"));
        bool early = read.Wait(TimeSpan.FromMilliseconds(200));
        release.Set();

        Assert.Equal("old", onDisk);
        Assert.False(early, "the read did not wait for the queued save");
        Assert.Equal("""["sale"]""", read.Result);
        files.Save("offers.json", "newer");
        files.Clear("offers.json");
        QueuedFiles.WaitUntilWritten();
        Assert.False(File.Exists(files.GetFilePath("offers.json")));
    }

    // A text file has no form to check, but its copy holds the same text, so one that is gone or is the start of its copy is damage.
    [Theory]
    [InlineData("deleted"), InlineData("emptied"), InlineData("cut")]
    public void A_file_gone_or_cut_short_of_its_copy_comes_back_from_it(string how)
    {
        var files = new FileStorage(DataFolder, "files");
        files.Save("state.dat", "the whole text");
        string path = files.GetFilePath("state.dat");
        QueuedFiles.WaitUntilWritten();
        Assert.Equal("the whole text", File.ReadAllText(SafeFile.BackupOf(path)));
        if (how == "deleted")
            File.Delete(path);
        else
            File.WriteAllText(path, how == "emptied" ? "" : "the whole");

        Assert.Equal("the whole text", files.Load("state.dat"));
        QueuedFiles.WaitUntilWritten();
        Assert.Equal("the whole text", File.ReadAllText(path));
        Assert.Contains(Logged, logged => logged.Text.Contains("state.dat was") && logged.Text.Contains("read from its copy"));

        var queue = new FileStorage(DataFolder, "queue", keepCopies: false);
        queue.Save("records.json", "[]");
        QueuedFiles.WaitUntilWritten();
        Assert.Equal(["records.json"], Directory.GetFiles(queue.RootFolderPath).Select(Path.GetFileName));
    }
}
