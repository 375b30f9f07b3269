/*
 * Keeps a boolean state and has an animator show it. Clicks and both setters end in Change, which
 * plays the given animation, stores the state and then raises OnSwitchChanged. The controller
 * holds two poses joined by triggered transitions: SetState fires a trigger and slides, while
 * SetStateForce plays the pose outright. Start applies the default state unless a setter has run
 * before it.
 */
namespace Corvane.Utilities;

/// <summary>An on/off switch whose animator slides the knob between its "On" and "Off" states.</summary>
public sealed class Switch(bool defaultState = false) : Selectable, IPointerClickHandler
{
    private const float SlideSeconds = 0.12f;
    /// <summary>
    /// These name the animator's states and triggers; OnState also names the image that Pose fades,
    /// so Layout must give it the same name.
    /// </summary>
    private const string OnState = "On", OffState = "Off";

    // The knob's place in halves of its travel, which the switch's shape sets at each write: a resized switch keeps its ends.
    private static readonly Channel KnobX = new Channel(
            node => node is RectNode rect ? rect.AnchoredPosition.X : 0,
            (node, value) => ((RectNode)node).AnchoredPosition = new(value, 0))
        .Per(node => node.Parent is RectNode track ? (track.Width - track.Height) / 2 : 0);

    private readonly bool _defaultState = defaultState;
    private readonly Animator _animator = new(Controller());
    private readonly int _onTrigger = Animator.Hash(OnState), _offTrigger = Animator.Hash(OffState);
    /// <summary>
    /// Cleared by the first call to Change, even one that changes nothing, so that Start doesn't
    /// overwrite a state set earlier.
    /// </summary>
    private bool _isDefaultRequired = true;

    public event Action<bool>? OnSwitchChanged;

    public bool IsOn { get; private set; }

    private bool IsAnimatorReady => _animator.IsActiveAndEnabled;

    /// <summary>Slides to the state.</summary>
    public void SetState(bool state) => Change(state, () => _animator.SetTrigger(state ? _onTrigger : _offTrigger));

    /// <summary>Changes without the slide.</summary>
    public void SetStateForce(bool state) => Change(state, () => _animator.Play(state ? OnState : OffState));

    public void OnPointerClick(PointerEvent pointer)
    {
        if (Accepts(pointer))
            SetState(!IsOn);
    }

    protected override Node Layout() => new Image("ui/switch_off").Named(nameof(Switch)).With(
        new Image("ui/switch_on").Named(OnState).Stretch(),
        new Image("ui/knob").Named("Knob").At(0, 0)).Having(_animator);

    protected override void Start()
    {
        // A default of false already equals IsOn and raises no event; a default of true does.
        if (_isDefaultRequired)
            SetStateForce(_defaultState);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Catches up with changes made while the animator was inactive, for which Change skipped
        // the animation.
        _animator.Play(IsOn ? OnState : OffState);
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController();
        controller.State(Pose(OffState, knob: -1, on: 0)).To(OnState, SlideSeconds, When.Trigger(OnState));
        controller.State(Pose(OnState, knob: 1, on: 1)).To(OffState, SlideSeconds, When.Trigger(OffState));
        return controller;
    }

    /// <summary>
    /// A knob of -1 or 1 is an end of the travel: on a track 100 wide and 40 high, KnobX turns them
    /// into -30 and 30.
    /// </summary>
    private static AnimationClip Pose(string name, float knob, float on) =>
        new AnimationClip(name, 1).Track("Knob", KnobX, (0, knob)).Fade(OnState, (0, on));

    private void Change(bool state, Action animate)
    {
        _isDefaultRequired = false;
        if (state == IsOn)
            return;

        if (IsAnimatorReady)
            animate();

        // Stored before the event, so that a handler reading IsOn sees the new state.
        IsOn = state;
        OnSwitchChanged?.Invoke(state);
    }
}
