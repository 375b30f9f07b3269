namespace Corvane.UI;

/// <summary>
/// A counted lock on a part of the tab bar. Every taker gets the same handle, which releases one lock each time it is disposed, so
/// each taker disposes it exactly once.
/// </summary>
public class TabBarInteractableElement : IDisposable
{
    private Disposable? _disposable;
    private int _counter;

    public bool Interactable => _counter == 0;

    public virtual IDisposable Disable()
    {
        _disposable ??= new Disposable(Dispose);
        _counter++;
        return _disposable;
    }

    public virtual void Dispose()
    {
        if (_disposable is null)
            return;

        if (--_counter == 0)
            _disposable = null;
    }

    public sealed class Disposable(Action disposeAction) : IDisposable
    {
        private readonly Action _disposeAction = disposeAction;

        public void Dispose() => _disposeAction();
    }
}

/// <summary>A counted lock that switches a component off with the first lock and on again with the release of the last.</summary>
public sealed class TabBarInteractableElement<T>(T component, Action<T, bool> setEnabled) : TabBarInteractableElement
{
    private readonly T _component = component;

    public override IDisposable Disable()
    {
        if (Interactable)
            setEnabled(_component, false);

        return base.Disable();
    }

    public override void Dispose()
    {
        bool wasLocked = !Interactable;
        base.Dispose();
        if (wasLocked && Interactable)
            setEnabled(_component, true);
    }
}
