using System.ComponentModel;
using System.Numerics;

namespace Corvane.Utilities;

/// <summary>Lays a text along y = base ^ x, in canvas units: only a base very near 1 keeps it on the screen.</summary>
public sealed class TextProOnAExp(float expBase = 1.3f) : TextProOnACurve
{
    private float m_expBase = expBase;
    private float _oldExpBase = float.MaxValue;

    [Description("The base of the exponential curve")]
    public float ExpBase { get => m_expBase; set => m_expBase = value; }

    protected override bool ParametersHaveChanged()
    {
        bool changed = ExpBase != _oldExpBase;
        _oldExpBase = ExpBase;
        return changed;
    }

    protected override Matrix4x4 ComputeTransformationMatrix(Vector3 charMidBaselinePos, float zeroToOnePos, Label textInfo, int charIdx)
    {
        float x = charMidBaselinePos.X, y0 = MathF.Pow(ExpBase, x);
        return Transformation(
            x, y0 - LineTop(textInfo) * textInfo.Glyphs[charIdx].Line, MathF.Atan(MathF.Log(ExpBase) * y0) * MathEx.Rad2Deg);
    }
}
