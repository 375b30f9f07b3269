namespace Corvane.Utilities;

/// <summary>Spreads a text over part of a circle around its node's origin.</summary>
public sealed class TextProOnACircle(float radius = 10) : TextProOnACurve
{
    public float Radius { get; set; } = radius;
    public float ArcDegrees { get; set; } = 90;

    /// <summary>Where the middle of the text lies; -90 is the top.</summary>
    public float AngularOffset { get; set; } = -90;

    /// <summary>Keeps a short text from being torn apart.</summary>
    public float MaxDegreesPerLetter { get; set; } = 360;

    protected override object Parameters => (Radius, ArcDegrees, AngularOffset, MaxDegreesPerLetter);

    protected override (Vector2 MidBaseline, float Degrees) Place(Glyph glyph, float along)
    {
        float span = MathF.Min(ArcDegrees, Text.Glyphs.Count / Text.Lines.Count * MaxDegreesPerLetter);
        return OnCircle(glyph, Vector2.Zero, Radius, (along - 0.5f) * span + AngularOffset);
    }
}
