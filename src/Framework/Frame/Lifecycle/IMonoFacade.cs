using R3;

namespace Corvane.Frame;

public enum MonoEventType
{
    FocusLost,
    FocusGain,
    Paused,
    Resumed,
    AppQuit,
}

/// <summary>The lifecycle hub: the one place that fixes who hears first of a pause, a resume or the end.</summary>
public interface IMonoFacade
{
    /// <summary>Every event that is not switched off, after its watchers have run.</summary>
    Observable<MonoEventType> OnEventFired { get; }

    /// <summary>Requests are counted: an event is on again when each has been withdrawn.</summary>
    void DisableEvent(MonoEventType eventType);

    void DisableEvents(MonoEventType[] events);

    void EnableEvent(MonoEventType eventType);

    void EnableEvents(MonoEventType[] events);

    /// <summary>Watchers run by ascending priority. One that ignores limiters runs even while its event is switched off.</summary>
    IDisposable AddWatcher(MonoEventType eventType, string logTag, Action? callback, int priority, bool ignoreLimiters);
}

public static class MonoFacadeExt
{
    private static readonly MonoEventType[] PauseAndFocus =
        [MonoEventType.FocusGain, MonoEventType.FocusLost, MonoEventType.Paused, MonoEventType.Resumed];

    public static void DisablePauseAndFocusEvents(this IMonoFacade facade) => facade.DisableEvents(PauseAndFocus);

    public static void EnablePauseAndFocusEvents(this IMonoFacade facade) => facade.EnableEvents(PauseAndFocus);
}
