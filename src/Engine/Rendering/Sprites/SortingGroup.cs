using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>
/// Draws everything at and under its node as one picture, which sorts, fades, faces the camera and hides as a whole, on the group's layer.
/// Inside it only sorting orders and the order of the tree count.
/// </summary>
public sealed class SortingGroup : Renderer, IVisual
{
    private static readonly SKPaint Fade = new();

    public override Bounds LocalBounds
    {
        get
        {
            Matrix4x4.Invert(Node.LocalToWorld, out var toLocal);
            return Node.GetAllInChildren<Renderer>()
                .Where(part => part is not SortingGroup && part.Enabled)
                .Select(part => part.LocalBounds.Transformed(part.Node.LocalToWorld * toLocal))
                .DefaultIfEmpty()
                .Aggregate((all, part) => all.Including(part));
        }
    }

    public Component CopyVisual() => WithLookOf(new SortingGroup());

    private protected override void Draw(Painter painter, in Matrix4x4 placement, Color tint)
    {
        var (outerTint, outerWarp) = (painter.Tint, painter.Warp);
        if (Billboard && outerWarp is null && Matrix4x4.Invert(Node.LocalToWorld, out var toLocal))
            painter.Warp = toLocal * placement;

        // Faded part by part, a rig would show its joints.
        Fade.Color = Painter.ToSkia(tint);
        var saved = tint.A < 1f ? painter.SaveLayer(Fade) : painter.Save();
        painter.Tint = outerTint * (tint with { A = 1f });
        painter.Indirect++;
        using (var parts = DrawList.Of(this))
            parts.Draw(painter, ~0, byDepth: false);
        painter.Indirect--;

        painter.Restore(saved);
        (painter.Tint, painter.Warp) = (outerTint, outerWarp);
    }
}
