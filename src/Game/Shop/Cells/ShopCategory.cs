using Corvane.UI;

namespace Ombrix.Game.Shop;

/// <summary>
/// A titled grid of cells in a vertical list. It can lay its cells out itself, or tell in advance where each of them will stand,
/// in the list's own space, and then put each cell at its place without laying out anything.
/// </summary>
public sealed class ShopCategory : View
{
    private readonly RectNode _titleGroupRectTransform;
    private readonly Label _titleText;
    private readonly GridLayoutGroup _gridLayoutGroup;
    private readonly LayoutElement _gridLayoutElement;
    private readonly float _titleGap;
    private RectNode _cachedRectTransform = null!;
    private RectNode _cachedLayoutRectTransform = null!;
    private ScrollView? _parentScrollRect;
    private int _itemsCount;

    /// <param name="title">The ribbon's text: a localised one, or an empty one for <see cref="SetTitle"/> to fill.</param>
    public ShopCategory(
        Label title, Tone tone, float ribbonWidth, int columns, Vector2 cellSize, Vector2 spacing, float titleGap,
        Anchor childAlignment = Anchor.Top)
    {
        _titleText = title;
        _titleGroupRectTransform = Kit.Ribbon(title, tone, ribbonWidth).Named("Title").RectNode;
        _gridLayoutGroup = new GridLayoutGroup
        {
            Columns = columns, CellSize = cellSize, Spacing = spacing, ChildAlignment = childAlignment,
        };
        _gridLayoutElement = new LayoutElement();
        _titleGap = titleGap;
    }

    /// <summary>How many cells the rectangles of the last <see cref="SetupItemsRects"/> were for.</summary>
    public int ItemsCount => _itemsCount;

    /// <summary>Finds the category's rectangle, its grid's and the list it scrolls in.</summary>
    public void Setup()
    {
        _cachedRectTransform = RectNode;
        _cachedLayoutRectTransform = (RectNode)_gridLayoutGroup.Node;
        _parentScrollRect = Node.GetInParent<ScrollView>();
    }

    public void SetTitle(string title) => _titleText.Text = title;

    /// <summary>Hands a cell to the grid, which lays it out.</summary>
    public void SetItemParent(Node itemTransform)
    {
        itemTransform.SetParent(_cachedLayoutRectTransform, false);
        itemTransform.LocalScale = Vector3.One;
    }

    /// <summary>Puts a cell at a rectangle given in the list content's space.</summary>
    public void SetItemParent(RectNode itemTransform, Rect itemRect)
    {
        var grid = _cachedLayoutRectTransform;
        itemTransform.SetParent(grid, false);
        (itemTransform.AnchorMin, itemTransform.AnchorMax) = (Vector2.UnitY, Vector2.UnitY);
        var centre = grid.InverseTransformPoint(Content.TransformPoint(itemRect.Center.WithZ())).XY();
        itemTransform.AnchoredPosition = centre - TopLeft(grid);
        itemTransform.Size = itemRect.Size;
    }

    public void RebuildLayouts()
    {
        // A grid whose cells are placed for it spans its list, as the first cell's place is reckoned from the list's width.
        if (_parentScrollRect is { } list)
            _gridLayoutElement.PreferredWidth = list.Content.Size.X;
        Layouts.Rebuild(_titleGroupRectTransform);
        Layouts.Rebuild(_cachedRectTransform);
    }

    /// <summary>Where each of so many cells will stand, row by row, in the list content's space.</summary>
    public Rect[] SetupItemsRects(int itemsCount)
    {
        _itemsCount = itemsCount;
        var rects = new Rect[itemsCount];
        var first = CalculateFirstRectPosition();
        var (cell, spacing, columns) = (_gridLayoutGroup.CellSize, _gridLayoutGroup.Spacing, _gridLayoutGroup.Columns);
        for (int i = 0; i < itemsCount; i++)
        {
            int column = i % columns, row = i / columns;
            var corner = first + new Vector2((cell.X + spacing.X) * column, -(cell.Y + spacing.Y) * row);
            rects[i] = RecalculateRectRelativeContent(new Rect(corner, cell));
        }

        return rects;
    }

    /// <summary>Makes the grid as tall as so many cells need, and stops it laying them out: they keep the places they are given.</summary>
    public void SetupCategorySize(int itemsCount)
    {
        int rows = (int)MathF.Ceiling(itemsCount / (float)_gridLayoutGroup.Columns);
        var padding = _gridLayoutGroup.Padding;
        _gridLayoutElement.PreferredHeight =
            _gridLayoutGroup.CellSize.Y * rows + (padding.Top + padding.Bottom) + _gridLayoutGroup.Spacing.Y * (rows - 1);
        _gridLayoutGroup.Enabled = false;
    }

    protected override Node Layout()
    {
        var grid = new RectNode("Grid").Having(_gridLayoutGroup, _gridLayoutElement).FitContent();
        return Kit.Column(_titleGap, _titleGroupRectTransform, grid).Named("Category");
    }

    protected override void Start() => Setup();

    private RectNode Content => _parentScrollRect?.Content ?? (RectNode)Node.Parent!;

    private static Vector2 TopLeft(RectNode rect) => new(rect.Rect.XMin, rect.Rect.YMax);

    /// <summary>The lower-left corner of the first cell, from the grid's top-left corner, y growing upwards.</summary>
    private Vector2 CalculateFirstRectPosition()
    {
        var (cell, columns, padding) = (_gridLayoutGroup.CellSize, _gridLayoutGroup.Columns, _gridLayoutGroup.Padding);
        float x = _gridLayoutGroup.ChildAlignment switch
        {
            Anchor.TopLeft or Anchor.Left or Anchor.BottomLeft => padding.Left,
            Anchor.Top or Anchor.Center or Anchor.Bottom =>
                (Content.Size.X - (cell.X * columns + _gridLayoutGroup.Spacing.X * (columns - 1))) * 0.5f,
            _ => throw new ArgumentException(
                $"Not expected childAlignment value: {_gridLayoutGroup.ChildAlignment}", "childAlignment"),
        };
        return TopLeft(_cachedLayoutRectTransform) + new Vector2(x, -padding.Top - cell.Y);
    }

    /// <summary>Takes a rectangle of the grid's space through the world into the list content's.</summary>
    private Rect RecalculateRectRelativeContent(Rect rect)
    {
        var (grid, content) = (_cachedLayoutRectTransform, Content);
        var min = content.InverseTransformPoint(grid.TransformPoint(rect.Min.WithZ())).XY();
        var max = content.InverseTransformPoint(grid.TransformPoint(rect.Max.WithZ())).XY();
        return Rect.MinMax(Vector2.Min(min, max), Vector2.Max(min, max));
    }
}
