namespace Ombrix.Engine;

/// <summary>The cell a grid fills first.</summary>
public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

/// <summary>Whether a grid fills its rows first or its columns.</summary>
public enum GridAxis { Horizontal, Vertical }

/// <summary>Children in cells of one size, filled row by row, or column by column along the vertical start axis.</summary>
public class GridLayoutGroup : LayoutGroup
{
    public GridLayoutGroup() => ChildAlignment = Anchor.Top;

    public Vector2 CellSize { get; set; } = new(100);
    public Vector2 Spacing { get; set; }

    /// <summary>A fixed number of columns; 0 for as many as fit.</summary>
    public int Columns { get; set; }

    /// <summary>A fixed number of rows, used when <see cref="Columns"/> is 0.</summary>
    public int Rows { get; set; }

    /// <summary>The direction in which the cells are filled from the start corner.</summary>
    public GridAxis StartAxis { get; set; }

    /// <summary>Aligns a short last line (a row, or a column when filled column by column) by itself instead of at the start.</summary>
    public bool AlignLastRow { get; set; }

    /// <summary>
    /// Where the first child goes; the others follow away from it. A short last line aligned by itself keeps its alignment and
    /// is filled from the same side.
    /// </summary>
    public GridCorner StartCorner { get; set; }

    private bool FillsColumnsFirst => StartAxis == GridAxis.Vertical;

    private bool Mirrors(int axis) => axis == 0
        ? StartCorner is GridCorner.UpperRight or GridCorner.LowerRight
        : StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

    public override float PreferredSize(int axis)
    {
        int count = CollectItems().Count;
        var (columns, rows) = Dimensions(count);

        // A last row aligned by itself leaves no empty cells to make room for.
        if (AlignLastRow && !FillsColumnsFirst)
            columns = Math.Min(columns, count);
        return Span(axis, axis == 0 ? columns : rows) + Padding.Total[axis];
    }

    protected internal override void Arrange(int axis)
    {
        var items = CollectItems();
        var (columns, rows) = Dimensions(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            var (column, row) = FillsColumnsFirst ? (i / rows, i % rows) : (i % columns, i / columns);
            int cells = (axis, FillsColumnsFirst) switch
            {
                (0, false) when AlignLastRow => Math.Min(columns, items.Count - row * columns),
                (1, true) when AlignLastRow => Math.Min(rows, items.Count - column * rows),
                (0, _) => columns,
                _ => rows,
            };
            float start = StartOffset(axis, Span(axis, cells));
            int index = axis == 0 ? column : row;
            if (Mirrors(axis))
                index = cells - 1 - index;
            PlaceItem(items[i], axis, start + index * (CellSize[axis] + Spacing[axis]), CellSize[axis]);
        }
    }

    protected override void DescribeInputs(ref HashCode inputs)
    {
        base.DescribeInputs(ref inputs);
        inputs.Add((CellSize, Spacing, Columns, Rows, AlignLastRow, StartCorner));
    }

    private float Span(int axis, int cells) => cells == 0 ? 0 : cells * CellSize[axis] + (cells - 1) * Spacing[axis];

    /// <summary>The columns and rows in use: a fixed count, or as many as fit, along each axis, cut to what the children fill.</summary>
    private (int Columns, int Rows) Dimensions(int count)
    {
        if (count == 0)
            return (0, 0);

        int Fit(int axis) => CellSize[axis] + Spacing[axis] <= 0
            ? int.MaxValue
            : Math.Max(1, (int)((InnerSize(axis) + Spacing[axis] + 0.001f) / (CellSize[axis] + Spacing[axis])));
        int Lines(int length) => (count + length - 1) / length;
        var (x, y) = (Columns, Rows) switch
        {
            ( > 0, _) => (Columns, count > Columns ? Lines(Columns) : 1),
            (_, > 0) => (count > Rows ? Lines(Rows) : 1, Rows),
            _ when FillsColumnsFirst => (Lines(Math.Min(Fit(1), count)), Fit(1)),
            _ => (Fit(0), Lines(Math.Min(Fit(0), count))),
        };
        return FillsColumnsFirst
            ? (Math.Clamp(x, 1, Lines(Math.Clamp(y, 1, count))), Math.Clamp(y, 1, count))
            : (Math.Clamp(x, 1, count), Math.Clamp(y, 1, Lines(Math.Clamp(x, 1, count))));
    }
}
