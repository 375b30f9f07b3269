namespace Ombrix.Engine;

/// <summary>
/// Writes files on one worker, in the order asked, so that the frame pays only for making the text. A newer text for a path still
/// waiting replaces the older one. Each file goes through <see cref="SafeFile"/>, so a killed process leaves it wholly old or new.
/// </summary>
public static class QueuedFiles
{
    private static readonly object Gate = new();
    private static readonly List<string> Order = [];
    private static readonly Dictionary<string, Job> Waiting = [];
    private static bool _writing;

    /// <param name="failed">Called on the worker with what stopped the write; the old file then stays.</param>
    public static void Write(string path, string text, string? temporaryPath = null, Action<Exception>? failed = null)
    {
        path = Path.GetFullPath(path);
        lock (Gate)
        {
            if (!Waiting.ContainsKey(path))
                Order.Add(path);
            Waiting[path] = new Job(text, temporaryPath, failed);
            if (_writing)
                return;
            _writing = true;
        }

        _ = Workers.Run(WriteWaiting);
    }

    /// <summary>Blocks until every file asked for is on disk. Anything that reads, copies or deletes those files calls this first.</summary>
    public static void WaitUntilWritten()
    {
        lock (Gate)
        {
            while (_writing)
                Monitor.Wait(Gate);
        }
    }

    private static void WriteWaiting()
    {
        while (true)
        {
            string path;
            Job job;
            lock (Gate)
            {
                if (Order.Count == 0)
                {
                    _writing = false;
                    Monitor.PulseAll(Gate);
                    return;
                }

                path = Order[0];
                Order.RemoveAt(0);
                Waiting.Remove(path, out job);
            }

            try
            {
                SafeFile.WriteText(path, job.Text, job.TemporaryPath);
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

    private readonly record struct Job(string Text, string? TemporaryPath, Action<Exception>? Failed);
}
