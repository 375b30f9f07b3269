/*
 * Holds lighting values and publishes them as global shader values. The controller gathers point
 * lights into two arrays and sends everything out in each Update; its single Apply methods send
 * one value each from its own fields. The changer keeps a second set of the same values, compares
 * it with the controller's each frame, and writes and publishes the ones that differ. Setting a
 * property only stores the value, so it reaches the shaders at the next Apply call.
 */
using static Ombrix.Game.Room.Effects.ShaderProperties;

namespace Ombrix.Game.Room.Effects;

/// <summary>The eight lighting values that the scene's looks share.</summary>
public abstract class CustomLightValues : Component
{
    protected Color _outsideColor = Color.White, _lightColor = Color.White, _shadeColor = Color.Gray, _shadowColor = Color.Black;
    protected float _lightPowerInside = 1, _lightMinSoftPower = 1, _lightMaxSoftPower = 1, _lightPower = 1;

    public Color OutsideColor { get => _outsideColor; set => _outsideColor = value; }

    public Color LightColor { get => _lightColor; set => _lightColor = value; }

    public Color ShadeColor { get => _shadeColor; set => _shadeColor = value; }

    public Color ShadowColor { get => _shadowColor; set => _shadowColor = value; }

    public float LightPowerInside { get => _lightPowerInside; set => _lightPowerInside = value; }

    public float LightMinSoftPower { get => _lightMinSoftPower; set => _lightMinSoftPower = value; }

    public float LightMaxSoftPower { get => _lightMaxSoftPower; set => _lightMaxSoftPower = value; }

    public float LightPower { get => _lightPower; set => _lightPower = value; }

    /// <summary>
    /// Both tuples must keep the same order. A new value has to be added here, to the controller's
    /// ApplyGeneralSettings and to the changer's Update, or it will not travel with the rest.
    /// </summary>
    protected void CopyValuesFrom(CustomLightValues other) =>
        (_outsideColor, _lightColor, _shadeColor, _shadowColor, _lightPowerInside, _lightMinSoftPower, _lightMaxSoftPower, _lightPower) =
        (other._outsideColor, other._lightColor, other._shadeColor, other._shadowColor, other._lightPowerInside,
            other._lightMinSoftPower, other._lightMaxSoftPower, other._lightPower);
}

/// <summary>Publishes the scene's lighting and its first ten point lights, whose size is their scale.</summary>
public sealed class ShaderControllerCustomLight : CustomLightValues
{
    public const int ArraysSize = 10;

    private readonly List<Node> _pointLightPositions = [];
    /// <summary>
    /// Slot i of both arrays describes one light: position here, size in _areasSize. Empty until
    /// Awake gives them their fixed length.
    /// </summary>
    private Vector4[] _vectorPositions = [];
    private float[] _areasSize = [];

    public List<Node> PointLightPositions => _pointLightPositions;

    public void ApplyGeneralSettings()
    {
        ApplyLightAttenPower();
        ApplyLightColor();
        ApplyShadeColor();
        ApplyOutSideColor();
        ApplyLightInsidePower();
        ApplyColorShadow();
        ApplyMinCircle();
        ApplyMaxCircle();
        // Skips the arrays while they are still empty, should this be called before Awake.
        if (_vectorPositions.Length > 0)
            Shader.SetGlobalVectorArray(AreasPosID, _vectorPositions);
        if (_areasSize.Length > 0)
            Shader.SetGlobalFloatArray(SizeAreasID, _areasSize);
    }

    public void ApplyLightAttenPower() => Shader.SetGlobalFloat(LightAttenPowerID, _lightPower);

    public void ApplyLightColor() => Shader.SetGlobalColor(LightColorID, _lightColor);

    public void ApplyShadeColor() => Shader.SetGlobalColor(ShadeColorID, _shadeColor);

    public void ApplyOutSideColor() => Shader.SetGlobalColor(OutSideColorID, _outsideColor);

    public void ApplyLightInsidePower() => Shader.SetGlobalFloat(LightInsidePowerID, _lightPowerInside);

    public void ApplyColorShadow() => Shader.SetGlobalColor(ColorShadowID, _shadowColor);

    public void ApplyMinCircle() => Shader.SetGlobalFloat(MinCircleID, _lightMinSoftPower);

    public void ApplyMaxCircle() => Shader.SetGlobalFloat(MaxCircleID, _lightMaxSoftPower);

