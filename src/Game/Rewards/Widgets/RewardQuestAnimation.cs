namespace Ombrix.Game.Rewards;

/// <summary>Brings its node in from somewhere else, growing from nothing, each time it is switched on.</summary>
public sealed class RewardQuestAnimation : UIComponent
{
    private Vector3 startMarker, endMarker, scale = Vector3.One;
    private RectNode? _rectTransform;
    private float curentTime;
    private bool isStart;

    /// <param name="animationTime">How long the node takes to come in when it is first switched on.</param>
    public RewardQuestAnimation(float animationTime = 0) => AnimationTime = curentTime = animationTime;

    public event Action<RewardQuestAnimation>? EventStopMove;

    public float AnimationTime { get; set; }

    /// <summary>Sets the flight up without starting it; it ends where the node's own place is.</summary>
    /// <param name="end">Not used: the flight always ends at the node's own place.</param>
    public void SetReawdAnim(Node start, Node? end, float animationTime, Vector3 scale)
    {
        (AnimationTime, curentTime, this.scale) = (animationTime, animationTime, scale);
        var element = RectTransform;
        (startMarker, endMarker) = (element.InverseTransformPoint(start.Position), Vector3.Zero);
        (element.LocalPosition, element.LocalScale) = (startMarker, Vector3.Zero);
    }

    public void StartAnimation() => isStart = true;

    public static Vector3 GetBezQuadPoint(Vector3 p0, Vector3 p1, float t) => p0 + (p1 - p0) * Math.Clamp(t, 0, 1);

    protected override void OnEnable()
    {
        _ = RectTransform;
        StartAnimation();
    }

    protected override void Update()
    {
        if (!isStart)
            return;

        curentTime -= Time.DeltaTime;
        float t = Math.Clamp((AnimationTime - curentTime) / AnimationTime, 0, 1);
        (RectTransform.LocalPosition, RectTransform.LocalScale) = (startMarker + (endMarker - startMarker) * t, scale * t);
        if (curentTime > 0)
            return;

        isStart = false;
        EventStopMove?.Invoke(this);
    }

    private RectNode RectTransform => _rectTransform ??= RectNode;
}
