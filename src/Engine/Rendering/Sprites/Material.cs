namespace Ombrix.Engine;

/// <summary>
/// Named parameters of a look. Every renderer reads <see cref="MainColor"/> and <see cref="Alpha"/>, a sprite also
/// <see cref="MainTexture"/>; any other name means what the art that reads it makes of it.
/// </summary>
public sealed class Material(string name = "")
{
    public const string MainColor = "_MainColor";
    public const string Alpha = "_Alpha";
    public const string MainTexture = "_MainTex";

    private Dictionary<string, float> _floats = [];
    private Dictionary<string, Color> _colors = [];
    private Dictionary<string, Vector4> _vectors = [];
    private Dictionary<string, Picture?> _pictures = [];

    /// <summary>Raised with the name of the parameter that was set.</summary>
    public event Action<string>? Changed;

    public string Name { get; } = name;

    /// <summary>For a material on a UI image: what draws the image from this material's parameters.</summary>
    public ImageShader? Shader { get; init; }

    /// <summary>Scrolls a sprite's picture, which repeats, by fractions of its size.</summary>
    public Vector2 TextureOffset { get; set; }

    public float GetFloat(string name, float fallback = 0f) => _floats.GetValueOrDefault(name, fallback);

    public Color GetColor(string name) => _colors.GetValueOrDefault(name, Color.White);

    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);

    public Picture? GetPicture(string name) => _pictures.GetValueOrDefault(name);

    public Material Set(string name, float value) => Set(_floats, name, value);

    public Material Set(string name, Color value) => Set(_colors, name, value);

    public Material Set(string name, Vector4 value) => Set(_vectors, name, value);

    public Material Set(string name, Picture? value) => Set(_pictures, name, value);

    public bool Has(string name) =>
        _floats.ContainsKey(name) || _colors.ContainsKey(name) || _vectors.ContainsKey(name) || _pictures.ContainsKey(name);

    public Material Copy() => new(Name)
    {
        Shader = Shader,
        TextureOffset = TextureOffset,
        _floats = new(_floats),
        _colors = new(_colors),
        _vectors = new(_vectors),
        _pictures = new(_pictures),
    };

    private Material Set<T>(Dictionary<string, T> values, string name, T value)
    {
        values[name] = value;
        Changed?.Invoke(name);
        return this;
    }
}
