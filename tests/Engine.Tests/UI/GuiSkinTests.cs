/*
 * Parses skin texts with GuiSkin.Parse, loads a shipped skin as an asset, and checks values,
 * defaults and error messages.
 */
namespace Ombrix.Engine.Tests;

public class GuiSkinTests : EngineTest
{
    [Fact]
    public void A_skin_file_changes_what_it_names_and_keeps_the_rest_of_the_default()
    {
        // A line is a name, a colon and a value; blank lines and whatever follows two slashes are
        // skipped.
        var skin = GuiSkin.Parse("""
            // the accent of switches
            Accent: #3fa36b
            Button.Padding: 1 2 3 4   // left, top, right, bottom
            Box.Padding: 6
            Field.Padding: 7 8
            Label.FontStyle: Bold
            Window.Alignment: TopRight
            Window.FontSize: 9.5

            """);

        Assert.Equal(Color.Hex("#3fa36b"), skin.Accent);
        Assert.Equal(new Insets(1, 2, 3, 4), skin.Button.Padding);
        // A single number serves for both arguments, so "6" reads as Insets(6, 6).
        Assert.Equal((new Insets(6, 6), new Insets(7, 8)), (skin.Box.Padding, skin.Field.Padding));
        Assert.Equal(FontStyles.Bold, skin.Label.FontStyle);
        Assert.Equal((Anchor.TopRight, 9.5f), (skin.Window.Alignment, skin.Window.FontSize));
        // Defaults are kept per property: the skin sets the button's padding, yet its background
        // is still the default one.
        Assert.Equal(GuiSkin.Default.Button.Background, skin.Button.Background);
    }

    /// <summary>
    /// The cases are a missing colon, an unknown style, an unknown property, three numbers for a
    /// padding, a word for a number and a bad colour.
    /// </summary>
    [Theory]
    [InlineData("Accent #fff", 2), InlineData("Knob.FontSize: 3", 2), InlineData("Box.Margin: 3", 2), InlineData("Box.Padding: 1 2 3", 2)]
    [InlineData("Label.FontSize: big", 2), InlineData("Button.Background: #zzz", 2)]
    public void A_line_that_it_cannot_read_fails_the_skin_and_is_named(string line, int number)
    {
        var error = Assert.Throws<FormatException>(() => GuiSkin.Parse($"Accent: #fff\n{line}", "Debug/Test"));

        Assert.StartsWith($"Debug/Test, line {number}: '{line}'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_shipped_skin_is_an_asset_under_its_path()
    {
        Assert.Equal(Color.Hex("#3fa36b"), Assets.Load<GuiSkin>("Debug/ToggleGuiSkin").Asset.Accent);
        Assert.False(Assets.Exists("Debug/NoSuchSkin"));
    }
}
