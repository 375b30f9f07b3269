namespace Corvane.UI;

/// <summary>
/// One animated node of a panel: its animator, and the configurations that its show and its hide give that animator. The motion
/// itself is the controller's; see <see cref="PanelAnimations"/> for what a controller must offer.
/// </summary>
public sealed class PanelAnimator
{
    private static readonly int _playHideId = Animator.Hash(PanelAnimations.PlayHide);
    private static readonly int _playShowId = Animator.Hash(PanelAnimations.PlayShow);
    private static readonly int _verticalAlignId = Animator.Hash(PanelAnimations.VerticalAlign);
    private static readonly int _horizontalAlignId = Animator.Hash(PanelAnimations.HorizontalAlign);
    private static readonly int _useInstanceId = Animator.Hash(PanelAnimations.UseInstance);

    private readonly Animator? _animator;
    private readonly AnimationConfig _showConfig;
    private readonly AnimationConfig _hideConfig;

    public PanelAnimator()
        : this(null, null, null)
    {
    }

    public PanelAnimator(Animator? animator, AnimationConfig? showConfig, AnimationConfig? hideConfig) =>
        (_animator, _showConfig, _hideConfig) = (animator, showConfig ?? new(), hideConfig ?? new());

    public Animator? Animator => _animator;

    public AnimationConfig ShowConfig => _showConfig;

    public AnimationConfig HideConfig => _hideConfig;

    /// <summary>
    /// An animator that is not running will never arrive, so it counts as arrived either way: a panel with one switched off, or
    /// destroyed, still completes its show.
    /// </summary>
    private bool IsRunning => _animator is { IsActiveAndEnabled: true };

    public void PlayShow(bool instantShow) => Play(_showConfig, instantShow, reset: _playHideId, set: _playShowId);

    public void PlayHide(bool instantShow) => Play(_hideConfig, instantShow, reset: _playShowId, set: _playHideId);

    internal bool IsShowed() => !IsRunning || _animator!.Current.IsName(PanelAnimations.ShowState);

    internal bool IsHidden() => !IsRunning || _animator!.Current.IsName(PanelAnimations.HideState);

    private void Play(AnimationConfig config, bool instant, int reset, int set)
    {
        if (!IsRunning)
            return;

        var animator = _animator!;
        if (config.OverrideAnimatorController is { } controller && controller != animator.Controller)
            animator.Controller = controller;
        animator.Speed = config.Speed;

        // At no speed the node would never arrive, and the panel would wait for it for ever.
        animator.SetBool(_useInstanceId, instant || config.UseInstance || config.Speed <= 0);
        animator.SetInteger(_horizontalAlignId, (int)config.HorizontalAlign);
        animator.SetInteger(_verticalAlignId, (int)config.VerticalAlign);
        animator.ResetTrigger(reset);
        animator.SetTrigger(set);
        animator.Advance(0);
    }
}
