/*
 * Measures the item pictures by their pixels, so that art which is too small, too large, off
 * centre or too close to the tiles' colour fails a test. Items feeds each SVG in the folder to the
 * size check, and DrawnBounds gives the drawn part as fractions of the picture.
 */
namespace Ombrix.Merge.Tests;

/// <summary>Every item is drawn at one size in its cell, so the art alone decides how full a board looks.</summary>
public sealed class ItemArtTests
{
    public static TheoryData<string> Items() => [.. Content.List("art/merge/items", "*.svg")];

    [Theory]
    [MemberData(nameof(Items))]
    public void An_item_fills_its_box_as_much_as_every_other_and_sits_in_its_middle(string path)
    {
        var (width, height, centre) = DrawnBounds(Picture.Rasterise(Content.ReadText(path), 0.5f));

        // A round or square item reaches about 0.88 of the box each way; a long one runs along its length instead.
        Assert.InRange(float.Sqrt(width * height), 0.55f, 0.92f);
        Assert.InRange(float.Max(width, height), 0.84f, 0.98f);
        Assert.InRange(Vector2.Distance(centre, new Vector2(0.5f)), 0, 0.04f);
    }

    [Fact]
    public void The_white_chess_pieces_stand_out_from_both_tiles()
    {
        string[] tiles = [Content.ReadText("art/merge/board/tile.svg"), Content.ReadText("art/merge/board/tile_even.svg")];
        // The query is lazy, so the tiles are drawn again for each piece.
        var tileColours =
            tiles.Select(svg => Picture.Rasterise(svg, 0.25f)).Select(tile => tile[tile.PixelWidth / 2, tile.PixelHeight / 2]);
        foreach (var piece in new[] { "Chess01", "Chess03" })
        {
            var pixels = Picture.Rasterise(Content.ReadText($"art/merge/items/{piece}.svg"), 0.25f);
            var body = pixels[pixels.PixelWidth / 2, pixels.PixelHeight / 4];
            Assert.All(tileColours, tile => Assert.True(Contrast(body, tile) > 0.08f, $"{piece} at {body} on {tile}"));
        }

        // Adds up the differences of three channels and leaves out alpha: 0.03 on each makes 0.09,
        // just enough.
        static float Contrast(Color a, Color b) => float.Abs(a.R - b.R) + float.Abs(a.G - b.G) + float.Abs(a.B - b.B);
    }

    /// <summary>
    /// A pixel counts when the last of its four bytes is above 40, so faint ones do not widen the
    /// box. The far corner is x + 1, y + 1, so columns 10 to 19 measure 10 wide. With no such pixel
    /// the extent is infinite and fails the ranges.
    /// </summary>
    private static (float Width, float Height, Vector2 Centre) DrawnBounds(Bitmap pixels)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (int y = 0; y < pixels.PixelHeight; y++)
            for (int x = 0; x < pixels.PixelWidth; x++)
                if (pixels.Bytes[((y * pixels.PixelWidth) + x) * 4 + 3] > 40)
                    (min, max) = (Vector2.Min(min, new Vector2(x, y)), Vector2.Max(max, new Vector2(x + 1, y + 1)));

        var size = new Vector2(pixels.PixelWidth, pixels.PixelHeight);
        var (extent, centre) = ((max - min) / size, (min + max) / 2 / size);
        return (extent.X, extent.Y, centre);
    }
}
