using R3;

namespace Ofrane;

/// <summary>Begins a session at start-up, and again after more than <see cref="Interval"/> in the background.</summary>
/// <param name="platform">The device that reports the trips to the background.</param>
internal sealed class SessionCounter(GeneralPrefs prefs, PlatformAPI? platform = null)
    : IInitializable, IForegroundListener, IBackgroundListener, IDisposable
{
    public static readonly TimeSpan DefaultSessionInterval = TimeSpan.FromSeconds(2);

    private readonly CompositeDisposable _disposables = [];
    private DateTime _leftAt = DateTime.MaxValue;

    public ReactiveProperty<TimeSpan> Interval { get; } = new(DefaultSessionInterval);

    public PlatformAPI? Platform => platform;

    public void Initialize() => ForceStartNewSession();

    public void OnBackground() => _leftAt = Clock.UtcNow;

    /// <summary>One return counts once, however often the device reports it.</summary>
    public void OnForeground()
    {
        var away = Clock.UtcNow - _leftAt;
        _leftAt = DateTime.MaxValue;
        if (away > Interval.Value)
            ForceStartNewSession();
    }

    public void ForceStartNewSession()
    {
        using var changes = prefs.MultipleChangeScope();
        prefs.SessionId.Value = Ids.NewGuid().ToString();
        prefs.VersionSessionCounter++;
        prefs.GlobalSessionCounter.Value++;
    }

    /// <summary>Releases what it holds, its <see cref="Interval"/> among them.</summary>
    public void Dispose()
    {
        _disposables.Add(Interval);
        _disposables.Dispose();
    }
}
