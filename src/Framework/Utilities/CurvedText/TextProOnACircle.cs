/*
 * Turns each character's place along the text's width into an angle, then into a point on the
 * circle and a matching turn. The base class polls the settings, rebuilds the label when they
 * change, and then asks for one matrix per visible glyph. Each further line gets its own radius
 * from the base class.
 */
using System.ComponentModel;
using System.Numerics;

namespace Corvane.Utilities;

/// <summary>Spreads a text over part of a circle around its node's origin.</summary>
public sealed class TextProOnACircle(float radius = 10) : TextProOnACurve
{
    private float m_radius = radius;
    private float m_arcDegrees = 90;
    private float m_angularOffset = -90;
    private float m_maxDegreesPerLetter = 360;
    private (float Radius, float ArcDegrees, float AngularOffset, float MaxDegreesPerLetter) _old =
        (float.MaxValue, float.MaxValue, float.MaxValue, float.MaxValue);

    [Description("The radius of the text circle arc")]
    public float Radius { get => m_radius; set => m_radius = value; }

    [Description("How much degrees the text arc should span")]
    public float ArcDegrees { get => m_arcDegrees; set => m_arcDegrees = value; }

    [Description("The angular offset at which the arc should be centered, in degrees")]
    public float AngularOffset { get => m_angularOffset; set => m_angularOffset = value; }

    [Description("The maximum angular distance between letters, in degrees")]
    public float MaxDegreesPerLetter { get => m_maxDegreesPerLetter; set => m_maxDegreesPerLetter = value; }

    protected override bool ParametersHaveChanged()
    {
        var now = (Radius, ArcDegrees, AngularOffset, MaxDegreesPerLetter);
        bool changed = now != _old;
        _old = now;
        return changed;
    }

    protected override Matrix4x4 ComputeTransformationMatrix(Vector3 charMidBaselinePos, float zeroToOnePos, Label textInfo, int charIdx)
    {
        // Whole-number division: 25 glyphs on 2 lines count as 12, so a limit of 5 degrees narrows
        // a 90-degree arc to 60.
        float arc = MathF.Min(ArcDegrees, textInfo.Glyphs.Count / textInfo.Lines.Count * MaxDegreesPerLetter);
        float r = LineRadius(Radius, textInfo, charIdx);
        (float y0, float x0) = MathF.SinCos(((zeroToOnePos - 0.5f) * arc + AngularOffset) * MathEx.Deg2Rad);
        // Negating y0 makes growing angles run clockwise, so text reads left to right over the
        // top; at -90 degrees the point is (0, r) and the turn 0.
        return Transformation(x0 * r, -y0 * r, -MathF.Atan2(y0, x0) * MathEx.Rad2Deg - 90);
    }
}
