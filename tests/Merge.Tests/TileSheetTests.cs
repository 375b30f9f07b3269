/*
 * Draws four background tiles through TileSheet and reads single pixels back to check the colours,
 * the hole, the clear gaps and the reuse of the picture.
 */
using Ombrix.Merge.Board;

namespace Ombrix.Merge.Tests;

public sealed class TileSheetTests : EngineTest
{
    private static readonly Vector2 Size = new(1.7f, 1.75f);

    [Fact]
    public void The_sheet_shows_each_tile_on_its_own_cell_with_the_gaps_left_clear()
    {
        // Row 1 is above row 0, and its left cell is a hole.
        BackgroundCellObject[] tiles = [.. new[] { (0, 0), (1, 0), (0, 1), (1, 1) }
            .Select(coord => new BackgroundCellObject(coord, coord == (0, 1), new Vector2(coord.Item1, coord.Item2) * 1.8f, Size))];
        var (picture, area) = TileSheet.Of(tiles);
        var pixels = picture.ToBitmap();
        // Turns a board position into a pixel, at 100 pixels to a unit from the area's lowest
        // corner.
        Color At(Vector2 point) => pixels[(int)((point.X - area.XMin) * 100), (int)((point.Y - area.YMin) * 100)];

        Assert.Equal(Rect.MinMax(-Size / 2, new Vector2(1.8f) + Size / 2), area);
        Assert.Equal(Color.Hex("#fbe6bf"), At(tiles[0].Position));
        Assert.Equal(Color.Hex("#fff6e2"), At(tiles[1].Position));
        Assert.True(At(tiles[2].Position) is { G: < 0.7f, A: 1f });
        Assert.Equal(Color.Hex("#fbe6bf"), At(tiles[3].Position));
        // Tiles are 1.7 wide and 1.8 apart, so the first ends at 0.85 and the next begins at 0.95.
        Assert.Equal(0f, At(new Vector2(0.9f, 0f)).A);
        Assert.Same(picture, TileSheet.Of(tiles).Picture);
    }
}
