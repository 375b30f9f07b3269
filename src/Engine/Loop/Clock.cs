namespace Ombrix.Engine;

/// <summary>The wall clock: the machine's in the window, a virtual one in tests and scripted play. Safe on any thread.</summary>
public static class Clock
{
    private static WallClock _clock = new(null, TimeZoneInfo.Local);

    public static TimeProvider Provider => _clock;
    public static TimeZoneInfo Zone => _clock.LocalTimeZone;
    public static DateTime UtcNow => _clock.GetUtcNow().UtcDateTime;
    public static DateTime Now => ToLocal(UtcNow);
    public static bool IsVirtual => _clock.Timers is not null;

    /// <summary>
    /// A reading of the monotonic timer, for <see cref="Elapsed"/>; virtual, as the wall clock, in tests and scripted play.
    /// </summary>
    public static long Timestamp => _clock.GetTimestamp();

    public static TimeSpan Elapsed(long sinceTimestamp) => _clock.GetElapsedTime(sinceTimestamp);

    public static DateTime ToLocal(DateTime utc) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), Zone), DateTimeKind.Local);

    /// <summary>Waits in real time, on any thread, whether or not frames run.</summary>
    public static Task Delay(TimeSpan span, CancellationToken token = default) =>
        Task.Delay(span < TimeSpan.Zero ? TimeSpan.Zero : span, _clock, token);

    /// <summary>Sets the clock forward or back without running a frame. Going forward fires the virtual timers on the way.</summary>
    public static void Advance(TimeSpan span)
    {
        if (_clock.Timers is { } timers && span > TimeSpan.Zero)
            timers.Advance(span);
        else
            _clock.Shift += span;
    }

    internal static void Reset(EngineOptions options) => _clock = new WallClock(options.VirtualStart, options.Zone ?? TimeZoneInfo.Local);

    internal static void Tick(float seconds) => _clock.Timers?.Advance(TimeSpan.FromSeconds(seconds));

    private sealed class WallClock(DateTimeOffset? virtualStart, TimeZoneInfo zone) : TimeProvider
    {
        public ManualTimers? Timers { get; } = virtualStart is null ? null : new ManualTimers();
        public TimeSpan Shift { get; set; }

        public override TimeZoneInfo LocalTimeZone => zone;
        public override long TimestampFrequency => (Timers ?? System).TimestampFrequency;

        public override long GetTimestamp() => (Timers ?? System).GetTimestamp();

        public override DateTimeOffset GetUtcNow() => (virtualStart?.ToUniversalTime() + Timers?.Elapsed ?? System.GetUtcNow()) + Shift;

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            (Timers ?? System).CreateTimer(callback, state, dueTime, period);
    }
}
