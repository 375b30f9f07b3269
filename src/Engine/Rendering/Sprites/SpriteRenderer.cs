namespace Ombrix.Engine;

/// <summary>Shows a picture in its node's xy plane, with the picture's pivot on the node.</summary>
public sealed class SpriteRenderer(Picture? picture = null) : Renderer, IVisual
{
    private Vector2? _size, _pivot;

    public SpriteRenderer(string pictureKey) : this(Picture.Load(pictureKey))
    {
    }

    public Picture? Picture { get; set; } = picture;

    /// <summary>Units of the picture for each unit of the world.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>In the node's units. Until it is set, it follows the picture.</summary>
    public Vector2 Size
    {
        get => _size ?? (Shown?.Size ?? Vector2.Zero) / PixelsPerUnit;
        set => _size = value;
    }

    /// <summary>From (0, 0) at the bottom left to (1, 1). Until it is set, it follows the picture.</summary>
    public Vector2 Pivot
    {
        get => _pivot ?? Shown?.Pivot ?? new Vector2(0.5f);
        set => _pivot = value;
    }

    /// <summary>Keeps the picture's border at its own size and stretches only the middle.</summary>
    public bool Sliced { get; set; }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public BlendMode Blend { get; set; }

    public Rect LocalRect
    {
        get
        {
            var size = Size;
            var corner = -size * new Vector2(FlipX ? 1f - Pivot.X : Pivot.X, FlipY ? 1f - Pivot.Y : Pivot.Y);
            return new Rect(corner.X, corner.Y, size.X, size.Y);
        }
    }

    public override Bounds LocalBounds => new(new Vector3(LocalRect.Center, 0f), new Vector3(Size, 0f));

    private Picture? Shown => MaterialIfAny?.GetPicture(Material.MainTexture) ?? Picture;

    public Component CopyVisual() => WithLookOf(new SpriteRenderer(Picture)
    {
        PixelsPerUnit = PixelsPerUnit,
        Sliced = Sliced,
        FlipX = FlipX,
        FlipY = FlipY,
        Blend = Blend,
        _size = _size,
        _pivot = _pivot,
    });

    private protected override void Foresee(Painter painter, in Matrix4x4 placement)
    {
        if (Shown is { } shown && Place(painter, placement) is { } rect)
            painter.Foresee(shown, rect, Sliced ? 1f / PixelsPerUnit : null);
    }

    private protected override void Draw(Painter painter, in Matrix4x4 placement, Color tint)
    {
        if (Shown is not { } shown || Place(painter, placement) is not { } rect)
            return;

        if (Sliced)
            painter.DrawSliced(shown, rect, tint, 1f / PixelsPerUnit, Blend);
        else if (MaterialIfAny is { TextureOffset: var offset } && offset != Vector2.Zero)
            painter.DrawRegion(shown, rect, new Rect(offset.X, offset.Y, 1f, 1f), tint, Blend);
        else
            painter.DrawPicture(shown, rect, tint, Blend);
    }

    /// <summary>Lays the painter on the sprite's plane; the picture's rectangle there, unless the plane cannot be drawn.</summary>
    private Rect? Place(Painter painter, in Matrix4x4 placement)
    {
        if (!painter.Place(FlipX || FlipY ? Matrix4x4.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f, 1f) * placement : placement))
            return null;

        var (size, pivot) = (Size, Pivot);
        return new Rect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
    }
}
