/*
 * Walks the persistent and loaded scenes for canvases that stand alone, sorts them back to front
 * by camera and sorting order, then searches their trees from the front. Hits are appended in that
 * order, and EventSystem takes the first as the target of a press. The sorted list is static,
 * filled and cleared within one Raycast, so calls must not overlap.
 */
namespace Ombrix.Engine;

/// <summary>Finds the graphics under a screen point, front to back.</summary>
internal static class CanvasRaycaster
{
    private static readonly List<Canvas> BackToFront = [];

    public static void Raycast(Vector2 point, List<PointerHit> hits)
    {
        Collect(Scenes.Persistent.Roots);
        for (int i = 0; i < Scenes.Loaded.Count; i++)
            Collect(Scenes.Loaded[i].Roots);
        for (int i = BackToFront.Count - 1; i >= 0; i--)
        {
            var canvas = BackToFront[i];
            var camera = canvas.RenderCamera;
            var (alpha, hittable) = canvas.Inherited();
            // The null or camera test is a single pattern, so hittable is required in both cases.
            if (camera is null or { IsActiveAndEnabled: true, Target: null } && hittable)
                Search(canvas.Node, canvas, alpha, point, new PointerHit(canvas.Node, camera, IsUI: true, canvas.Root.IsSystem), hits);
        }

        BackToFront.Clear();
    }

    private static void Collect(IReadOnlyList<Node> nodes)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            if (!nodes[i].ActiveSelf)
                continue;
            if (nodes[i].Get<Canvas>() is { Enabled: true, StandsAlone: true } canvas)
            {
                int place = BackToFront.Count;
                // Equal ranks keep the order of the walk: sorting orders 0, 5, 0 become 0, 0, 5,
                // the later 0 in front of the earlier.
                while (place > 0 && RankOf(BackToFront[place - 1]).CompareTo(RankOf(canvas)) > 0)
                    place--;
                BackToFront.Insert(place, canvas);
            }

            Collect(nodes[i].Children);
        }
    }

    /// <summary>
    /// Without a camera the depth is float.MaxValue, in front of lesser depths. A stacked camera
    /// takes its base's depth: index 1 in the stack of a camera of depth 3 gives (3, 2, order),
    /// above the base's own (3, 0, order).
    /// </summary>
    private static (float Depth, int PlaceInStack, int Order) RankOf(Canvas canvas)
    {
        if (canvas.RenderCamera is not { } camera)
            return (float.MaxValue, 0, canvas.SortingOrder);
        for (int i = 0; i < Camera.All.Count; i++)
        {
            if (Camera.All[i].Stack.IndexOf(camera) is >= 0 and var place)
                return (Camera.All[i].Depth, place + 1, canvas.SortingOrder);
        }

        return (camera.Depth, 0, canvas.SortingOrder);
    }

    // What has faded out of sight, such as a popup held unseen until its pictures are ready, takes no press: the player could not
    // have aimed at it.
    private static void Search(Node node, Canvas owner, float alpha, Vector2 point, in PointerHit hit, List<PointerHit> hits)
    {
        if (!node.ActiveSelf || node.IsDestroyed || node.Get<GraphicRaycaster>() is { Enabled: false })
            return;
        if (node.Get<CanvasGroup>() is { Enabled: true } group)
        {
            if (!group.BlocksRaycasts)
                return;
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        }

        if (alpha < CanvasGroup.UnseenAlpha)
            return;
        // A nested canvas that overrides sorting ends this branch; the owner is exempt, as the
        // search starts at it.
        if (node.Get<Canvas>() is { } canvas && (!canvas.Enabled || !canvas.ReceivesInput || (canvas != owner && canvas.OverrideSorting)))
            return;

        // The mask limits the children alone; the node's own graphics are tested either way.
        if (node.Get<Mask>() is not { Enabled: true } mask || mask.Area.Contains(CanvasSpace.ScreenToLocal(hit.Camera, node, point)))
        {
            // Children go before the node's own graphics, last child first, which keeps the hits
            // front to back.
            for (int i = node.Children.Count - 1; i >= 0; i--)
                Search(node.Children[i], owner, alpha, point, hit, hits);
        }

        for (int i = 0; i < node.Components.Count; i++)
        {
            if (node.Components[i] is Graphic { Enabled: true, RaycastTarget: true } graphic
                && graphic.IsHit(CanvasSpace.ScreenToLocal(hit.Camera, node, point)))
            {
                hits.Add(hit with { Node = node });
                return;
            }
        }
    }
}
