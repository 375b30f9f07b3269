using Corvane.Common;

namespace Ombrix.Game.Room.Effects;

/// <summary>
/// The light that water throws back inside a tank. It sways, and fades in and out as the water's caustics are switched on and
/// off; its sway keeps one size in the world however its prop is scaled.
/// </summary>
public sealed class Caustics(Renderer water, SpriteRenderer light, float swayWorld) : Component
{
    private const float MaxAlpha = 0.55f, FadeSpeed = 1.5f, SwaySpeed = 1.3f;

    private Vector3 _rest;

    protected override void Awake()
    {
        _rest = Node.LocalPosition;
        light.Alpha = 0;
    }

    // After the updates, so that the scale that the material has been told is this frame's.
    protected override void LateUpdate()
    {
        float target = water.Material.GetFloat(DecorSkinEffect.CausticsProperty) * MaxAlpha;
        light.Alpha = MathEx.MoveTowards(light.Alpha, target, Time.DeltaTime * FadeSpeed);
        float sway = swayWorld / light.Material.GetFloat(LossyScaleToShader.Scale, 1) * MathF.Sin(Time.Now * SwaySpeed);
        Node.LocalPosition = _rest + new Vector3(sway, 0, 0);
    }
}
