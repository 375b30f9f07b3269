using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace Ombrix.Engine;

/// <summary>
/// Names the shipped pictures that a start reads before its first screen is revealed, for the next start, which compiles them on a
/// worker while the services load, when it draws into a window, each with the steps of scale at which the start rasterised it: the
/// next start has workers make those rasters as it compiles the picture, long before its frames ask for them, and the first screen
/// then only takes them in. The pictures made at run time that the start rasterised, such as recoloured copies, follow with their
/// steps, and the next start has their rasters made as soon as it makes them. As with the start's list of compiled methods, a list
/// that is missing, damaged or names a picture that has gone does no harm.
/// </summary>
public static class PictureProfile
{
    private static readonly ConcurrentDictionary<string, int> Read = new();
    private static readonly ConcurrentDictionary<(string Key, int Step), int> Steps = new();
    private static readonly ConcurrentDictionary<string, int[]> Listed = new();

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
        Listed.Clear();
        if (!Compositor.DrawsFrames || !Disk.FileExists(file))
            return;

        Workers.Run(() =>
        {
            _isAhead = true;
            try
            {
                var lines = Disk.ReadText(file).Split('\n', StringSplitOptions.RemoveEmptyEntries);
                foreach (string line in lines)
                {
                    string[] fields = line.Split('\t');
                    Listed[fields[0]] = [.. fields.Skip(1).Select(field =>
                        int.TryParse(field, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int step) ? step : (int?)null)
                        .OfType<int>()];
                }

                foreach (var (key, steps) in lines.Select(line => line.Split('\t')[0]).Select(key => (key, Listed[key])))
                {
                    if (Volatile.Read(ref _file) is null)
                        return;
                    if (!Content.Exists($"art/{key}.svg") || Picture.Find(key) is not VectorPicture picture)
                        continue;
                    picture.Compile();
                    foreach (int step in steps)
                        picture.MakeAhead(step);
                }
            }
            finally
            {
                _isAhead = false;
            }
        }).Forget();
    }

    /// <summary>
    /// The start is over: what it read is written down for the next, and the rasters made ahead that it did not ask for go.
    /// </summary>
    public static void End()
    {
        if (Interlocked.Exchange(ref _file, null) is not { } file)
            return;

        VectorPicture.DropMadeAhead();
        var steps = Steps.OrderBy(made => made.Value).ToLookup(made => made.Key.Key, made => made.Key.Step);
        var keys = Read.OrderBy(read => read.Value).Select(read => read.Key)
            .Concat(steps.Select(made => made.Key).Where(key => !Read.ContainsKey(key)));
        string list = string.Join('\n', keys.Select(key =>
            string.Join('\t', [key, .. steps[key].Order().Select(step => step.ToString(CultureInfo.InvariantCulture))])));
        Workers.Run(() => SafeFile.WriteCache(file, stream => stream.Write(Encoding.UTF8.GetBytes(list)))).Forget();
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

    /// <summary>A raster is made of a picture at a step of scale, which the start lists.</summary>
    internal static void Rasterising(string key, int step)
    {
        if (Volatile.Read(ref _file) is not null && key.AsSpan().IndexOfAny('\t', '\n') < 0)
            Steps.TryAdd((key, step), Steps.Count);
    }

    /// <summary>The steps of scale at which the last start rasterised a picture, once the list is read; none after the start.</summary>
    internal static int[] StepsListed(string key) =>
        Volatile.Read(ref _file) is not null && Listed.TryGetValue(key, out var steps) ? steps : [];
}
