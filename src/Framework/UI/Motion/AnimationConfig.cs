namespace Corvane.UI;

/// <summary>How one animated node of a panel plays its show, or its hide: the parameters its animator is given.</summary>
public sealed class AnimationConfig
{
    private float _delay;
    private float _speed = 1;
    private AnimatorController? _overrideAnimatorController;

    public enum MoveHorizontalAlign
    {
        Center,
        Left,
        Right,
    }

    public enum MoveVerticalAlign
    {
        Center,
        Top,
        Bottom,
    }

    public AnimationConfig()
    {
    }

    public AnimationConfig(
        float speed,
        float delay,
        bool instant,
        MoveHorizontalAlign horizontalAlign,
        MoveVerticalAlign verticalAlign,
        AnimatorController? overrideAnimatorController) =>
        (_speed, _delay, UseInstance, HorizontalAlign, VerticalAlign, _overrideAnimatorController) =
        (speed, delay, instant, horizontalAlign, verticalAlign, overrideAnimatorController);

    /// <summary>Seconds from the start of the panel's sequence.</summary>
    public float Delay { get => _delay; init => _delay = value; }

    public float Speed { get => _speed; init => _speed = value; }

    /// <summary>Jumps to the end instead of moving.</summary>
    public bool UseInstance { get; set; }

    /// <summary>The side that the node moves from or to, where its controller moves it.</summary>
    public MoveHorizontalAlign HorizontalAlign { get; set; }

    public MoveVerticalAlign VerticalAlign { get; set; }

    /// <summary>Played in place of the animator's own controller.</summary>
    public AnimatorController? OverrideAnimatorController
    {
        get => _overrideAnimatorController;
        init => _overrideAnimatorController = value;
    }

    public static AnimationConfig At(Edge edge) => edge switch
    {
        Edge.Left => new() { HorizontalAlign = MoveHorizontalAlign.Left },
        Edge.Right => new() { HorizontalAlign = MoveHorizontalAlign.Right },
        Edge.Top => new() { VerticalAlign = MoveVerticalAlign.Top },
        _ => new() { VerticalAlign = MoveVerticalAlign.Bottom },
    };

    /// <summary>Copies the other's settings into this one.</summary>
    public void Clone(AnimationConfig other)
    {
        (_delay, _speed, UseInstance) = (other.Delay, other.Speed, other.UseInstance);
        (HorizontalAlign, VerticalAlign) = (other.HorizontalAlign, other.VerticalAlign);
        _overrideAnimatorController = other.OverrideAnimatorController;
    }
}
