using R3;

namespace Corvane.Frame;

/// <summary>A clock that is refreshed at an interval and on resume, for code that wants a steady "now".</summary>
public sealed class CachedTimeProvider : ICachedTimeProvider, IDisposable
{
    private readonly IDisposable _disposables;
    private DateTime _cachedNow, _cachedUtcNow;

    public CachedTimeProvider(IMonoFacade monoFacade, TimeSpan updateInterval)
    {
        Refresh();
        _disposables = Disposable.Combine(
            Observable.Interval(updateInterval).Subscribe(_ => Refresh()),
            monoFacade.AddWatcher(MonoEventType.Resumed, nameof(CachedTimeProvider), Refresh, 3, ignoreLimiters: true));
    }

    public DateTime UtcNow => _cachedUtcNow;

    public DateTime Now => _cachedNow;

    public void Dispose() => _disposables.Dispose();

    private void Refresh() => (_cachedUtcNow, _cachedNow) = (Clock.UtcNow, Clock.Now);
}
