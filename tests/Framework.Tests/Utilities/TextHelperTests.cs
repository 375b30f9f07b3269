/*
 * Checks helpers that produce or take apart text: number grouping, truncation, deep links,
 * currency cultures, rich text tags, the tree printed by DebugStopwatch and the messages for
 * unknown products. Nearly all compare exact strings, separators and trailing characters included.
 * The stopwatch is tested twice, first with hand-made records whose times are fixed and then with
 * live nested scopes whose times are cut away.
 */
using Corvane.Utilities;

namespace Corvane.Tests.Utilities;

public sealed class TextHelperTests
{
    /// <summary>
    /// A number moves to the next unit once it exceeds 1,000,000,000 in the present one, so exactly
    /// a billion stays whole while one more becomes 1,000,000K, the remainder being dropped. After
    /// B there is no further unit: ulong.MaxValue would be about 18 billion B and is held at
    /// 999,999,999B.
    /// </summary>
    [Theory]
    [InlineData(999UL, "999"), InlineData(1_000_000_000UL, "1,000,000,000"), InlineData(1_000_000_001UL, "1,000,000K")]
    [InlineData(1_000_000_000_001UL, "1,000,000M"), InlineData(1_000_000_000_000_001UL, "1,000,000B")]
    [InlineData(ulong.MaxValue, "999,999,999B"), InlineData(0UL, "0"), InlineData(1_234_567UL, "1,234,567")]
    [InlineData(1_000_000_000_000UL, "1,000,000,000K"), InlineData(1_000_000_000_000_000UL, "1,000,000,000M")]
    [InlineData(999_999_999_999_999_999UL, "999,999,999B")]
    public void Big_numbers_never_pass_ten_digits(ulong number, string text) => Assert.Equal(text, number.ToBigNumberString(','));

    [Fact]
    public void Big_numbers_are_grouped_by_thin_spaces_unless_told_otherwise() => Assert.Equal("1\u2009234", 1234UL.ToBigNumberString());

    /// <summary>
    /// Chunks are counted from the right, and a separator follows each of them, the last included,
    /// hence the trailing space.
    /// </summary>
    [Theory]
    [InlineData("1234567", "1 234 567 "), InlineData("123456", "123 456 "), InlineData("", "")]
    public void Digits_are_grouped_from_the_right(string digits, string text) => Assert.Equal(text, digits.AddChunkSeparator(3, ' '));

    /// <summary>
    /// Null and empty texts are returned before the length is looked at, so -1 does no harm there;
    /// with "abc" the same length throws.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 3, "abc"), InlineData("abc", 3, "abc"), InlineData("abc", 9, "abc")]
    [InlineData("", -1, ""), InlineData(null, -1, null)]
    public void Texts_are_cut_to_their_length_and_short_ones_kept(string? text, int length, string? cut) =>
        Assert.Equal(cut, text.Truncate(length));

    [Fact]
    public void A_negative_length_cannot_cut_a_text() => Assert.Throws<ArgumentOutOfRangeException>(() => "abc".Truncate(-1));

    [Theory]
    [InlineData("app://open/shop", "open/shop"), InlineData("app://go?to=x://y", "go?to=x")]
    [InlineData("HTTPS://example.org/a", ""), InlineData("mailto:a@example.org", ""), InlineData("shop", ""), InlineData(null, "")]
    public void Only_custom_schemes_are_deep_links(string? url, string payload)
    {
        Assert.Equal(payload != "", UrlTools.TryGetDeepLink(url, out string deepLink));
        Assert.Equal(payload, deepLink);
    }

    [Fact]
    public void A_currency_finds_a_culture_that_formats_it()
    {
        // Many cultures use the euro and any of them will do, so the symbol alone is checked and
        // not the whole format.
        Assert.Contains("€", 4.99m.ToString("C", CultureInfoExtensions.GetCultureInfoByIsoCode("EUR")));
        Assert.Null(CultureInfoExtensions.GetCultureInfoByIsoCode("QQQ"));
        Assert.Null(CultureInfoExtensions.GetCultureInfoByIsoCode(null));
    }

    [Fact]
    public void A_currency_learnt_on_a_worker_is_found_as_one_looked_up_on_the_spot()
    {
        CultureInfoExtensions.LearnCurrency("GBP");
        CultureInfoExtensions.LearnCurrency("QQQ");
        // LearnCurrency leaves its lookup to a worker, so the test waits for it to finish before
        // asking. Learning an unknown code must not make it known.
        Assert.True(Workers.WaitUntilIdle());
        Assert.Contains("£", 5m.ToString("C", CultureInfoExtensions.GetCultureInfoByIsoCode("GBP")));
        Assert.Null(CultureInfoExtensions.GetCultureInfoByIsoCode("QQQ"));
    }

