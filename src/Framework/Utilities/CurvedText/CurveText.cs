using System.Numerics;

namespace Corvane.Utilities;

/// <summary>Lifts a text onto a curve that spans its width, two waves by default, and warps it again when it changes.</summary>
public sealed class CurveText(float curveScale = 1) : UIComponent
{
    private const float SlopeStep = 0.0001f, WarpInterval = 0.025f;

    private bool _isWarping, _textChanged;

    /// <summary>Our curves hold their first and last values outside their keys, as a clamped curve does.</summary>
    public Curve VertexCurve { get; set; } = new((0, 0), (0.25f, 2), (0.5f, 0), (0.75f, 2), (1, 0));

    public float CurveScale { get; set; } = curveScale;

    private Label Text => field ??= Node.Get<Label>()!;

    protected override void Start() => WarpText(DestroyToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WarpText(CancellationToken cancellationToken)
    {
        // The label lays its text out afresh on its own too: that counts as a change of the text.
        Text.Rebuilt += () => _textChanged |= !_isWarping;
        _textChanged = true;
        var (oldCurveScale, oldCurve) = (CurveScale, Copy(VertexCurve));
        while (true)
        {
            bool textChanged = _textChanged || Text.PropertiesChanged;
            if (!textChanged && CurveScale == oldCurveScale && SecondValue(VertexCurve) == SecondValue(oldCurve))
            {
                await Wait.Frames(1, cancellationToken);
                continue;
            }

            (_textChanged, oldCurveScale, oldCurve) = (false, CurveScale, Copy(VertexCurve));
            _isWarping = true;
            Text.Rebuild();
            _isWarping = false;
            if (Text.Glyphs.Count == 0)
                continue;

            Warp();
            await Wait.Seconds(WarpInterval, cancellationToken);
        }
    }

    private void Warp()
    {
        Rect bounds = Text.TextBounds;
        float width = bounds.XMax - bounds.XMin;
        for (int i = 0; i < Text.Glyphs.Count; i++)
        {
            var glyph = Text.Glyphs[i];
            if (!glyph.IsVisible)
                continue;

            var mid = glyph.MidBaseline;
            float x0 = (mid.X - bounds.XMin) / width, x1 = x0 + SlopeStep;
            float y0 = VertexCurve.Evaluate(x0) * CurveScale, y1 = VertexCurve.Evaluate(x1) * CurveScale;
            var tangent = new Vector2(x1 * width + bounds.XMin - mid.X, y1 - y0);
            tangent = tangent.Length() > 0.00001f ? Vector2.Normalize(tangent) : Vector2.Zero;
            float degrees = MathF.Acos(Math.Clamp(tangent.X, -1, 1)) * MathEx.Rad2Deg;
            Text.MoveGlyph(i, mid + new Vector2(0, y0), tangent.Y > 0 ? degrees : 360 - degrees);
        }
    }

    private static Curve Copy(Curve curve) => new([.. curve.Keys]);

    private static float? SecondValue(Curve curve) => curve.Keys.Count > 1 ? curve.Keys[1].Value : null;
}
