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
        Global.Set(OutSideColorID, Lighting.OutsideColor).Set(LightColorID, Lighting.LightColor)
            .Set(ShadeColorID, Lighting.ShadeColor).Set(ColorShadowID, Lighting.ShadowColor)
            .Set(LightAttenPowerID, Lighting.LightPower).Set(LightInsidePowerID, Lighting.LightPowerInside)
            .Set(MinCircleID, Lighting.LightMinSoftPower).Set(MaxCircleID, Lighting.LightMaxSoftPower);
        (GlobalArrays[AreasPosID], GlobalArrays[SizeAreasID]) = (_positions, _sizes);
    }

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

    protected override void OnEnable() => _controller ??= Scenes.Find<ShaderControllerCustomLight>();

    protected override void Update()
    {
        if (!_controller.Exists() && (_controller = Scenes.Find<ShaderControllerCustomLight>()) is not null)
            Lighting = _controller.Lighting;
        if (_controller is null || _controller.Lighting == Lighting)
            return;

        _controller.Lighting = Lighting;
        _controller.ApplyGeneralSettings();
    }
}
