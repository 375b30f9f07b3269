/*
 * Turns a label's text into the flat list of styled characters that TextFlow measures and breaks
 * into lines. Parse walks the text: ReadTag swallows the tags it knows, Apply derives the style
 * inside a tag from the one around it, and Cased settles the letter case as each character is
 * added. Neighbouring characters share one immutable style, and the list of open tags lives only
 * as long as the call.
 */
using System.Globalization;
using System.Text;

namespace Ombrix.Engine;

[Flags]
public enum FontStyles
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    Underline = 4,
    Strikethrough = 8,
    LowerCase = 16,
    UpperCase = 32,
    SmallCaps = 64,
}

/// <summary>What the tags around a character ask for; null leaves a matter to the label.</summary>
internal sealed record SpanStyle(
    FontStyles Styles, float Scale = 1, Color? Color = null, TextMaterial? Material = null, string? Link = null);

/// <summary>A character, or the inline picture numbered <paramref name="Sprite"/>.</summary>
internal readonly record struct StyledCharacter(int CodePoint, SpanStyle Style, int Sprite = -1);

/// <summary>Reads a label's tags. Anything in angle brackets that is not a known tag stays text.</summary>
internal static class Markup
{
    public const int SpriteCharacter = 0xFFFC;

    private const float SmallCapsScale = 0.8f;

    private static readonly Dictionary<string, FontStyles> StyleTags = new()
    {
        ["b"] = FontStyles.Bold,
        ["i"] = FontStyles.Italic,
        ["u"] = FontStyles.Underline,
        ["s"] = FontStyles.Strikethrough,
        ["strikethrough"] = FontStyles.Strikethrough,
        ["lowercase"] = FontStyles.LowerCase,
        ["uppercase"] = FontStyles.UpperCase,
        ["smallcaps"] = FontStyles.SmallCaps,
    };

    public static void Parse(string text, FontStyles styles, float fontSize, bool richText, List<StyledCharacter> output)
    {
        output.Clear();
        var plain = new SpanStyle(styles);
        var style = plain;
        List<(string Name, string Value)> open = [];
        for (int i = 0; i < text.Length;)
        {
            // When ReadTag refuses, only the '<' is added as text and the scan goes on behind it,
            // so "<<b>x" keeps the first bracket and still reads the bold tag.
            if (richText && text[i] == '<' && text.IndexOf('>', i) is > 0 and var end && ReadTag(text[(i + 1)..end]))
            {
                i = end + 1;
                continue;
            }

            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int length);
            i += length;
            // With rich text off, '\r' stays, so in a string without surrogate pairs each index is
            // also a glyph index, which Carets relies on.
            if (rune.Value != '\r' || !richText)
                output.Add(Cased(rune, style));
        }

        bool ReadTag(string tag)
        {
            string[] parts = tag.Split('=', 2);
            var (name, value) = (parts[0].Trim().ToLowerInvariant(), parts.Length > 1 ? parts[1].Trim('"', '\'', ' ') : "");
            if (name is "br" or "br/")
            {
                output.Add(new StyledCharacter('\n', style));
            }
            else if (name is "sprite" or "sprite index" && int.TryParse(value, out int sprite) && sprite >= 0)
            {
                output.Add(new StyledCharacter(SpriteCharacter, style, sprite));
            }
            else if (name is ['/', .. var closed] && (StyleTags.ContainsKey(closed) || closed is "color" or "size" or "link" or "material"))
            {
                if (open.FindLastIndex(entry => entry.Name == closed) is >= 0 and var index)
                    open.RemoveAt(index);
                // Tags may close out of order, so the style is replayed from the label's own over
                // those still open: after "<b><i></b>" italic stays. Apply has accepted each of
                // these entries before, hence no null.
                style = open.Aggregate(plain, (outer, entry) => Apply(outer, entry.Name, entry.Value, fontSize)!);
            }
            else if (Apply(style, name, value, fontSize) is { } inner)
            {
                open.Add((name, value));
                style = inner;
            }
            else
            {
                return false;
            }

            return true;
        }
    }

    /// <summary>
    /// Null makes ReadTag leave the tag as text. Style flags add up, while an inner size replaces
    /// the outer one instead of multiplying it.
    /// </summary>
    private static SpanStyle? Apply(SpanStyle style, string tag, string value, float fontSize) => tag switch
    {
        "color" when Color.TryParse(value, out var color) => style with { Color = color },
        "size" when ReadScale(value, fontSize) is { } scale => style with { Scale = scale },
        "link" => style with { Link = value },
        "material" => style with { Material = TextMaterial.Named.GetValueOrDefault(value) },
        _ => StyleTags.TryGetValue(tag, out var flag) ? style with { Styles = style.Styles | flag } : null,
    };

    private static float? ReadScale(string value, float fontSize)
    {
        if (!float.TryParse(value.TrimEnd('%'), CultureInfo.InvariantCulture, out float number) || !float.IsFinite(number))
            return null;
        // At a font size of 40, "50%" and "20" both give 0.5; without a percent sign, a leading
        // sign means a change, so "+10" gives 1.25. An empty value has already failed to parse, so
        // value[0] exists.
        return MathF.Max(0.01f, value.EndsWith('%') ? number / 100 : number / fontSize + (value[0] is '+' or '-' ? 1 : 0));
    }

    private static StyledCharacter Cased(Rune rune, SpanStyle style)
    {
        // Upper case wins over lower case, and both over small caps, which shrink only lowercase
        // letters: inside a size of 50% to 0.5 * 0.8 = 0.4.
        if (style.Styles.HasFlag(FontStyles.UpperCase))
            return new StyledCharacter(Rune.ToUpperInvariant(rune).Value, style);
        if (style.Styles.HasFlag(FontStyles.LowerCase))
            return new StyledCharacter(Rune.ToLowerInvariant(rune).Value, style);
        return style.Styles.HasFlag(FontStyles.SmallCaps) && Rune.IsLower(rune)
            ? new StyledCharacter(Rune.ToUpperInvariant(rune).Value, style with { Scale = style.Scale * SmallCapsScale })
            : new StyledCharacter(rune.Value, style);
    }
}
