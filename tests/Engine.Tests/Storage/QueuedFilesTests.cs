using System.Text;

namespace Ombrix.Engine.Tests;

public class QueuedFilesTests : EngineTest
{
    [Fact]
    public void Each_file_ends_with_its_newest_text_and_a_write_that_fails_for_the_program_is_reported()
    {
        // A file where the room's folder should be fails its writes for the program's sake, not the disk's.
        string pet = Path.Combine(DataFolder, "saves", "pet.json"), blocked = Path.Combine(DataFolder, "saves", "blocked");
        string room = Path.Combine(blocked, "room.json");
        SafeFile.WriteText(blocked, "in the way");
        var failures = new List<Exception>();

        // The queue may skip texts that a newer one has replaced; what counts is that the last,
        // "pet 199", is in the file.
        for (int i = 0; i < 200; i++)
            QueuedFiles.Write(pet, $"pet {i}");
        QueuedFiles.Write(room, "new room", failed: failures.Add);
        // The writes run in the background, so the files and the failures can be judged only after
        // this wait.
        QueuedFiles.WaitUntilWritten();

        Assert.Equal("pet 199", File.ReadAllText(pet));
        Assert.Single(failures);
        // A failure of this kind is reported and given up, not held for another try as on a full
        // disk.
        Assert.False(File.Exists(pet + ".tmp") || QueuedFiles.IsHolding);

        File.Delete(blocked);
        // With the blocking file gone, the folder can be made. There is no wait here: the text is
        // read right after Stop, which therefore has to finish the queue.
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
        // Once Started is set, the worker is stuck inside the first write, so what is queued next
        // has to wait together. Without this, it could take the commits one by one.
        held.Started.Wait();

        // The file and then its backup brought up to it, which a quiet save asks for, each with a temporary file of its own.
        QueuedFiles.Commit(journal, [new(pet, "new"u8.ToArray(), pet + ".a", KeepBackup: true), new(pet + ".other", "x"u8.ToArray())]);
        // The first commit leaves "old" in the backup and this one puts "new" over it. In the
        // other order the backup would end as "old", so its text proves the order.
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

        // The commit below holds newer bytes for the same file, so this write must never reach the
        // disk.
        QueuedFiles.Write(prefs, "older"u8.ToArray(), ownerOnly: false, flushToDisk: false, keepBackup: false);
        QueuedFiles.Commit(journal: Path.Combine(folder, "j"), [new(prefs, "commit"u8.ToArray()), new(own, "commit"u8.ToArray())]);
        // "own.bin" is in the commit too, but this write was queued later and has to win.
        QueuedFiles.Write(own, "newest"u8.ToArray(), ownerOnly: false, flushToDisk: false, keepBackup: false);
        // The wait blocks its thread, so it runs on another one while the worker is held. If it is
        // still going after 100 ms, it counts the commit as a pending write of this file.
        var waited = Task.Run(() => QueuedFiles.WaitUntilWritten(prefs));
        bool early = waited.Wait(100);

        held.Release.Set();
        // Checked after the release, because a failure thrown before it would leave the worker
        // blocked.
        Assert.False(early, "the wait for a file ended while a commit that holds it waited");
        waited.Wait();
        Assert.Equal("commit", File.ReadAllText(prefs));
        QueuedFiles.WaitUntilWritten();
        Assert.Equal(("commit", "newest"), (File.ReadAllText(prefs), File.ReadAllText(own)));
        Assert.DoesNotContain("older", held.Written);
    }

