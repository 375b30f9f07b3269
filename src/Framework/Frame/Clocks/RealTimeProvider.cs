using R3;

namespace Corvane.Frame;

/// <summary>
/// Reads the system time once a frame on the main thread, and every time on any other; what another thread reads becomes the last
/// reading, for the rest of the main thread's frame too.
/// </summary>
public sealed class RealTimeProvider : IRealTimeProvider, IDisposable
{
    private const int Stale = -1;

    private readonly IDisposable _disposables;
    private DateTime _lastNow;
    private int _lastNowTick = Stale;
    private DateTime _lastUtcNow;
    private int _lastUtcNowTick = Stale;
    private readonly Thread _mainThread = Thread.CurrentThread;

    public RealTimeProvider(IMonoFacade monoFacade) => _disposables = Disposable.Combine(
        monoFacade.AddWatcher(MonoEventType.Resumed, nameof(RealTimeProvider), MarkStale, 3, ignoreLimiters: true),
        monoFacade.AddWatcher(MonoEventType.FocusGain, nameof(RealTimeProvider), MarkStale, 3, ignoreLimiters: true));

    public DateTime UtcNow => Read(ref _lastUtcNow, ref _lastUtcNowTick, static () => Clock.UtcNow);

    public DateTime Now => Read(ref _lastNow, ref _lastNowTick, static () => Clock.Now);

    public void Dispose() => _disposables.Dispose();

    private void MarkStale() => (_lastNowTick, _lastUtcNowTick) = (Stale, Stale);

    private DateTime Read(ref DateTime last, ref int lastTick, Func<DateTime> clock)
    {
        if (Thread.CurrentThread != _mainThread)
            return last = clock();

        if (lastTick != Time.FrameCount)
            (lastTick, last) = (Time.FrameCount, clock());

        return last;
    }
}