    [Theory]
    [InlineData(default(RichTextProps), null, "Hi"), InlineData(RichTextProps.Strikethrough, null, "<strikethrough>Hi</strikethrough>")]
    [InlineData(RichTextProps.Underline, "Glow", "<material=\"Glow\"><u>Hi</u></material>")]
    public void Rich_text_adds_only_the_tags_asked_for(RichTextProps props, string? material, string text) =>
        Assert.Equal(text, RichTextBuilder.Build("Hi", props, material: material is null ? null : new TextMaterial { Name = material }));

    /// <summary>
    /// From the inside out the order is case, bold, italic, colour, link. The order in which the
    /// flags are combined has no effect, since they merge into one value.
    /// </summary>
    [Fact]
    public void Rich_text_tags_nest_from_the_case_outward() => Assert.Equal(
        "<link=\"x\"><color=#FF0000FF><i><b><uppercase>Hi</uppercase></b></i></color></link>",
        RichTextBuilder.Build("Hi", RichTextProps.Bold | RichTextProps.Italic, RichTextCase.UpperCase, Color.Red, "x"));

    [Fact]
    public void A_timing_tree_lists_the_slowest_child_first()
    {
        // Audio is passed first but took 20 ms against Config's 80, so it is printed second. The
        // figure in brackets is the sum of the direct children, 80 + 20 = 100 ms, and each level
        // adds two dashes.
        DebugStopwatch.Record audio = new("Audio", 1, 20, [new("Clips", 1, 15, [])]);
        Assert.Equal(
            """
            Elapsed=120ms; Frames=7; Child=2 (100ms) - Start:
            --Elapsed=80ms; Frames=5 - Config
            --Elapsed=20ms; Frames=1; Child=1 (15ms) - Audio:
            ----Elapsed=15ms; Frames=1 - Clips

            """.ReplaceLineEndings(),
            new DebugStopwatch.Record("Start", 7, 120, [audio, new("Config", 5, 80, [])]).ToString());

        // Children with equal times keep the order they were given in. Splitting at " - " leaves
        // each name at the start of a piece, followed by the beginning of the next line, which the
        // second split cuts off.
        var ties = new DebugStopwatch.Record("Root", 0, 40, [new("first", 0, 5, []), new("slow", 0, 30, []), new("second", 0, 5, [])]);
        Assert.Equal(["Root:", "slow", "first", "second"], ties.ToString().Split(" - ", StringSplitOptions.TrimEntries).Skip(1)
            .Select(line => line.Split(Environment.NewLine)[0]));
        Assert.Throws<ArgumentNullException>("objectGenerator", () => new DebugStopwatch.ObjectPool<int>(null!));
    }

    [Fact]
    public void Nested_scopes_report_to_their_parent_and_the_root_logs_the_tree_once()
    {
        List<string> logged = [];
        // The log event is shared by the whole process, so messages are picked by a root name used
        // nowhere else in this class.
        void Keep(LogMessage message)
        {
            if (message.Text.Contains("- Nesting root:", StringComparison.Ordinal))
                logged.Add(message.Text);
        }

        Log.OnMessage += Keep;
        try
        {
            // The using blocks close from the inside out, so each scope reports to its parent
            // while the parent is still open. The tree is logged when the root closes.
            using (var root = new DebugStopwatch("Nesting root"))
            {
                using (var middle = new DebugStopwatch("middle", root))
                {
                    using (new DebugStopwatch("inner", middle))
                    {
                    }
                }

                using (new DebugStopwatch("last", root))
                {
                }
            }
        }
        finally
        {
            Log.OnMessage -= Keep;
        }

        string[] lines = Assert.Single(logged).Split(Environment.NewLine);
        // Times differ from run to run, so each line is reduced to the dashes before "Elapsed" and
        // the name after the last " - ". The closing empty line has no "E"; IndexOf gives -1,
        // which Math.Max turns into an empty prefix.
        Assert.Equal(
            [("", "Nesting root:"), ("--", "middle:"), ("----", "inner"), ("--", "last"), ("", "")],
            lines.Select(line => (line[..Math.Max(0, line.IndexOf('E', StringComparison.Ordinal))], line.Split(" - ")[^1])));
        Assert.Contains("; Child=2 (", lines[0]);
    }

    /// <summary>
    /// The two messages differ in how they name the class: ToSource gives the short name,
    /// CreateProduct the full one with its namespace.
    /// </summary>
    [Fact]
    public void A_product_of_a_kind_the_framework_does_not_know_is_not_implemented_yet()
    {
        var product = new UnknownProduct();
        Assert.Equal(
            "UnknownProduct product type is not compatible by Core yet.",
            Assert.Throws<NotImplementedException>(() => product.ToSource()).Message);
        Assert.Equal(
            $"{typeof(UnknownProduct).FullName} product type is not compatible by Core yet.",
            Assert.Throws<NotImplementedException>(() => product.CreateProduct(null)).Message);
    }

    private sealed class UnknownProduct() : Ofrane.ProductDef("unknown", null, null, null);
}
