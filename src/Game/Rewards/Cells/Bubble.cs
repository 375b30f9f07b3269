using Corvane.UI;

namespace Ombrix.Game.Rewards;

public enum BubbleType { Undefined, Bottom, Top }

/// <summary>A tooltip whose tail points at its node's position. It goes after a few seconds, or at the next touch.</summary>
public abstract class Bubble : View
{
    private const string ShowParameter = "is_show";
    private const float TailLength = 36;

    private readonly Animator _animator = new(Popping()) { UseUnscaledTime = true };
    private readonly Image _tail = Kit.Decor("ui/bubble_tail");
    private Image _plate = null!;
    private Tween? _hideTween;
    private Vector3? _defaultLocalPosition;

    public float ShowDuration { get; init; } = 4;

    /// <summary>How far up it moves to stand above its control instead of below.</summary>
    public float TopOffset { get; init; } = 120;

    /// <summary>How far the plate stands to the side of its tail, to keep clear of the screen's edge.</summary>
    public float Shift { get; set; }

    public bool IsShown { get; private set; }

    public void Show(BubbleType bubbleType)
    {
        if (IsShown)
            return;

        TrySetupContent(bubbleType);
        IsShown = true;
        _animator.SetBool(ShowParameter, true);
        _hideTween = Tween.DelayedCall(ShowDuration, Hide).Unscaled().SetTarget(this);
    }

    public void Hide()
    {
        _hideTween?.Kill();
        _animator.SetBool(ShowParameter, false);
    }

    public virtual void AnimatorHideFinished() => IsShown = false;

    /// <summary>What the bubble holds. The plate takes its size.</summary>
    protected abstract RectNode Content();

    protected override Node Layout()
    {
        _plate = Kit.Decor("ui/bubble").Having(new VerticalLayoutGroup(0) { Padding = new Insets(36, 30, 36, 30) })
            .FitContent().With(Content());
        return Kit.Box(0, 0, Kit.Box(0, 0, _plate, _tail).Named("Balloon").Inactive()).Named("Bubble").Having(_animator);
    }

    protected override void Update()
    {
        if (Input.FirstTouch?.Phase is TouchPhase.Began or TouchPhase.Moved)
            Hide();

        // Hidden again before it had begun to show, it has no animation whose end could say so.
        if (IsShown && !_animator.GetBool(ShowParameter) && _animator.Current.State?.Name == "Hidden")
            AnimatorHideFinished();
    }

    protected override void OnDisable()
    {
        Hide();
        AnimatorHideFinished();
    }

    private static AnimatorController Popping()
    {
        var controller = new AnimatorController();
        controller.State(new AnimationClip("Hidden", 0.1f).Hide("Balloon")).To("Show", 0, When.Bool(ShowParameter));
        controller.State(new AnimationClip("Show", 0.25f).Show("Balloon").Scale("Balloon", (0, 0.3f), (0.25f, 1, Ease.OutBack)))
            .To("Hide", 0, When.Bool(ShowParameter, false));
        controller.State(new AnimationClip("Hide", 0.15f).Show("Balloon").Scale("Balloon", (0, 1), (0.15f, 0.05f))).Then("Hidden");
        return controller;
    }

    private void TrySetupContent(BubbleType bubbleType)
    {
        bool isTop = bubbleType == BubbleType.Top;
        float side = isTop ? 1 : -1;
        // Taken at the first show rather than at start: an owner places a new bubble and shows it in the same frame, before it starts.
        _defaultLocalPosition ??= Node.LocalPosition;
        Node.LocalPosition = _defaultLocalPosition.Value + new Vector3(0, isTop ? TopOffset : 0, 0);
        _plate.Pivoted(0.5f, isTop ? 0 : 1).RectNode.AnchoredPosition = new Vector2(Shift, side * TailLength);
        _tail.At(0, side * (TailLength - 14)).Node.LocalAngle = isTop ? 0 : 180;
    }
}
