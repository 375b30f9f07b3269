/*
 * Gives press feedback by tweening nodes to a smaller scale on pointer down and back on pointer
 * up. Start records the resting scale and derives the pressed one, and both pointer handlers rely
 * on these. ButtonClickScale drives a list of nodes with adjustable values, ButtonClickAnimator
 * only its own node with constants.
 */
namespace Corvane.UI;

/// <summary>Shrinks the listed nodes while its own is pressed. All of them take their scales from this node's.</summary>
public sealed class ButtonClickScale(params Node[] transformsToScale) : Component, IPointerDownHandler, IPointerUpHandler
{
    private Button? _interactableTarget;
    /// <summary>
    /// A copy, so later changes to the caller's array have no effect.
    /// </summary>
    private readonly List<Node> _transformsToScale = [.. transformsToScale];
    private float _scalePercent = 0.95f;
    private float _scaleTime = 0.15f;
    private Vector3 _startScale;
    private Vector3 _targetScale;

    /// <summary>While this button is not interactable, a press does nothing.</summary>
    public Button? InteractableTarget { get => _interactableTarget; init => _interactableTarget = value; }

    public float ScalePercent { get => _scalePercent; init => _scalePercent = value; }

    public float ScaleTime { get => _scaleTime; init => _scaleTime = value; }

    public void OnPointerDown(PointerEvent pointer)
    {
        // Without a target the condition is null, which ?? turns into true, so the press animates.
        if (_interactableTarget?.IsInteractable ?? true)
            ScaleAll(_targetScale);
    }

    /// <summary>
    /// Not guarded like the press: a button disabled while held down must still return to its
    /// resting size.
    /// </summary>
    public void OnPointerUp(PointerEvent pointer) => ScaleAll(_startScale);

    protected override void Start()
    {
        _startScale = Node.LocalScale;
        // At a resting scale of 2 and 0.95 percent value, the pressed scale is 1.9, and the listed
        // nodes get 1.9 as well.
        _targetScale = _startScale * _scalePercent;
    }

    protected override void OnDestroy()
    {
        // The listed nodes can outlive this component, so their tweens are stopped here.
        foreach (var target in _transformsToScale)
            target.KillTweens();
    }

    private void ScaleAll(Vector3 scale)
    {
        foreach (var target in _transformsToScale)
            target.TweenScale(scale, _scaleTime).Unscaled();
    }
}

/// <summary>Shrinks its own node while it is pressed.</summary>
public sealed class ButtonClickAnimator : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float ScaleTime = 0.15f;
    public const float ScalePercent = 0.95f;

    private Button? _interactableTarget;
    private Vector3 _startScale;
    private Vector3 _targetScale;

    /// <summary>While this button is not interactable, a press does nothing.</summary>
    public Button? InteractableTarget { get => _interactableTarget; init => _interactableTarget = value; }

    public void OnPointerDown(PointerEvent pointer)
    {
        if (_interactableTarget?.IsInteractable ?? true)
            Node.TweenScale(_targetScale, ScaleTime).Unscaled();
    }

    public void OnPointerUp(PointerEvent pointer) => Node.TweenScale(_startScale, ScaleTime).Unscaled();

    protected override void Start()
    {
        _startScale = Node.LocalScale;
        _targetScale = _startScale * ScalePercent;
    }

    protected override void OnDestroy() => Node.KillTweens();
}
