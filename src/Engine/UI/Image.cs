namespace Ombrix.Engine;

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>
/// A picture in a rectangle: nine-sliced if the picture has a border, and cut by <see cref="FillAmount"/> if it has a fill method.
/// With no picture it is a plain rectangle of its colour.
/// </summary>
public class Image : Graphic, ILayoutSource, IVisual
{
    public Image(Picture? picture = null) => Picture = picture;

    public Image(string pictureKey) : this(Picture.Load(pictureKey)) { }

    public Image(Color color) => Color = color;

    public Picture? Picture { get; set; }

    /// <summary>Shown in place of <see cref="Picture"/> while it is set.</summary>
    public Picture? OverridePicture { get; set; }

    public Picture? ShownPicture => OverridePicture ?? Picture;

    /// <summary>Fits the picture inside the rectangle instead of stretching or slicing it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Canvas units for each unit of a sliced picture's border.</summary>
    public float BorderScale { get; set; } = 1;

    /// <summary>Rounds the corners of an image that has no picture.</summary>
    public float CornerRadius { get; set; }

    /// <summary>The part of the picture to show, in fractions of it; outside 0 to 1 it repeats.</summary>
    public Rect? Region { get; set; }

    public BlendMode Blend { get; set; }
    public FillMethod FillMethod { get; set; }
    public float FillAmount { get; set => field = float.IsNaN(value) ? 0 : MathEx.Clamp01(value); } = 1;

    /// <summary>Where the fill starts. Unless set: the left, the bottom, or for a radial fill the top.</summary>
    public Edge? FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>A material with a shader draws the image in its own way; without one it changes nothing.</summary>
    public Material? Material { get; set; }

    /// <summary>A copy in one colour drawn behind the image.</summary>
    public (Color Color, Vector2 Offset)? Shadow { get; set; }

    /// <summary>Gives the node the picture's own size, in the units of its canvas.</summary>
    public void SetNativeSize()
    {
        if (ShownPicture is { } picture)
            RectNode.Size = NativeSize(picture);
    }

    float ILayoutSource.PreferredSize(int axis) => ShownPicture is { Border.IsEmpty: true } picture ? NativeSize(picture)[axis] : -1;

    Component IVisual.CopyVisual() => CopyInto(this is RawImage ? new RawImage() : new Image());

    protected override Node Layout() =>
        new RectNode(Picture?.Key.Split('/')[^1] ?? GetType().Name) { Size = Picture?.Size ?? new Vector2(100) };

    private protected override void Paint(Painter painter, Color color)
    {
        var rect = Area();
        bool cut = FillMethod != FillMethod.None && FillAmount < 1;
        if (rect.Width <= 0 || rect.Height <= 0 || (cut && FillAmount <= 0))
            return;
        if (Material?.Shader is { } shader)
        {
            shader.Paint(this, new ImageCanvas(painter, Blend), color);
            return;
        }
        if (cut && FillMethod == FillMethod.Radial)
            painter.BeginCut(rect, ((int)(FillOrigin ?? Edge.Top) - 1) * 90, (FillClockwise ? 360 : -360) * FillAmount);
        else if (cut)
            painter.BeginCut(Filled(rect));

        if (Shadow is var (shade, offset))
            Paint(painter, new Rect(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height), shade with { A = shade.A * color.A });
        Paint(painter, rect, color);
        if (cut)
            painter.EndCut();
    }

    private protected override bool HidesAll(Painter painter) =>
        Material?.Shader is null && Blend == BlendMode.Normal && Region is null && (FillMethod == FillMethod.None || FillAmount >= 1f)
        && painter.Covers(Area()) && (ShownPicture?.IsOpaque ?? CornerRadius <= 0f);

    private void Paint(Painter painter, Rect rect, Color color)
    {
        if (ShownPicture is not { } picture)
        {
            painter.Fill(rect, color, CornerRadius, Blend);
        }
        else if (Region is { } region)
        {
            painter.DrawRegion(picture, rect, region, color, Blend);
        }
        else if (PreserveAspect)
        {
            painter.DrawPicture(picture, rect, color, Blend);
        }
        else
        {
            painter.DrawSliced(picture, rect, color, BorderScale * CanvasScaler.UnitsPerPixel(picture, painter.Scaler), Blend);
        }
    }

    private Vector2 NativeSize(Picture picture) => picture.Size * CanvasScaler.UnitsPerPixel(picture, Canvas.Of(Node)?.Root.Scaler);

    private Rect Area()
    {
        var rect = RectNode.Rect;
        if (!PreserveAspect || ShownPicture is not { } picture)
            return rect;
        var size = picture.Size * MathF.Min(rect.Width / picture.Width, rect.Height / picture.Height);
        return new Rect(rect.Center.X - size.X / 2, rect.Center.Y - size.Y / 2, size.X, size.Y);
    }

    private Rect Filled(Rect rect)
    {
        var empty = rect.Size * (1 - FillAmount);
        var cut = (FillMethod, FillOrigin) switch
        {
            (FillMethod.Horizontal, Edge.Right) => new Insets(empty.X, 0, 0, 0),
            (FillMethod.Horizontal, _) => new Insets(0, 0, empty.X, 0),
            (_, Edge.Top) => new Insets(0, 0, 0, empty.Y),
            _ => new Insets(0, empty.Y, 0, 0),
        };
        return cut.Shrink(rect);
    }

    private Image CopyInto(Image copy)
    {
        (copy.Picture, copy.PreserveAspect, copy.BorderScale, copy.CornerRadius) =
            (ShownPicture, PreserveAspect, BorderScale, CornerRadius);
        (copy.FillMethod, copy.FillAmount, copy.FillOrigin, copy.FillClockwise) = (FillMethod, FillAmount, FillOrigin, FillClockwise);
        (copy.Region, copy.Blend, copy.Shadow, copy.Material) = (Region, Blend, Shadow, Material);
        return WithLookOf(copy);
    }
}

/// <summary>An image for a bitmap or a camera's texture, which shows nothing until it has one.</summary>
public class RawImage(Picture? texture = null) : Image(texture)
{
    public Picture? Texture { get => Picture; set => Picture = value; }

    private protected override void Paint(Painter painter, Color color)
    {
        if (ShownPicture is not null)
            base.Paint(painter, color);
    }
}
