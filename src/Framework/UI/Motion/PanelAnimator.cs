namespace Corvane.UI;

/// <summary>Moves its node in and out with the panel above it. It runs in real time, so that a frozen game can still be left.</summary>
public sealed class PanelAnimator(PanelMotion motion, AnimationConfig? showConfig = null, AnimationConfig? hideConfig = null) : UIComponent
{
    private (Vector3 Scale, Vector2 Position)? _rest;
    private float _presence = 1;
    private bool _showing = true;

    public AnimationConfig ShowConfig { get; } = showConfig ?? new();

    public AnimationConfig HideConfig { get; } = hideConfig ?? new();

    /// <summary>An animator that is not running will never arrive, so it counts as arrived either way.</summary>
    private bool IsRunning => this.Exists() && IsActiveAndEnabled;

    private float Target => _showing ? 1 : 0;

    private AnimationConfig Config => _showing ? ShowConfig : HideConfig;

    private PanelMotion Motion => Config.OverrideAnimatorController ?? motion;

    public static PanelAnimator SlideFrom(Edge edge) => new(PanelMotion.Slide, AnimationConfig.At(edge), AnimationConfig.At(edge));

    public void PlayShow(bool instantShow) => Play(showing: true, instantShow || ShowConfig.UseInstance);

    public void PlayHide(bool instantShow) => Play(showing: false, instantShow || HideConfig.UseInstance);

    internal bool IsShowed() => !IsRunning || (_showing && _presence == 1);

    internal bool IsHidden() => !IsRunning || (!_showing && _presence == 0);

    protected override void Update()
    {
        float seconds = (_showing ? Motion.ShowSeconds : Motion.HideSeconds) / Config.Speed;
        if (_presence != Target)
            Pose(MathEx.MoveTowards(_presence, Target, Time.UnscaledDeltaTime / seconds));
    }

    // A node that is switched off on its way in must not come back half drawn.
    protected override void OnDisable()
    {
        _showing = true;
        if (_presence != 1)
            Pose(1);
    }

    private void Play(bool showing, bool instant)
    {
        if (!IsRunning)
            return;

        _showing = showing;
        Pose(instant || Config.Speed <= 0 ? Target : _presence);
    }

    private void Pose(float presence)
    {
        var rect = (RectNode)Node;
        var rest = _rest ?? (rect.LocalScale, rect.AnchoredPosition);
        var pose = (_showing ? Motion.Show : Motion.Hide)(presence);
        Node.GetOrAdd<CanvasGroup>().Alpha = pose.Alpha;
        rect.LocalScale = rest.Scale * pose.Scale;

        // A node that does not travel is left to its layout group.
        if (ShowConfig.Direction != Vector2.Zero || HideConfig.Direction != Vector2.Zero)
            rect.AnchoredPosition = rest.Position + Config.Direction * Screen.Size * pose.Travel;

        (_presence, _rest) = (presence, presence == 1 ? null : rest);
    }
}
