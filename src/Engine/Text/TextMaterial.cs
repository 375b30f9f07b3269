namespace Ombrix.Engine;

/// <summary>
/// The outline and drop shadow of text. Lengths are fractions of the font size, so they follow auto-sizing. A greyscale material
/// draws every ink of the letters, their own colours included, as its grey of the same lightness.
/// </summary>
public sealed record TextMaterial(
    Color OutlineColor = default, float OutlineWidth = 0, Color ShadowColor = default, Vector2 ShadowOffset = default,
    bool Greyscale = false)
{
    public static TextMaterial Plain { get; } = new();

    /// <summary>The name that a <c>&lt;material=name&gt;</c> tag gives for it; see <see cref="Named"/>.</summary>
    public string Name { get; init; } = "";

    /// <summary>The materials that a <c>&lt;material=name&gt;</c> tag can ask for.</summary>
    public static Dictionary<string, TextMaterial> Named { get; } = [];

    /// <summary>An outline with a lip of the same colour under it, for text over art.</summary>
    public static TextMaterial Outline(Color color, float width = 0.1f, float lip = 0.05f) =>
        new(color, width, lip == 0 ? default : color, new Vector2(0, -lip));

    public static TextMaterial Shadow(Color color, float drop = 0.06f) => new(ShadowColor: color, ShadowOffset: new Vector2(0, -drop));

    /// <summary>This material with its inks drawn in grey.</summary>
    public TextMaterial InGreyscale() => this with { Greyscale = true };
}
