using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>Something in the world that cameras draw. On a <see cref="RectNode"/> of a canvas, that canvas draws it instead.</summary>
public abstract class Renderer : Component, IDrawable, IFadeable
{
    private static readonly SKPaint KeepInside = new() { BlendMode = SKBlendMode.DstIn };
    private static readonly SKPaint KeepOutside = new() { BlendMode = SKBlendMode.DstOut };

    private List<Material>? _materials;

    /// <summary>Higher is in front. Equal orders are drawn from far to near, and then in the order of the tree.</summary>
    public int SortingOrder { get; set; }

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Drawn flat to the camera however its node is turned, keeping only the lean of its up axis.</summary>
    public bool Billboard { get; set; }

    /// <summary>Shows this renderer only where another one is opaque. Disable that one if it is not to be seen itself.</summary>
    public Renderer? Mask { get; set; }

    public bool MaskInverted { get; set; }

    /// <summary>The first is the one that drawing reads; the others are for the art's own use.</summary>
    public List<Material> Materials => _materials ??= [new Material()];

    public Material Material
    {
        get => Materials[0];
        set => Materials[0] = value;
    }

    /// <summary>In the node's own space.</summary>
    public abstract Bounds LocalBounds { get; }

    public Bounds Bounds => LocalBounds.Transformed(Node.LocalToWorld);

    private protected Material? MaterialIfAny => _materials is [var first, ..] ? first : null;

    void IDrawable.Draw(Painter painter)
    {
        if (Node is not Engine.RectNode || Canvas.Of(Node) is null)
            Draw(painter, alpha: 1f);
    }

    internal void Draw(Painter painter, float alpha)
    {
        var tint = Color with { A = Color.A * alpha };
        if (MaterialIfAny is { } material)
            tint *= material.GetColor(Material.MainColor) * new Color(1f, 1f, 1f, material.GetFloat(Material.Alpha, 1f));

        if (tint.A <= 0f)
        {
            // What waits unseen is often about to fade in, which its first visible frame had better not wait for.
            if (Compositor.IsDrawingFrame || Compositor.IsPreparing)
                Foresee(painter, Placement(painter));
            return;
        }

        if (Mask is { } mask && mask.Exists())
            DrawMasked(painter, tint, mask);
        else
            Draw(painter, Placement(painter), tint);
    }

    private protected abstract void Draw(Painter painter, in Matrix4x4 placement, Color tint);

    /// <summary>Has workers make the rasters of the pictures that a drawing would take, if they are missing, and draws nothing.</summary>
    private protected virtual void Foresee(Painter painter, in Matrix4x4 placement)
    {
    }

    private protected T WithLookOf<T>(T copy) where T : Renderer
    {
        (copy.SortingOrder, copy.Color, copy.Billboard, copy.Enabled) = (SortingOrder, Color, Billboard, Enabled);
        (copy.Mask, copy.MaskInverted) = (Mask, MaskInverted);
        copy._materials = _materials?.ConvertAll(material => material.Copy());
        return copy;
    }

    private Matrix4x4 Placement(Painter painter) => Billboard ? painter.FacingCamera(Node.LocalToWorld) : Node.LocalToWorld;

    private void DrawMasked(Painter painter, Color tint, Renderer mask)
    {
        // The layers cost by their area, so they are kept to the sprite that limits the result.
        var limit = MaskInverted ? this : mask;
        int saved = painter.ClipCanvas.Save();
        if (limit is SpriteRenderer sprite && painter.Place(sprite.Placement(painter)))
            painter.Clip(Painter.ToCanvas(sprite.LocalRect));

        painter.BeginLayer();
        Draw(painter, Placement(painter), tint);
        painter.BeginLayer(MaskInverted ? KeepOutside : KeepInside);
        mask.Draw(painter, mask.Placement(painter), Color.White);
        painter.RestoreTo(saved);
    }
}
