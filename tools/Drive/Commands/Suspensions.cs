using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Ombrix.Drive;

/// <summary>
/// Listens for the runtime stopping every managed thread, for a collection or for anything else (the tiered compiler's patching, a
/// profiler), so that a frame whose main thread slept can be told whether it was held for one. The runtime tells of them a moment
/// later, on a thread of its own, so they are looked up once the frames are over.
/// </summary>
internal sealed class Suspensions : EventListener
{
    private const int SuspendBegins = 9, RestartEnds = 3;
    private const long CollectionEvents = 0x1;

    private static Suspensions? _shared;
    private readonly ConcurrentQueue<(DateTime Began, DateTime Ended, string Reason)> _held = new();
    private (DateTime Began, string Reason)? _holding;

    private Suspensions()
    {
    }

    /// <summary>The one listener of the process, from its first use.</summary>
    public static Suspensions Shared => LazyInitializer.EnsureInitialized(ref _shared, () => new Suspensions());

    /// <summary>The milliseconds that the runtime held every thread between two times, by its reasons.</summary>
    public string Within(DateTime from, DateTime to)
    {
        var reasons = _held.Where(held => held.Ended > from && held.Began < to)
            .GroupBy(held => held.Reason, held => (Min(held.Ended, to) - Max(held.Began, from)).TotalMilliseconds)
            .Select(group => FormattableString.Invariant($"{group.Sum():F1}/{group.Key}"));
        return string.Join(',', reasons) is { Length: > 0 } held ? held : "0";

        static DateTime Min(DateTime a, DateTime b) => a < b ? a : b;
        static DateTime Max(DateTime a, DateTime b) => a > b ? a : b;
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Informational, (EventKeywords)CollectionEvents);
    }

    protected override void OnEventWritten(EventWrittenEventArgs written)
    {
        if (written.EventId == SuspendBegins)
            _holding = (written.TimeStamp, ReasonOf(written));
        else if (written.EventId == RestartEnds && _holding is var (began, reason))
        {
            _held.Enqueue((began, written.TimeStamp, reason));
            _holding = null;
        }
    }

    private static string ReasonOf(EventWrittenEventArgs written) =>
        (written.PayloadNames?.IndexOf("Reason") is int at and >= 0 ? Convert.ToInt32(written.Payload![at]) : -1) switch
        {
            1 or 6 => "gc",
            0 => "other",
            5 or 7 => "debugger",
            8 => "profiler",
            var code => $"reason{code}",
        };
}
