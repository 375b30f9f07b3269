namespace Ombrix.Engine;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>The ways in which a control shows its state; they combine.</summary>
[Flags]
public enum ControlTransition { None = 0, ColorTint = 1, SpriteSwap = 2, Sink = 4 }

/// <summary>The tint of a control's graphic in each state.</summary>
public sealed record StateColors(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float FadeDuration = 0.1f)
{
    public static StateColors Default { get; } =
        new(Color.White, Color.White, new Color(0.86f, 0.86f, 0.86f), Color.White, new Color(0.72f, 0.72f, 0.72f, 0.8f));

    public Color this[SelectionState state] => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>The picture of a control's image in each state; null keeps the image's own.</summary>
public sealed record StatePictures(Picture? Highlighted = null, Picture? Pressed = null, Picture? Selected = null, Picture? Disabled = null)
{
    public Picture? this[SelectionState state] => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => null,
    };
}

/// <summary>
/// A control that can be hovered, pressed, selected and switched off. It is hit through any graphic on or below its node.
/// </summary>
public abstract class Selectable : UIComponent,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler
{
    private const float SinkDepth = 0.07f, SinkSeconds = 0.07f;

    private bool _inside, _down, _selected;
    private SelectionState? _shown;
    private float _sunk;

    public bool Interactable
    {
        get;
        set
        {
            field = value;
            ShowState();
        }
    } = true;

    public ControlTransition Transition { get; set; } = ControlTransition.ColorTint;
    public StateColors Colors { get; set; } = StateColors.Default;
    public StatePictures Pictures { get; set; } = new();

    /// <summary>The graphic that shows the state; by default the one on the control's own node.</summary>
    public Graphic? TargetGraphic { get => field ?? Node.Get<Graphic>(); set; }

    public Image? Image => TargetGraphic as Image;

    /// <summary>Interactable itself, and not switched off by a canvas group above it.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.AllowsInteraction(Node);

    // A canvas group that locks a panel while it moves should not grey out every button on it.
    public SelectionState State =>
        !Interactable ? SelectionState.Disabled
        : _down && _inside ? SelectionState.Pressed
        : _selected ? SelectionState.Selected
        : _inside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>How much smaller the subtree is drawn while pressed. The node's own scale, and so its hit area, stays as it is.</summary>
    internal float DrawScale => 1 - _sunk * SinkDepth;

    public void Select() => EventSystem.Selected = Node;

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        if (!Accepts(pointer))
            return;
        Select();
        _down = _inside = true;
        ShowState();
    }

    public virtual void OnPointerUp(PointerEvent pointer) => Set(ref _down, false);
    public virtual void OnPointerEnter(PointerEvent pointer) => Set(ref _inside, true);
    public virtual void OnPointerExit(PointerEvent pointer) => Set(ref _inside, false);
    public virtual void OnSelect() => Set(ref _selected, true);
    public virtual void OnDeselect() => Set(ref _selected, false);

    protected bool Accepts(PointerEvent pointer) => pointer.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable;

    /// <summary>Called on enable and whenever <see cref="State"/> changes.</summary>
    protected virtual void OnStateChanged(SelectionState state, bool instant)
    {
        if (Transition.HasFlag(ControlTransition.ColorTint))
            TargetGraphic?.CrossFadeTint(Colors[state], instant ? 0 : Colors.FadeDuration);
        if (Transition.HasFlag(ControlTransition.SpriteSwap) && Image is { } image)
            image.OverridePicture = Pictures[state];
    }

    protected override void OnEnable() => ShowState();

    protected override void OnDisable()
    {
        _inside = _down = false;
        _shown = null;
        _sunk = 0;
        if (EventSystem.Selected == Node)
            EventSystem.Selected = null;
        _selected = false;
    }

    protected override void Update()
    {
        bool sinks = _shown == SelectionState.Pressed && (Transition & ControlTransition.Sink) != 0;
        _sunk = MathEx.MoveTowards(_sunk, sinks ? 1 : 0, Time.UnscaledDeltaTime / SinkSeconds);
    }

    private void Set(ref bool flag, bool value)
    {
        flag = value;
        ShowState();
    }

    private void ShowState()
    {
        if (!IsActiveAndEnabled || _shown == State)
            return;
        bool instant = _shown is null;
        _shown = State;
        OnStateChanged(State, instant);
    }
}
