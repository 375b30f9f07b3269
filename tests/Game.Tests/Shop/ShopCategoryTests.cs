/*
 * Checks the arithmetic by which a shop category places its cells and sizes its grid. Show puts a
 * category of three columns into a scrolled list 1000 wide, and BuildRects runs the layout calls
 * in the order they need and returns the rectangles. The tests compare these with numbers worked
 * out from the cell size and spacing.
 */
using Corvane.UI;
using Ombrix.Game.Shop;

namespace Ombrix.Game.Tests.Shop;

public sealed class ShopCategoryTests : GameTest
{
    private static readonly Vector2 CellSize = new(200, 300), Spacing = new(20, 30);

    /// <summary>
    /// Three cells of 200 with two gaps of 20 take 640, so a centred row starts at (1000 - 640) / 2
    /// = 180.
    /// </summary>
    [Theory]
    [InlineData(Anchor.TopLeft, 0)]
    [InlineData(Anchor.Left, 0)]
    [InlineData(Anchor.Top, 180)]
    [InlineData(Anchor.Bottom, 180)]
    public void Cells_are_placed_row_by_row_from_the_left_or_centred_in_a_list_a_thousand_wide(Anchor alignment, float firstX)
    {
        var (category, content) = Show(alignment);
        var rects = BuildRects(category, content, 5);

        var left = content.Rect.XMin;
        // Columns are 200 + 20 = 220 apart. The second row has two cells and still starts at
        // firstX: it is not centred on its own.
        Assert.Equal([firstX, firstX + 220, firstX + 440, firstX, firstX + 220], rects.Select(rect => rect.X - left));
        Assert.All(rects, rect => Assert.Equal(CellSize, rect.Size));
        Assert.Equal(rects[0].Y, rects[2].Y);
        // Y grows upwards, so the next row lies 300 + 30 = 330 lower.
        Assert.Equal(rects[0].Y - 330, rects[3].Y);

        // A cell put at its rectangle stands there, whatever the grid's own layout would have done with it.
        var cell = new RectNode("Cell").Sized(10, 10);
        category.SetItemParent(cell, rects[4]);
        Layouts.Rebuild(content);
        // The corners are taken back into the content's space, the one the rectangles are given
        // in.
        var corners = cell.GetWorldCorners().Select(corner => content.InverseTransformPoint(corner).XY()).ToList();
        var placed = Rect.MinMax(corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
        Assert.Equal(rects[4].Min, placed.Min, new ApproximateVectors());
        Assert.Equal(rects[4].Max, placed.Max, new ApproximateVectors());
    }

    [Theory]
    [InlineData(7, 3)]
    [InlineData(6, 2)]
    [InlineData(1, 1)]
    public void A_category_is_as_tall_as_its_rows_of_cells(int cells, int rows)
    {
        var (category, content) = Show(Anchor.Top);
        BuildRects(category, content, cells);

        var grid = (RectNode)category.Node.FindDeep("Grid")!;
        // Seven cells make three rows: 3 * 300 + 2 * 30 = 960.
        Assert.Equal(CellSize.Y * rows + Spacing.Y * (rows - 1), grid.Size.Y);
        Assert.False(grid.Get<GridLayoutGroup>()!.Enabled);
    }

    [Fact]
    public void A_grid_aligned_to_the_right_is_refused()
    {
        var (category, content) = Show(Anchor.TopRight);

        var error = Assert.Throws<ArgumentException>(() => BuildRects(category, content, 3));
        // Only the start is compared, as ArgumentException adds the parameter's name to its
        // message.
        Assert.StartsWith("Not expected childAlignment value: TopRight", error.Message);
        Assert.Equal("childAlignment", error.ParamName);
    }

    private static (ShopCategory Category, RectNode Content) Show(Anchor alignment)
    {
        var category = new ShopCategory(Kit.Outlined("", 64), Tone.Calm, 560, 3, CellSize, Spacing, titleGap: 16, alignment);
        var content = new RectNode("Content").Having(new VerticalLayoutGroup(0)).Sized(1000, 100).With(category);
        Scenes.Active.Add(new Canvas(0).With(new ScrollView(content.FitContent(width: false)).Sized(1000, 800)));
        Step();
        return (category, content);
    }

    private static Rect[] BuildRects(ShopCategory category, RectNode content, int cells)
    {
        // The size for the number of cells must be set before the content is rebuilt, and the
        // rectangles are read from the rebuilt layout.
        category.RebuildLayouts();
        category.SetupCategorySize(cells);
        Layouts.Rebuild(content);
        return category.SetupItemsRects(cells);
    }

    private sealed class ApproximateVectors : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 0.01f;

        /// <summary>
        /// Vectors that count as equal may differ in their bits, so they share one hash.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
