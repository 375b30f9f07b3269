namespace Corvane.UI;

/// <summary>
/// A grid whose last, short line is aligned by itself, so that with a centred alignment it sits centred under the full lines. From a
/// start corner on the right or at the bottom, the short line is filled from that side too and takes the line beyond the full ones.
/// </summary>
public sealed class CenteredGridLayoutGroup : GridLayoutGroup
{
    public override float MinSize(int axis) => axis == 0 ? Width(MinColumns(CollectItems().Count)) : base.MinSize(axis);

    public override float PreferredSize(int axis) => axis == 0 ? Width(PreferredColumns(CollectItems().Count)) : base.PreferredSize(axis);

    protected override void Arrange(int axis)
    {
        var items = CollectItems();
        int n = items.Count;
        if (n == 0)
            return;

        var (x, y) = CellsPerLine(n);
        bool horizontal = StartAxis == GridAxis.Horizontal;
        int line = horizontal ? x : y;
        int used = axis == 0
            ? horizontal ? Math.Clamp(x, 1, n) : Math.Clamp(x, 1, Ceil(n, y))
            : horizontal ? Math.Clamp(y, 1, Ceil(n, x)) : Math.Clamp(y, 1, n);
        int last = n % line == 0 ? line : n % line;
        bool alongLine = horizontal == (axis == 0);
        float fullStart = StartOffset(axis, Span(axis, used));
        float lastStart = alongLine ? StartOffset(axis, Span(axis, last)) : fullStart;
        bool mirrored = axis == 0
            ? StartCorner is GridCorner.UpperRight or GridCorner.LowerRight
            : StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        for (int i = 0; i < n; i++)
        {
            int index = alongLine ? i % line : i / line;
            bool inLastLine = i >= n - last;
            if (mirrored)
                index = (inLastLine && alongLine ? last : used) - 1 - index;
            float start = inLastLine ? lastStart : fullStart;
            PlaceItem(items[i], axis, start + (CellSize[axis] + Spacing[axis]) * index, CellSize[axis]);
        }
    }

    private static int Ceil(int count, int length) => count / length + (count % length == 0 ? 0 : 1);

    private int MinColumns(int n) => (Columns, Rows) switch
    {
        ( > 0, _) => Math.Min(Columns, n),
        (_, > 0) => (int)Math.Ceiling(n / (float)Rows - 0.001f),
        _ => 1,
    };

    private int PreferredColumns(int n) => Columns <= 0 && Rows <= 0 ? (int)Math.Ceiling(Math.Sqrt(n)) : MinColumns(n);

    private float Width(int columns) => Padding.Total[0] + (CellSize.X + Spacing.X) * columns - Spacing.X;

    private float Span(int axis, int cells) => cells * CellSize[axis] + (cells - 1) * Spacing[axis];

    /// <summary>Cells per row and per column: a fixed count and what the children need of the other, or as many as fit.</summary>
    private (int X, int Y) CellsPerLine(int n)
    {
        int Fit(int axis) => CellSize[axis] + Spacing[axis] <= 0
            ? int.MaxValue
            : Math.Max(1, (int)Math.Floor((InnerSize(axis) + Spacing[axis] + 0.001f) / (CellSize[axis] + Spacing[axis])));
        return (Columns, Rows) switch
        {
            ( > 0, _) => (Columns, n > Columns ? Ceil(n, Columns) : 1),
            (_, > 0) => (n > Rows ? Ceil(n, Rows) : 1, Rows),
            _ => (Fit(0), Fit(1)),
        };
    }
}
