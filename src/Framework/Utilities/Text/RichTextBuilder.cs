/*
 * Builds a label's marked-up text from the inside out in one shared StringBuilder. Build puts in
 * the bare text, then has Wrap enclose it in tags for the case, the styles, the colour, the link
 * and the material, in that order. Options left at their defaults add no tag. The builder is
 * static, so Build holds a lock from the first write until the result is copied out.
 */
using System.Text;

namespace Corvane.Utilities;

[Flags]
public enum RichTextProps { Bold = 2, Italic = 4, Underline = 8, Strikethrough = 16 }

public enum RichTextCase { Normal, LowerCase, UpperCase, SmallCaps }

/// <summary>Wraps a text in the tags that labels understand. The first tag applied is the innermost.</summary>
public static class RichTextBuilder
{
    private static readonly StringBuilder _builder = new();
    /// <summary>
    /// Sorted by value so that styles nest in a fixed order: with both set, bold lies inside
    /// italic.
    /// </summary>
    private static readonly RichTextProps[] _props = [.. Enum.GetValues<RichTextProps>().Order()];

    public static string Build(
        string original, RichTextProps props = default, RichTextCase neededCase = RichTextCase.Normal,
        Color? color = null, string? link = null, TextMaterial? material = null)
    {
        lock (_builder)
        {
            _builder.Clear().Append(original);
            if (CaseTag(neededCase) is { } caseTag)
                Wrap(caseTag);
            foreach (RichTextProps prop in _props)
            {
                if (props.HasFlagFast(prop))
                    Wrap(StyleTag(prop));
            }

            if (color is { } tint)
                Wrap("color", $"#{tint.ToHex()}", quoted: false);
            if (!string.IsNullOrEmpty(link))
                Wrap("link", link, quoted: true);
            if (material is not null)
                Wrap("material", material.Name, quoted: true);
            return _builder.ToString();
        }
    }

    /// <summary>
    /// True when any bit is shared, so a combined flag would match on one of its parts; Build
    /// passes single flags.
    /// </summary>
    public static bool HasFlagFast(this RichTextProps value, RichTextProps flag) => (value & flag) != 0;

    private static string? CaseTag(RichTextCase neededCase) => neededCase switch
    {
        RichTextCase.LowerCase => "lowercase",
        RichTextCase.UpperCase => "uppercase",
        RichTextCase.SmallCaps => "smallcaps",
        _ => null,
    };

    private static string StyleTag(RichTextProps prop) => prop switch
    {
        RichTextProps.Bold => "b",
        RichTextProps.Italic => "i",
        RichTextProps.Underline => "u",
        _ => "strikethrough",
    };

    // Opens before everything built so far and closes after it.
    private static void Wrap(string tag, string? value = null, bool quoted = false)
    {
        // Works on the shared builder, so it must be called under Build's lock. The value goes
        // into the opening tag only; the closing tag repeats just the name.
        string opening = value is null ? $"<{tag}>" : quoted ? $"<{tag}=\"{value}\">" : $"<{tag}={value}>";
        _builder.Insert(0, opening).Append("</").Append(tag).Append('>');
    }
}
