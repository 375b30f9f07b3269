/*
 * Relays the campaign library's foreground signal to one action per priority, with separate tables
 * for entering and leaving. Initialize splits the signal's true and false values into two
 * subscriptions, both ending in Notify, which runs the matching table's actions in ascending
 * priority. Actions can be registered before Initialize, but none run until it has been called.
 * Dispose ends the two subscriptions and leaves the tables as they are.
 */
using Corvane.Utilities;
using R3;

namespace Corvane.Frame;

/// <summary>Orders, by priority, those who follow the campaign library's own foreground signal.</summary>
public sealed class OfraneForegroundListener(CoreLogger logger) : IInitializable, IDisposable
{
    private readonly CoreLogger _logger = logger;
    /// <summary>
    /// Each priority has room for one action, so subscribers that must all be called need different
    /// numbers.
    /// </summary>
    private readonly SortedDictionary<int, Action> _foregroundEnterSubscribers = [], _foregroundExitSubscribers = [];
    private readonly CompositeDisposable _compositeDisposable = [];

    public void Initialize()
    {
        _compositeDisposable.Add(OfraneMonoHelper.EveryApplicationForeground.Where(entering => entering).Subscribe(_ => Notify(true)));
        _compositeDisposable.Add(OfraneMonoHelper.EveryApplicationForeground.Where(entering => !entering).Subscribe(_ => Notify(false)));
    }

    public IDisposable SubscribeToEnterWithPriority(int priority, Action action) => Subscribe(entering: true, priority, action);

    public IDisposable SubscribeToExitWithPriority(int priority, Action action) => Subscribe(entering: false, priority, action);

    public void Dispose() => _compositeDisposable.Dispose();

    private static string NameOf(bool entering) => entering ? "enter" : "exit";

    /// <summary>
    /// Subscribe and Notify both choose their table here, which keeps registration and calling on
    /// the same one.
    /// </summary>
    private SortedDictionary<int, Action> SubscribersTo(bool entering) =>
        entering ? _foregroundEnterSubscribers : _foregroundExitSubscribers;

    private SubscriptionDisposable Subscribe(bool entering, int priority, Action action)
    {
        var subscribers = SubscribersTo(entering);
        _logger.LogVerbose(
            $"[OfraneForegroundListener] Subscribe to foreground {NameOf(entering)} with priority {priority} ({action.Method.Name})");
        if (subscribers.ContainsKey(priority))
            _logger.LogVerbose($"Priority {priority} is already in use. Overwriting existing subscriber.", CoreLogType.Warning);

        subscribers[priority] = action;
        return new SubscriptionDisposable(subscribers, priority);
    }

    private void Notify(bool entering)
    {
        _logger.Log($"EveryApplicationForeground {NameOf(entering)} called");
        // Runs over a copy, so an action may subscribe or unsubscribe meanwhile. One removed
        // during the pass is still called, and one added waits for the next signal.
        foreach (var action in SubscribersTo(entering).Values.ToList())
        {
            _logger.Log($"Invoke event {action.Method.Name}");
            action();
        }
    }

    /// <summary>Removes whatever action is stored under its priority when it is disposed.</summary>
    public sealed class SubscriptionDisposable(SortedDictionary<int, Action> subscribers, int priority) : IDisposable
    {
        private readonly SortedDictionary<int, Action> _subscribers = subscribers;
        private readonly int _priority = priority;

        public void Dispose() => _subscribers.Remove(_priority);
    }
}
