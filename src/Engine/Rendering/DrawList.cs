/*
 * Finds what the trees of some nodes draw, puts it in order and draws it with a painter. A list is
 * rented from a shared pool by one of the static methods, which walk the trees depth first and
 * note the enabled drawables. Draw then picks those that suit the painter's camera, sorts them and
 * draws each behind its own exception guard; it may be called again for another camera, since the
 * found ones stay. Dispose hands the list back, after which its renter must not touch it.
 */
using System.Runtime.InteropServices;

namespace Ombrix.Engine;

/// <summary>The drawables of some trees, short of those that a sorting group draws itself. Pooled, so a frame allocates nothing.</summary>
internal sealed class DrawList : IDisposable
{
    /// <summary>
    /// Shared with no lock, so lists are rented and disposed on one thread.
    /// </summary>
    private static readonly Stack<DrawList> Pool = [];

    private readonly List<Component> _found = [];
    private readonly List<Entry> _sorted = [];

    public static DrawList OfAllScenes()
    {
        var list = Rent();
        list.Collect(Scenes.Persistent.Roots);
        for (int i = 0; i < Scenes.Loaded.Count; i++)
            list.Collect(Scenes.Loaded[i].Roots);
        return list;
    }

    /// <summary>What a node and those under it draw, whether or not its parents are active.</summary>
    public static DrawList Of(Node node)
    {
        var list = Rent();
        list.Collect([node]);
        return list;
    }

    /// <summary>
    /// Takes the group's own node apart from its children: Collect on that node would meet the
    /// group again and add only it.
    /// </summary>
    public static DrawList Of(SortingGroup group)
    {
        var list = Rent();
        list.CollectComponents(group.Node);
        list.Collect(group.Node.Children);
        return list;
    }

    /// <summary>Draws what the painter's camera sees, or the overlays if it has none.</summary>
    public void Draw(Painter painter, int layerMask, bool byDepth = true)
    {
        var camera = painter.Camera;
        // A zero vector makes each depth 0, which leaves the order to SortingOrder and the tree.
        var forward = byDepth && camera is not null ? camera.Node.Forward : Vector3.Zero;
        _sorted.Clear();
        foreach (var component in _found)
        {
            var drawable = (IDrawable)component;
            bool shown = drawable.IsOverlay
                ? camera is null
                : camera is not null && (drawable.Camera ?? camera) == camera && (layerMask & 1 << component.Node.Layer) != 0;
            // The count before adding is the entry's index, which settles ties because the span's
            // sort is not stable.
            if (shown)
                _sorted.Add(new Entry(drawable, drawable.SortingOrder, DepthOf(component.Node, forward), _sorted.Count));
        }

        CollectionsMarshal.AsSpan(_sorted).Sort();
        foreach (var entry in _sorted)
            DrawGuarded(entry.Drawable, painter);
    }

    public void Dispose()
    {
        _found.Clear();
        _sorted.Clear();
        Pool.Push(this);
    }

    private static DrawList Rent() => Pool.TryPop(out var list) ? list : new DrawList();

    // Rounded, so that things in one plane keep the order of the tree whatever the arithmetic leaves over.
    private static float DepthOf(Node node, Vector3 forward) => MathF.Round(Vector3.Dot(node.Position, forward) * 2048f);

    private static void DrawGuarded(IDrawable drawable, Painter painter)
    {
        if (painter.HiddenUntil is not null && drawable is not Canvas)
            return;
        int saved = painter.SaveCount;
        painter.BeginThing();
        try
        {
            // A canvas looks for holds itself, down to each of its nodes.
            if (RasterHold.Holding > 0 && drawable is Component { Node: var node } and not Canvas && !painter.IsRehearsing
                && RasterHold.Over(node) is { } hold)
                hold.Rehearse(painter, drawable, static (painter, drawable) => drawable.Draw(painter));
            else
                drawable.Draw(painter);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            painter.RestoreTo(saved);
        }
    }

    private void Collect(IReadOnlyList<Node> nodes)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            // Skips the whole subtree, not only this node.
            if (!node.ActiveSelf)
                continue;

            // A group stands for all that lies under it, so the walk stops here; a disabled one
            // hides its subtree.
            if (node.Get<SortingGroup>() is not { } group)
            {
                CollectComponents(node);
                Collect(node.Children);
            }
            else if (group.Enabled)
            {
                _found.Add(group);
            }
        }
    }

    private void CollectComponents(Node node)
    {
        for (int i = 0; i < node.Components.Count; i++)
        {
            if (node.Components[i] is IDrawable and not SortingGroup && node.Components[i].Enabled)
                _found.Add(node.Components[i]);
        }
    }

    private readonly record struct Entry(IDrawable Drawable, int Order, float Depth, int Index) : IComparable<Entry>
    {
        /// <summary>
        /// Lower orders come first, then the farther, then the earlier in the tree. At equal order,
        /// 2 units ahead (4096) is drawn before 1 unit (2048), so the nearer covers it.
        /// </summary>
        public int CompareTo(Entry other) =>
            Order != other.Order ? Order.CompareTo(other.Order) : Depth != other.Depth ? other.Depth.CompareTo(Depth) : Index - other.Index;
    }
}
