/*
 * Checks labels from tags to pixels: what text remains of the markup, where lines break, how large
 * glyphs and pictures are, and what is drawn. Layout tests read Lines, Glyphs and TextBounds
 * straight from a label, without a scene. Drawing tests put the label on a canvas, run a Step and
 * compare captures with AssertLooksAlike. Captures are taken at half size, so two units make one
 * pixel, and repeated captures matter because text that stands still is drawn from a kept picture
 * after the first. QuadBatch.Drawn is a running count, so tests take differences of it.
 */
namespace Ombrix.Engine.Tests;

public class TextTests : EngineTest
{
    /// <summary>
    /// Tags may close out of order. An unknown tag or a bad value stays as typed, while a picture
    /// number that the label lacks and a stray closing tag vanish.
    /// </summary>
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
        // "Congratulations" and its space are 16 characters, so the second line starts at glyph 16
        // and no word is split.
        Assert.Equal([0, 16], label.Lines.Select(line => line.FirstGlyph));
        // The long word must nearly fill the 400, so a size that shrank more than needed fails
        // too.
        Assert.InRange(label.TextBounds.Width, 390, 400.1f);

        label.Text = "Hi";
        Assert.True(label.PropertiesChanged);
        // Reading the size lays the new text out, which returns to the full 100 and clears the
        // change flag that the lines around this one check.
        Assert.Equal(100, label.RenderedFontSize);
        Assert.False(label.PropertiesChanged);
    }

    [Theory]
    [InlineData("https://ombrix.example/policies/privacy-policy", "https://ombrix.example/policies/", "privacy-policy")]
    [InlineData("a well-known pup", "a well-", "known pup")]
    [InlineData("then 2.99 USD for 1\u00a0week each", "then 2.99 USD for ", "1\u00a0week each")]
    public void A_line_ends_between_words_after_a_hyphen_or_an_addresss_slash(string text, string first, string second)
    {
        // Measures the wanted first line without its last space, which takes no room at a line's
        // end. The 12 added below are slack, too little for the next part of the text.
        float firstWidth = new Label(first.TrimEnd(), 40).PreferredWidth;
        var label = new Label(text, 40).Sized(firstWidth + 12, 500);
        // Works because these texts have one glyph per character, so a glyph index is also an
        // index into the text.
        Assert.Equal(first.Length, label.Lines[1].FirstGlyph);
        // Also guards the data: the two halves must make up the whole text.
        Assert.Equal(second, label.PlainText[first.Length..]);
    }

    /// <summary>
    /// The second value is where a line that takes all it can hold would end, the third where it
    /// must end. In the first case "now." would be left alone, so "better" goes down with it; where
    /// the two are equal, the break stays.
    /// </summary>
    [Theory]
    [InlineData("Your dadovu feels much better now.", "Your dadovu feels much better ", "Your dadovu feels much ")]
    [InlineData("The phone would open this link", "The phone would open this ", "The phone would open ")]
    [InlineData("Congratulations friend", "Congratulations ", "Congratulations ")] // one word each: nothing to take along
    [InlineData("We could not open your mail, but you can reach us at support@ombrix.example",
        "We could not open your mail, but you can reach us at ", "We could not open your mail, but you can reach us at ")] // a long word
    // A line that the text breaks itself.
    [InlineData("Tell us what happened, and\nwhy", "Tell us what happened, and\n", "Tell us what happened, and\n")]
    public void A_wrapped_sentence_does_not_end_in_a_word_alone(string text, string wrapsAfter, string endsAfter)
    {
        // The box has room for the fuller first line, so an earlier break comes from the rule and
        // not from lack of space.
        float width = new Label(wrapsAfter.TrimEnd(), 40).PreferredWidth;
        var label = new Label(text, 40).Sized(width + 12, 500);
        // Exactly two lines: moving a word down must not make a third.
        Assert.Equal([0, endsAfter.Length], label.Lines.Select(line => line.FirstGlyph));
        Assert.InRange(label.TextBounds.Width, 0, width + 12);
    }

    [Fact]
    public void An_inline_picture_is_as_wide_as_its_shape_at_the_texts_height_and_wraps_like_a_word()
    {
        var coin = Picture.Load("icons/coin");
        var label = new Label("Pay <sprite=0> 5<sprite=1>", 40) { Sprites = [coin] };
        // U+FFFC is the character that stands for an object in text. The label has one picture, so
        // just <sprite=0> may give such a glyph with an advance.
        var sprite = label.Glyphs.Single(glyph => glyph.CodePoint == 0xFFFC && glyph.Advance > 0);
        // The height is 1.15 times the font size, 46 at size 40, and the width follows the
        // picture's proportions.
        Assert.Equal(1.15f * 40 * coin.Width / coin.Height, sprite.Advance, 0.5f);
        // The picture leaves no character behind, so the spaces on its two sides meet.
        Assert.Equal("Pay  5", label.PlainText);

        // The box ends in the middle of the picture, which must then move down whole, to glyph 4
        // after "Pay ".
        label.Sized(sprite.Origin.X - label.Glyphs[0].Origin.X + sprite.Advance / 2, 500);
        Assert.Equal([0, 4], label.Lines.Select(line => line.FirstGlyph));
    }

    [Fact]
    public void Links_are_found_under_the_pointer()
    {
        var label = new Label("<link=\"terms\">Terms</link> and <link=privacy>Privacy</link>");
        Scenes.Active.Add(new Canvas().With(label.At(100, 300).Scaled(1.5f)));
        // Goes from the glyph's centre through the label's position and its scale of 1.5, so the
        // lookup has to undo both.
        string? LinkAtGlyph(int index) => label.LinkAt(label.RectNode.LocalToScreen(label.Glyphs[index].Bounds.Center));
        // Glyph 0 is the T of Terms, 7 the n of "and", outside both links, and 16 the last letter
        // of Privacy.
        Assert.Equal(("terms", null, "privacy"), (LinkAtGlyph(0), LinkAtGlyph(7), LinkAtGlyph(16)));
    }

    [Fact]
    public void Text_that_stands_still_is_drawn_from_a_kept_picture_that_looks_the_same_and_follows_its_changes()
    {
        var label = new Label("Level 7", 44) { Material = TextMaterial.Outline(Color.Hex("#6b3e2e")) }.Sized(300, 60);
        // The position is deliberately off the pixel grid, so a kept picture shown at a rounded
        // place would look different.
        Scenes.Active.Add(new Canvas().With(label.At(20.3f, 100.6f)));
        Step();

        // The first drawing is direct; the second makes the picture, and the third only shows it.
        var direct = Screen.Capture(0.5f);
        AssertLooksAlike(direct, Screen.Capture(0.5f));
        AssertLooksAlike(direct, Screen.Capture(0.5f));

        // Moved by a whole pixel, the picture is shown one pixel over.
        label.RectNode.AnchoredPosition += new Vector2(2, 0);
        AssertLooksAlike(direct, Screen.Capture(0.5f), shift: 1);

        label.Text = "Level 8";
        Step();
        var changed = Screen.Capture(0.5f);
        // The compare has to fail at a differing pixel, which shows that the old picture is not
        // reused and that one changed digit is enough to be noticed. An empty capture would raise
        // another exception type and not pass here.
        Assert.Throws<Xunit.Sdk.FailException>(() => AssertLooksAlike(direct, changed, shift: 1));
        AssertLooksAlike(changed, Screen.Capture(0.5f));
    }

    [Theory]
    [InlineData("Coins 12", 1), InlineData("Buy <sprite=0> <b>5</b>", 3)]
    public void A_text_whose_parts_are_let_go_is_drawn_the_same_from_parts_made_anew(string text, int parts)
    {
        var coin = Picture.FromSvg("tests/coin", """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 40 40"><circle cx="20" cy="20" r="18" fill="#fc3"/></svg>
            """);
        var label = new Label(text, 44) { Sprites = [coin], Material = TextMaterial.Outline(Color.Hex("#6b3e2e")) }.Sized(400, 60);
        Scenes.Active.Add(new Canvas().With(label.At(20, 100)));
        Step();

        // Drawn directly, then kept as a picture where the text allows it.
        var before = Screen.Capture(0.5f);
        Screen.Capture(0.5f);
        // The first release reports the parts that the captures made and the next finds none left.
        // The capture after that has to make them anew, so the last release counts the same number
        // again.
        Assert.Equal(parts, label.ReleaseMesh());
        Assert.Equal(0, label.ReleaseMesh());
        AssertLooksAlike(before, Screen.Capture(0.5f));
        Assert.Equal(parts, label.ReleaseMesh());
    }

    [Fact]
    public void Text_kept_beside_the_picture_beneath_it_looks_the_same_and_joins_its_batch()
    {
        var panel = new Image(Picture.FromSvg("tests/panel", """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 40"><rect width="100" height="40" rx="8" fill="#3a7"/></svg>
            """));
        var label = new Label("Coins 12", 36) { Material = TextMaterial.Outline(Color.Hex("#6b3e2e")) };
        Scenes.Active.Add(new Canvas().With(panel.Sized(200, 80).At(20.3f, 100.6f), label.Sized(200, 60).At(20.3f, 100.6f)));
        Step();

        var direct = Screen.Capture(0.5f);
        // Makes the kept picture, so that the capture counted below merely shows it.
        Screen.Capture(0.5f);
        int drawn = QuadBatch.Drawn;
        AssertLooksAlike(direct, Screen.Capture(0.5f));
        // One batch for both means that the panel and the text's picture are drawn together.
        Assert.Equal(1, QuadBatch.Drawn - drawn);
    }

    [Fact]
    public void Pictures_beyond_the_letters_of_a_kept_text_join_the_batch_drawn_before_it()
    {
        // Each panel is too big for an atlas page, so the panels share a texture of their own; the shadow of the texts is clear
        // but reaches far past their letters, into the next panel.
        var panel = Picture.FromSvg("tests/wide-panel", """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 600 100"><rect width="600" height="100" fill="#37a"/></svg>
            """);
        var reaching = new TextMaterial(ShadowOffset: new Vector2(0, -3));
        var canvas = new Canvas();
        // The panels are 100 high and 120 apart, so they do not overlap, but a shadow that reaches
        // down from one text gets into the panel below.
        foreach (float y in (float[])[-120, 0, 120])
            canvas.With(new Image(panel).Sized(600, 100).At(0, y), new Label("Go", 40) { Material = reaching }.Sized(600, 100).At(0, y));
        Scenes.Active.Add(canvas);
        Step();

        var direct = Screen.Capture(0.5f);
        Screen.Capture(0.5f);
        int drawn = QuadBatch.Drawn;
        AssertLooksAlike(direct, Screen.Capture(0.5f));
        // One batch for the three panels and one for the three texts. If the reach of a shadow
        // counted as overlap, panels and texts would have to be drawn in turn.
        Assert.Equal(2, QuadBatch.Drawn - drawn);
    }

    [Fact]
    public void A_text_out_of_sight_leaves_the_batch_of_the_pictures_around_it_whole()
    {
        // A text with a picture in it is drawn as letters each time, not kept as a picture.
        var dot = Picture.FromSvg("tests/dot", """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><circle cx="5" cy="5" r="5" fill="#e53"/></svg>
            """);
        var label = new Label("Pay <sprite=0> 5", 40) { Sprites = [dot] };
        // The text stands between the two dots in drawing order but far above the screen; if it
        // were drawn, it would split their batch.
        Scenes.Active.Add(new Canvas().With(new Image(dot).Sized(50, 50).At(-100, 0), label.Sized(300, 60).At(0, 3000),
            new Image(dot).Sized(50, 50).At(100, 0)));
        Step();

        Screen.Capture(0.5f);
        int drawn = QuadBatch.Drawn;
        var shot = Screen.Capture(0.5f);
        Assert.Equal(1, QuadBatch.Drawn - drawn);
        // The capture is 540 by 960 with its centre at (270, 480), and the dots at 100 units to
        // either side are 50 pixels away. Both must be there, so the single batch is not due to a
        // missing dot.
        Assert.All([shot[270 - 50, 480], shot[270 + 50, 480]], pixel => Assert.True(pixel.R > 0.8f, $"{pixel}"));

        // Back in sight the text must be drawn again, so being skipped is not lasting.
        label.RectNode.AnchoredPosition = Vector2.Zero;
        Step();
        Assert.NotEqual(shot[270, 480], Screen.Capture(0.5f)[270, 480]);
    }

    [Fact]
    public void An_underline_runs_under_the_spaces_between_its_words_but_not_past_the_end_of_a_line()
    {
        // The 300 units are too narrow for both words at this size, so the first shot wraps.
        var label = new Label("", 60, Color.White) { Alignment = Anchor.TopLeft }.Sized(300, 200);
        Scenes.Active.Add(new Canvas().With(label));
        Bitmap Shot(string text)
        {
            label.Text = text;
            Step();
            return Screen.Capture(0.5f);
        }

        var wrapped = Shot("<u>Privacy Policy</u>");
        Assert.Equal([0, 8], label.Lines.Select(line => line.FirstGlyph));
        // Here the words are underlined one by one, with no space at all. Looking the same means
        // that the space at the end of the wrapped line has no underline.
        AssertLooksAlike(Shot("<u>Privacy</u><br><u>Policy</u>"), wrapped);

        label.Sized(600, 200);
        var joined = Shot("<u>Privacy Policy</u>");
        // On one line the space between the words is underlined in one text and bare in the other,
        // so the compare must find a difference.
        Assert.Throws<Xunit.Sdk.FailException>(() => AssertLooksAlike(Shot("<u>Privacy</u> <u>Policy</u>"), joined));
    }

    [Fact]
    public void The_typeface_has_the_signs_that_prices_and_debug_pages_use()
    {
        // The last character is one that the typeface lacks, put in to show that a missing sign is
        // reported; it must be the only one.
        Assert.False(Font.Bold.HasCharacters("$€£¥₽₹\u2009▼▶▲—✓●…犬", out int[] missing));
        Assert.Equal(['犬'], missing);
    }

    [Fact]
    public void A_greyscale_material_draws_fill_outline_and_tagged_colours_in_grey()
    {
        var label = new Label("<color=#DB2042>Go</color> on", 60, Color.Hex("#2a9d3f")).Sized(300, 80);
        Scenes.Active.Add(new Canvas().With(label.At(0, 0)));
        // The coloured round comes first and must find tinted pixels, which proves that the count
        // works before grey is expected to give none.
        foreach (bool greyscale in (bool[])[false, true])
        {
            label.Material = TextMaterial.Outline(Color.Hex("#3050e0")) with { Greyscale = greyscale };
            Step();
            var shot = Screen.Capture(0.5f);
            var (inked, tinted) = (0, 0);
            for (int y = 0; y < shot.PixelHeight; y++)
            {
                for (int x = 0; x < shot.PixelWidth; x++)
                {
                    var pixel = shot[x, y];
                    inked += pixel.R + pixel.G + pixel.B > 0.1f ? 1 : 0;
                    // In grey the three channels are equal; a difference of up to 3 steps of 255
                    // is let pass as rounding.
                    tinted += MathF.Max(MathF.Abs(pixel.R - pixel.G), MathF.Abs(pixel.G - pixel.B)) > 3f / 255f ? 1 : 0;
                }
            }

            Assert.True(inked > 100, $"{inked} pixels inked");
            Assert.Equal(greyscale, tinted == 0);
        }
    }

    /// <summary>
    /// Compares each pixel of the expected picture with the one shift columns further right in the
    /// actual picture; the last shift columns have no partner and are left out. Red, green and blue
    /// may each differ by 3 steps of 255, and alpha is not compared.
    /// </summary>
    private static void AssertLooksAlike(Bitmap expected, Bitmap actual, int shift = 0)
    {
        int inked = 0;
        for (int y = 0; y < expected.PixelHeight; y++)
        {
            for (int x = 0; x + shift < expected.PixelWidth; x++)
            {
                var (a, b) = (expected[x, y], actual[x + shift, y]);
                float difference = MathF.Max(MathF.Max(MathF.Abs(a.R - b.R), MathF.Abs(a.G - b.G)), MathF.Abs(a.B - b.B));
                if (difference > 3f / 255f)
                    Assert.Fail($"({x}, {y}) is {b}, not {a}");
                inked += a.R > 0 ? 1 : 0;
            }
        }

        // Two empty pictures would be alike too, so the expected one must have more than 100
        // pixels with some red in them.
        Assert.True(inked > 100, "Nothing was drawn.");
    }
}
