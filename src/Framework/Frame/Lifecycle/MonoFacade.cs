/*
 * Passes the engine's focus, pause and quit notifications to watchers by ascending priority, and
 * then to the OnEventFired stream. The constructor hooks three App events; their handlers choose a
 * MonoEventType, and OnEvent logs it and hands it to ExecuteCallbacks. DisableEvent and
 * EnableEvent, with their plural forms, keep counts in _disabledEvents, which ExecuteCallbacks
 * consults: a switched-off event skips the broadcast and the watchers that respect limiters.
 * AddWatcher returns the handle that removes the watcher, and Dispose unhooks the engine before it
 * empties the tables.
 */
using System.Text;
using R3;

namespace Corvane.Frame;

/// <summary>Turns the engine's focus, pause and quit notifications into events for prioritised watchers, then a broadcast.</summary>
public sealed class MonoFacade : IMonoFacade, IDisposable
{
    private readonly CoreLogger _logger;
    /// <summary>
    /// One table per event, from priority to the watchers that share it. The sorted keys give the
    /// calling order, and watchers of equal priority run in the order they were added.
    /// </summary>
    private readonly SortedDictionary<int, List<Subscriber>> _focusLostSubscribers = [];
    private readonly SortedDictionary<int, List<Subscriber>> _focusGainSubscribers = [];
    private readonly SortedDictionary<int, List<Subscriber>> _pauseSubscribers = [];
    private readonly SortedDictionary<int, List<Subscriber>> _unpauseSubscribers = [];
    private readonly SortedDictionary<int, List<Subscriber>> _quitSubscribers = [];
    private readonly CompositeDisposable _backgroundDisposables = [];
    private readonly StringBuilder _builder = new();
    /// <summary>
    /// Holds the open requests to switch an event off. An event with none has no entry, because
    /// ExecuteCallbacks and Withdraw test only whether the key is present.
    /// </summary>
    private readonly Dictionary<MonoEventType, int> _disabledEvents = [];
    private readonly Subject<MonoEventType> _onEventFired = new();

    public MonoFacade(CoreLogger logger)
    {
        _logger = logger;
        // The table's code is compiled here rather than in the frame that first switches events off around a campaign.
        _disabledEvents[MonoEventType.Paused] = 0;
        // The entry must go again: even a count of zero would make ExecuteCallbacks treat Paused
        // as switched off.
        _disabledEvents.Remove(MonoEventType.Paused);

        App.OnFocusChanged += OnFocusChanged;
        App.OnPauseChanged += OnPauseChanged;
        App.OnQuitting += OnQuitting;
        _backgroundDisposables.Add(Disposable.Create(() => App.OnFocusChanged -= OnFocusChanged));
        _backgroundDisposables.Add(Disposable.Create(() => App.OnPauseChanged -= OnPauseChanged));
        _backgroundDisposables.Add(Disposable.Create(() => App.OnQuitting -= OnQuitting));
    }

    public Observable<MonoEventType> OnEventFired => _onEventFired;

    public void DisableEvent(MonoEventType eventType) =>
        _logger.LogVerbose($"DisableEvent: {eventType.ToString()} ({ChangeCount(eventType, +1)})");

    public void DisableEvents(MonoEventType[] events)
    {
        _builder.Clear();
        foreach (var eventType in events)
            _builder.Append(eventType.ToString()).Append(" (").Append(ChangeCount(eventType, +1)).Append("); ");
        _logger.LogVerbose($"DisableEvents: {_builder}");
    }

    public void EnableEvent(MonoEventType eventType) =>
        _logger.LogVerbose($"EnableEvent: {eventType.ToString()} ({Withdraw(eventType)})");

    public void EnableEvents(MonoEventType[] events)
    {
        _builder.Clear();
        foreach (var eventType in events)
            _builder.Append(eventType.ToString()).Append(" (").Append(Withdraw(eventType)).Append("); ");
        _logger.LogVerbose($"EnableEvents: {_builder}");
    }

