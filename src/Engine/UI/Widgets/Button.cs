using R3;

namespace Ombrix.Engine;

/// <summary>Runs its listeners when it is pressed and released in place.</summary>
public class Button : Selectable, IPointerClickHandler
{
    private readonly Listeners<Unit> _clicks = new(), _presses = new(), _releases = new();

    public Button() => Transition = ControlTransition.ColorTint | ControlTransition.Sink;

    public Observable<Unit> Clicks => _clicks.AsObservable();

    public IDisposable OnClick(Action action) => _clicks.Add(_ => action());

    public IDisposable OnPress(Action action) => _presses.Add(_ => action());

    public IDisposable OnRelease(Action action) => _releases.Add(_ => action());

    public void RemoveAllListeners() => _clicks.Clear();

    /// <summary>Runs the click listeners, whether or not the button is interactable.</summary>
    public void Click() => _clicks.Invoke(Unit.Default);

    /// <summary>Clicks as the player would: only when the button is active and interactable.</summary>
    public virtual void Submit()
    {
        if (IsActiveAndEnabled && IsInteractable)
            Click();
    }

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (Accepts(pointer))
            Click();
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (Accepts(pointer))
            _presses.Invoke(Unit.Default);
    }

    public override void OnPointerUp(PointerEvent pointer)
    {
        base.OnPointerUp(pointer);
        if (pointer.Button == PointerButton.Left)
            _releases.Invoke(Unit.Default);
    }
}
