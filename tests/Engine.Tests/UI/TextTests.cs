namespace Ombrix.Engine.Tests;

public class TextTests : EngineTest
{
    [Theory]
    [InlineData("<b>a</b><color=#DB2042>b</color><size=75%>c", "abc")]
    [InlineData("<uppercase>a<i>b</uppercase>c</i><br><lowercase>D", "ABc\nd")]
    [InlineData("1 < 2 <unknown> <color=nope> <size=> <sprite=-1> <", "1 < 2 <unknown> <color=nope> <size=> <sprite=-1> <")]
    [InlineData("<sprite=7>no such picture</b>", "no such picture")]
    public void Tags_are_read_and_anything_else_stays_text(string text, string shown) => Assert.Equal(shown, new Label(text).PlainText);

    [Fact]
    public void Auto_size_shrinks_just_enough_and_does_not_split_a_word()
    {
        var label = new Label("Congratulations friend", 100) { AutoSize = true }.Sized(400, 500);
        Assert.Equal([0, 16], label.Lines.Select(line => line.FirstGlyph));
        Assert.InRange(label.TextBounds.Width, 390, 400.1f);

        label.Text = "Hi";
        Assert.True(label.PropertiesChanged);
        Assert.Equal(100, label.RenderedFontSize);
        Assert.False(label.PropertiesChanged);
    }

    [Fact]
    public void An_inline_picture_is_as_wide_as_its_shape_at_the_texts_height_and_wraps_like_a_word()
    {
        var coin = Picture.Load("icons/coin");
        var label = new Label("Pay <sprite=0> 5<sprite=1>", 40) { Sprites = [coin] };
        var sprite = label.Glyphs.Single(glyph => glyph.CodePoint == 0xFFFC && glyph.Advance > 0);
        Assert.Equal(1.15f * 40 * coin.Width / coin.Height, sprite.Advance, 0.5f);
        Assert.Equal("Pay  5", label.PlainText);

        label.Sized(sprite.Origin.X - label.Glyphs[0].Origin.X + sprite.Advance / 2, 500);
        Assert.Equal([0, 4], label.Lines.Select(line => line.FirstGlyph));
    }

    [Fact]
    public void Links_are_found_under_the_pointer()
    {
        var label = new Label("<link=\"terms\">Terms</link> and <link=privacy>Privacy</link>");
        Scenes.Active.Add(new Canvas().With(label.At(100, 300).Scaled(1.5f)));
        string? LinkAtGlyph(int index) => label.LinkAt(label.RectNode.LocalToScreen(label.Glyphs[index].Bounds.Center));
        Assert.Equal(("terms", null, "privacy"), (LinkAtGlyph(0), LinkAtGlyph(7), LinkAtGlyph(16)));
    }

    [Fact]
    public void The_typeface_has_the_signs_that_prices_and_debug_pages_use()
    {
        Assert.False(Font.Bold.HasCharacters("$€£¥₽₹\u2009▼▶▲—✓●…犬", out int[] missing));
        Assert.Equal(['犬'], missing);
    }
}
