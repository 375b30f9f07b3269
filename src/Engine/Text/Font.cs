using System.Reflection;
using System.Text;
using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>One weight of the game's typeface, Inter. Metrics are fractions of the font size.</summary>
public sealed class Font
{
    internal const float Ascent = 0.96875f, Descent = 0.2422f, CapHeight = 0.727f, LineHeight = Ascent + Descent;

    private const float MeasuringSize = 256;

    private readonly Lazy<SKTypeface> _typeface;
    private readonly Dictionary<int, (ushort Id, float Advance)> _glyphs = [];
    private SKFont? _font;

    private Font(string weight)
    {
        Name = $"Inter-{weight}";
        _typeface = new(() => LoadTypeface($"/Assets/{Name}.ttf"));
    }

    public static Font Regular { get; } = new("Regular");
    public static Font Medium { get; } = new("Medium");
    public static Font SemiBold { get; } = new("SemiBold");
    public static Font Bold { get; } = new("Bold");

    /// <summary>The font of a label that is given none. A game may clear it, so that every text must name its font.</summary>
    public static Font? Default { get; set; } = Bold;

    public string Name { get; }

    // A plain loop: queries over runes, a value type, would each be compiled anew at the first price that a screen shows.
    public bool HasCharacters(string text, out int[] missingCodePoints)
    {
        List<int>? missing = null;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune) && Glyph(rune.Value).Id == 0)
                (missing ??= []).Add(rune.Value);
        }

        missingCodePoints = missing?.ToArray() ?? [];
        return missing is null;
    }

    /// <summary>The width of one line of plain text.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float width = 0;
        foreach (var rune in text.EnumerateRunes())
            width += Glyph(rune.Value).Advance;
        return width * size;
    }

    internal (ushort Id, float Advance) Glyph(int codePoint)
    {
        if (_glyphs.TryGetValue(codePoint, out var glyph))
            return glyph;
        var font = AtSize(MeasuringSize);
        ushort id = font.GetGlyph(codePoint);
        return _glyphs[codePoint] = (id, font.MeasureText([id]) / MeasuringSize);
    }

    /// <summary>The one shared Skia font, set to a size. Use it at once.</summary>
    internal SKFont AtSize(float size, bool italic = false)
    {
        _font ??= new SKFont(_typeface.Value) { Hinting = SKFontHinting.None, LinearMetrics = true, Subpixel = true, BaselineSnap = false };
        _font.Size = size;
        _font.SkewX = italic ? -0.2f : 0;
        return _font;
    }

    // The package keeps its files in one resource: an index (length, version, count, then path, offset and size each) and the data.
    private static SKTypeface LoadTypeface(string path)
    {
        var package = Assembly.LoadFile(Path.Combine(AppContext.BaseDirectory, "Avalonia.Fonts.Inter.dll"));
        using var reader = new BinaryReader(package.GetManifestResourceStream("!AvaloniaResources")!);
        int dataStart = sizeof(int) + reader.ReadInt32();
        reader.ReadInt32();
        for (int remaining = reader.ReadInt32(); remaining > 0; remaining--)
        {
            var (name, offset, size) = (reader.ReadString(), reader.ReadInt32(), reader.ReadInt32());
            if (name != path)
                continue;
            reader.BaseStream.Position = dataStart + offset;
            return SKTypeface.FromData(SKData.CreateCopy(reader.ReadBytes(size)));
        }

        throw new FileNotFoundException("The font package lacks a typeface.", path);
    }
}
