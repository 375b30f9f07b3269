using System.ComponentModel;
using System.Numerics;

namespace Corvane.Utilities;

/// <summary>
/// Arches a text: its width becomes the arc's length, and the middle of its first line keeps its place, with the arc's centre the
/// radius below it.
/// </summary>
public sealed class TextProOnAArc(float radius = 2000) : TextProOnACurve
{
    private float m_radius = radius;
    private float _oldRadius = float.MaxValue;

    [Description("The radius of the text circle arc")]
    public float Radius { get => m_radius; set => m_radius = value; }

    protected override bool ParametersHaveChanged()
    {
        bool changed = Radius != _oldRadius;
        _oldRadius = Radius;
        return changed;
    }

    protected override Matrix4x4 ComputeTransformationMatrix(Vector3 charMidBaselinePos, float zeroToOnePos, Label textInfo, int charIdx)
    {
        float arc = textInfo.TextBounds.Width / (Radius * 2 * MathF.PI) * 360;
        float r = LineRadius(Radius, textInfo, charIdx);
        (float y0, float x0) = MathF.SinCos(((zeroToOnePos - 0.5f) * arc - 90) * MathEx.Deg2Rad);

        // The arc is laid about the first line's middle, which our label does not keep at its origin.
        Vector2 middle = new(textInfo.TextBounds.Center.X, textInfo.Lines[0].Baseline);
        return Transformation(middle.X + x0 * r, middle.Y - y0 * r - Radius, -MathF.Atan2(y0, x0) * MathEx.Rad2Deg - 90);
    }
}
