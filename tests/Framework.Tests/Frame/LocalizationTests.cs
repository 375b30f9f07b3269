/*
 * Checks how the game's texts are looked up and filled in: subscription periods, durations, labels
 * bound to a key, missing keys and plurals. The localizer reads from a simulated phone, while
 * Strings holds the shared tables and the current locale that labels follow. The last test reads
 * the English files themselves.
 */
using System.Globalization;
using Corvane.Economy;
using Corvane.Frame;
using Newtonsoft.Json;
using Ombrix.Simulator;

namespace Corvane.Tests.Frame;

public sealed class LocalizationTests : EngineTest
{
    private readonly TableLocalizer _localizer;

    public LocalizationTests() => _localizer = new TableLocalizer(new SimulatedPhone(DataFolder).Device);

    /// <summary>
    /// A single unit of one has a word of its own, and other periods get "every" in the short form.
    /// The time part is dropped, so P1DT5M reads like one day.
    /// </summary>
    [Theory]
    [InlineData("P1Y", "yearly", "1 year"), InlineData("P2M", "every 2 months", "2 months")]
    [InlineData("P1Y2W", "every 1 year 2 weeks", "1 year 2 weeks"), InlineData("P1DT5M", "daily", "1 day")]
    public void Subscription_periods_read_as_words(string period, string shortForm, string longForm) => Assert.Equal(
        (shortForm, longForm),
        (_localizer.Translate(new SubscriptionPeriodModel(period)), _localizer.Translate(new SubscriptionPeriodModel(period), true)));

    /// <summary>
    /// The expected forms follow the order of the TimeFormatType values. At 03:00:09 the second
    /// form shows the two leading units, even a zero, while the third skips zeros and gives "3h
    /// 9s". Negative times count as zero.
    /// </summary>
    [Theory]
    [InlineData("1.02:03:04", "1:02:03:04", "1d 2h", "1d 2h 3m 4s"), InlineData("03:00:09", "03:00:09", "3h 0m", "3h 9s")]
    [InlineData("00:00:59", "00:59", "0m 59s", "59s"), InlineData("-00:00:03", "00:00", "0m 0s", "")]
    public void Durations_have_three_forms(string time, params string[] forms) => Assert.Equal(
        forms,
        Enum.GetValues<TimeFormatType>().Select(form => _localizer.Translate(TimeSpan.Parse(time, CultureInfo.InvariantCulture), form)));

    [Fact]
    public void Labels_follow_the_locale_and_fall_back_to_english()
    {
        Strings.Add("de", new Dictionary<string, string> { ["button.quit"] = "Beenden" });
        // The German table has no "ok", so that label must show the English text.
        Label quit = new Label().Having(new LocalizedText("button.quit")), ok = new Label().Having(new LocalizedText("ok"));
        Scenes.Active.Add(new Canvas().With(quit, ok));

        Strings.Step(+1);
        Assert.Equal(("de", "Beenden", "OK"), (_localizer.CurrentLocale, quit.Text, ok.Text));
        Strings.Step(-1);
        Assert.Equal("Quit", quit.Text);
    }

    [Theory]
    [InlineData(BuildType.Release, ""), InlineData(BuildType.Development, "No translation found for 'nope' in GlobalLocalization")]
    public void A_missing_key_shows_only_in_development(BuildType type, string text)
    {
        // The build type has to be set before LoadAsync runs, and the lookup follows it.
        BuildInfo.Info = new BuildInfo().With(type: type);
        Run(_localizer.LoadAsync(CancellationToken.None));

        Assert.Equal(text, _localizer.Translate("nope"));
        Assert.False(
            _localizer.TryTranslate("nope", out _) || _localizer.TryTranslate("popup.not.enough.space.text.ios", out _, "one argument"));
    }

    [Fact]
    public void Texts_fill_in_the_same_after_a_warm_up_on_another_thread()
    {
        var worker = new Thread(Strings.WarmUp);
        worker.Start();
        worker.Join();

        Assert.Equal(
            ("Level 7", "3 coins", "1 coin"),
            (Strings.Get("match3.level.number.ombrix", 7), Strings.Format(CultureInfo.InvariantCulture, "{0} {0:plural:coin|coins}", 3),
                Strings.Format(CultureInfo.InvariantCulture, "{0} {0:plural:coin|coins}", 1)));
    }

    /// <summary>
    /// A key may occur in several files as long as its text is the same. Any key with two distinct
    /// texts ends up in the list, so a failure names the culprits.
    /// </summary>
    [Fact]
    public void No_two_files_give_one_key_different_texts() => Assert.Empty(Content.List("strings/en", "*.json")
        .SelectMany(file => JsonConvert.DeserializeObject<Dictionary<string, string>>(Content.ReadText(file))!)
        .GroupBy(entry => entry.Key, entry => entry.Value)
        .Where(texts => texts.Distinct().Count() > 1)
        .Select(texts => texts.Key));
}
