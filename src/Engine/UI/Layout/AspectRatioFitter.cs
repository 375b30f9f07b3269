/*
 * Works out a height from the node's own size or its parent's, then a width to match the ratio.
 * The axis is ignored, so one call with a usable ratio sets both sizes.
 */
namespace Ombrix.Engine;

public enum AspectMode { WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }

/// <summary>Holds its node to a ratio of width to height.</summary>
public sealed class AspectRatioFitter(AspectMode mode = AspectMode.FitInParent, float aspectRatio = 1) : LayoutController
{
    public AspectMode Mode { get; set; } = mode;
    public float AspectRatio { get; set; } = aspectRatio;

    private Vector2 ParentSize => Node.Parent is RectNode parent ? parent.Size : RectNode.Size;

    protected internal override void Arrange(int axis)
    {
        if (!float.IsFinite(AspectRatio) || AspectRatio <= 0)
            return;
        var rect = RectNode;
        var room = ParentSize;
        // In a 400 by 300 parent with ratio 2, fitting takes the smaller of 300 and 200, giving
        // 400 by 200; enveloping takes the larger, giving 600 by 300.
        float height = Mode switch
        {
            AspectMode.WidthControlsHeight => rect.Width / AspectRatio,
            AspectMode.HeightControlsWidth => rect.Height,
            AspectMode.FitInParent => MathF.Min(room.Y, room.X / AspectRatio),
            _ => MathF.Max(room.Y, room.X / AspectRatio),
        };
        rect.Size = new Vector2(Mode == AspectMode.WidthControlsHeight ? rect.Width : height * AspectRatio, height);
    }

    protected override void DescribeInputs(ref HashCode inputs) => inputs.Add((Mode, AspectRatio, ParentSize));
}
