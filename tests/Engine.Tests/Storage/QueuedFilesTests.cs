namespace Ombrix.Engine.Tests;

public class QueuedFilesTests : EngineTest
{
    [Fact]
    public void Each_file_ends_with_its_newest_text_and_a_failed_one_keeps_its_old_text()
    {
        string pet = Path.Combine(DataFolder, "saves", "pet.json"), room = Path.Combine(DataFolder, "saves", "room.json");
        SafeFile.WriteText(room, "old room");
        Directory.CreateDirectory(room + ".tmp");
        var failures = new List<Exception>();

        for (int i = 0; i < 200; i++)
            QueuedFiles.Write(pet, $"pet {i}");
        QueuedFiles.Write(room, "new room", failed: failures.Add);
        QueuedFiles.WaitUntilWritten();

        Assert.Equal("pet 199", File.ReadAllText(pet));
        Assert.Equal("old room", File.ReadAllText(room));
        Assert.Single(failures);
        Assert.False(File.Exists(pet + ".tmp"));

        Directory.Delete(room + ".tmp");
        QueuedFiles.Write(room, "new room");
        GameLoop.Stop();
        Assert.Equal("new room", File.ReadAllText(room));
    }
}
