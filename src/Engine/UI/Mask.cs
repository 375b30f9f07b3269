namespace Ombrix.Engine;

/// <summary>Clips the node's children, for drawing and for the pointer, to its rectangle.</summary>
public sealed class Mask : UIComponent, IVisual
{
    public float CornerRadius { get; set; }
    public Insets Padding { get; set; }

    /// <summary>Draws the children only where this picture, stretched over the rectangle, is opaque. Dearer than a rectangle.</summary>
    public Picture? Shape { get; set; }

    internal Rect Area => Padding.Shrink(RectNode.Rect);

    Component IVisual.CopyVisual() => new Mask { CornerRadius = CornerRadius, Padding = Padding, Shape = Shape, Enabled = Enabled };
}
