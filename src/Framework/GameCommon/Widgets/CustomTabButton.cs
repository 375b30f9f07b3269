/*
 * Keeps a tab's on state and its sprite in step, and announces each change before and after it is
 * stored, so that a group can react to the first announcement.
 */
namespace Corvane.Common;

/// <summary>A tab: a click turns it on, and only code or its <see cref="ToggableGroup"/> turns it off.</summary>
public class CustomTabButton(Picture? activeSprite = null) : Button, IToggable
{
    public event Action<IToggable, bool>? EventStatePreChanged;

    public event Action<IToggable, bool>? EventStateChanged;

    public bool IsOn
    {
        get;
        set
        {
            if (field == value)
                return;

            // IsOn still holds the old value here; a ToggableGroup uses this moment to switch its
            // other tabs off, before this one counts as on.
            EventStatePreChanged?.Invoke(this, value);
            field = value;
            Image?.OverridePicture = value ? activeSprite : null;
            Image?.SetNativeSize();
            EventStateChanged?.Invoke(this, value);
        }
    }

    protected override void Start()
    {
        OnClick(() => IsOn = true);
        // The setter is silent when the value stays the same, so a tab that starts off reports its
        // state here.
        if (!IsOn)
            EventStateChanged?.Invoke(this, false);
    }

    protected override void OnStateChanged(SelectionState state, bool instant)
    {
        base.OnStateChanged(state, instant);
        if (state == SelectionState.Normal && Transition == ControlTransition.SpriteSwap && IsOn)
            Image?.OverridePicture = activeSprite;
    }
}
