namespace Corvane.Utilities;

/// <summary>Lays a text along y = base ^ x, in canvas units: only a base very near 1 keeps it on the screen.</summary>
/// <remarks>Each glyph keeps its distance from the text's left end, measured along the curve, so that letters on the steep part
/// stay as close together as on the flat.</remarks>
public sealed class TextProOnAExp(float expBase = 1.3f) : TextProOnACurve
{
    public float ExpBase { get; set; } = expBase;

    protected override object Parameters => ExpBase;

    protected override (Vector2 MidBaseline, float Degrees) Place(Glyph glyph, float along)
    {
        float start = Text.TextBounds.XMin, x = AlongCurve(start, glyph.MidBaseline.X - start);
        float y = MathF.Pow(ExpBase, x);
        return (new(x, y - LineOffset(glyph)), MathF.Atan(MathF.Log(ExpBase) * y) * MathEx.Rad2Deg);
    }

    /// <summary>The x at which the curve, from <paramref name="start"/> on, has run <paramref name="distance"/>.</summary>
    private float AlongCurve(float start, float distance)
    {
        double k = Math.Log(ExpBase);
        if (Math.Abs(k) < 1e-9)
            return start + distance;

        // The length from far left, in closed form: with u = |k| b^x and w = sqrt(1 + u²), it is (w + ln(u / (1 + w))) / k.
        double Length(double x)
        {
            double u = Math.Abs(k) * Math.Pow(ExpBase, x), w = Math.Sqrt(1 + u * u);
            return (w + Math.Log(u / (1 + w))) / k;
        }

        // The curve is never shorter than its run, so the answer lies between the start and a straight line's end.
        double target = Length(start) + distance, low = Math.Min(start, start + distance), high = Math.Max(start, start + distance);
        for (int i = 0; i < 40; i++)
        {
            double middle = (low + high) / 2;
            (low, high) = Length(middle) < target ? (middle, high) : (low, middle);
        }

        return (float)((low + high) / 2);
    }
}
