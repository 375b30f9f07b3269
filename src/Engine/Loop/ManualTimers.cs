/*
 * Keeps a tick count that only Advance moves, and a list of armed timers that is read and changed
 * under its own lock. Advance moves the count first, then takes due timers one by one, earliest
 * first, and fires each outside the lock, so callbacks see the final time and may arm or dispose
 * timers. UTC time comes from Clock, not from this count.
 */
namespace Ombrix.Engine;

/// <summary>Timers on a clock that moves only when told to. They fire on the thread that moves it.</summary>
internal sealed class ManualTimers : TimeProvider
{
    private readonly List<Timer> _timers = [];
    private long _ticks;

    public TimeSpan Elapsed => new(GetTimestamp());

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Volatile.Read(ref _ticks);

    public override DateTimeOffset GetUtcNow() => Clock.Provider.GetUtcNow();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, () => callback(state));
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>A periodic timer fires once however many periods have passed, as it does after a machine's sleep.</summary>
    public void Advance(TimeSpan span)
    {
        Volatile.Write(ref _ticks, _ticks + span.Ticks);
        while (TakeNextDue() is { } timer)
            Log.Guard(timer.Fire);
    }

    private Timer? TakeNextDue()
    {
        lock (_timers)
        {
            Timer? next = null;
            foreach (var timer in _timers)
            {
                // Among timers due at the same tick, the one armed first wins.
                if (timer.Due <= _ticks && (next is null || timer.Due < next.Due))
                    next = timer;
            }

            // Skips missed periods but keeps the phase: due at 10 with period 10, at tick 35 it
            // moves to 40. A zero or infinite (negative) period means one shot, so the timer
            // leaves the list.
            if (next is { Period: > 0 })
                next.Due += ((_ticks - next.Due) / next.Period + 1) * next.Period;
            else if (next is not null)
                _timers.Remove(next);
            return next;
        }
    }

    private sealed class Timer(ManualTimers owner, Action fire) : ITimer
    {
        public Action Fire => fire;
        public long Due { get; set; }
        public long Period { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (owner._timers)
            {
                // Removing first keeps a rearmed timer from being listed twice. The one-tick
                // minimum makes a zero due time wait for the next Advance, so a callback that
                // rearms itself cannot loop forever.
                owner._timers.Remove(this);
                (Due, Period) = (owner._ticks + Math.Max(dueTime.Ticks, 1), period.Ticks);
                if (dueTime != Timeout.InfiniteTimeSpan)
                    owner._timers.Add(this);
            }

            return true;
        }

        public void Dispose() => Change(Timeout.InfiniteTimeSpan, TimeSpan.Zero);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return default;
        }
    }
}
