/*
 * Holds the look of one decoration as attribute data, which Draw turns into GUI calls; Type
 * decides which settings count, so a Separator ignores Text and Space.
 */
namespace Corvane.Debugging;

public enum GUIToolsDrawerType { Label, Space, Separator }

/// <summary>Puts a heading, a gap or a line above a property in the debug editors.</summary>
[AttributeUsage(AttributeTargets.Property, AllowMultiple = true)]
public sealed class GUIToolsDrawerAttribute(GUIToolsDrawerType type, string text = "") : Attribute
{
    public GUIToolsDrawerType Type { get; } = type;
    public string Text { get; } = text;
    public float Space { get; init; } = 10;
    public FontStyles FontStyle { get; init; } = FontStyles.Bold;
    public Anchor Alignment { get; init; } = Anchor.Left;

    /// <summary>The line's colour, as an HTML colour.</summary>
    public string LineColor { get; init; } = "#ffffff60";

    public int FontSize { get; init; } = 14;

    public void Draw()
    {
        switch (Type)
        {
            case GUIToolsDrawerType.Label:
                // The with expression copies the skin's label style, so the shared skin keeps its
                // own font and alignment.
                Gui.Label(Text, style: Gui.Skin.Label with { FontStyle = FontStyle, Alignment = Alignment, FontSize = FontSize });
                break;
            case GUIToolsDrawerType.Space:
                Gui.Space(Space);
                break;
            case GUIToolsDrawerType.Separator:
                // Gui.Color is shared state: it is saved here and put back after the line, or
                // whatever is drawn next would be tinted too.
                var color = Gui.Color;
                Gui.Color = Color.Hex(LineColor);
                Gui.Slider(0, -1, -1, height: 5);
                Gui.Color = color;
                Gui.Space(15);
                break;
        }
    }
}
