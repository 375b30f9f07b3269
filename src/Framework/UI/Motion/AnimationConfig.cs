namespace Corvane.UI;

/// <summary>How one animated node of a panel plays its show, or its hide.</summary>
public sealed class AnimationConfig
{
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
        PanelMotion? overrideAnimatorController) =>
        (Speed, Delay, UseInstance, HorizontalAlign, VerticalAlign, OverrideAnimatorController) =
        (speed, delay, instant, horizontalAlign, verticalAlign, overrideAnimatorController);

    /// <summary>Seconds from the start of the panel's sequence.</summary>
    public float Delay { get; set; }

    public float Speed { get; set; } = 1;

    /// <summary>Jumps to the end instead of moving.</summary>
    public bool UseInstance { get; set; }

    public MoveHorizontalAlign HorizontalAlign { get; set; }

    public MoveVerticalAlign VerticalAlign { get; set; }

    public PanelMotion? OverrideAnimatorController { get; set; }

    internal Vector2 Direction => new(
        HorizontalAlign switch { MoveHorizontalAlign.Left => -1, MoveHorizontalAlign.Right => 1, _ => 0 },
        VerticalAlign switch { MoveVerticalAlign.Bottom => -1, MoveVerticalAlign.Top => 1, _ => 0 });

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
        (Delay, Speed, UseInstance) = (other.Delay, other.Speed, other.UseInstance);
        (HorizontalAlign, VerticalAlign) = (other.HorizontalAlign, other.VerticalAlign);
        OverrideAnimatorController = other.OverrideAnimatorController;
    }
}
