using R3;

namespace Corvane.Frame;

/// <summary>Reads the system time once a frame on the main thread, and every time on any other.</summary>
public sealed class RealTimeProvider : IRealTimeProvider, IDisposable
{
    private const int Stale = -1;

    private readonly Thread _mainThread = Thread.CurrentThread;
    private readonly IDisposable _watchers;
    private (DateTime Utc, DateTime Local) _reading;
    private long _readingFrame = Stale;

    public RealTimeProvider(IMonoFacade monoFacade) => _watchers = Disposable.Combine(
        monoFacade.AddWatcher(MonoEventType.Resumed, nameof(RealTimeProvider), MarkStale, 3, ignoreLimiters: true),
        monoFacade.AddWatcher(MonoEventType.FocusGain, nameof(RealTimeProvider), MarkStale, 3, ignoreLimiters: true));

    public DateTime UtcNow => Read().Utc;

    public DateTime Now => Read().Local;

    public void Dispose() => _watchers.Dispose();

    private void MarkStale() => _readingFrame = Stale;

    private (DateTime Utc, DateTime Local) Read()
    {
        if (Thread.CurrentThread != _mainThread)
            return (Clock.UtcNow, Clock.Now);

        if (_readingFrame != Time.FrameCount)
            (_readingFrame, _reading) = (Time.FrameCount, (Clock.UtcNow, Clock.Now));

        return _reading;
    }
}
