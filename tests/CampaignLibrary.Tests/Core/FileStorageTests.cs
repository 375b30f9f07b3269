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
}
