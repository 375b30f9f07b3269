using R3;

namespace Corvane.Frame;

/// <summary>A clock that is refreshed at an interval and on resume, for code that wants a steady "now".</summary>
public sealed class CachedTimeProvider : ICachedTimeProvider, IDisposable
{
    private readonly IDisposable _disposables;

    public CachedTimeProvider(IMonoFacade monoFacade, TimeSpan updateInterval)
    {
        Refresh();
        _disposables = Disposable.Combine(
            Observable.Interval(updateInterval).Subscribe(_ => Refresh()),
            monoFacade.AddWatcher(MonoEventType.Resumed, nameof(CachedTimeProvider), Refresh, 3, ignoreLimiters: true));
    }

    public DateTime UtcNow { get; private set; }

    public DateTime Now { get; private set; }

    public void Dispose() => _disposables.Dispose();

    private void Refresh() => (UtcNow, Now) = (Clock.UtcNow, Clock.Now);
}
