using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Ombrix.Engine;

namespace Ombrix.Drive;

/// <summary>
/// Times the frames of a game running on its own, each from the end of the one before to its own end, as a player sees them, with the
/// collections that came in each.
/// </summary>
internal sealed class FrameWatch
{
    private readonly long _began = Stopwatch.GetTimestamp();
    private readonly List<string> _collections = [];
    private readonly List<(string Line, DateTime From, DateTime To)> _slowFrames = [];
    private readonly Suspensions _suspensions = Suspensions.Shared;
    private readonly Tiering _tiering = Tiering.Shared;
    private DateTime _lastUtc = DateTime.UtcNow;
    private long _last;
    private double _lastMainCpu = StartTrace.ThreadProcessorTime();
    private (long Methods, TimeSpan Time) _compiled = Compiled();
    private Counts _counts = Counts.Now();
    private readonly ThreadWaits _waits = new();
    private ThreadWaits.Figures _waited;
    private int _frames, _overGoal;
    private (double Ms, double AtSeconds, double MainCpuMs, string Collected) _slowest;

    public FrameWatch() => (_last, _waited) = (_began, _waits.Read());

    /// <summary>
    /// Sets up, on a worker, the listeners for the runtime's events that a watch reads. Setting them up holds the thread that first
    /// listens for a good part of a frame: done as the watch begins, it would fall in the first frame watched, which the game,
    /// listening to nothing, never pays.
    /// </summary>
    public static Task ListenAhead() => Task.Run(() => (Suspensions.Shared, Tiering.Shared));

    /// <summary>Times the frame just shown, and gives the time watched so far.</summary>
    public TimeSpan Frame()
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds, mainCpu = StartTrace.ThreadProcessorTime();
        var counts = Counts.Now();
        string collected = Collected(_counts, counts);
        if (collected != "")
            _collections.Add(FormattableString.Invariant($"{Stopwatch.GetElapsedTime(_began, now).TotalSeconds:F2}s:{collected}"));

        var compiled = Compiled();
        var waited = _waits.Read();
        _frames++;
        if (Tiering.Traces(ms))
            Tiering.Trace(
                _lastUtc, DateTime.UtcNow, ms,
                $"cpu={mainCpu - _lastMainCpu:F1} {waited - _waited} compiled={compiled.Methods - _compiled.Methods}");
        if (ms > BenchGoal.SlowestFrameMs)
        {
            _overGoal++;
            _slowFrames.Add((string.Create(CultureInfo.InvariantCulture,
                $"{Stopwatch.GetElapsedTime(_began, now).TotalSeconds:F2}s:{ms:F1}ms(cpu={mainCpu - _lastMainCpu:F1} "
                + $"compiled={compiled.Methods - _compiled.Methods}/{(compiled.Time - _compiled.Time).TotalMilliseconds:F1} "
                + $"gc={(collected == "" ? "0" : collected)} {waited - _waited} {Phases()}"), _lastUtc, DateTime.UtcNow));
        }
        if (ms > _slowest.Ms)
            _slowest = (ms, Stopwatch.GetElapsedTime(_began, now).TotalSeconds, mainCpu - _lastMainCpu, collected == "" ? "0" : collected);

        (_last, _lastMainCpu, _counts, _compiled, _waited, _lastUtc) = (now, mainCpu, counts, compiled, waited, DateTime.UtcNow);
        return Stopwatch.GetElapsedTime(_began, now);
    }

    /// <summary>The slowest frame, when it came and what it held, how many frames passed the goal, and every collection.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"max_ms={_slowest.Ms:F1} at_s={_slowest.AtSeconds:F2} main_cpu_ms={_slowest.MainCpuMs:F1} gc={_slowest.Collected} "
        + $"over_{BenchGoal.SlowestFrameMs}ms={_overGoal}/{_frames} collections=[{string.Join(' ', _collections)}] "
        + $"slow=[{string.Join(' ', _slowFrames.Select(Slow))}]");

    private string Slow((string Line, DateTime From, DateTime To) frame) =>
        $"{frame.Line} held={_suspensions.Within(frame.From, frame.To)} tiering={_tiering.Within(frame.From, frame.To)})";

    // The main thread's: the methods that the runtime compiled on it, and the time that took.
    private static (long Methods, TimeSpan Time) Compiled() =>
        (JitInfo.GetCompiledMethodCount(currentThread: true), JitInfo.GetCompilationTime(currentThread: true));

    // Where the loop's step spent its time, and the drawing's parts.
    private static string Phases()
    {
        var ticks = GameLoop.FrameTicks;
        var parts =
            new List<string> { FormattableString.Invariant($"posted={Stopwatch.GetElapsedTime(0, ticks[0]).TotalMilliseconds:F1}") };
        for (int phase = 0; phase < GameLoop.PhaseCount; phase++)
            if (Stopwatch.GetElapsedTime(0, ticks[1 + phase]).TotalMilliseconds is var ms and >= 0.5)
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"{(LoopPhase)phase}={ms:F1}").ToLowerInvariant());
        parts.Add(string.Create(CultureInfo.InvariantCulture,
            $"received={DrawCosts.Received.TotalMilliseconds:F1}/{DrawCosts.RastersReceived} "
            + $"rasterised={DrawCosts.Rasterised.TotalMilliseconds:F1}/{DrawCosts.RastersMade} "
            + $"texts={DrawCosts.Texts.TotalMilliseconds:F1}/{DrawCosts.TextsMade} flushed={DrawCosts.Flushed.TotalMilliseconds:F1}"));
        return string.Join(' ', parts);
    }

    // The oldest generation collected between two counts, with how many collections and their pauses.
    private static string Collected(Counts before, Counts after)
    {
        if (after.Count == before.Count)
            return "";

        int oldest = after.Gen2 > before.Gen2 ? 2 : after.Gen1 > before.Gen1 ? 1 : 0;
        var kept = GC.GetGCMemoryInfo(GCKind.Any).PromotedBytes / (double)(1 << 20);
        return string.Create(CultureInfo.InvariantCulture,
            $"{after.Count - before.Count}/{(after.Paused - before.Paused).TotalMilliseconds:F1}ms/gen{oldest}/kept={kept:F1}mb"
            + $"{(after.Quiet > before.Quiet ? "/quiet" : "")}");
    }

    private readonly record struct Counts(int Count, int Gen1, int Gen2, TimeSpan Paused, int Quiet)
    {
        public static Counts Now() =>
            new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration(), QuietCollections.Made);
    }
}
