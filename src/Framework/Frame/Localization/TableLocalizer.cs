/*
 * Answers ILocalizer calls from the static Strings table and adds the wording for time spans and
 * subscription periods, which TimerUtils helps to put together. InitializeAsync loads the tables,
 * selects a locale from the device's, sets what a missing key shows and reads the short unit
 * names. Those names are kept in fields and refreshed on a locale change until Terminate
 * unsubscribes.
 */
using Corvane.Economy;
using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Frame;

/// <summary>The localiser over the global string table.</summary>
[RequireService(typeof(ConfigService))]
public sealed class TableLocalizer(IDevice device) : Service, ILocalizer
{
    public const string YearLongKey = "year.long.title", MonthLongKey = "month.long.title", WeekLongKey = "week.long.title",
        DayLongKey = "day.long.title";

    public const string YearlyKey = "subscription.yearly.title", MonthlyKey = "subscription.monthly.title",
        WeeklyKey = "subscription.weekly.title", DailyKey = "subscription.daily.title";

    public const string DayShortKey = "day.short.title", HourShortKey = "hour.short.title", MinuteShortKey = "minute.short.title",
        SecondShortKey = "second.short.title";

    public const string EveryKey = "every";

    // Until the table is there, and then in the selected language.
    private string _dayShort = "d", _hourShort = "h", _minuteShort = "m", _secondShort = "s";

    /// <summary>The two-letter code of the selected language.</summary>
    public string CurrentLocale => Strings.Culture.TwoLetterISOLanguageName;

    /// <summary>For a component that looks its text up itself.</summary>
    public static LocalizedString GetLocalizedString(string key) => new(Strings.TableName, key);

    public static string GetLocalText(string key, params object[] args) => Strings.Get(key, args);

    public bool HasTranslate(string key) => Strings.Has(key);

    public string Translate(string key) => Strings.Get(key);

    public string Translate(string key, params object[] args) => Strings.Get(key, args);

    public string Translate(TimeSpan time, TimeFormatType formatType = TimeFormatType.Short) =>
        TimerUtils.ToTimerFormat(time, formatType, _secondShort, _minuteShort, _hourShort, _dayShort);

    [Obsolete("Use Translate(TimeSpan, TimeFormatType).")]
    public string Translate(TimeSpan time, bool isShort = false) => Translate(time, isShort ? TimeFormatType.Short : TimeFormatType.Long);

    public string Translate(SubscriptionPeriodModel subscriptionPeriod, bool isLongTime = false)
    {
        var (years, months, weeks, days) = subscriptionPeriod;
        // Each unit's text is formatted with its own count, so that it can pick a plural form. The
        // number is put in front without a blank, so any blank must come from the text: 3 and "
        // months" give "3 months".
        string longForm = TimerUtils.ToLongPeriodFormat(subscriptionPeriod,
            Translate(DayLongKey, days), Translate(WeekLongKey, weeks), Translate(MonthLongKey, months), Translate(YearLongKey, years));
        if (isLongTime)
            return longForm;

        // Keys go in here instead of texts, so the result is a key, translated below. One month
        // gives MonthlyKey; three months give an empty string, and so the text of EveryKey before
        // the long form.
        string once = TimerUtils.ToShortPeriodFormat(subscriptionPeriod, DailyKey, WeeklyKey, MonthlyKey, YearlyKey);
        return once == "" ? $"{Translate(EveryKey)} {longForm}" : Translate(once);
    }

    /// <summary>
    /// The explicit empty array picks the params overload; without it the method would call itself.
    /// </summary>
    public bool TryTranslate(string key, out string result) => TryTranslate(key, out result, []);

    public bool TryTranslate(string key, out string result, params object[] args)
    {
        try
        {
            // The key is checked first because a missing one may translate to a message instead of
            // an empty string. A text that fails to format, or is itself empty, also counts as not
            // translated.
            result = HasTranslate(key) ? Translate(key, args) : "";
        }
        catch (Exception)
        {
            result = "";
        }

        return result != "";
    }

    public string PluralFormat(IFormatProvider? provider, string format, params object[] args) => Strings.Format(provider, format, args);

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        // Reading the shipped files is the package's start; choosing the device's locale picks its table.
        IReadOnlyList<string> locales;
        using (new DebugStopwatch("Localization initialization", StopwatchParent))
            locales = Strings.Locales;

        // Tries the full locale, then its language part, then English: pt-BR falls to pt if only
        // that table exists, and to en if neither does.
        using (new DebugStopwatch("Getting localization table from database", StopwatchParent))
            Strings.Select(new[] { device.Locale, device.Locale.Split('-')[0] }.FirstOrDefault(locales.Contains) ?? Strings.FallbackLocale);

        // A release build shows nothing for a key that the table lacks; a development build names the key and the table.
        if (BuildInfo.Type == BuildType.Release)
            Strings.MissingTranslationMessage = "";

        // Read here directly, because the selection above came before the subscription, and
        // selecting the locale already in use raises no event.
        ReadShortUnitNames();
        Strings.LocaleChanged += ReadShortUnitNames;
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        // The event is static and would otherwise keep this service alive and go on calling it.
        Strings.LocaleChanged -= ReadShortUnitNames;
        base.Terminate();
    }

    private void ReadShortUnitNames() =>
        (_dayShort, _hourShort, _minuteShort, _secondShort) =
            (Translate(DayShortKey), Translate(HourShortKey), Translate(MinuteShortKey), Translate(SecondShortKey));
}
