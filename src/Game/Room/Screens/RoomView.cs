using Corvane.UI;
using R3;

namespace Ombrix.Game.Room.Screens;

/// <summary>Runs one button's handler at a time across a screen, for as long as whatever it opens stays open.</summary>
public sealed class HandlerGate(Func<CancellationToken> token)
{
    // Holds the one unit while a handler runs.
    private readonly HashSet<Unit> _handledUnits = [];

    public bool IsHandling => _handledUnits.Contains(Unit.Default);

    /// <summary>The token of the screen's own group, which its end cancels.</summary>
    public CancellationToken Token => token();

    /// <summary>Lets the next click in while the running handler still finishes.</summary>
    public void Release() => _handledUnits.Remove(Unit.Default);

    public void Handle(Func<CancellationToken, Task> handler)
    {
        if (!IsHandling)
            RunAsync().Forget();

        [AsyncBuilder(typeof(TaskBuilder))]
        async Task RunAsync()
        {
            _handledUnits.Add(Unit.Default);
            try
            {
                await handler(Token);
            }
            finally
            {
                Release();
            }
        }
    }
}

/// <summary>
/// A group of the room's HUD with its own services. The screen lays it out among the others, and subscribes and updates it when it
/// does so itself, so that the groups keep one order.
/// </summary>
public abstract class RoomView(HandlerGate gate) : View
{
    protected CompositeDisposable Disposables { get; } = [];

    protected HandlerGate Gate => gate;

    public virtual void Subscribe()
    {
    }

    public virtual void Unsubscribe() => Disposables.Clear();

    public virtual void UpdateView()
    {
    }

    protected void Guard(Button button, Func<CancellationToken, Task> handler) =>
        Disposables.Add(button.OnClick(() => gate.Handle(handler)));

    protected void Subscribe(Button button, Action action) => Disposables.Add(button.OnClick(action));

    protected void Subscribe<TValue>(Observable<TValue> observable, Action<TValue> action) => Disposables.Add(observable.Subscribe(action));

    protected override void OnDestroy() => Disposables.Dispose();
}
