/*
 * Keeps a rotation and an intensity and applies them to whichever light it has been given. The
 * values live in the panel, so they can be set without a light, outlast Cleanup, and are applied
 * by the next SetLight.
 */
namespace Ombrix.Game.Cheats;

/// <summary>Two sliders for the scene's light, drawn by the debug layer while the panel is open.</summary>
public sealed class ARLightPanel : Component, IGuiRenderable
{
    private const float MaxIntensity = 2;

    private DirectionalLight? _light;
    private float _rotation, _intensity = 1;

    public bool IsActive { get; set; }

    public void SetLight(DirectionalLight? light)
    {
        _light = light;
        OnLightRotationChanged(_rotation);
        OnLightIntensityChanged(_intensity);
    }

    public void Cleanup() => _light = null;

    public void OnLightRotationChanged(float angle)
    {
        _rotation = angle;
        if (_light.Exists())
            SetLightRotationY(angle);
    }

    public void OnLightIntensityChanged(float value)
    {
        _intensity = value;
        if (_light.Exists())
            SetLightIntensity(value);
    }

    /// <summary>Turns the light about the world's vertical axis, keeping its other two angles.</summary>
    public void SetLightRotationY(float angle) => _light!.Node.Euler = _light.Node.Euler with { Y = angle };

    /// <summary>
    /// Needs a light to be set, as it does no check of its own; OnLightIntensityChanged makes that
    /// check first.
    /// </summary>
    public void SetLightIntensity(float value) => _light!.Intensity = value;

    public void OnGui()
    {
        if (!IsActive)
            return;

        using var area = Gui.Area(new Rect(70, 110, 240, 96), Gui.Skin.Window with { Padding = 6 });
        Gui.Label($"Rotation: {_rotation:F0}°");
        // The slider's value is applied in every pass while the panel is active, moved or not, so
        // a Y angle set elsewhere is overwritten.
        OnLightRotationChanged(Gui.Slider(_rotation, -180, 180, name: "LightRotation"));
        Gui.Label($"Intensity: {_intensity:F2}");
        OnLightIntensityChanged(Gui.Slider(_intensity, 0, MaxIntensity, name: "LightIntensity"));
    }
}
