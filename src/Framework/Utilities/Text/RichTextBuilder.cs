namespace Corvane.Utilities;

[Flags]
public enum RichTextProps { Bold = 2, Italic = 4, Underline = 8, Strikethrough = 16 }

public enum RichTextCase { Normal, LowerCase, UpperCase, SmallCaps }

/// <summary>Wraps a text in the tags that labels understand.</summary>
public static class RichTextBuilder
{
    private static readonly (RichTextProps Prop, string Tag)[] Styles =
    [
        (RichTextProps.Bold, "b"), (RichTextProps.Italic, "i"), (RichTextProps.Underline, "u"),
        (RichTextProps.Strikethrough, "strikethrough"),
    ];

    public static string Build(
        string original, RichTextProps props = default, RichTextCase neededCase = RichTextCase.Normal,
        Color? color = null, string? link = null, string? material = null)
    {
        string text = original;
        if (neededCase != RichTextCase.Normal)
            Wrap(neededCase.ToString().ToLowerInvariant());
        foreach ((_, string tag) in Styles.Where(style => props.HasFlagFast(style.Prop)))
            Wrap(tag);
        if (color is { } tint)
            Wrap("color", $"=#{tint.ToHex()}");
        if (!string.IsNullOrEmpty(link))
            Wrap("link", $"=\"{link}\"");
        if (material is not null)
            Wrap("material", $"=\"{material}\"");
        return text;

        void Wrap(string tag, string argument = "") => text = $"<{tag}{argument}>{text}</{tag}>";
    }

    public static bool HasFlagFast(this RichTextProps value, RichTextProps flag) => (value & flag) != 0;
}
