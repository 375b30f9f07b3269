/*
 * Passes each pointer, selection and submit event on to a fixed list of buttons, in the order they
 * were given. The overrides do not call the base button, so the group reacts only through its
 * members, the haptic tap and its own click event.
 */
using Corvane.Common;
using Corvane.Frame;

namespace Ombrix.Merge.Screens.Widgets;

/// <summary>One hit area that works several buttons at once.</summary>
public sealed class ButtonGroup(params Button[] buttons) : Button
{
    /// <summary>
    /// A copy of the constructor's array, so later changes to that array do not reach the group.
    /// </summary>
    private readonly List<Button> m_buttons = [.. buttons];
    private Action? m_clickAction;
    /// <summary>
    /// Null until Construct runs; clicks before that work without the haptic tap.
    /// </summary>
    private IVibrationService? _vibration;

    /// <summary>Raised after each click, once every button has had it.</summary>
    public event Action? ClickAction
    {
        add => m_clickAction += value;
        remove => m_clickAction -= value;
    }

    public IReadOnlyList<Button> Buttons => m_buttons;

    public override void OnPointerClick(PointerEvent pointer)
    {
        _vibration?.PerformHaptic(HapticType.LightImpact);
        // Every member is enabled before any gets the click, so one that was disabled receives it
        // as interactable, and stays so afterwards.
        Each(button => button.Interactable = true);
        Each(button => button.OnPointerClick(pointer));
        // Only the last button is deselected here; an empty group skips this and still raises the
        // event.
        m_buttons.LastOrDefault()?.OnDeselect();
        m_clickAction?.Invoke();
    }

    public override void OnPointerEnter(PointerEvent pointer)
    {
        Each(button => button.Interactable = true);
        Each(button => button.OnPointerEnter(pointer));
    }

    public override void OnPointerExit(PointerEvent pointer)
    {
        Each(button => button.OnPointerExit(pointer));
        m_buttons.LastOrDefault()?.OnDeselect();
    }

    public override void OnPointerDown(PointerEvent pointer) => Each(button => button.OnPointerDown(pointer));

    public override void OnPointerUp(PointerEvent pointer) => Each(button => button.OnPointerUp(pointer));

    public override void OnSelect() => Each(button => button.OnSelect());

    public override void OnDeselect() => Each(button => button.OnDeselect());

    public override void Submit() => Each(button => button.Submit());

    private void Construct(IVibrationService vibration) => _vibration = vibration;

    private void Each(Action<Button> action) => m_buttons.ForEach(action);
}
