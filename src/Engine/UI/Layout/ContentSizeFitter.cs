namespace Ombrix.Engine;

/// <summary>Gives its node the size that the node's text, picture or layout group prefers.</summary>
public sealed class ContentSizeFitter : LayoutController
{
    public bool FitWidth { get; set; }
    public bool FitHeight { get; set; }

    /// <summary>Content beyond this wraps or shrinks instead.</summary>
    public Vector2 MaxSize { get; set; } = new(float.PositiveInfinity);

    protected internal override void Arrange(int axis)
    {
        if (Target(axis) is >= 0 and var size)
            RectNode.SetSize(axis, size);
    }

    protected override void DescribeInputs(ref HashCode inputs) => inputs.Add((Target(0), Target(1)));

    private float Target(int axis) => (axis == 0 ? FitWidth : FitHeight) ? MathF.Min(Layouts.PreferredSize(Node, axis), MaxSize[axis]) : -1;
}
