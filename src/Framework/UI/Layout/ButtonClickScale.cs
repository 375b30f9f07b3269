namespace Corvane.UI;

/// <summary>Shrinks other nodes while its own is pressed. All of them take their scale from this node's.</summary>
public class ButtonClickScale(params Node[] transformsToScale) : Component, IPointerDownHandler, IPointerUpHandler
{
    private Vector3 _startScale;
    private float _depth;
    private bool _pressed;

    /// <summary>While this button is not interactable, a press does nothing.</summary>
    public Button? InteractableTarget { get; init; }

    public float ScalePercent { get; init; } = 0.95f;

    public float ScaleTime { get; init; } = 0.15f;

    protected virtual IReadOnlyList<Node> Targets => transformsToScale;

    public void OnPointerDown(PointerEvent pointer) => _pressed = InteractableTarget?.Interactable ?? true;

    public void OnPointerUp(PointerEvent pointer) => _pressed = false;

    protected override void Start() => _startScale = Node.LocalScale;

    protected override void OnDisable() => _pressed = false;

    protected override void Update()
    {
        float goal = _pressed ? 1 : 0;
        if (_depth == goal)
            return;

        _depth = MathEx.MoveTowards(_depth, goal, Time.UnscaledDeltaTime / ScaleTime);
        foreach (var target in Targets)
            target.LocalScale = _startScale * float.Lerp(1, ScalePercent, _depth * (2 - _depth));
    }
}

/// <summary>Shrinks its own node while it is pressed.</summary>
public sealed class ButtonClickAnimator : ButtonClickScale
{
    protected override IReadOnlyList<Node> Targets => [Node];
}
