namespace Ombrix.Engine;

/// <summary>
/// Shines along its node's +z. Flat art is not lit: the values show only where a drawing reads them, as a tint or a shadow.
/// </summary>
public sealed class DirectionalLight : Component
{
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

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float ShadowStrength { get; set; } = 1f;
    public float ShadowBias { get; set; } = 0.05f;
    public float ShadowNormalBias { get; set; } = 0.4f;

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);
}
