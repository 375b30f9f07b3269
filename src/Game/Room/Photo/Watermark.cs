namespace Ombrix.Game.Room.Photo;

public enum WatermarkPosition { TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// <summary>Stamps a mark into a photo. Its scale is its share of the photo's width; each point takes the mark's nearest pixel.</summary>
public static class Watermark
{
    public static void ApplyWatermark(this Bitmap photo, Picture mark, WatermarkPosition position, Vector2Int padding, float scale) =>
        photo.Draw(mark, Place(photo.Size, mark.Size, position, padding, scale), FilterMode.Point);

    public static void ApplyWatermark(this Bitmap photo, Picture mark, Vector2 customPosition, float scale) =>
        photo.Draw(mark, new Rect(Vector2.Round(customPosition), SizeOf(photo.Size, mark.Size, scale)), FilterMode.Point);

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

    private static Vector2 SizeOf(Vector2 photo, Vector2 mark, float scale)
    {
        float width = MathF.Round(photo.X * scale);
        return new Vector2(width, MathF.Round(mark.Y / mark.X * width));
    }
}
