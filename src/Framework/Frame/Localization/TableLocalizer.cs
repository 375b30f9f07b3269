using Corvane.Economy;
using Corvane.Profiles;
using Corvane.Utilities;
using SmartFormat.Core.Formatting;
using SmartFormat.Core.Parsing;

namespace Corvane.Frame;

/// <summary>The localiser over the global string table.</summary>
[RequireService(typeof(ConfigService))]
public sealed class TableLocalizer(IDevice device) : Service, ILocalizer
{
    /// <summary>The two-letter code of the selected language.</summary>
    public string CurrentLocale => Strings.Culture.TwoLetterISOLanguageName;

    public static string GetLocalText(string key, params object[] args) => Strings.Get(key, args);

    public bool HasTranslate(string key) => Strings.Has(key);

    public string Translate(string key) => Strings.Get(key);

    public string Translate(string key, params object[] args) => Strings.Get(key, args);

    public string Translate(TimeSpan time, TimeFormatType formatType = TimeFormatType.Short) =>
        TimerUtils.ToTimerFormat(time, formatType, ShortName("second"), ShortName("minute"), ShortName("hour"), ShortName("day"));

    public string Translate(SubscriptionPeriodModel subscriptionPeriod, bool isLongTime = false)
    {
        var (years, months, weeks, days) = subscriptionPeriod;
        string longForm = TimerUtils.ToLongPeriodFormat(
            subscriptionPeriod, LongName("day", days), LongName("week", weeks), LongName("month", months), LongName("year", years));
        if (isLongTime)
            return longForm;

        string adverb = TimerUtils.ToShortPeriodFormat(subscriptionPeriod, "daily", "weekly", "monthly", "yearly");
        return adverb == "" ? $"{Translate("every")} {longForm}" : Translate($"subscription.{adverb}.title");
    }

    public bool TryTranslate(string key, out string result) => TryTranslate(key, out result, []);

    public bool TryTranslate(string key, out string result, params object[] args)
    {
        try
        {
            result = HasTranslate(key) ? Translate(key, args) : "";
        }
        catch (Exception e) when (e is FormattingException or ParsingErrors or ArgumentException)
        {
            result = "";
        }

        return result != "";
    }

    public string PluralFormat(IFormatProvider provider, string format, params object[] args) => Strings.Format(provider, format, args);

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        IReadOnlyList<string> locales;
        using (new DebugStopwatch("Getting localization table from database", StopwatchParent))
            locales = Strings.Locales;

        using (new DebugStopwatch("Localization initialization", StopwatchParent))
            Strings.Select(new[] { device.Locale, device.Locale.Split('-')[0] }.FirstOrDefault(locales.Contains) ?? Strings.FallbackLocale);

        return Task.CompletedTask;
    }

    private static string ShortName(string unit) => Strings.Get($"{unit}.short.title");

    private static string LongName(string unit, int count) => Strings.Get($"{unit}.long.title", count);
}
