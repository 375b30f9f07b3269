namespace Ombrix.Engine;

/// <summary>
/// Writes files on one worker, in the order asked, so that the frame pays only for making the text. A newer text for a path still
/// waiting replaces the older one, a newer commit of a journal still waiting joins the older one, and a commit takes the place of the
/// waiting writes of its own files, whose contents it holds newer. Each file goes through
/// <see cref="SafeFile"/>, and each commit through <see cref="FileCommit"/>, so a killed process leaves them wholly old or new.
/// </summary>
/// <remarks>
/// A write that the disk refuses (<see cref="Disk.Refuses"/>: no room, a quota, a folder that cannot change) is not dropped: it is
/// held in memory and tried again, after a second of the game's clock at first and then less and less often, until the disk takes
/// it. A newer write of the same file joins it there, and so does any later write that touches one of its files, so that a retried
/// write never overtakes a newer one; writes of other files go on. The log hears of it once when the first write is held and once
/// when the last is written, and <see cref="HoldingChanged"/> tells the game, which tells the player.
/// </remarks>
public static class QueuedFiles
{
    private static readonly object Gate = new();
    private static readonly List<string> Order = [];
    private static readonly Dictionary<string, Job> Waiting = [];
    private static readonly List<TaskCompletionSource> Watchers = [];
    private static readonly List<(string Key, Job Job)> Held = [];
    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1), LastRetry = TimeSpan.FromSeconds(16);

    // A held log keeps its newest lines only, as a disk may stay full for the rest of the run.
    private const int HeldLines = 1000;
    private static bool _writing, _isHolding, _isRetryDue;
    private static (string Key, Job Job)? _running;
    private static TimeSpan _retryAfter = FirstRetry;

    // Counts the runs, so that a try due in the last one is not made in this one.
    private static int _run;

    /// <summary>
    /// Raised on a worker with true when the disk refuses a write, which is then held, and with false once every held write is on
    /// disk. It is not raised again with true until then.
    /// </summary>
    public static event Action<bool>? HoldingChanged;

    /// <summary>Some write waits in memory for the disk to take it.</summary>
    public static bool IsHolding
    {
        get
        {
            lock (Gate)
                return Held.Count > 0;
        }
    }

    /// <param name="failed">Called on the worker with what stopped the write; the old file then stays.</param>
    public static void Write(string path, string text, string? temporaryPath = null, Action<Exception>? failed = null) =>
        Enqueue(path, new TextJob(path, text, temporaryPath, failed));

    /// <summary>Writes as <see cref="SafeFile.Write"/> does with the same options, on the worker.</summary>
    /// <param name="failed">Called on the worker with what stopped the write; the old file then stays.</param>
    public static void Write(
        string path, byte[] bytes, bool ownerOnly, bool flushToDisk, bool keepBackup, Action<Exception>? failed = null) =>
        Enqueue(path, new BytesJob(path, bytes, ownerOnly, flushToDisk, keepBackup, failed));

    /// <summary>
    /// Adds the line at the end of the file, as <see cref="SafeFile.AppendLine"/> does, on the worker; lines for a file still waiting
    /// go on in order. <paramref name="beforeLine"/> runs on the worker before each, with the path and the line, as a log that rolls
    /// over needs.
    /// </summary>
    public static void AppendLine(
        string path, string line, Action<string, string>? beforeLine = null, Action<Exception>? failed = null) =>
        Enqueue(path, new AppendJob(path, [line], beforeLine, failed));

    /// <summary>Replaces the files together, through the journal; see <see cref="FileCommit.Write"/>.</summary>
    /// <param name="failed">Called on the worker with what stopped the commit: the files stay old, or turn new at the next start.</param>
    public static void Commit(
        string journal, IReadOnlyList<FileCommit.Change> changes, Action<Exception>? failed = null, bool ownerOnly = false) =>
        Enqueue(journal, new CommitJob(journal, [.. changes], ownerOnly, failed));

    /// <summary>
    /// Blocks until every file asked for is on disk. Whatever reads, copies or deletes those files calls this first. The writes that
    /// the disk refused are tried again, and if it refuses them still, they are held on rather than waited for.
    /// </summary>
    public static void WaitUntilWritten()
    {
        // A write that the disk refused as the first pass began is held only once that pass has let it through: a second pass
        // writes it, and on a disk that still refuses costs one more try.
        for (int pass = 0; pass < 2; pass++)
        {
            RetryHeld();
            lock (Gate)
            {
                while (_writing)
                    Monitor.Wait(Gate);
                if (Held.Count == 0)
                    return;
            }
        }
    }

    /// <summary>
    /// Blocks until no write of these files, by their own keys, is waiting or under way; what other files wait stays queued, and so
    /// does what the disk refused, which leaves their old contents on disk meanwhile.
    /// </summary>
    public static void WaitUntilWritten(params ReadOnlySpan<string> paths)
    {
        string[] keys = [.. paths.ToArray().Select(Path.GetFullPath)];
        lock (Gate)
        {
            while (Array.Exists(keys, key => _running is { } running && (running.Key == key || running.Job.Writes(key))
                || Waiting.Any(waiting => waiting.Key == key || waiting.Value.Writes(key))))
                Monitor.Wait(Gate);
        }
    }

    /// <summary>Whether <see cref="WaitUntilWritten(ReadOnlySpan{string})"/> would block for this file now.</summary>
    public static bool IsWriting(string path)
    {
        string key = Path.GetFullPath(path);
        lock (Gate)
        {
            return _running is { } running && (running.Key == key || running.Job.Writes(key))
                || Waiting.Any(waiting => waiting.Key == key || waiting.Value.Writes(key));
        }
    }

    /// <summary>
    /// Completes once every file asked for so far is on disk, for callers that must not block a frame on it; while the disk refuses
    /// some, only once it has taken them.
    /// </summary>
    public static Task WrittenAsync()
    {
        lock (Gate)
        {
            if (!_writing && Held.Count == 0)
                return Task.CompletedTask;

            var written = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            Watchers.Add(written);
            return written.Task;
        }
    }

    private static void Enqueue(string key, Job job)
    {
        key = Path.GetFullPath(key);
        lock (Gate)
        {
            // A commit holds its files' newest contents: an older write of one of them that has not started would only undo it.
            if (job is CommitJob commit)
            {
                foreach (string file in commit.Files.Where(Waiting.ContainsKey))
                {
                    Waiting.Remove(file);
                    Order.Remove(file);
                }

                Held.RemoveAll(held => held.Key != key && commit.Files.Contains(held.Key));
            }

            // While the disk refuses a file, what comes for it waits with what was refused, for the next try.
            int at = Held.FindIndex(held => held.Key == key);
            if (at >= 0)
            {
                Held[at] = (key, job.After(Held[at].Job));
                return;
            }

            if (Held.Exists(held => held.Job.Touches(job)))
            {
                Held.Add((key, job));
                return;
            }

            if (Waiting.TryGetValue(key, out var older))
                job = job.After(older);
            else
                Order.Add(key);
            Waiting[key] = job;
            if (_writing)
                return;
            _writing = true;
        }

        _ = Workers.Run(WriteWaiting);
    }

    /// <summary>Tries the writes that the disk refused now, ahead of those waiting, rather than when their next try is due.</summary>
    public static void RetryHeld()
    {
        lock (Gate)
        {
            _isRetryDue = false;
            if (Held.Count == 0)
                return;

            // Nothing waiting touches a held file, so they go first in the order in which they came.
            Order.InsertRange(0, Held.Select(held => held.Key));
            foreach (var (key, job) in Held)
                Waiting[key] = job;
            Held.Clear();
            if (_writing)
                return;
            _writing = true;
        }

        _ = Workers.Run(WriteWaiting);
    }

    /// <summary>A new run starts: what the disk refused to the last one is lost with it, as with a process that ends.</summary>
    internal static void DropHeld()
    {
        int dropped;
        lock (Gate)
        {
            dropped = Held.Count;
            Held.Clear();
            (_isHolding, _retryAfter, _isRetryDue) = (false, FirstRetry, false);
            _run++;
        }

        if (dropped > 0)
            Log.Warning($"The run ended with {dropped} writes that the disk would not take");
    }

    private static void WriteWaiting()
    {
        while (TakeNext() is var (key, job))
        {
            try
            {
                job.Run();
                if (job is AppendJob { Dropped: > 0 } log)
                    Log.Warning($"{log.Dropped} lines for {Path.GetFileName(key)} were dropped while the disk would not take them");
            }
            catch (Exception e) when (Disk.Refuses(e))
            {
                Hold(key, job, e);
            }
            catch (Exception e)
            {
                if (job.Failed is null)
                    Log.Exception(e);
                else
                    Log.Guard(job.Failed, e);
            }
        }
    }

    /// <summary>The next job to run, or none when the queue is empty, which ends the worker's turn.</summary>
    private static (string Key, Job Job)? TakeNext()
    {
        lock (Gate)
        {
            // The last job is done: whoever waits for its file goes on.
            _running = null;
            Monitor.PulseAll(Gate);
            if (Order.Count > 0)
            {
                string key = Order[0];
                Order.RemoveAt(0);
                Waiting.Remove(key, out var job);
                _running = (key, job!);
                return _running;
            }

            _writing = false;
            if (Held.Count > 0)
                return null;

            Watchers.ForEach(written => written.SetResult());
            Watchers.Clear();
            if (!_isHolding)
                return null;
            (_isHolding, _retryAfter) = (false, FirstRetry);
        }

        Log.Info("The disk takes writes again: every write that waited is on it");
        Log.Guard(HoldingChanged, false);
        return null;
    }

    private static void Hold(string key, Job job, Exception refusal)
    {
        bool isFirst;
        TimeSpan? retryIn = null;
        int run;
        lock (Gate)
        {
            if (Waiting.Remove(key, out var newer))
            {
                Order.Remove(key);
                job = newer.After(job);
            }

            Held.Add((key, job is AppendJob { Lines.Count: > HeldLines } log ? log.Keeping(HeldLines) : job));

            // What waits behind a held write of the same files waits with it, in its order.
            foreach (string other in Order.ToArray())
            {
                if (Held.Exists(held => held.Job.Touches(Waiting[other])))
                {
                    Held.Add((other, Waiting[other]));
                    Waiting.Remove(other);
                    Order.Remove(other);
                }
            }

            isFirst = !_isHolding;
            _isHolding = true;
            if (!_isRetryDue)
            {
                (_isRetryDue, retryIn) = (true, _retryAfter);
                _retryAfter = TimeSpan.FromTicks(Math.Min(_retryAfter.Ticks * 2, LastRetry.Ticks));
            }

            run = _run;
        }

        // On the game's clock, which a scripted run keeps: its seconds pass as fast as it plays them. The retry starts in the frame
        // whose clock makes it due, so that a frame's wait for the workers also waits for the retried writes.
        if (retryIn is { } delay)
        {
            Clock.Delay(delay).ContinueWith(
                _ =>
                {
                    if (run == Volatile.Read(ref _run))
                        RetryHeld();
                },
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default).Forget();
        }

        if (!isFirst)
            return;
        Log.Warning($"The disk takes no more writes ({refusal.Message}): they wait in memory and are tried again until it does");
        Log.Guard(HoldingChanged, true);
    }

    private abstract record Job(Action<Exception>? Failed)
    {
        /// <summary>The full paths of every file it changes.</summary>
        public abstract IReadOnlySet<string> Paths { get; }

        public abstract void Run();

        public bool Touches(Job other) => Paths.Overlaps(other.Paths);

        /// <summary>Whether the file, by its full path, is among those this job writes besides the one it is queued by.</summary>
        public virtual bool Writes(string file) => false;

        /// <summary>This job in the place of an older one for the same file that had not started yet.</summary>
        public virtual Job After(Job older) => this;
    }

    private sealed record TextJob(string Path, string Text, string? TemporaryPath, Action<Exception>? Failed) : Job(Failed)
    {
        public override IReadOnlySet<string> Paths { get; } = new HashSet<string> { System.IO.Path.GetFullPath(Path) };

        public override void Run() => SafeFile.WriteText(Path, Text, TemporaryPath);
    }

    private sealed record BytesJob(string Path, byte[] Bytes, bool OwnerOnly, bool FlushToDisk, bool KeepBackup, Action<Exception>? Failed)
        : Job(Failed)
    {
        public override IReadOnlySet<string> Paths { get; } = new HashSet<string>(
            (KeepBackup ? [Path, SafeFile.BackupOf(Path)] : (string[])[Path]).Select(System.IO.Path.GetFullPath));

        // A temporary file of its own: a commit or a load that tidies the file's usual one runs beside the worker.
        public override void Run() => SafeFile.Write(
            Path, stream => stream.Write(Bytes), Path + ".queued" + SafeFile.TemporaryExtension, OwnerOnly, FlushToDisk, KeepBackup);
    }

    private sealed record AppendJob(
        string Path, List<string> Lines, Action<string, string>? BeforeLine, Action<Exception>? Failed, int Dropped = 0) : Job(Failed)
    {
        public override IReadOnlySet<string> Paths { get; } = new HashSet<string> { System.IO.Path.GetFullPath(Path) };

        /// <summary>The newest lines only, counting those it leaves out.</summary>
        public AppendJob Keeping(int count) => this with { Lines = Lines[^count..], Dropped = Dropped + Lines.Count - count };

        public override void Run()
        {
            foreach (string line in Lines)
            {
                BeforeLine?.Invoke(Path, line);
                SafeFile.AppendLine(Path, line);
            }
        }

        public override Job After(Job older) => older is AppendJob earlier
            ? this with { Lines = [.. earlier.Lines, .. Lines], Failed = earlier.Failed + Failed, Dropped = earlier.Dropped + Dropped }
            : this;
    }

    private sealed record CommitJob(string Journal, List<FileCommit.Change> Changes, bool OwnerOnly, Action<Exception>? Failed)
        : Job(Failed)
    {
        /// <summary>The full paths of the files it changes.</summary>
        public HashSet<string> Files { get; } = [.. Changes.Select(change => System.IO.Path.GetFullPath(change.Path))];

        public override IReadOnlySet<string> Paths => field ??= new HashSet<string>(Files) { System.IO.Path.GetFullPath(Journal) };

        public override void Run() => FileCommit.Write(Journal, Changes, OwnerOnly);

        public override bool Writes(string file) => Files.Contains(file);

        // Going from the oldest state straight to the newest skips one in between, which is still all old or all new.
        public override Job After(Job older) => older is CommitJob earlier
            ? new CommitJob(
                Journal, [.. earlier.Changes.Where(change => !Changes.Exists(newer => newer.Path == change.Path)), .. Changes],
                OwnerOnly || earlier.OwnerOnly, earlier.Failed + Failed)
            : this;
    }
}
