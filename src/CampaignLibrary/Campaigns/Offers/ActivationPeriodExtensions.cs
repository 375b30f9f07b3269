using Ofrane.Model;

namespace Ofrane;

/// <summary>The current or next occurrence of a weekly period, on the local calendar. Parsing has made sure that it is complete.</summary>
internal static class ActivationPeriodExtensions
{
    public static DateTime GetStartTime(this ActivationPeriod period)
    {
        var today = Clock.Now.Date;
        int days = period.StartDay!.Value - today.DayOfWeek;
        if (period.InsideDaysInterval(today.DayOfWeek))
            days -= days > 0 ? 7 : 0;
        else
            days += days < 0 ? 7 : 0;
        return today.AddDays(days) + period.StartTime!.Value.TimeOfDay;
    }

    public static DateTime GetEndTime(this ActivationPeriod period)
    {
        var today = Clock.Now.Date;
        return today.AddDays((period.EndDay!.Value - today.DayOfWeek + 7) % 7) + period.EndTime!.Value.TimeOfDay;
    }

    private static bool InsideDaysInterval(this ActivationPeriod period, DayOfWeek day) => period.StartDay <= period.EndDay
        ? day >= period.StartDay && day <= period.EndDay
        : day >= period.StartDay || day <= period.EndDay;
}
