using System.Diagnostics;

namespace Ombrix.Engine;

/// <summary>
/// What the last frame drawn for the window spent on the main thread, beyond walking its scenes, for the benches; what it spent on
/// rasters so far also counts against its allowance for painting texts.
/// </summary>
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
    /// The rasters that the frame made on the spot or took in from workers, each with its picture, its size in pixels and its
    /// milliseconds, and of those, for one made on the spot, what its SVG's compiling took.
    /// </summary>
    public static IReadOnlyList<RasterCost> Rasters => RastersNow;

    private static readonly List<RasterCost> RastersNow = [];

    /// <summary>Painting texts into the text atlas.</summary>
    public static TimeSpan Texts => Stopwatch.GetElapsedTime(0, _texts);

    public static int TextsMade { get; private set; }

    /// <summary>Painting the textures that cameras draw into.</summary>
    public static TimeSpan Targets => Stopwatch.GetElapsedTime(0, _targets);

    /// <summary>Handing the frame's drawing to the graphics card.</summary>
    public static TimeSpan Flushed => Stopwatch.GetElapsedTime(0, _flushed);

    /// <summary>The pixels of the screen that the last frame drew again: all of them when it was drawn in full.</summary>
    public static long PixelsDrawn { get; internal set; }

    internal static void BeginFrame()
    {
        (_received, _rasterised, _texts, _targets, _flushed) = (0, 0, 0, 0, 0);
        (RastersReceived, RastersMade, TextsMade) = (0, 0, 0);
        RastersNow.Clear();
        GlCalls.BeginFrame();
    }

    internal static void AddReceived(long since, int rasters)
    {
        _received += Stopwatch.GetTimestamp() - since;
        RastersReceived += rasters;
    }

    internal static void AddReceived(long since, string key, int width, int height) =>
        RastersNow.Add(
            new RasterCost(key, width, height, Stopwatch.GetElapsedTime(since).TotalMilliseconds, CompileMs: 0, IsReceived: true));

    internal static void AddRasterised(long since, string key, int width, int height, TimeSpan compiling)
    {
        long ticks = Stopwatch.GetTimestamp() - since;
        _rasterised += ticks;
        RastersMade++;
        RastersNow.Add(new RasterCost(
            key, width, height, Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds, compiling.TotalMilliseconds, IsReceived: false));
    }

    internal static void AddText(long since)
    {
        _texts += Stopwatch.GetTimestamp() - since;
        TextsMade++;
    }

    internal static void AddTargets(long since) => _targets += Stopwatch.GetTimestamp() - since;

    internal static void AddFlushed(long since) => _flushed += Stopwatch.GetTimestamp() - since;
}

/// <summary>What one raster cost a frame: made on the spot, with its SVG's compiling among it, or taken in from a worker.</summary>
public readonly record struct RasterCost(string Key, int Width, int Height, double Ms, double CompileMs, bool IsReceived);
