namespace Ombrix.Game.Room.Widgets;

/// <summary>Slides its node between two heights, and pulses it for attention. Speeds are in units a second.</summary>
public sealed class PositionAnimation(float hidePositionY, float openPositionY) : UIComponent
{
    private Tween? _slide, _pulse;

    public bool IsOpen { get; private set; }

    public float Speed { get; init; } = 5000;

    public float AnimSpeed { get; init; } = 250;

    public Between RangeSize { get; init; } = (192, 250);

    /// <summary>Opens, or shuts if it is open.</summary>
    public void Show()
    {
        IsOpen = !IsOpen;
        var target = Node.LocalPosition with { Y = IsOpen ? openPositionY : hidePositionY };
        _slide?.Kill();
        _slide = Node.TweenLocalPosition(target, Vector3.Distance(Node.LocalPosition, target) / Speed).SetEase(Ease.Linear);
    }

    public void Alarm()
    {
        _pulse?.Kill();
        _pulse = RectNode.TweenSizeDelta(new(RangeSize.Max), (RangeSize.Max - RangeSize.Min) / AnimSpeed).From(new(RangeSize.Min))
            .SetEase(Ease.Linear).SetLoops(10, LoopType.Yoyo);
    }
}
