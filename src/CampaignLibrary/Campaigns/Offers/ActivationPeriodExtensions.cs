using Ofrane.Model;

namespace Ofrane;

/// <summary>The current or next occurrence of a weekly period, on the local calendar. Parsing has made sure that it is complete.</summary>
internal static class ActivationPeriodExtensions
{
    /// <remarks>The candidate day keeps the time of day of now, so a candidate on today's date is neither earlier nor later.</remarks>
    public static DateTime GetStartTime(this ActivationPeriod period)
    {
        var now = Clock.Now;
        var candidate = SundayOf(now).AddDays((int)period.StartDay!.Value);
        bool isInside = period.InsideDaysInterval(now);
        if (isInside && candidate > now)
            candidate = candidate.AddDays(-7);
        else if (!isInside && candidate < now)
            candidate = candidate.AddDays(7);
        return candidate.Date + period.StartTime!.Value.TimeOfDay;
    }

    public static DateTime GetEndTime(this ActivationPeriod period)
    {
        var now = Clock.Now;
        var candidate = SundayOf(now).AddDays((int)period.EndDay!.Value);
        if (candidate < now)
            candidate = candidate.AddDays(7);
        return candidate.Date + period.EndTime!.Value.TimeOfDay;
    }

    private static DateTime SundayOf(DateTime moment) => moment.AddDays(-(int)moment.DayOfWeek);

    private static bool InsideDaysInterval(this ActivationPeriod period, DateTime date)
    {
        var (day, start, end) = (date.DayOfWeek, period.StartDay, period.EndDay);
        return start is not null && end is not null && start <= end ? day >= start && day <= end : day >= start || day <= end;
    }
}
