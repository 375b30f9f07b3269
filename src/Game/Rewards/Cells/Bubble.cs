using Corvane.UI;

namespace Ombrix.Game.Rewards;

public enum BubbleType { Undefined, Bottom, Top }

/// <summary>
/// A tooltip whose tail points at its node's position, from below it or from above it. It goes after a few seconds, or at the next
/// touch.
/// </summary>
public abstract class Bubble : View
{
    private const string ShowParameter = "is_show";
    private const float TailLength = 36;

    private readonly Animator _animator = new(Popping()) { UseUnscaledTime = true };
    private readonly List<Image> _plates = [];
    private RectNode? _contentBottom, _contentTop;
    private float _showDuration = 4, _bottomMessageOffetY = 120, _shift;
    private Tween? _hideTween;
    private bool _isShown;
    private Vector3? _defaultLocalPosition;

    public float ShowDuration { get => _showDuration; init => _showDuration = value; }

    /// <summary>How far up it moves to stand above its control instead of below.</summary>
    public float BottomMessageOffetY { get => _bottomMessageOffetY; init => _bottomMessageOffetY = value; }

    /// <summary>How far the plate stands to the side of its tail, to keep clear of the screen's edge.</summary>
    public float Shift
    {
        get => _shift;
        set
        {
            _shift = value;
            _plates.ForEach(plate => plate.RectNode.AnchoredPosition = plate.RectNode.AnchoredPosition with { X = value });
        }
    }

    public bool IsShown => _isShown;

    public void Show(BubbleType bubbleType)
    {
        if (_isShown)
            return;

        TrySetupContent(bubbleType);
        _isShown = true;
        _animator.SetBool(ShowParameter, true);
        _hideTween = Tween.DelayedCall(_showDuration, Hide).Unscaled().SetTarget(this);
    }

    public void Hide()
    {
        _hideTween?.Kill();
        _animator.SetBool(ShowParameter, false);
    }

    /// <summary>Chooses the content below or above the control, and the place that goes with it.</summary>
    public void TrySetupContent(BubbleType bubbleType)
    {
        if (_contentBottom is null || _contentTop is null)
            return;

        bool isTop = bubbleType == BubbleType.Top;
        _contentBottom.SetActive(!isTop);
        _contentTop.SetActive(isTop);
        // Also taken here: an owner may place a new bubble and show it in the same frame, before it starts.
        _defaultLocalPosition ??= Node.LocalPosition;
        Node.LocalPosition = _defaultLocalPosition.Value + new Vector3(0, isTop ? _bottomMessageOffetY : 0, 0);
    }

    /// <summary>The end of the hide animation.</summary>
    public virtual void AnimatorHideFinished() => _isShown = false;

    /// <summary>What the bubble holds below its control, or above it; null where it has no such content.</summary>
    protected abstract RectNode? Content(BubbleType bubbleType);

    protected override Node Layout()
    {
        (_contentBottom, _contentTop) = (Balloon(BubbleType.Bottom), Balloon(BubbleType.Top));
        _contentTop?.SetActive(_contentBottom is null);
        RectNode[] contents = [.. new[] { _contentBottom, _contentTop }.OfType<RectNode>()];
        return Kit.Box(0, 0, Kit.Box(0, 0, contents).Named("Balloon").Inactive()).Named("Bubble").Having(_animator);
    }

    protected override void Start() => _defaultLocalPosition ??= Node.LocalPosition;

    protected override void Update()
    {
        if (Input.FirstTouch?.Phase is TouchPhase.Began or TouchPhase.Moved)
            Hide();
    }

    protected override void OnDisable() => AnimatorHideFinished();

    protected override void OnDestroy() => Hide();

    private static AnimatorController Popping()
    {
        var controller = new AnimatorController();
        controller.State(new AnimationClip("Hidden", 0.1f).Hide("Balloon")).To("Show", 0, When.Bool(ShowParameter));
        controller.State(new AnimationClip("Show", 0.25f).Show("Balloon").Scale("Balloon", (0, 0.3f), (0.25f, 1, Ease.OutBack)))
            .To("Hide", 0, When.Bool(ShowParameter, false));
        controller.State(new AnimationClip("Hide", 0.15f).Show("Balloon").Scale("Balloon", (0, 1), (0.15f, 0.05f))
            .Event(0.15f, nameof(AnimatorHideFinished))).Then("Hidden");
        return controller;
    }

    /// <summary>A plate with its tail: below the control the tail points up at it, above it the tail points down.</summary>
    private RectNode? Balloon(BubbleType bubbleType)
    {
        if (Content(bubbleType) is not { } content)
            return null;

        bool isTop = bubbleType == BubbleType.Top;
        float side = isTop ? 1 : -1;
        var plate = Kit.Decor("ui/bubble").Having(new VerticalLayoutGroup(0) { Padding = new Insets(36, 30, 36, 30) })
            .FitContent().With(content);
        plate.Pivoted(0.5f, isTop ? 0 : 1).RectNode.AnchoredPosition = new Vector2(_shift, side * TailLength);
        _plates.Add(plate);
        var tail = Kit.Decor("ui/bubble_tail");
        tail.At(0, side * (TailLength - 14)).Node.LocalAngle = isTop ? 0 : 180;
        return Kit.Box(0, 0, plate, tail).Named(isTop ? "ContentTop" : "ContentBottom");
    }
}
