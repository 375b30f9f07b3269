namespace Ombrix.Game.Room.Photo;

public enum WatermarkPosition { TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// <summary>
/// Stamps a mark into a photo. Its scale is its share of the photo's width; each point takes the mark's pixel where the point's share
/// of the mark begins, laid over the photo by that pixel's alpha.
/// </summary>
public static class Watermark
{
    public static void ApplyWatermark(this Bitmap photo, Picture mark, WatermarkPosition position, Vector2Int padding, float scale) =>
        photo.Stamp(mark, Place(photo.Size, mark.Size, position, padding, scale));

    public static void ApplyWatermark(this Bitmap photo, Picture mark, Vector2 customPosition, float scale) =>
        photo.Stamp(mark, new Rect(Vector2.Round(customPosition), SizeOf(photo.Size, mark.Size, scale)));

    internal static Rect Place(Vector2 photo, Vector2 mark, WatermarkPosition position, Vector2 padding, float scale)
    {
        var size = SizeOf(photo, mark, scale);
        var far = photo - padding - size;
        return new Rect(position switch
        {
            WatermarkPosition.TopLeft => new Vector2(padding.X, far.Y),
            WatermarkPosition.TopRight => far,
            WatermarkPosition.BottomLeft => padding,
            WatermarkPosition.BottomRight => new Vector2(far.X, padding.Y),
            _ => Vector2.Truncate((photo - size) / 2),
        }, size);
    }

    /// <summary>Blends the mark in pixel by pixel, leaving out what falls outside the photo; the photo stays as opaque as it was.</summary>
    private static void Stamp(this Bitmap photo, Picture mark, Rect area)
    {
        using var drawn = mark is Bitmap ? null : mark.ToBitmap();
        var pixels = drawn ?? (Bitmap)mark;
        var (left, bottom, width, height) = ((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        for (int i = 0; i < height; i++)
        {
            for (int j = 0; j < width; j++)
            {
                var (x, y) = (left + j, bottom + i);
                if (x < 0 || y < 0 || x >= photo.PixelWidth || y >= photo.PixelHeight)
                    continue;

                var ink = pixels[(int)((float)j / width * pixels.PixelWidth), (int)((float)i / height * pixels.PixelHeight)];
                var paper = photo[x, y];
                float a = ink.A;
                photo[x, y] = new Color(
                    ink.R * a + paper.R * (1 - a), ink.G * a + paper.G * (1 - a), ink.B * a + paper.B * (1 - a), paper.A);
            }
        }
    }

    private static Vector2 SizeOf(Vector2 photo, Vector2 mark, float scale)
    {
        float width = MathF.Round(photo.X * scale);
        return new Vector2(width, MathF.Round(mark.Y / mark.X * width));
    }
}
