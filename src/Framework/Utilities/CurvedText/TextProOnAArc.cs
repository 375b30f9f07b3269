namespace Corvane.Utilities;

/// <summary>Arches a text: its middle stays put and its ends drop.</summary>
public sealed class TextProOnAArc(float radius = 2000) : TextProOnACurve
{
    public float Radius { get; set; } = radius;

    protected override object Parameters => Radius;

    protected override (Vector2 MidBaseline, float Degrees) Place(Glyph glyph, float along)
    {
        float span = Text.TextBounds.Width / Radius * MathEx.Rad2Deg;
        Vector2 centre = new(Text.TextBounds.Center.X, Text.Lines[0].Baseline - Radius);
        return OnCircle(glyph, centre, Radius, (along - 0.5f) * span - 90);
    }
}
