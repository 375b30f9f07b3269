using Corvane.Utilities;
using R3;

namespace Corvane.Frame;

/// <summary>Orders, by priority, those who follow the campaign library's own foreground signal.</summary>
public sealed class OfraneForegroundListener(CoreLogger logger) : IInitializable, IDisposable
{
    private readonly SortedDictionary<int, Action> _foregroundEnterSubscribers = [], _foregroundExitSubscribers = [];
    private IDisposable? _subscription;

    public void Initialize() => _subscription = OfraneMonoHelper.EveryApplicationForeground.Subscribe(Notify);

    public IDisposable SubscribeToEnterWithPriority(int priority, Action action) => Subscribe(entering: true, priority, action);

    public IDisposable SubscribeToExitWithPriority(int priority, Action action) => Subscribe(entering: false, priority, action);

    public void Dispose() => _subscription?.Dispose();

    private static string NameOf(bool entering) => entering ? "enter" : "exit";

    private SortedDictionary<int, Action> SubscribersTo(bool entering) =>
        entering ? _foregroundEnterSubscribers : _foregroundExitSubscribers;

    private IDisposable Subscribe(bool entering, int priority, Action action)
    {
        var subscribers = SubscribersTo(entering);
        logger.LogVerbose(
            $"[OfraneForegroundListener] Subscribe to foreground {NameOf(entering)} with priority {priority} ({action.Method.Name})");
        if (subscribers.ContainsKey(priority))
            logger.LogVerbose($"Priority {priority} is already in use. Overwriting existing subscriber.", CoreLogType.Warning);

        subscribers[priority] = action;
        return Disposable.Create(() => subscribers.Remove(priority));
    }

    private void Notify(bool entering)
    {
        logger.Log($"EveryApplicationForeground {NameOf(entering)} called");
        foreach (var action in SubscribersTo(entering).Values.ToList())
        {
            logger.Log($"Invoke event {action.Method.Name}");
            action();
        }
    }
}
