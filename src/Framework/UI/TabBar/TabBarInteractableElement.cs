using R3;

namespace Corvane.UI;

/// <summary>A counted lock on a part of the tab bar.</summary>
/// <param name="setInteractable">Hears of the first lock, and of the release of the last.</param>
public sealed class TabBarInteractableElement(Action<bool>? setInteractable = null)
{
    private int _counter;
    private IDisposable? _ownLock;

    public bool Interactable => _counter == 0;

    public IDisposable Disable()
    {
        if (_counter++ == 0)
            setInteractable?.Invoke(false);

        return Disposable.Create(() =>
        {
            if (--_counter == 0)
                setInteractable?.Invoke(true);
        });
    }

    /// <summary>Takes or releases the one lock of the element's owner.</summary>
    public void SetInteractable(bool value)
    {
        if (value)
            _ownLock?.Dispose();
        _ownLock = value ? null : _ownLock ?? Disable();
    }
}