    [Fact]
    public void Writes_that_a_full_disk_refuses_wait_in_memory_and_land_in_order_once_it_takes_them()
    {
        string folder = Path.Combine(DataFolder, "saves"), journal = Path.Combine(folder, "j"), log = Path.Combine(folder, "log");
        string pet = Path.Combine(folder, "pet"), a = Path.Combine(folder, "a"), b = Path.Combine(folder, "b");
        // This file exists beforehand and the others do not, so a commit that got partly through
        // would show as a changed "a" or a new "b".
        SafeFile.WriteText(a, "a0");
        var told = new List<bool>();
        var failures = new List<Exception>();
        QueuedFiles.HoldingChanged += Tell;
        try
        {
            Task written;
            // The disk refuses writes up to the end of this block, and takes them again after it.
            using (RefusingFiles.Install(folder, readOnly: false))
            {
                QueuedFiles.Write(pet, "pet 1", failed: failures.Add);
                QueuedFiles.Commit(journal, [new(a, "a1"u8.ToArray()), new(b, "b1"u8.ToArray())], failures.Add);
                QueuedFiles.AppendLine(log, "line 0", failed: failures.Add);
                // The wait returns although nothing could be written; otherwise a full disk would
                // block the caller here for good.
                QueuedFiles.WaitUntilWritten();
                Assert.True(QueuedFiles.IsHolding);

                // Later writes join what waits: a newer commit, and a single write of one of its files, which must land after it.
                QueuedFiles.Write(pet, "pet 2", failed: failures.Add);
                QueuedFiles.Commit(journal, [new(b, "b2"u8.ToArray())], failures.Add);
                QueuedFiles.Write(a, "a3", failed: failures.Add);
                for (int i = 1; i <= 1500; i++)
                    QueuedFiles.AppendLine(log, $"line {i}", failed: failures.Add);
                // Unlike the blocking wait, this task stays open while writes are held and
                // completes when they have landed.
                written = QueuedFiles.WrittenAsync();
                QueuedFiles.WaitUntilWritten();
                Assert.Equal(("a0", false, false), (File.ReadAllText(a), File.Exists(b), File.Exists(pet)));
                Assert.False(written.IsCompleted);
            }

            // The next try comes by itself, as the clock goes on.
            StepUntil(() => written.IsCompleted, maxSeconds: 30);
            // "a" went from "a1" in the first commit to "a3" in the later single write, and "b"
            // from "b1" to "b2", so the newest text won in each.
            Assert.Equal(("pet 2", "a3", "b2"), (File.ReadAllText(pet), File.ReadAllText(a), File.ReadAllText(b)));
            string[] lines = File.ReadAllLines(log);
            Assert.Equal((1000, "line 501", "line 1500"), (lines.Length, lines[0], lines[^1]));
            // A full disk is a delay and not a failure, so the callers' callbacks are not called.
            Assert.Empty(failures);
            // One change when holding began and one when it ended; the tries and writes between
            // them raise none.
            Assert.Equal([true, false], told);
            Assert.False(QueuedFiles.IsHolding);
            string[] said = [.. Logged.Select(line => line.Text).Where(text => text.Contains("disk"))];
            Assert.Equal(3, said.Length);
            Assert.StartsWith("The disk takes no more writes (No space left on device)", said[0]);
            Assert.StartsWith("501 lines for log were dropped", said[1]);
            Assert.StartsWith("The disk takes writes again", said[2]);
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        }
        finally
        {
            // The event outlives this test, so the handler is taken off even when a check fails.
            QueuedFiles.HoldingChanged -= Tell;
        }

        void Tell(bool holding)
        {
            lock (told)
                told.Add(holding);
        }
    }

    // Holds the first write until released, and counts the journals written.
    private sealed class HeldFiles : FileOperations, IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor's body, so this takes the operations in
        /// use before they are replaced. Taken later, it would be this object, and Write would call
        /// itself without end.
        /// </summary>
        private readonly FileOperations _disk = Current;

        public HeldFiles() => Current = this;

        public ManualResetEventSlim Started { get; } = new();

        public ManualResetEventSlim Release { get; } = new();

        public int Commits { get; private set; }

        /// <summary>Every content written, in order.</summary>
        public List<string> Written { get; } = [];

        public override void Write(string path, Action<Stream> write, bool flush, bool ownerOnly = false)
        {
            // Started is set before the wait, so the test knows the worker is here, and later
            // writes find it set and pass straight through.
            if (!Started.IsSet)
            {
                Started.Set();
                Release.Wait();
            }

            // The tests name their journal "j", and it is written through a temporary file first,
            // so each such path stands for one journal written.
            if (path.EndsWith("j.tmp", StringComparison.Ordinal))
                Commits++;
            // The content goes to memory first, so the caller's callback runs once and the same
            // bytes are both noted and sent to the disk.
            using var content = new MemoryStream();
            write(content);
            lock (Written)
                Written.Add(Encoding.UTF8.GetString(content.ToArray()));
            _disk.Write(path, stream => content.WriteTo(stream), flush, ownerOnly);
        }

        public void Dispose() => Current = _disk;
    }
}
