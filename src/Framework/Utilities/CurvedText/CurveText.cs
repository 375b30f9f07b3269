namespace Corvane.Utilities;

/// <summary>Lifts a text onto a curve that spans its width; by default two waves.</summary>
public sealed class CurveText(float curveScale = 1) : TextProOnACurve
{
    private const float SlopeStep = 0.0001f;

    public Curve VertexCurve { get; set; } = new((0, 0), (0.25f, 2), (0.5f, 0), (0.75f, 2), (1, 0));
    public float CurveScale { get; set; } = curveScale;

    protected override object Parameters => (VertexCurve, CurveScale);

    protected override (Vector2 MidBaseline, float Degrees) Place(Glyph glyph, float along)
    {
        float lift = VertexCurve.Evaluate(along) * CurveScale;
        float rise = VertexCurve.Evaluate(along + SlopeStep) * CurveScale - lift;
        return (glyph.MidBaseline + new Vector2(0, lift), MathF.Atan2(rise, SlopeStep * Text.TextBounds.Width) * MathEx.Rad2Deg);
    }
}
