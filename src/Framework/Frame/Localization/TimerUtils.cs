using Corvane.Economy;

namespace Corvane.Frame;

public enum TimeFormatType
{
    Short,
    Long,
    LongWithoutZeros,
}

/// <summary>Countdowns and subscription periods as text.</summary>
public static class TimerUtils
{
    /// <summary>Digits only: 05:07, 01:02:03, 2:03:04:05.</summary>
    public static string ToShortFormat(TimeSpan time)
    {
        time = NotNegative(time);
        string lead = (time.Days > 0 ? $"{time.Days}:" : "") + (time.Hours > 0 ? $"{time.Hours:00}:" : "");
        return $"{lead}{time.Minutes:00}:{time.Seconds:00}";
    }

    public static string ToTimerFormat(
        TimeSpan time, TimeFormatType formatType, string secText, string minuteText, string hourText, string dayText)
    {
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

    private static string Join(IEnumerable<(int Count, string Unit)> units) =>
        string.Join(' ', units.Select(u => $"{u.Count}{u.Unit}")).Trim();
}
