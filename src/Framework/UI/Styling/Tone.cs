namespace Corvane.UI;

/// <summary>What a control means, and so its colour: cream, green, gold, violet, coral or blue.</summary>
public enum Tone { Plain, Go, Gold, Premium, Warning, Calm }

/// <summary>The colours of the interface, the same that its pictures are drawn in.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.Hex("#6b3e2e"), SoftInk = Color.Hex("#94684c"), DisabledInk = Color.Hex("#73625c");
    public static readonly Color Paper = Color.Hex("#fff6e4"), Dusk = Color.Hex("#42283a");

    private static readonly (Color Light, Color Dark, Color Outline)[] Tones =
    [
        Shades("#fffdf6", "#ffe9c7", "#6b3e2e"),
        Shades("#a2e85c", "#4dbb46", "#2d7a35"),
        Shades("#ffe873", "#ffaf26", "#a8600f"),
        Shades("#b99bff", "#7a5be0", "#43297f"),
        Shades("#ff9a8c", "#f2586b", "#a12f48"),
        Shades("#86d8ff", "#3d9fec", "#27659f"),
    ];

    extension(Tone tone)
    {
        public Color Light => Tones[(int)tone].Light;
        public Color Dark => Tones[(int)tone].Dark;
        public Color Outline => Tones[(int)tone].Outline;

        /// <summary>The picture of a "button", "round", "square", "ribbon" or "fill" in this tone.</summary>
        public Picture Art(string shape) => Picture.Load($"ui/{shape}_{tone.ToString().ToLowerInvariant()}");
    }

    private static (Color, Color, Color) Shades(string light, string dark, string outline) =>
        (Color.Hex(light), Color.Hex(dark), Color.Hex(outline));
}
