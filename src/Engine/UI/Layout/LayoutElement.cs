namespace Ombrix.Engine;

/// <summary>Something with a natural size: a text, a picture, a group of children.</summary>
public interface ILayoutSource
{
    /// <summary>The width (axis 0) or, at the present width, the height (axis 1) that it would like; negative for no opinion.</summary>
    float PreferredSize(int axis);
}

/// <summary>Overrides what a node asks of its layout group. A negative value has no opinion.</summary>
public sealed class LayoutElement : UIComponent
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;

    internal (float Min, float Preferred, float Flexible) Along(int axis) =>
        axis == 0 ? (MinWidth, PreferredWidth, FlexibleWidth) : (MinHeight, PreferredHeight, FlexibleHeight);
}
