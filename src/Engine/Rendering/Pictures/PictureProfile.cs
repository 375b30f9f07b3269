using System.Collections.Concurrent;
using System.Globalization;

namespace Ombrix.Engine;

/// <summary>
/// Names the shipped pictures that a start reads before its first screen is revealed, for the next start, which compiles them on a
/// worker while the services load, when it draws into a window, each with the steps of scale at which the start rasterised it: the
/// next start has workers make those rasters as it compiles the picture, long before its frames ask for them, and the first screen
/// then only takes them in. As with the start's list of compiled methods, a list that is missing, damaged or names a picture
/// that has gone does no harm.
/// </summary>
public static class PictureProfile
{
    private static readonly ConcurrentDictionary<string, int> Read = new();
    private static readonly ConcurrentDictionary<(string Key, int Step), bool> Steps = new();

    // What the worker read ahead, which this start then finds read already; the pictures made at run time are not listed.
    private static readonly ConcurrentDictionary<string, bool> ReadAhead = new();
    private static string? _file;

    // The worker that compiles ahead reads what the last start read, which this one may not.
    [ThreadStatic]
    private static bool _isAhead;

    /// <summary>Compiles what the last start read, in the order it read it, and notes what this one reads.</summary>
    public static void Start(string file)
    {
        _file = file;
        Read.Clear();
        Steps.Clear();
        ReadAhead.Clear();
        if (!Compositor.DrawsFrames || !Disk.FileExists(file))
            return;

        Workers.Run(() =>
        {
            _isAhead = true;
            try
            {
                foreach (string line in Disk.ReadText(file).Split('\n', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (Volatile.Read(ref _file) is null)
                        return;

                    string[] fields = line.Split('\t');
                    if (Picture.Find(fields[0]) is not VectorPicture picture)
                        continue;
                    picture.Compile();
                    foreach (string field in fields.AsSpan(1))
                    {
                        if (int.TryParse(field, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int step))
                            picture.MakeAhead(step);
                    }
                }
            }
            finally
            {
                _isAhead = false;
            }
        }).Forget();
    }

    /// <summary>The start is over: what it read is written down for the next, and the rasters made ahead that it did not ask for go.</summary>
    public static void End()
    {
        if (Interlocked.Exchange(ref _file, null) is not { } file)
            return;

        VectorPicture.DropMadeAhead();
        var steps = Steps.Keys.ToLookup(made => made.Key, made => made.Step);
        string keys = string.Join('\n', Read.OrderBy(read => read.Value)
            .Select(read => string.Join('\t', [read.Key, .. steps[read.Key].Order().Select(step => step.ToString(CultureInfo.InvariantCulture))])));
        Workers.Run(() => SafeFile.WriteText(file, keys)).Forget();
    }

    internal static void Reading(string key)
    {
        if (Volatile.Read(ref _file) is null)
            return;
        if (_isAhead)
            ReadAhead.TryAdd(key, true);
        else
            Read.TryAdd(key, Read.Count);
    }

    /// <summary>A picture is found read already: listed if the worker read it ahead, as this start would have read it itself.</summary>
    internal static void Found(string key)
    {
        if (!_isAhead && Volatile.Read(ref _file) is not null && ReadAhead.ContainsKey(key))
            Read.TryAdd(key, Read.Count);
    }

    /// <summary>A raster is made of a picture at a step of scale; listed if the picture is a shipped one that the start read.</summary>
    internal static void Rasterising(string key, int step)
    {
        if (Volatile.Read(ref _file) is not null && Read.ContainsKey(key))
            Steps.TryAdd((key, step), true);
    }
}
