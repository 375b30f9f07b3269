using System.Text;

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

    [Fact]
    public void Commits_that_wait_together_are_written_as_one_in_order()
    {
        string folder = Path.Combine(DataFolder, "saves"), pet = Path.Combine(folder, "pet.json"), journal = Path.Combine(folder, "j");
        SafeFile.WriteText(pet, "old");
        using var held = new HeldFiles();
        QueuedFiles.Write(Path.Combine(folder, "first"), "holds the worker");
        held.Started.Wait();

        // The file and then its backup brought up to it, which a quiet save asks for, each with a temporary file of its own.
        QueuedFiles.Commit(journal, [new(pet, "new"u8.ToArray(), pet + ".a", KeepBackup: true), new(pet + ".other", "x"u8.ToArray())]);
        QueuedFiles.Commit(journal, [new(SafeFile.BackupOf(pet), "new"u8.ToArray(), pet + ".b")]);
        held.Release.Set();
        QueuedFiles.WaitUntilWritten();

        Assert.Equal(
            ("new", "new", "x"), (File.ReadAllText(pet), File.ReadAllText(SafeFile.BackupOf(pet)), File.ReadAllText(pet + ".other")));
        Assert.Equal(1, held.Commits);
    }

    [Fact]
    public void A_commit_takes_the_place_of_its_files_waiting_writes_and_a_later_write_lands_after_it()
    {
        string folder = Path.Combine(DataFolder, "saves"), prefs = Path.Combine(folder, "prefs.bin"), own = Path.Combine(folder, "own.bin");
        using var held = new HeldFiles();
        QueuedFiles.Write(Path.Combine(folder, "first"), "holds the worker");
        held.Started.Wait();

        QueuedFiles.Write(prefs, "older"u8.ToArray(), ownerOnly: false, flushToDisk: false, keepBackup: false);
        QueuedFiles.Commit(journal: Path.Combine(folder, "j"), [new(prefs, "commit"u8.ToArray()), new(own, "commit"u8.ToArray())]);
        QueuedFiles.Write(own, "newest"u8.ToArray(), ownerOnly: false, flushToDisk: false, keepBackup: false);
        var waited = Task.Run(() => QueuedFiles.WaitUntilWritten(prefs));
        bool early = waited.Wait(100);

        held.Release.Set();
        Assert.False(early, "the wait for a file ended while a commit that holds it waited");
        waited.Wait();
        Assert.Equal("commit", File.ReadAllText(prefs));
        QueuedFiles.WaitUntilWritten();
        Assert.Equal(("commit", "newest"), (File.ReadAllText(prefs), File.ReadAllText(own)));
        Assert.DoesNotContain("older", held.Written);
    }

    // Holds the first write until released, and counts the journals written.
    private sealed class HeldFiles : FileOperations, IDisposable
    {
        private readonly FileOperations _disk = Current;

        public HeldFiles() => Current = this;

        public ManualResetEventSlim Started { get; } = new();

        public ManualResetEventSlim Release { get; } = new();

        public int Commits { get; private set; }

        /// <summary>Every content written, in order.</summary>
        public List<string> Written { get; } = [];

        public override void Write(string path, Action<Stream> write, bool flush, bool ownerOnly = false)
        {
            if (!Started.IsSet)
            {
                Started.Set();
                Release.Wait();
            }

            if (path.EndsWith("j.tmp", StringComparison.Ordinal))
                Commits++;
            using var content = new MemoryStream();
            write(content);
            lock (Written)
                Written.Add(Encoding.UTF8.GetString(content.ToArray()));
            _disk.Write(path, stream => content.WriteTo(stream), flush, ownerOnly);
        }

        public void Dispose() => Current = _disk;
    }
}
