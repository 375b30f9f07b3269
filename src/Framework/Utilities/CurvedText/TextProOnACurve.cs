using System.Numerics;

namespace Corvane.Utilities;

/// <summary>
/// Bends the label beside it by moving each character where a transformation puts it. The text is straight again when this is
/// disabled.
/// </summary>
public abstract class TextProOnACurve : UIComponent
{
    private bool _forceUpdate;

    /// <summary>Raised after each bend.</summary>
    public event Action? OnUpdate;

    protected Label Text => field ??= Node.Get<Label>()!;

    public void ForceUpdate() => _forceUpdate = true;

    /// <summary>Whether the curve's parameters have changed since the last call, which remembers them.</summary>
    protected abstract bool ParametersHaveChanged();

    /// <summary>Where the character goes: its vertices, taken about its mid-baseline point, are transformed by the result.</summary>
    /// <param name="zeroToOnePos">From 0 at the left end of the text to 1 at the right.</param>
    protected abstract Matrix4x4 ComputeTransformationMatrix(Vector3 charMidBaselinePos, float zeroToOnePos, Label textInfo, int charIdx);

    /// <summary>The top of the first line's extents, above its baseline: each further line lies that much further in.</summary>
    protected static float LineTop(Label textInfo) => textInfo.Lines[0].Bounds.YMax - textInfo.Lines[0].Baseline;

    /// <summary>The radius of the character's line.</summary>
    protected static float LineRadius(float radius, Label textInfo, int charIdx) =>
        radius - LineTop(textInfo) * textInfo.Glyphs[charIdx].Line;

    /// <summary>A turn about the view axis, then a move.</summary>
    protected static Matrix4x4 Transformation(float x, float y, float degrees) =>
        Matrix4x4.CreateRotationZ(degrees * MathEx.Deg2Rad) * Matrix4x4.CreateTranslation(x, y, 0);

    protected override void OnEnable()
    {
        Text.Rebuilt += ApplyCurve;
        ForceUpdate();
    }

    protected override void OnDisable()
    {
        Text.Rebuilt -= ApplyCurve;
        Text.Rebuild();
    }

    protected override void LateUpdate()
    {
        if (!_forceUpdate && !Text.PropertiesChanged && !ParametersHaveChanged())
            return;

        _forceUpdate = false;
        Text.Rebuild();
    }

    // The label lays its text out afresh on its own too, and then raises the same event: every new layout is bent.
    private void ApplyCurve()
    {
        if (Text.Glyphs.Count == 0)
            return;

        Rect bounds = Text.TextBounds;
        for (int i = 0; i < Text.Glyphs.Count; i++)
        {
            var glyph = Text.Glyphs[i];
            if (!glyph.IsVisible)
                continue;

            var mid = glyph.MidBaseline;
            var matrix = ComputeTransformationMatrix(new(mid, 0), (mid.X - bounds.XMin) / (bounds.XMax - bounds.XMin), Text, i);
            Text.MoveGlyph(i, new(matrix.M41, matrix.M42), MathF.Atan2(matrix.M12, matrix.M11) * MathEx.Rad2Deg);
        }

        OnUpdate?.Invoke();
    }
}
