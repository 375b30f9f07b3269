/*
 * Walks a canvas's node tree and draws each node's own graphics before its children, so later
 * siblings and deeper nodes land in front. Opacity and the scaling of controls are passed down as
 * arguments, while the painter carries the state shared by the whole walk. When HiddenUntil is
 * set, the walk draws nothing until it reaches that graphic, then goes on as usual. A node with a
 * mask has its children drawn through DrawMasked.
 */
using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>Draws a canvas's tree, back to front.</summary>
internal static class CanvasPainter
{
    private static readonly SKPaint KeepInside = new() { BlendMode = SKBlendMode.DstIn };

    public static void Draw(Painter painter, Node root, float alpha)
    {
        // A canvas of its own below a hold is drawn on its own, but held with the rest.
        if (RasterHold.Above(root) is { } hold && !painter.IsRehearsing)
            hold.Rehearse(painter, (root, alpha), static (painter, job) => Draw(painter, job.root, job.alpha, warp: null, isRoot: true));
        else
            Draw(painter, root, alpha, warp: null, isRoot: true);
    }

    private static void Draw(Painter painter, Node node, float alpha, Matrix4x4? warp, bool isRoot)
    {
        Mask? mask = null;
        // Kept as received because a rehearsal runs this method again from the start. Were the
        // changed alpha passed on, a group of 0.5 listed before the hold would count twice and
        // give 0.25.
        var (givenAlpha, givenWarp) = (alpha, warp);
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RasterHold { IsHolding: true } hold when !painter.IsRehearsing:
                    hold.Rehearse(painter, (node, givenAlpha, givenWarp, isRoot),
                        static (painter, job) => Draw(painter, job.node, job.givenAlpha, job.givenWarp, job.isRoot));
                    return;
                // A disabled canvas hides its subtree, and one with its own sorting is drawn by
                // its own call. The root is exempt, or that call would draw nothing.
                case Canvas canvas when !isRoot && (!canvas.Enabled || canvas.OverrideSorting):
                    return;
                case CanvasGroup { Enabled: true } group:
                    // Under an inherited 0.5, a group of 0.4 gives 0.2, or 0.4 if it ignores its
                    // parents. It cannot reappear below an alpha of 0, where the walk stops.
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case Selectable { DrawScale: < 1 and var scale }:
                    var centre = Vector3.Transform(new Vector3(((RectNode)node).Rect.Center, 0), node.LocalToWorld);
                    // The centre is in world space before any outer scaling, so this scale must be
                    // applied first and the inherited one after it.
                    warp = Matrix4x4.CreateScale(scale, centre) * (warp ?? Matrix4x4.Identity);
                    break;
                case Mask { Enabled: true } found:
                    mask = found;
                    break;
            }
        }

        if (alpha <= 0)
            return;
        if (painter.HiddenUntil is { } hidden && hidden.Node != node)
        {
            // Behind the graphic that hides the rest, or one of its parents, whose own pictures it hides too.
            if (hidden.Node.IsChildOf(node))
                DrawChildren(painter, node, alpha, warp);
            return;
        }

        for (int i = 0; i < components.Count; i++)
        {
            // Place comes first because Hides judges the graphic as it was just placed.
            if (components[i] is Graphic { Enabled: true } graphic && Place(painter, node, warp))
            {
                if (painter.HiddenUntil is not null && !Uncovers(painter, graphic, alpha))
                    continue;
                graphic.Draw(painter, alpha);
                if (graphic.Hides(painter, alpha))
                {
                    // What follows a cover, such as a panel's art over its backdrop, may stand in front of a still back of its own.
                    painter.Cover = graphic;
                    painter.BeginThing();
                }
            }
            else if (node is RectNode && components[i] is Renderer { Enabled: true } renderer && painter.HiddenUntil is null)
            {
                renderer.Draw(painter, alpha);
            }
        }

        // Still set here means that the cover on this node no longer hides everything, so its
        // children are skipped as well.
        if (painter.HiddenUntil is not null)
            return;

        // The node's own graphics are already drawn, so the mask limits just its children.
        if (mask is null)
            DrawChildren(painter, node, alpha, warp);
        else if (Place(painter, node, warp))
            DrawMasked(painter, mask, alpha, warp);
    }

    /// <summary>Drawing resumes at the graphic that hides the rest, if it still does; otherwise the frame is drawn again.</summary>
    private static bool Uncovers(Painter painter, Graphic graphic, float alpha)
    {
        if (graphic != painter.HiddenUntil || !graphic.Hides(painter, alpha))
            return false;

        painter.HiddenUntil = null;
        return true;
    }

    private static void DrawChildren(Painter painter, Node node, float alpha, in Matrix4x4? warp)
    {
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // ActiveSelf is enough, since the walk does not go below an inactive child.
            if (children[i].ActiveSelf)
                Draw(painter, children[i], alpha, warp, isRoot: false);
        }
    }

    private static void DrawMasked(Painter painter, Mask mask, float alpha, in Matrix4x4? warp)
    {
        int saved = painter.ClipCanvas.Save();
        painter.Clip(Painter.ToCanvas(mask.Area), mask.CornerRadius);
        if (mask.Shape is not null)
            painter.BeginLayer();
        // A counter, so that leaving an inner mask does not end the outer one.
        painter.Indirect++;
        DrawChildren(painter, mask.Node, alpha, warp);
        painter.Indirect--;
        // The children have moved the painter's placement, so the mask's node is placed again. The
        // shape then keeps the children's layer only where it is opaque; without that layer it
        // would also cut away what was drawn behind the mask.
        if (mask.Shape is not null && Place(painter, mask.Node, warp))
        {
            painter.BeginLayer(KeepInside);
            painter.DrawSliced(mask.Shape, mask.Area, Color.White);
        }

        // Closes the layers and the clip together, back to the state before Save.
        painter.RestoreTo(saved);
    }

    private static bool Place(Painter painter, Node node, in Matrix4x4? warp) =>
        painter.Place(warp is { } by ? node.LocalToWorld * by : node.LocalToWorld);
}
