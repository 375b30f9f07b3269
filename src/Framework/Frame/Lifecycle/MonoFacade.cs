using System.Text;
using R3;

namespace Corvane.Frame;

/// <summary>Turns the engine's focus, pause and quit notifications into events for prioritised watchers, then a broadcast.</summary>
public sealed class MonoFacade : IMonoFacade, IDisposable
{
    private readonly CoreLogger _logger;
    private readonly Dictionary<MonoEventType, SortedDictionary<int, List<Subscriber>>> _subscribers =
        Enum.GetValues<MonoEventType>().ToDictionary(eventType => eventType, _ => new SortedDictionary<int, List<Subscriber>>());
    // By the event's number: a table typed by the enumeration would have the runtime compile its code in the frame that first opens a
    // campaign, which silences the pause and focus events for as long as it runs.
    private readonly int[] _disabledEvents = new int[Enum.GetValues<MonoEventType>().Length];
    private readonly Subject<MonoEventType> _onEventFired = new();

    public MonoFacade(CoreLogger logger)
    {
        _logger = logger;
        App.OnFocusChanged += OnFocusChanged;
        App.OnPauseChanged += OnPauseChanged;
        App.OnQuitting += OnQuitting;
    }

    public Observable<MonoEventType> OnEventFired => _onEventFired;

    public void DisableEvent(MonoEventType eventType) => _logger.LogVerbose($"DisableEvent: {Disable(eventType)}");

    public void DisableEvents(MonoEventType[] events) => _logger.LogVerbose($"DisableEvents: {Change(events, Disable)}");

    public void EnableEvent(MonoEventType eventType) => _logger.LogVerbose($"EnableEvent: {Enable(eventType)}");

    public void EnableEvents(MonoEventType[] events) => _logger.LogVerbose($"EnableEvents: {Change(events, Enable)}");

    public IDisposable AddWatcher(MonoEventType eventType, string logTag, Action? callback, int priority, bool ignoreLimiters)
    {
        if (!_subscribers.TryGetValue(eventType, out var table))
            throw new ArgumentOutOfRangeException(nameof(eventType));

        if (!table.TryGetValue(priority, out var list))
            table[priority] = list = [];

        var subscriber = new Subscriber(list, logTag, callback, ignoreLimiters);
        list.Add(subscriber);
        return subscriber;
    }

    public void Dispose()
    {
        App.OnFocusChanged -= OnFocusChanged;
        App.OnPauseChanged -= OnPauseChanged;
        App.OnQuitting -= OnQuitting;
        _onEventFired.Dispose();
        foreach (var table in _subscribers.Values)
            table.Clear();
    }

    private void OnFocusChanged(bool focused) => Dispatch(focused ? MonoEventType.FocusGain : MonoEventType.FocusLost);

    private void OnPauseChanged(bool paused) => Dispatch(paused ? MonoEventType.Paused : MonoEventType.Resumed);

    private void OnQuitting() => Dispatch(MonoEventType.AppQuit);

    private void Dispatch(MonoEventType eventType)
    {
        _logger.LogKey("last_mono_event_type", eventType.ToString());
        _logger.Log($"Process event {eventType}");
        bool disabled = _disabledEvents[(int)eventType] > 0;
        if (disabled)
            _logger.Log($"Event {eventType} marked as disabled");

        // Each priority's watchers are copied as their turn comes, so that a watcher may come or go while they run.
        var table = _subscribers[eventType];
        foreach (int priority in table.Keys.ToList())
        {
            foreach (var subscriber in table[priority].ToList())
            {
                if (disabled && !subscriber.IgnoreLimiters)
                    continue;

                _logger.LogVerbose($"[{subscriber.LogTag}] Call action with priority {priority}.");
                subscriber.Callback?.Invoke();
            }
        }

        if (disabled)
            return;

        _logger.LogVerbose($"Fire event {eventType}");
        _onEventFired.OnNext(eventType);
    }

    private string Disable(MonoEventType eventType) => Count(eventType, +1);

    private string Enable(MonoEventType eventType) => _disabledEvents[(int)eventType] > 0
        ? Count(eventType, -1)
        : throw new InvalidOperationException($"Can't enable event {eventType} - it is already enabled");

    private string Count(MonoEventType eventType, int change) =>
        $"{eventType.ToString()} ({_disabledEvents[(int)eventType] += change})";

    private static string Change(MonoEventType[] events, Func<MonoEventType, string> change)
    {
        var text = new StringBuilder();
        foreach (var eventType in events)
            text.Append(change(eventType)).Append("; ");
        return text.ToString();
    }

    private sealed class Subscriber(List<Subscriber> list, string logTag, Action? callback, bool ignoreLimiters) : IDisposable
    {
        public string LogTag => logTag;

        public Action? Callback => callback;

        public bool IgnoreLimiters => ignoreLimiters;

        public void Dispose() => list.Remove(this);
    }
}
