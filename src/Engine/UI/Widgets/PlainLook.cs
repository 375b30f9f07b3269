namespace Ombrix.Engine;

/// <summary>How the controls look when nobody has dressed them: in tools, and wherever plain will do.</summary>
internal static class PlainLook
{
    public static readonly Color Ink = Color.Hex("#3a2c28"), Line = Color.Hex("#cdbfae"), Accent = Color.Hex("#3d9fec");

    /// <summary>A pale rounded box with a thin border.</summary>
    public static Image Box(int radius = 14) => new(Picture.FromSvg($"engine/box-{radius}", () => $"""
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {2 * radius + 8} {2 * radius + 8}"
             data-slice="{radius + 2} {radius + 2} {radius + 2} {radius + 2}">
          <rect x="2" y="2" width="{2 * radius + 4}" height="{2 * radius + 4}" rx="{radius}"
                fill="#fffdf6" stroke="#a08a78" stroke-width="4"/>
        </svg>
        """));

    public static Label Text(float size = 36) => new("", size, Ink) { Font = Font.SemiBold, Alignment = Anchor.Left, Wrap = false };
}
