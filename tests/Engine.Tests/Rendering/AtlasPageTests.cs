/*
 * Holds two ways of giving a raster its border to the same result. The raster is added to an atlas
 * page, the page's shader is painted over a surface of the page's full size, and the raster's
 * place, grown by the border on each side, is read back. AtlasPage.Bordered writes the same block
 * straight into an array, and the two must be equal pixel for pixel.
 */
using SkiaSharp;

namespace Ombrix.Engine.Tests;

public sealed class AtlasPageTests
{
    [Fact]
    public void A_raster_bordered_for_the_graphics_card_matches_what_the_processor_page_holds()
    {
        // A raster of distinct pixels whose rows lie further apart than its width, as those of a part of a bigger bitmap do.
        using var bitmap = new SKBitmap(Bitmap.Format(9, 4));
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 9; x++)
                bitmap.SetPixel(x, y, new SKColor((byte)(20 * x), (byte)(60 * y), 200));
        }

        using var raster = bitmap.PeekPixels().ExtractSubset(SKRectI.Create(1, 1, 5, 3))!;
        using var page = new AtlasPage();
        var area = page.Add(raster)!.Value;

        // The border counts twice in each direction, and the array is packed: a row is `across`
        // values long, whatever the row length of the source.
        int across = raster.Width + 2 * AtlasPage.Border, down = raster.Height + 2 * AtlasPage.Border;
        var bordered = new uint[across * down];
        AtlasPage.Bordered(raster, bordered);

        using var drawn = SKSurface.Create(Bitmap.Format(AtlasPage.Side, AtlasPage.Side));
        using var paint = new SKPaint { Shader = page.Shader, BlendMode = SKBlendMode.Src };
        drawn.Canvas.DrawPaint(paint);
        using var held = new SKBitmap(Bitmap.Format(across, down));
        using var snapshot = drawn.Snapshot();
        Assert.True(snapshot.ReadPixels(held.PeekPixels(), area.Left - AtlasPage.Border, area.Top - AtlasPage.Border));

        Assert.Equal(held.PeekPixels().GetPixelSpan<uint>().ToArray(), bordered);
    }
}
