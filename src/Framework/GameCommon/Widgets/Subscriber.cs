using R3;

namespace Corvane.Common;

/// <summary>A part of a screen that subscribes when it starts and lets go when it is destroyed.</summary>
public class Subscriber : UIComponent
{
    public event Action<Subscriber>? OnSubscribed;

    protected bool IsSubscribed { get; private set; }

    protected CompositeDisposable Disposables { get; } = [];

    /// <summary>An override makes its subscriptions and calls the base.</summary>
    public virtual void Subscribe()
    {
        IsSubscribed = true;
        OnSubscribed?.Invoke(this);
    }

    public virtual void Unsubscribe()
    {
        Disposables.Clear();
        IsSubscribed = false;
    }

    protected void Subscribe(Button button, Action action) => Disposables.Add(button.OnClick(action));

    protected void Subscribe<T>(Observable<T> observable, Action<T> action) => Disposables.Add(observable.Subscribe(action));

    protected override void Start() => Subscribe();

    protected override void OnDestroy()
    {
        Disposables.Dispose();
        if (IsSubscribed)
            Unsubscribe();
    }
}
