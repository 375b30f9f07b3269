using static Ombrix.Game.Room.Effects.ShaderProperties;

namespace Ombrix.Game.Room.Effects;

public sealed record CustomLighting
{
    public Color OutsideColor { get; init; } = Color.White;
    public Color LightColor { get; init; } = Color.White;
    public Color ShadeColor { get; init; } = Color.Gray;
    public Color ShadowColor { get; init; } = Color.Black;
    public float LightPower { get; init; } = 1;
    public float LightPowerInside { get; init; } = 1;
    public float LightMinSoftPower { get; init; } = 1;
    public float LightMaxSoftPower { get; init; } = 1;
}

/// <summary>Publishes the scene's lighting and its first ten point lights, whose size is their scale.</summary>
public sealed class ShaderControllerCustomLight : Component
{
    public const int ArraysSize = 10;

    private readonly Vector4[] _positions = new Vector4[ArraysSize];
    private readonly float[] _sizes = new float[ArraysSize];

    public CustomLighting Lighting { get; set; } = new();

    public List<Node> PointLights { get; } = [];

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
        (GlobalArrays[AreasPosID], GlobalArrays[SizeAreasID]) = (_positions, _sizes);
    }

    public void ApplyLightAttenPower() => Global.Set(LightAttenPowerID, Lighting.LightPower);

    public void ApplyLightColor() => Global.Set(LightColorID, Lighting.LightColor);

    public void ApplyShadeColor() => Global.Set(ShadeColorID, Lighting.ShadeColor);

    public void ApplyOutSideColor() => Global.Set(OutSideColorID, Lighting.OutsideColor);

    public void ApplyLightInsidePower() => Global.Set(LightInsidePowerID, Lighting.LightPowerInside);

    public void ApplyColorShadow() => Global.Set(ColorShadowID, Lighting.ShadowColor);

    public void ApplyMinCircle() => Global.Set(MinCircleID, Lighting.LightMinSoftPower);

    public void ApplyMaxCircle() => Global.Set(MaxCircleID, Lighting.LightMaxSoftPower);

    protected override void Awake() => ApplyGeneralSettings();

    protected override void Update()
    {
        UpdatePointLights();
        ApplyGeneralSettings();
    }

    /// <summary>
    /// Downwards, so that removing a light that has gone keeps the lower slots valid. Slots past the list's end keep what they held.
    /// </summary>
    private void UpdatePointLights()
    {
        for (int i = Math.Min(PointLights.Count, ArraysSize) - 1; i >= 0; i--)
        {
            if (PointLights[i] is { IsDestroyed: false } light)
            {
                (_positions[i], _sizes[i]) = (new Vector4(light.Position, 0), light.LocalScale.X);
                continue;
            }

            PointLights.RemoveAt(i);
            (_positions[i], _sizes[i]) = (Vector4.Zero, 0);
        }
    }
}

/// <summary>
/// Imposes its own lighting on the scene's controller. One that has to wait for the controller adopts that one's instead.
/// </summary>
public sealed class ShaderControllerCustomLightChanger : Component
{
    private ShaderControllerCustomLight? _controller;

    public CustomLighting Lighting { get; set; } = new();

    protected override void Awake() => _controller = Scenes.Find<ShaderControllerCustomLight>();

    protected override void OnEnable() => _controller ??= Scenes.Find<ShaderControllerCustomLight>();

    protected override void Update()
    {
        if (!_controller.Exists() && (_controller = Scenes.Find<ShaderControllerCustomLight>()) is not null)
            Lighting = _controller.Lighting;
        if (_controller is null)
            return;

        var (mine, theirs) = (Lighting, _controller.Lighting);
        Take(Differs(mine.OutsideColor, theirs.OutsideColor), l => l with { OutsideColor = mine.OutsideColor }, c => c.ApplyOutSideColor());
        Take(Differs(mine.LightPowerInside, theirs.LightPowerInside), l => l with { LightPowerInside = mine.LightPowerInside },
            c => c.ApplyLightInsidePower());
        Take(Differs(mine.LightMinSoftPower, theirs.LightMinSoftPower), l => l with { LightMinSoftPower = mine.LightMinSoftPower },
            c => c.ApplyMinCircle());
        Take(Differs(mine.LightMaxSoftPower, theirs.LightMaxSoftPower), l => l with { LightMaxSoftPower = mine.LightMaxSoftPower },
            c => c.ApplyMaxCircle());
        Take(Differs(mine.LightPower, theirs.LightPower), l => l with { LightPower = mine.LightPower }, c => c.ApplyLightAttenPower());
        Take(Differs(mine.LightColor, theirs.LightColor), l => l with { LightColor = mine.LightColor }, c => c.ApplyLightColor());
        Take(Differs(mine.ShadeColor, theirs.ShadeColor), l => l with { ShadeColor = mine.ShadeColor }, c => c.ApplyShadeColor());
        Take(Differs(mine.ShadowColor, theirs.ShadowColor), l => l with { ShadowColor = mine.ShadowColor }, c => c.ApplyColorShadow());
    }

    private static bool Differs(Color a, Color b) =>
        MathF.Pow(a.R - b.R, 2) + MathF.Pow(a.G - b.G, 2) + MathF.Pow(a.B - b.B, 2) + MathF.Pow(a.A - b.A, 2) >= 1e-10f;

    private static bool Differs(float a, float b) =>
        MathF.Abs(b - a) >= MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    private void Take(bool differs, Func<CustomLighting, CustomLighting> with, Action<ShaderControllerCustomLight> apply)
    {
        if (!differs)
            return;
        _controller!.Lighting = with(_controller.Lighting);
        apply(_controller);
    }
}
