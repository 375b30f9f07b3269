using System.Diagnostics;

namespace Ombrix.Engine;

/// <summary>What the last frame drawn for the window spent on the main thread, beyond walking its scenes, for the benches.</summary>
public static class DrawCosts
{
    private static long _received, _rasterised, _texts, _targets, _flushed;

    /// <summary>Taking in rasters made on workers, which sends them to the graphics card.</summary>
    public static TimeSpan Received => Stopwatch.GetElapsedTime(0, _received);

    public static int RastersReceived { get; private set; }

    /// <summary>Rasterising pictures on the spot, because the frame could not do without them.</summary>
    public static TimeSpan Rasterised => Stopwatch.GetElapsedTime(0, _rasterised);

    public static int RastersMade { get; private set; }

    /// <summary>
    /// The pictures rasterised on the spot, each with its size in pixels, its milliseconds, and those of them that its SVG's compiling
    /// took.
    /// </summary>
    public static IReadOnlyList<(string Key, int Width, int Height, double CompileMs, double Ms)> Made => MadeNow;

    private static readonly List<(string, int, int, double, double)> MadeNow = [];

    /// <summary>Painting texts into the text atlas.</summary>
    public static TimeSpan Texts => Stopwatch.GetElapsedTime(0, _texts);

    /// <summary>Painting the textures that cameras draw into.</summary>
    public static TimeSpan Targets => Stopwatch.GetElapsedTime(0, _targets);

    /// <summary>Handing the frame's drawing to the graphics card.</summary>
    public static TimeSpan Flushed => Stopwatch.GetElapsedTime(0, _flushed);

    internal static void BeginFrame()
    {
        (_received, _rasterised, _texts, _targets, _flushed) = (0, 0, 0, 0, 0);
        (RastersReceived, RastersMade) = (0, 0);
        MadeNow.Clear();
    }

    internal static void AddReceived(long since, int rasters)
    {
        _received += Stopwatch.GetTimestamp() - since;
        RastersReceived += rasters;
    }

    internal static void AddRasterised(long since, string key, int width, int height, TimeSpan compiling)
    {
        long ticks = Stopwatch.GetTimestamp() - since;
        _rasterised += ticks;
        RastersMade++;
        MadeNow.Add((key, width, height, compiling.TotalMilliseconds, Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds));
    }

    internal static void AddText(long since) => _texts += Stopwatch.GetTimestamp() - since;

    internal static void AddTargets(long since) => _targets += Stopwatch.GetTimestamp() - since;

    internal static void AddFlushed(long since) => _flushed += Stopwatch.GetTimestamp() - since;
}