    protected override void Awake()
    {
        (_vectorPositions, _areasSize) = (new Vector4[ArraysSize], new float[ArraysSize]);
        // After the arrays are made, so that their zeros go out too and the shaders have values
        // before the first Update.
        ApplyGeneralSettings();
    }

    protected override void Update()
    {
        // First, so that the positions and sizes published next are this frame's.
        UpdatePointLights();
        ApplyGeneralSettings();
    }

    /// <summary>
    /// Downwards, so that removing a light that has gone keeps the lower slots valid. Slots past the list's end keep what they held.
    /// </summary>
    private void UpdatePointLights()
    {
        // With 12 lights listed, i runs from 9 to 0, and the last two wait until removals move
        // them into range.
        for (int i = Math.Min(_pointLightPositions.Count, ArraysSize) - 1; i >= 0; i--)
        {
            if (_pointLightPositions[i] is { IsDestroyed: false } light)
            {
                (_vectorPositions[i], _areasSize[i]) = (new Vector4(light.Position, 0), light.LocalScale.X);
                continue;
            }

            // Later lights shift down one place, but their slots were already written in this
            // pass, so the next Update moves their data; until then slot i is zero.
            _pointLightPositions.RemoveAt(i);
            (_vectorPositions[i], _areasSize[i]) = (Vector4.Zero, 0);
        }
    }
}

/// <summary>
/// Imposes its own lighting on the scene's controller. One that has to wait for the controller adopts that one's instead.
/// </summary>
public sealed class ShaderControllerCustomLightChanger : CustomLightValues
{
    private ShaderControllerCustomLight? _shaderControllerCustomLight;

    protected override void Awake() => _shaderControllerCustomLight = Scenes.Find<ShaderControllerCustomLight>();

    /// <summary>
    /// Looks again only while the field is null; a reference to a destroyed controller is not null
    /// and is left to Update.
    /// </summary>
    protected override void OnEnable() => _shaderControllerCustomLight ??= Scenes.Find<ShaderControllerCustomLight>();

    protected override void Update()
    {
        // Also entered when the held controller has been destroyed, so the changer passes on to
        // another one and takes over its values.
        if (!_shaderControllerCustomLight.Exists())
        {
            if ((_shaderControllerCustomLight = Scenes.Find<ShaderControllerCustomLight>()) is null)
                return;
            // Copied before the comparisons, which then find nothing to push this frame.
            CopyValuesFrom(_shaderControllerCustomLight);
        }

        var c = _shaderControllerCustomLight;
        Push(Differs(_outsideColor, c.OutsideColor), () => c.OutsideColor = _outsideColor, c.ApplyOutSideColor);
        Push(Differs(_lightPowerInside, c.LightPowerInside), () => c.LightPowerInside = _lightPowerInside, c.ApplyLightInsidePower);
        Push(Differs(_lightMinSoftPower, c.LightMinSoftPower), () => c.LightMinSoftPower = _lightMinSoftPower, c.ApplyMinCircle);
        Push(Differs(_lightMaxSoftPower, c.LightMaxSoftPower), () => c.LightMaxSoftPower = _lightMaxSoftPower, c.ApplyMaxCircle);
        Push(Differs(_lightPower, c.LightPower), () => c.LightPower = _lightPower, c.ApplyLightAttenPower);
        Push(Differs(_lightColor, c.LightColor), () => c.LightColor = _lightColor, c.ApplyLightColor);
        Push(Differs(_shadeColor, c.ShadeColor), () => c.ShadeColor = _shadeColor, c.ApplyShadeColor);
        Push(Differs(_shadowColor, c.ShadowColor), () => c.ShadowColor = _shadowColor, c.ApplyColorShadow);
    }

    /// <summary>
    /// Compares the squared distance with a limit that equals a distance of 0.00001; a change of
    /// 0.01 in one channel gives 0.0001 and counts.
    /// </summary>
    private static bool Differs(Color a, Color b) =>
        MathF.Pow(a.R - b.R, 2) + MathF.Pow(a.G - b.G, 2) + MathF.Pow(a.B - b.B, 2) + MathF.Pow(a.A - b.A, 2) >= 1e-10f;

    private static bool Differs(float a, float b) => !MathEx.Approximately(a, b);

    /// <summary>Writes the value into the controller, then has it publish that value.</summary>
    private static void Push(bool differs, Action write, Action apply)
    {
        if (!differs)
            return;
        // Must come first: apply reads the controller's field, so the reverse order would publish
        // the old value.
        write();
        apply();
    }
}
