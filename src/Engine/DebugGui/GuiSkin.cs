namespace Ombrix.Engine;

/// <summary>The look of one debug control, in GUI units. Make a variant with <c>with</c>.</summary>
public sealed record GuiStyle
{
    public float FontSize { get; init; } = 12;
    public FontStyles FontStyle { get; init; }
    public Anchor Alignment { get; init; } = Anchor.Left;
    public Color TextColor { get; init; } = Color.Hex("#eef1f6");
    public Color Background { get; init; } = Color.Clear;
    public Insets Padding { get; init; }
    public float CornerRadius { get; init; } = 4;

    internal GuiStyle With(string property, string value) => property switch
    {
        nameof(FontSize) => this with { FontSize = Number(value) },
        nameof(FontStyle) => this with { FontStyle = Enum.Parse<FontStyles>(value) },
        nameof(Alignment) => this with { Alignment = Enum.Parse<Anchor>(value) },
        nameof(TextColor) => this with { TextColor = Color.Hex(value) },
        nameof(Background) => this with { Background = Color.Hex(value) },
        nameof(Padding) => this with { Padding = Spacing(value) },
        nameof(CornerRadius) => this with { CornerRadius = Number(value) },
        _ => throw new FormatException($"no property '{property}'"),
    };

    private static float Number(string text) => float.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    // One value for every side, two for the sides and the top and bottom, or four.
    private static Insets Spacing(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Number).ToArray() switch
    {
        [var all] => (Insets)all,
        [var horizontal, var vertical] => new Insets(horizontal, vertical),
        [var left, var top, var right, var bottom] => new Insets(left, top, right, bottom),
        _ => throw new FormatException("expected one, two or four numbers"),
    };
}

/// <summary>
/// The styles that controls use unless they are given one. A skin is also content: <c>content/resources/KEY.guiskin</c> is found
/// under KEY, as lines of <c>Style.Property: value</c> (or <c>Accent: value</c>) over the default skin, <c>//</c> starting a comment.
/// </summary>
public sealed record GuiSkin
{
    public static GuiSkin Default { get; } = new();

    public GuiStyle Label { get; init; } = new();
    public GuiStyle Button { get; init; } = new() { Background = Color.Hex("#4b566e"), Alignment = Anchor.Center, Padding = new(4, 3) };
    public GuiStyle Field { get; init; } = new() { Background = Color.Hex("#0d1017"), Padding = new(5, 3.5f) };
    public GuiStyle Box { get; init; } = new() { Background = Color.Hex("#8fa3d126"), Padding = 5, CornerRadius = 6 };
    public GuiStyle Window { get; init; } = new() { Background = Color.Hex("#1b202cf0"), CornerRadius = 8 };

    /// <summary>Marks what is on or chosen.</summary>
    public Color Accent { get; init; } = Color.Hex("#2f86d6");

    public static GuiSkin? Find(string key) =>
        Content.TryReadText($"resources/{key}.guiskin") is { } text ? Parse(text, key) : null;

    /// <summary>Fails, naming the line, on a style, property or value it does not know.</summary>
    public static GuiSkin Parse(string text, string name = "skin")
    {
        var skin = Default;
        string[] lines = text.Split('\n');
        for (int number = 1; number <= lines.Length; number++)
        {
            string line = lines[number - 1].Split("//")[0].Trim();
            if (line.Length == 0)
                continue;

            try
            {
                skin = skin.With(line);
            }
            catch (Exception e) when (e is FormatException or ArgumentException or IndexOutOfRangeException)
            {
                throw new FormatException($"{name}, line {number}: '{line}' ({e.Message})", e);
            }
        }

        return skin;
    }

    private GuiSkin With(string line)
    {
        int colon = line.IndexOf(':', StringComparison.Ordinal);
        string target = line[..colon].Trim(), value = line[(colon + 1)..].Trim();
        if (target == nameof(Accent))
            return this with { Accent = Color.Hex(value) };

        string[] parts = target.Split('.');
        if (parts.Length != 2)
            throw new FormatException("expected Style.Property");

        return parts[0] switch
        {
            nameof(Label) => this with { Label = Label.With(parts[1], value) },
            nameof(Button) => this with { Button = Button.With(parts[1], value) },
            nameof(Field) => this with { Field = Field.With(parts[1], value) },
            nameof(Box) => this with { Box = Box.With(parts[1], value) },
            nameof(Window) => this with { Window = Window.With(parts[1], value) },
            var style => throw new FormatException($"no style '{style}'"),
        };
    }
}

/// <summary>Keeps a property out of the editors that draw objects by reflection.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class HideInInspectorAttribute : Attribute;
