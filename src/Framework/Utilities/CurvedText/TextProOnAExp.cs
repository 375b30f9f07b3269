namespace Corvane.Utilities;

/// <summary>Lays a text along y = base ^ x, in canvas units: only a base very near 1 keeps it on the screen.</summary>
public sealed class TextProOnAExp(float expBase = 1.3f) : TextProOnACurve
{
    public float ExpBase { get; set; } = expBase;

    protected override object Parameters => ExpBase;

    protected override (Vector2 MidBaseline, float Degrees) Place(Glyph glyph, float along)
    {
        float x = glyph.MidBaseline.X;
        float y = MathF.Pow(ExpBase, x);
        return (new(x, y - LineOffset(glyph)), MathF.Atan(MathF.Log(ExpBase) * y) * MathEx.Rad2Deg);
    }
}