    public IDisposable AddWatcher(MonoEventType eventType, string logTag, Action? callback, int priority, bool ignoreLimiters) =>
        AddSubscriber(GetEventDictionary(eventType), logTag, callback, priority, ignoreLimiters);

    public void Dispose()
    {
        // The engine is unhooked first, so that no new notification arrives once the stream and
        // the tables are taken down.
        _backgroundDisposables.Dispose();
        _onEventFired.Dispose();
        foreach (var eventType in Enum.GetValues<MonoEventType>())
            GetEventDictionary(eventType).Clear();
    }

    private static Subscriber AddSubscriber(
        SortedDictionary<int, List<Subscriber>> table, string logTag, Action? callback, int priority, bool ignoreLimiters)
    {
        if (!table.TryGetValue(priority, out var list))
            table[priority] = list = [];

        // The handle removes the watcher from this list only. A list that becomes empty keeps its
        // priority in the table, so the keys copied in ExecuteCallbacks still find it.
        var subscriber = new Subscriber(logTag, callback, ignoreLimiters, self => list.Remove(self));
        list.Add(subscriber);
        return subscriber;
    }

    private SortedDictionary<int, List<Subscriber>> GetEventDictionary(MonoEventType eventType) => eventType switch
    {
        MonoEventType.FocusLost => _focusLostSubscribers,
        MonoEventType.FocusGain => _focusGainSubscribers,
        MonoEventType.Paused => _pauseSubscribers,
        MonoEventType.Resumed => _unpauseSubscribers,
        MonoEventType.AppQuit => _quitSubscribers,
        _ => throw new ArgumentOutOfRangeException(nameof(eventType)),
    };

    private void OnFocusChanged(bool focused) => OnEvent(focused ? MonoEventType.FocusGain : MonoEventType.FocusLost);

    private void OnPauseChanged(bool paused) => OnEvent(paused ? MonoEventType.Paused : MonoEventType.Resumed);

    private void OnQuitting() => OnEvent(MonoEventType.AppQuit);

    private void OnEvent(MonoEventType eventType)
    {
        _logger.LogKey("last_mono_event_type", eventType.ToString());
        ExecuteCallbacks(eventType);
    }

    private void ExecuteCallbacks(MonoEventType eventType)
    {
        _logger.Log($"Process event {eventType}");
        // Read once for the pass: a watcher that switches this event off or on affects the next
        // occurrence, not this one.
        bool disabled = _disabledEvents.ContainsKey(eventType);
        if (disabled)
            _logger.Log($"Event {eventType} marked as disabled");

        // Each priority's watchers are copied as their turn comes, so that a watcher may come or go while they run.
        var table = GetEventDictionary(eventType);
        // The keys are copied too, so a priority first used during the pass waits for the next
        // event, while a watcher added to a later, existing priority still runs in this one.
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

    /// <summary>
    /// Returns the new count and keeps zero out of the table. Two disables give 1 and 2; the first
    /// enable gives 1, so the event stays off, and the second gives 0 and removes the entry.
    /// </summary>
    private int ChangeCount(MonoEventType eventType, int change)
    {
        int count = _disabledEvents.GetValueOrDefault(eventType) + change;
        if (count == 0)
            _disabledEvents.Remove(eventType);
        else
            _disabledEvents[eventType] = count;
        return count;
    }

    /// <summary>
    /// Without this check an unmatched enable would store -1, and the key's mere presence would
    /// switch the event off.
    /// </summary>
    private int Withdraw(MonoEventType eventType) => _disabledEvents.ContainsKey(eventType)
        ? ChangeCount(eventType, -1)
        : throw new InvalidOperationException($"Can't enable event {eventType} - it is already enabled");

    public sealed class Subscriber(string logTag, Action? callback, bool ignoreLimiters, Action<Subscriber> remove) : IDisposable
    {
        public string LogTag => logTag;

        public Action? Callback => callback;

        public bool IgnoreLimiters => ignoreLimiters;

        public void Dispose() => remove(this);
    }
}
