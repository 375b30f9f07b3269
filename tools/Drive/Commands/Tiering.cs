using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Ombrix.Drive;

/// <summary>
/// Listens for the runtime's tiered compiler: the end of its delay, when it sets up call counting for every method first called since
/// the delay began, holding the lock that a thread calling a method for the first time, or for the last time before optimising it,
/// waits on; and its batches of optimising what was called often. So that a frame whose main thread slept can be told whether one of
/// them came in it. The runtime tells of them a moment later, on a thread of its own, so they are looked up once the frames are over.
/// </summary>
internal sealed class Tiering : EventListener
{
    private const long TieringEvents = 0x1000000000;
    private const double TracedFrameMs = 18;
    private const int Paused = 281, Resumed = 282, OptimisingBegins = 283, OptimisingEnds = 284;

    // Setting up call counting ends before the delay begins again, which is when a method is next called for the first time: at
    // most this long after, for what a frame could have waited.
    private static readonly TimeSpan LongestSetUp = TimeSpan.FromMilliseconds(50);

    private static Tiering? _shared;
    private readonly ConcurrentQueue<(DateTime At, int Methods)> _resumed = new();
    private readonly ConcurrentQueue<DateTime> _paused = new();
    private readonly ConcurrentQueue<(DateTime Began, DateTime Ended, int Methods)> _optimised = new();
    private DateTime? _optimising;

    private Tiering()
    {
    }

    /// <summary>The one listener of the process, from its first use: the bench's processes only, as listening costs memory.</summary>
    public static Tiering Shared => LazyInitializer.EnsureInitialized(ref _shared, () => new Tiering());

    /// <summary>Every tiered compiler's event, as heard, and every frame over 18 ms, on standard error.</summary>
    public static bool IsTraced { get; } = Environment.GetEnvironmentVariable("OMBRIX_TIERING_TRACE") == "1";

    /// <summary>Whether a frame of so many milliseconds goes on standard error: its line is made only then, not every frame.</summary>
    public static bool Traces(double ms) => IsTraced && ms > TracedFrameMs;

    /// <summary>A frame of the given real time, on standard error beside the events.</summary>
    public static void Trace(DateTime from, DateTime to, double ms, string parts) =>
        Console.Error.WriteLine(
            string.Create(
            CultureInfo.InvariantCulture,
            $"tiering {Environment.ProcessId} {from:HH:mm:ss.fff} frame {ms:F1} ms to {to:HH:mm:ss.fff} {parts}"));

    /// <summary>
    /// What the tiered compiler did between two times: the methods it set up call counting for, at the end of a delay, with how long
    /// until the delay began again, and those it optimised in batches that ran then.
    /// </summary>
    public string Within(DateTime from, DateTime to)
    {
        var paused = _paused.ToArray();
        var counted = _resumed.Select(resumed => (resumed.At, resumed.Methods,
                Until: paused.Where(at => at >= resumed.At).DefaultIfEmpty(DateTime.MaxValue).Min() is var next
                && next - resumed.At < LongestSetUp
                    ? next
                    : resumed.At + LongestSetUp))
            .Where(batch => batch.At < to && batch.Until > from)
            .ToArray();
        int optimised = _optimised.Where(batch => batch.Ended > from && batch.Began < to).Sum(batch => batch.Methods);
        if (counted.Length == 0 && optimised == 0)
            return "0";
        var parts =
            counted.Select(
            batch => FormattableString.Invariant($"{batch.Methods}/counting/{(batch.Until - batch.At).TotalMilliseconds:F0}ms"));
        return string.Join(',', optimised > 0 ? parts.Append(FormattableString.Invariant($"{optimised}/optimised")) : parts);
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)TieringEvents);
    }

    protected override void OnEventWritten(EventWrittenEventArgs written)
    {
        int Count(string name) =>
            written.PayloadNames?.IndexOf(name) is int at and >= 0 ? Convert.ToInt32(written.Payload![at], CultureInfo.InvariantCulture)
                : 0;
        if (IsTraced)
        {
            string payload = string.Join(',', written.PayloadNames?.Zip(written.Payload ?? [], (name, value) => $"{name}={value}") ?? []);
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"tiering {Environment.ProcessId} {written.TimeStamp.ToUniversalTime():HH:mm:ss.fff} {written.EventName} {payload}"));
        }

        switch (written.EventId)
        {
            case Paused:
                _paused.Enqueue(written.TimeStamp);
                break;
            case Resumed:
                _resumed.Enqueue((written.TimeStamp, Count("NewMethodCount")));
                break;
            case OptimisingBegins:
                _optimising = written.TimeStamp;
                break;
            case OptimisingEnds when _optimising is { } began:
                _optimised.Enqueue((began, written.TimeStamp, Count("JittedMethodCount")));
                _optimising = null;
                break;
        }
    }
}
