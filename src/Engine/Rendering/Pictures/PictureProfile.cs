using System.Collections.Concurrent;

namespace Ombrix.Engine;

/// <summary>
/// Names the shipped pictures that a start reads before its first screen is revealed, for the next start, which compiles them on a
/// worker while the services load, when it draws into a window: the first screen's rasters then need only be drawn. As with the
/// start's list of compiled methods, a list that is missing, damaged or names a picture that has gone does no harm.
/// </summary>
public static class PictureProfile
{
    private static readonly ConcurrentDictionary<string, int> Read = new();
    private static string? _file;

    // The worker that compiles ahead reads what the last start read, which this one may not.
    [ThreadStatic]
    private static bool _isAhead;

    /// <summary>Compiles what the last start read, in the order it read it, and notes what this one reads.</summary>
    public static void Start(string file)
    {
        _file = file;
        Read.Clear();
        if (!Compositor.DrawsFrames || !Disk.FileExists(file))
            return;

        Workers.Run(() =>
        {
            _isAhead = true;
            try
            {
                foreach (string key in Disk.ReadText(file).Split('\n', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (Volatile.Read(ref _file) is null)
                        return;
                    (Picture.Find(key) as VectorPicture)?.Compile();
                }
            }
            finally
            {
                _isAhead = false;
            }
        }).Forget();
    }

    /// <summary>The start is over: what it read is written down for the next.</summary>
    public static void End()
    {
        if (Interlocked.Exchange(ref _file, null) is not { } file)
            return;

        string keys = string.Join('\n', Read.OrderBy(read => read.Value).Select(read => read.Key));
        Workers.Run(() => SafeFile.WriteText(file, keys)).Forget();
    }

    internal static void Reading(string key)
    {
        if (!_isAhead && Volatile.Read(ref _file) is not null)
            Read.TryAdd(key, Read.Count);
    }
}
