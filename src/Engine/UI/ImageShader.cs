namespace Ombrix.Engine;

/// <summary>
/// The art of a look that the engine does not know: it draws an <see cref="Image"/> whose <see cref="Image.Material"/> names it,
/// from that material's parameters, in place of the image's picture.
/// </summary>
public abstract class ImageShader
{
    /// <param name="color">The image's colour with its tint and the alpha of the groups above it.</param>
    public abstract void Paint(Image image, ImageCanvas canvas, Color color);
}

/// <summary>What a shader may draw with, in the image's own space. It may draw outside the image's rectangle.</summary>
public readonly struct ImageCanvas
{
    private readonly Painter _painter;
    private readonly BlendMode _blend;

    internal ImageCanvas(Painter painter, BlendMode blend) => (_painter, _blend) = (painter, blend);

    /// <summary>Corners rounded by a radius in the image's units.</summary>
    public void Fill(Rect rect, Color color, float radius = 0f) => _painter.Fill(rect, color, radius, _blend);

    /// <summary>Stretched over the rectangle.</summary>
    public void DrawPicture(Picture picture, Rect rect, Color tint) => _painter.DrawPicture(picture, rect, tint, _blend);
}
