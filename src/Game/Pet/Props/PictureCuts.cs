namespace Ombrix.Game.Pet.Props;

/// <summary>Parts cut from the items' pictures, which are all 256 units square.</summary>
internal static class PictureCuts
{
    /// <summary>What is left of a dish after the first bites.</summary>
    public static Picture Bitten(string key) =>
        Cut(key, "bitten", "M0 0H70V70A38 38 0 0 0 116 128A38 38 0 0 0 182 160A42 42 0 0 0 256 172V256H0Z");

    public static Picture Bottom(string key, float height) =>
        Cut(key, "bottom", FormattableString.Invariant($"M0 {256 - height}H256V256H0Z"));

    private static Picture Cut(string key, string name, string outline) => Picture.FromSvg($"{key}/{name}", () =>
    {
        string svg = Content.ReadText($"art/{key}.svg");
        return svg.Insert(svg.LastIndexOf("</svg>", StringComparison.Ordinal), "</g>")
            .Insert(svg.IndexOf('>') + 1, $"""<clipPath id="cut-out"><path d="{outline}"/></clipPath><g clip-path="url(#cut-out)">""");
    });
}
