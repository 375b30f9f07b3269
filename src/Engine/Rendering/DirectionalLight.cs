namespace Ombrix.Engine;

/// <summary>
/// Shines along its node's +z. Flat art is not lit: the values show only where a drawing reads them, as a tint or a shadow.
/// </summary>
public sealed class DirectionalLight : Component
{
    public const float FadeSpan = 5;

    private const float UsualNormalBias = 0.4f, ShrinkPerBias = 0.1f, DropPerBias = 6;

    private static readonly List<DirectionalLight> Active = [];

    static DirectionalLight() => GameLoop.OnReset += () =>
    {
        Active.Clear();
        (ShadowDistance, Fallback) = (50f, new DirectionalLight());
    };

    /// <summary>The light that was enabled last.</summary>
    public static DirectionalLight? Current => Active is [.., var last] ? last : null;

    /// <summary>Holds the settings that apply while no light is enabled.</summary>
    public static DirectionalLight Fallback { get; private set; } = new();

    public static float ShadowDistance { get; set; } = 50f;

    /// <summary>The light whose shadows the scene shows: the one enabled last, else the settings that stand in for none.</summary>
    public static DirectionalLight Main => Current ?? Fallback;

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float ShadowStrength { get; set; } = 1f;
    public float ShadowBias { get; set; } = 0.05f;
    public float ShadowNormalBias { get; set; } = UsualNormalBias;

    /// <summary>Whether its shadows take their biases from the shared settings of <see cref="Fallback"/> rather than its own.</summary>
    public bool UsesSharedShadowSettings { get; set; }

    /// <summary>Where the biases of its shadows come from: itself, or the shared settings.</summary>
    public DirectionalLight ShadowSettings => UsesSharedShadowSettings ? Fallback : this;

    /// <summary>
    /// How the main light lays a flat shadow under something at the given distance from the camera. As with a rendered shadow,
    /// the depth bias lifts it off its caster, a normal bias above the usual one shrinks it, and it fades out over the last
    /// <see cref="FadeSpan"/> units before the shadow distance.
    /// </summary>
    public static DropShadow ShadowAt(float distance)
    {
        var light = Main;
        var bias = light.ShadowSettings;
        float fade = Math.Clamp((ShadowDistance - distance) / FadeSpan, 0, 1);
        float spread = 1 / (1 + ShrinkPerBias * MathF.Max(0, bias.ShadowNormalBias - UsualNormalBias));
        return new(bias.ShadowBias * DropPerBias, spread, Math.Clamp(light.ShadowStrength, 0, 1) * fade);
    }

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);
}

/// <param name="Drop">How far below its caster the shadow falls, in layout units.</param>
/// <param name="Spread">The shadow's scale against its usual size.</param>
/// <param name="Opacity">From 0, no shadow, to 1.</param>
public readonly record struct DropShadow(float Drop, float Spread, float Opacity);
