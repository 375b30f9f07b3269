namespace Ombrix.Engine;

/// <summary>Places the active children of its node.</summary>
public abstract class LayoutGroup : LayoutController, ILayoutSource
{
    private readonly List<RectNode> _items = [];
    private (int Look, float Size) _knownWidth, _knownHeight;
    private int _itemsLook;

    public Insets Padding { get; set; }
    public Anchor ChildAlignment { get; set; } = Anchor.Center;

    public virtual float PreferredSize(int axis) => -1;

    /// <summary>The least room its children can be squeezed into, however far down they nest.</summary>
    public virtual float MinSize(int axis) => 0;

    /// <summary>As <see cref="PreferredSize"/>, worked out once in each look over the layouts for changes.</summary>
    internal float PreferredSizeInLook(int axis)
    {
        if (Layouts.Look == 0)
            return PreferredSize(axis);
        ref var known = ref axis == 0 ? ref _knownWidth : ref _knownHeight;
        if (known.Look != Layouts.Look)
            known = (Layouts.Look, PreferredSize(axis));
        return known.Size;
    }

    /// <summary>The children that take part, in order. The list is reused.</summary>
    protected List<RectNode> CollectItems()
    {
        // Nothing changes while the layouts are looked over, so the items found once serve the whole look.
        if (Layouts.Look != 0 && _itemsLook == Layouts.Look)
            return _items;
        _itemsLook = Layouts.Look;
        _items.Clear();
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectNode { ActiveSelf: true, IsDoomed: false } child
                && child.Get<LayoutElement>() is not { IgnoreLayout: true })
                _items.Add(child);
        }

        return _items;
    }

    /// <summary>How far along an axis the children are aligned: 0 at the left or top, 1 at the right or bottom.</summary>
    protected float Alignment(int axis) => axis == 0 ? ChildAlignment.ToPoint().X : 1 - ChildAlignment.ToPoint().Y;

    /// <summary>Where content of the given size starts, measured from the left or top edge.</summary>
    protected float StartOffset(int axis, float contentSize) =>
        (axis == 0 ? Padding.Left : Padding.Top) + (InnerSize(axis) - contentSize) * Alignment(axis);

    protected float InnerSize(int axis) => RectNode.Size[axis] - Padding.Total[axis];

    /// <summary>Puts a child at a distance from the left (axis 0) or top (axis 1) edge.</summary>
    protected static void PlaceItem(RectNode item, int axis, float offset, float size)
    {
        var topLeft = Vector2.UnitY;
        float position = axis == 0 ? offset + size * item.Pivot.X : -offset - size * (1 - item.Pivot.Y);
        item.Place(topLeft, topLeft, item.Pivot, item.AnchoredPosition.WithElement(axis, position), item.Size.WithElement(axis, size));
    }

    protected override void DescribeInputs(ref HashCode inputs)
    {
        inputs.Add(Padding);
        inputs.Add(ChildAlignment);
        foreach (var item in CollectItems())
        {
            inputs.Add(item);
            inputs.Add(item.Size);
            DescribeItem(ref inputs, item);
        }
    }

    /// <summary>Adds what the arrangement takes from one of the items, besides which it is and its size.</summary>
    protected virtual void DescribeItem(ref HashCode inputs, RectNode item) { }
}
