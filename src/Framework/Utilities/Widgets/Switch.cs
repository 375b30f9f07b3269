namespace Corvane.Utilities;

/// <summary>An on/off switch with a sliding knob.</summary>
public sealed class Switch(bool defaultState = false) : Selectable, IPointerClickHandler
{
    private const float SlideSeconds = 0.12f;

    private Image _on = null!, _knob = null!;
    private bool _needsDefault = true;
    private float _slide;

    public event Action<bool>? OnSwitchChanged;

    public bool IsOn { get; private set; }

    public void SetState(bool state)
    {
        _needsDefault = false;
        if (state == IsOn)
            return;

        IsOn = state;
        OnSwitchChanged?.Invoke(state);
    }

    /// <summary>Changes without the slide.</summary>
    public void SetStateForce(bool state)
    {
        SetState(state);
        if (IsActiveAndEnabled)
            ShowSlide(state ? 1 : 0);
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (Accepts(pointer))
            SetState(!IsOn);
    }

    protected override Node Layout() => new Image("ui/switch_off").Named(nameof(Switch)).With(
        _on = new Image("ui/switch_on").Stretch(),
        _knob = new Image("ui/knob").At(0, 0));

    protected override void Start()
    {
        if (_needsDefault)
            SetStateForce(defaultState);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowSlide(IsOn ? 1 : 0);
    }

    protected override void Update() => ShowSlide(MathEx.MoveTowards(_slide, IsOn ? 1 : 0, Time.UnscaledDeltaTime / SlideSeconds));

    private void ShowSlide(float slide)
    {
        _on.Alpha = _slide = slide;
        _knob.RectNode.AnchoredPosition = new((slide - 0.5f) * (_on.RectNode.Width - _on.RectNode.Height), 0);
    }
}
