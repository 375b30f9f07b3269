using System.Globalization;
using Corvane.Frame;

namespace Corvane.UI;

public static partial class Kit
{
    private const float SmallestText = 24;

    private static readonly NumberFormatInfo Spaced = new() { NumberGroupSeparator = Strings.GroupSeparator };

    /// <summary>A paragraph that wraps and grows as tall as it needs.</summary>
    public static Label Body(string key, params object[] args) => Paragraph(44, Palette.Ink).Localized(key, args);

    /// <summary>Small print that wraps and grows as tall as it needs.</summary>
    public static Label Caption(string key, params object[] args) => Paragraph(32, Palette.SoftInk).Localized(key, args);

    /// <summary>One dark line on a panel.</summary>
    public static Label Heading(string key, params object[] args) => Text("", 56).Localized(key, args);

    /// <summary>One large outlined line over art.</summary>
    public static Label Title(string key, params object[] args) => Outlined("", 64).Localized(key, args);

    /// <summary>Dark text as it is given, shrinking to fit its rectangle.</summary>
    public static Label Text(string text = "", float size = 40, Color? color = null) =>
        new Label(text, size, color ?? Palette.Ink) { AutoSize = true, MinFontSize = MathF.Min(size, SmallestText) }
            .Sized(ContentWidth, MathF.Ceiling(size * 1.3f));

    /// <summary>Keeps a text on one line, so that it shrinks to its rectangle's width rather than breaking.</summary>
    public static Label Unwrapped(this Label label)
    {
        label.Wrap = false;
        return label;
    }

    /// <summary>White outlined text as it is given, shrinking to fit its rectangle.</summary>
    public static Label Outlined(string text = "", float size = 48, Tone tone = Tone.Plain)
    {
        var label = Text(text, size, Color.White);
        label.Material = TextMaterial.Outline(tone.Outline);
        return label;
    }

    /// <summary>An outlined number, as wide as its digits.</summary>
    public static Label Number(long value, float size = 48, Tone tone = Tone.Plain) =>
        Outlined(Digits(value), size, tone).FitContent(height: false);

    /// <summary>A number as the player reads it: "1 250".</summary>
    public static string Digits(long value) => value.ToString("#,0", Spaced);

    extension(Label label)
    {
        /// <summary>Shows a string of the table, now and after a change of language. It may be called again with another.</summary>
        public Label Localized(string key, params object[] args)
        {
            if (label.Node.Get<LocalizedText>() is null)
                label.Having(new LocalizedText(key));
            label.Node.Get<LocalizedText>()!.Set(key, args);
            return label;
        }

        public Label Aligned(Anchor alignment)
        {
            label.Alignment = alignment;
            return label;
        }

        /// <summary>Colours it to be read on a surface of that tone.</summary>
        public Label Lettered(Tone tone)
        {
            (label.Color, label.Material) =
                tone == Tone.Plain ? (Palette.Ink, TextMaterial.Plain) : (Color.White, TextMaterial.Outline(tone.Outline));
            return label;
        }
    }

    private static Label Paragraph(float size, Color color) =>
        new Label("", size, color).Sized(ContentWidth, size).FitContent(width: false);
}
