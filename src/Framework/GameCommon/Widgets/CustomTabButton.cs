namespace Corvane.GameCommon;

/// <summary>A tab: a click turns it on, and only code or its <see cref="ToggableGroup"/> turns it off.</summary>
public class CustomTabButton(Picture? activeSprite = null) : Button, IToggable
{
    public event Action<IToggable, bool>? EventStatePreChanged;

    public event Action<IToggable, bool>? EventStateChanged;

    /// <summary>Switch off for a sliced picture, whose size is the layout's to decide.</summary>
    public bool UsesNativeSize { get; init; } = true;

    public bool IsOn
    {
        get;
        set
        {
            if (field == value)
                return;

            EventStatePreChanged?.Invoke(this, value);
            field = value;
            Image?.OverridePicture = value ? activeSprite : null;
            if (UsesNativeSize)
                Image?.SetNativeSize();
            EventStateChanged?.Invoke(this, value);
        }
    }

    protected override void Start()
    {
        OnClick(() => IsOn = true);
        if (!IsOn)
            EventStateChanged?.Invoke(this, false);
    }

    protected override void OnStateChanged(SelectionState state, bool instant)
    {
        base.OnStateChanged(state, instant);
        if (IsOn && Transition.HasFlag(ControlTransition.SpriteSwap))
            Image?.OverridePicture ??= activeSprite;
    }
}
