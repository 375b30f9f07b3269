/*
 * Lays children out in a line along the main axis and sizes them one by one across it. Measure
 * turns a child into a least, a preferred and a flexible size, and Total combines these for the
 * group. Arrange divides the room by those figures, while PreferredSize and MinSize report the
 * group's own needs to the layouts around it.
 */
namespace Ombrix.Engine;

/// <summary>Children side by side, left to right.</summary>
public class HorizontalLayoutGroup(float spacing = 0) : LinearLayoutGroup(0, spacing);

/// <summary>Children one under another, top to bottom.</summary>
public class VerticalLayoutGroup(float spacing = 0) : LinearLayoutGroup(1, spacing);

/// <summary>A row or a column. A child keeps its own size unless the group controls it or it has a <see cref="LayoutElement"/>.</summary>
public abstract class LinearLayoutGroup(int mainAxis, float spacing) : LayoutGroup
{
    public float Spacing { get; set; } = spacing;
    public bool Reverse { get; set; }

    /// <summary>Gives each child the width that its content prefers.</summary>
    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    /// <summary>Makes every child flexible in width: a row shares its width out, a column's children fill it.</summary>
    public bool ExpandChildWidth { get; set; }

    public bool ExpandChildHeight { get; set; }

    public override float PreferredSize(int axis) => Total(CollectItems(), axis).Preferred + Padding.Total[axis];

    public override float MinSize(int axis)
    {
        var items = CollectItems();
        float size = axis == mainAxis ? Spacing * Math.Max(0, items.Count - 1) : 0;
        foreach (var item in items)
        {
            // Measure holds a child of fixed size to that size, while Layouts.MinSize also counts
            // what the groups nested in it need.
            float min = Math.Max(Measure(item, axis).Min, Layouts.MinSize(item, axis));
            size = axis == mainAxis ? size + min : Math.Max(size, min);
        }

        return size + Padding.Total[axis];
    }

    protected internal override void Arrange(int axis)
    {
        var items = CollectItems();
        if (axis == mainAxis)
            ArrangeAlong(items);
        else
            ArrangeAcross(items, axis);
    }

    protected override void DescribeInputs(ref HashCode inputs)
    {
        base.DescribeInputs(ref inputs);
        inputs.Add((Spacing, Reverse));
    }

    /// <summary>
    /// Measuring takes in the element's values, the content's size and the control and expand
    /// flags, so a change in these that alters a wish makes the group stale.
    /// </summary>
    protected override void DescribeItem(ref HashCode inputs, RectNode item) => inputs.Add((Measure(item, 0), Measure(item, 1)));

    private void ArrangeAlong(List<RectNode> items)
    {
        var total = Total(items, mainAxis);
        float room = InnerSize(mainAxis);
        // How far the children get from least to preferred: totals of 100 and 300 in a room of 200
        // give 0.5. Equal totals leave no range to measure against, so 1 stands in.
        float squeeze = total.Preferred > total.Min ? MathEx.InverseLerp(total.Min, total.Preferred, room) : 1;
        // Room beyond the preferred total is shared out: 500 of room, 300 preferred and 2 flexible
        // give 100 a unit.
        float share = total.Flexible > 0 ? MathF.Max(0, room - total.Preferred) / total.Flexible : 0;
        float offset = StartOffset(mainAxis, float.Lerp(total.Min, total.Preferred, squeeze) + share * total.Flexible);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[Reverse ? items.Count - 1 - i : i];
            var wish = Measure(item, mainAxis);
            float size = float.Lerp(wish.Min, wish.Preferred, squeeze) + share * wish.Flexible;
            PlaceItem(item, mainAxis, offset, size);
            offset += size + Spacing;
        }
    }

    private void ArrangeAcross(List<RectNode> items, int axis)
    {
        float room = InnerSize(axis);
        for (int i = 0; i < items.Count; i++)
        {
            var wish = Measure(items[i], axis);
            // The least size wins even over the room: a child preferring 300 in a room of 200 gets
            // 200, but 250 if that is its minimum, and then overflows.
            float size = MathF.Max(wish.Min, wish.Flexible > 0 ? room : MathF.Min(room, wish.Preferred));
            PlaceItem(items[i], axis, StartOffset(axis, size), size);
        }
    }

    private Wish Total(List<RectNode> items, int axis)
    {
        // Gaps count equally in the least and preferred totals, so squeezing shrinks the children
        // and not the gaps.
        float gaps = axis == mainAxis ? Spacing * Math.Max(0, items.Count - 1) : 0;
        var total = new Wish(gaps, gaps, 0);
        foreach (var item in items)
        {
            var wish = Measure(item, axis);
            total = axis == mainAxis
                ? new Wish(total.Min + wish.Min, total.Preferred + wish.Preferred, total.Flexible + wish.Flexible)
                : total with { Preferred = MathF.Max(total.Preferred, wish.Preferred) };
        }

        return total;
    }

    private Wish Measure(RectNode item, int axis)
    {
        var (min, preferred, flexible) = Layouts.ElementOf(item, axis);
        // Just a negative value is replaced, so an element with an explicit 0 keeps its child from
        // expanding.
        if (flexible < 0 && (axis == 0 ? ExpandChildWidth : ExpandChildHeight))
            flexible = 1;
        if (preferred < 0 && (axis == 0 ? ControlChildWidth : ControlChildHeight))
            preferred = Layouts.PreferredSize(item, axis);
        // With no preference and no flexibility, the present size becomes both least and
        // preferred, so the child is not squeezed. A flexible child skips this and grows from its
        // minimum.
        if (preferred < 0 && flexible <= 0)
            min = preferred = MathF.Max(min, item.Size[axis]);
        min = MathF.Max(0, min);
        return new Wish(min, MathF.Max(min, preferred), MathF.Max(0, flexible));
    }

    private readonly record struct Wish(float Min, float Preferred, float Flexible);
}
