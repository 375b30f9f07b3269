/*
 * Formats countdowns and subscription periods; the caller supplies the unit names, so nothing here
 * looks up a translation. Negative times count as zero. The forms with units end in Join, which
 * writes counts and names into the shared builder, while ToShortFormat writes digits into it
 * directly.
 */
using System.Text;
using Corvane.Economy;

namespace Corvane.Frame;

public enum TimeFormatType
{
    Short,
    /// <summary>
    /// The largest unit in use and the one below it, zeros kept: 1 day and 5 minutes give "1d 0h",
    /// and 42 seconds give "0m 42s".
    /// </summary>
    Long,
    /// <summary>
    /// Only the units above zero: 1 day and 5 minutes give "1d 5m", and a zero time gives an empty
    /// string.
    /// </summary>
    LongWithoutZeros,
}

/// <summary>Countdowns and subscription periods as text. One builder serves every call, so only the main thread may call.</summary>
public static class TimerUtils
{
    private static readonly StringBuilder Builder = new();

    /// <summary>Digits only: 05:07, 01:02:03, 2:03:04:05.</summary>
    public static string ToShortFormat(TimeSpan time)
    {
        time = NotNegative(time);
        Builder.Clear();
        // Days and Hours are parts of the span, not totals: 26 hours are 1 day and 2 hours,
        // written 1:02:00:00.
        if (time.Days > 0)
            Builder.Append(time.Days).Append(':');
        if (time.Hours > 0)
            Builder.Append(time.Hours.ToString("00")).Append(':');
        // Minutes and seconds are written even at zero, so a countdown that has run out reads
        // 00:00.
        return Builder.Append(time.Minutes.ToString("00")).Append(':').Append(time.Seconds.ToString("00")).ToString();
    }

    public static string ToTimerFormat(
        TimeSpan time, TimeFormatType formatType, string secText, string minuteText, string hourText, string dayText)
    {
        // Clamped before the parts are taken, since a negative span has negative parts.
        time = NotNegative(time);
        (int Count, string Unit)[] units =
            [(time.Days, dayText), (time.Hours, hourText), (time.Minutes, minuteText), (time.Seconds, secText)];
        return formatType switch
        {
            TimeFormatType.Short => ToShortFormat(time),
            TimeFormatType.Long => Join(time.Days > 0 ? units[..2] : time.Hours > 0 ? units[1..3] : units[2..]),
            TimeFormatType.LongWithoutZeros => JoinWithoutZeros(units),
            _ => "",
        };
    }

    /// <summary>The word for a period of exactly one unit; empty for any other.</summary>
    public static string ToShortPeriodFormat(
        SubscriptionPeriodModel period, string dayText, string weekText, string monthText, string yearText) => period switch
        {
            { IsYearly: true } => yearText,
            { IsMonthly: true } => monthText,
            { IsWeekly: true } => weekText,
            { IsDaily: true } => dayText,
            _ => "",
        };

    public static string ToLongPeriodFormat(
        SubscriptionPeriodModel period, string dayText, string weekText, string monthText, string yearText) =>
        JoinWithoutZeros([(period.Years, yearText), (period.Months, monthText), (period.Weeks, weekText), (period.Days, dayText)]);

    private static TimeSpan NotNegative(TimeSpan time) => time < TimeSpan.Zero ? TimeSpan.Zero : time;

    private static string JoinWithoutZeros(IEnumerable<(int Count, string Unit)> units) => Join(units.Where(unit => unit.Count > 0));

    // Each segment is the number, its unit and a blank; the blanks at either end go.
    private static string Join(IEnumerable<(int Count, string Unit)> units)
    {
        Builder.Clear();
        foreach (var (count, unit) in units)
            Builder.Append(count).Append(unit).Append(' ');
        return Builder.ToString().Trim();
    }
}
