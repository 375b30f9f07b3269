namespace Ofrane;

/// <summary>A real-time periodic timer whose action runs on the main thread. It is made stopped.</summary>
public sealed class SyncTimer : ICancelable
{
    private readonly int _minSyncInterval;
    private readonly ITimer _timer;
    private readonly Action _onElapsedAction;
    private readonly CancellationTokenSource _cts = new();
    private readonly Action _tick;
    private TimerCallback? _onElapsed;
    private int _interval;
    private bool _running;

    public SyncTimer(Action action, int minSyncInterval = 1000)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(minSyncInterval, "minSyncInterval cannot be equal to or less than 0");
        (_onElapsedAction, _minSyncInterval, _interval) = (action, minSyncInterval, minSyncInterval);
        _tick = Tick;
        _onElapsed = _ => OnElapsed();
        _timer = Clock.Provider.CreateTimer(state => _onElapsed?.Invoke(state), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    public bool IsDisposed { get; private set; }

    /// <summary>The first tick comes one interval after the start.</summary>
    public void Start(int intervalMs)
    {
        ThrowIfDisposed();
        _interval = Math.Max(_minSyncInterval, intervalMs);
        Run();
    }

    public void Start(TimeSpan interval) => Start((int)Math.Min(Math.Round(interval.TotalMilliseconds), int.MaxValue));

    /// <summary>Begins the countdown anew, with the same interval unless one is given.</summary>
    public void Restart(int? intervalMs = null)
    {
        Stop();
        if (intervalMs is { } interval)
            _interval = Math.Max(_minSyncInterval, interval);
        Run();
    }

    public void Stop()
    {
        ThrowIfDisposed();
        _running = false;
        _timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        _cts.Cancel();
        _cts.Dispose();
        _onElapsed = null;
        _running = false;
        _timer.Dispose();
        IsDisposed = true;
    }

    private void Run()
    {
        _running = true;
        var period = TimeSpan.FromMilliseconds(_interval);
        _timer.Change(period, period);
    }

    private void ThrowIfDisposed()
    {
        if (IsDisposed)
            throw new OfraneObjectDisposedException(nameof(SyncTimer));
    }

    // Every tick runs the action once, on the main thread; a clock that fires there runs it at once.
    private void OnElapsed()
    {
        if (IsDisposed)
            return;
        if (TaskScheduler.IsMainThread)
            Tick();
        else
            TaskScheduler.RunOnMainThread(_tick, _cts.Token);
    }

    // A failing action is reported and ends only its own tick.
    private void Tick()
    {
        if (IsDisposed)
            return;
        try
        {
            _onElapsedAction();
        }
        catch (Exception error)
        {
            Task.FromException(error).Forget();
        }

        // Started again, unless it runs already: an action that stopped the timer has it back.
        if (!IsDisposed && !_running)
            Run();
    }
}
