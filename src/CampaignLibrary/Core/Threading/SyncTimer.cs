namespace Ofrane;

/// <summary>A real-time periodic timer whose action runs on the main thread. It is made stopped.</summary>
public sealed class SyncTimer : ICancelable
{
    private readonly Action _action, _tick;
    private readonly ITimer _timer;
    private readonly int _minInterval;
    private int _interval;
    private int _tickPending;

    public SyncTimer(Action action, int minSyncInterval = 1000)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(minSyncInterval, "minSyncInterval cannot be equal to or less than 0");
        (_action, _minInterval, _interval) = (action, minSyncInterval, minSyncInterval);
        _tick = Tick;
        _timer = Clock.Provider.CreateTimer(_ => OnElapsed(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    public bool IsDisposed { get; private set; }

    public void Start(int intervalMs) => Restart(intervalMs);

    public void Start(TimeSpan interval) => Restart((int)Math.Min(Math.Round(interval.TotalMilliseconds), int.MaxValue));

    /// <summary>Begins the countdown anew, with the same interval unless one is given.</summary>
    public void Restart(int? intervalMs = null)
    {
        _interval = Math.Max(_minInterval, intervalMs ?? _interval);
        Schedule(TimeSpan.FromMilliseconds(_interval));
    }

    public void Stop() => Schedule(Timeout.InfiniteTimeSpan);

    public void Dispose()
    {
        IsDisposed = true;
        _timer.Dispose();
    }

    private void Schedule(TimeSpan period)
    {
        if (IsDisposed)
            throw new OfraneObjectDisposedException(nameof(SyncTimer));
        _timer.Change(period, period);
    }

    // No frames run in the background, and an hour of ticks must not all fall due in the first one after it. A clock that fires on
    // the main thread ticks at once: every queue has a timer of its own, and the way round would cost each of them a few objects a second.
    private void OnElapsed()
    {
        if (Interlocked.Exchange(ref _tickPending, 1) != 0)
            return;
        if (TaskScheduler.IsMainThread)
            Tick();
        else
            TaskScheduler.RunOnMainThread(_tick);
    }

    // A failing action is reported and ends only its own tick.
    private void Tick()
    {
        _tickPending = 0;
        if (IsDisposed)
            return;
        try
        {
            _action();
        }
        catch (Exception error)
        {
            Task.FromException(error).Forget();
        }
    }
}
