namespace Ombrix.Engine;

public enum ScreenMatch
{
    /// <summary>The canvas is never smaller than the reference in either direction.</summary>
    Expand,

    /// <summary>The canvas is never larger than the reference in either direction.</summary>
    Shrink,

    MatchWidthOrHeight,

    /// <summary>One unit is one pixel.</summary>
    ConstantPixelSize,
}

/// <summary>How a root canvas turns its units into pixels.</summary>
public sealed class CanvasScaler
{
    public const float DefaultReferencePixelsPerUnit = 100;

    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>
    /// The pixels per unit of a picture that is drawn one pixel to one canvas unit. A picture of fewer pixels per unit is drawn larger:
    /// its own size and the border of a sliced one.
    /// </summary>
    public float ReferencePixelsPerUnit { get; set; } = DefaultReferencePixelsPerUnit;
    public ScreenMatch Mode { get; set; }

    /// <summary>From 0 (the width) to 1 (the height), for <see cref="ScreenMatch.MatchWidthOrHeight"/>.</summary>
    public float Match { get; set; }

    /// <summary>Canvas units for each pixel of the picture.</summary>
    public static float UnitsPerPixel(Picture picture, CanvasScaler? scaler) =>
        (scaler?.ReferencePixelsPerUnit ?? DefaultReferencePixelsPerUnit) / picture.PixelsPerUnit;

    public float ScaleFor(Vector2 pixels)
    {
        var ratio = pixels / ReferenceResolution;
        return Mode switch
        {
            ScreenMatch.Expand => MathF.Min(ratio.X, ratio.Y),
            ScreenMatch.Shrink => MathF.Max(ratio.X, ratio.Y),
            ScreenMatch.MatchWidthOrHeight => MathF.Pow(ratio.X, 1 - Match) * MathF.Pow(ratio.Y, Match),
            _ => 1,
        };
    }
}
