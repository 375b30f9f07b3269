namespace Ombrix.Engine;

/// <summary>
/// Writes files on one worker, in the order asked, so that the frame pays only for making the text. A newer text for a path still
/// waiting replaces the older one, a newer commit of a journal still waiting joins the older one, and a commit takes the place of the
/// waiting writes of its own files, whose contents it holds newer. Each file goes through
/// <see cref="SafeFile"/>, and each commit through <see cref="FileCommit"/>, so a killed process leaves them wholly old or new.
/// </summary>
public static class QueuedFiles
{
    private static readonly object Gate = new();
    private static readonly List<string> Order = [];
    private static readonly Dictionary<string, Job> Waiting = [];
    private static readonly List<TaskCompletionSource> Watchers = [];
    private static bool _writing;
    private static (string Key, Job Job)? _running;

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

    /// <summary>Blocks until every file asked for is on disk. Whatever reads, copies or deletes those files calls this first.</summary>
    public static void WaitUntilWritten()
    {
        lock (Gate)
        {
            while (_writing)
                Monitor.Wait(Gate);
        }
    }

    /// <summary>Blocks until no write of these files, by their own keys, is waiting or under way; what other files wait stays queued.</summary>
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

    /// <summary>Completes once every file asked for so far is on disk, for callers that must not block a frame on it.</summary>
    public static Task WrittenAsync()
    {
        lock (Gate)
        {
            if (!_writing)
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

    private static void WriteWaiting()
    {
        while (true)
        {
            Job job;
            lock (Gate)
            {
                // The last job is done: whoever waits for its file goes on.
                _running = null;
                Monitor.PulseAll(Gate);
                if (Order.Count == 0)
                {
                    _writing = false;
                    Watchers.ForEach(written => written.SetResult());
                    Watchers.Clear();
                    return;
                }

                Waiting.Remove(Order[0], out job!);
                _running = (Order[0], job);
                Order.RemoveAt(0);
            }

            try
            {
                job.Run();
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

    private abstract record Job(Action<Exception>? Failed)
    {
        public abstract void Run();

        /// <summary>Whether the file, by its full path, is among those this job writes besides the one it is queued by.</summary>
        public virtual bool Writes(string file) => false;

        /// <summary>This job in the place of an older one for the same file that had not started yet.</summary>
        public virtual Job After(Job older) => this;
    }

    private sealed record TextJob(string Path, string Text, string? TemporaryPath, Action<Exception>? Failed) : Job(Failed)
    {
        public override void Run() => SafeFile.WriteText(Path, Text, TemporaryPath);
    }

    private sealed record BytesJob(string Path, byte[] Bytes, bool OwnerOnly, bool FlushToDisk, bool KeepBackup, Action<Exception>? Failed)
        : Job(Failed)
    {
        // A temporary file of its own: a commit or a load that tidies the file's usual one runs beside the worker.
        public override void Run() => SafeFile.Write(
            Path, stream => stream.Write(Bytes), Path + ".queued" + SafeFile.TemporaryExtension, OwnerOnly, FlushToDisk, KeepBackup);
    }

    private sealed record AppendJob(string Path, List<string> Lines, Action<string, string>? BeforeLine, Action<Exception>? Failed)
        : Job(Failed)
    {
        public override void Run()
        {
            foreach (string line in Lines)
            {
                BeforeLine?.Invoke(Path, line);
                SafeFile.AppendLine(Path, line);
            }
        }

        public override Job After(Job older) => older is AppendJob earlier
            ? this with { Lines = [.. earlier.Lines, .. Lines], Failed = earlier.Failed + Failed }
            : this;
    }

    private sealed record CommitJob(string Journal, List<FileCommit.Change> Changes, bool OwnerOnly, Action<Exception>? Failed) : Job(Failed)
    {
        /// <summary>The full paths of the files it changes.</summary>
        public HashSet<string> Files { get; } = [.. Changes.Select(change => System.IO.Path.GetFullPath(change.Path))];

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
