/*
 * Reads a trigger's loosely typed context and turns it into fire times for the processors.
 * TryGetAttribute fetches the values, and each GetSchedulingTimes method combines them with the
 * now passed in, so nothing here reads the clock. Without a usable required value the result is an
 * empty list, or null for the delivery delay, which lets the caller put in its own fallback.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Corvane.Frame;
using Corvane.Utilities;

namespace Corvane.Notifications.Planner;

public static class NotificationTriggerExtensions
{
    /// <summary>A value that does not convert to the type counts as absent.</summary>
    public static bool TryGetAttribute<T>(this NotificationTriggerModel? trigger, string key, [NotNullWhen(true)] out T? value)
    {
        // Assigned first because a null trigger or context ends the expression before TryGetValue
        // can set it.
        value = default;
        return trigger?.TriggerContext is { } context && context.TryGetValue<T>(key, out value) && value is not null;
    }
}

/// <summary>The triggers' time arithmetic, in local time. A time equal to now still counts as today's.</summary>
public static class NotificationTriggerHelper
{
    private const int DaysInWeek = 7;
    private const string LogPrefix = "[NotificationPlanner] ";

    /// <summary>
    /// The positions match DayOfWeek, from Sunday as 0 to Saturday as 6, so the order must stay.
    /// The match is exact: "thur" is found, "thu" and "Mon" are not.
    /// </summary>
    private static readonly string[] DayNames = ["sun", "mon", "tue", "wed", "thur", "fri", "sat"];

    public static IReadOnlyList<DateTime>? GetSchedulingTimesForDeliveryDelay(DateTime now, NotificationTriggerModel? trigger) =>
        trigger.TryGetAttribute("delivery_delay_in_seconds", out int seconds) ? [now.AddSeconds(seconds)] : null;

    public static IReadOnlyList<DateTime> GetSchedulingTimesForTimeOfDay(DateTime now, NotificationTriggerModel? trigger)
    {
        if (TimeOfDay(trigger) is not { } time)
            return [];

        // At 10:00, a time of 09:00 first fires tomorrow and 18:00 still fires today.
        var first = (now.Date + time).AddDays(now.TimeOfDay > time ? 1 : 0);
        // The count is of extra days: 2 gives three times, while 0, a negative number or no count
        // gives one.
        return [.. Enumerable.Range(0, Math.Max(0, RepeatCount(trigger)) + 1).Select(day => first.AddDays(day))];
    }

    /// <summary>In the order of weeks and then of the trigger's weekdays, which is not that of time.</summary>
    public static IReadOnlyList<DateTime> GetSchedulingTimesForDayOfWeekAndTime(DateTime now, NotificationTriggerModel? trigger)
    {
        if (!trigger.TryGetAttribute("weekdays", out IEnumerable<object>? names))
        {
            Log($"{trigger?.TriggerType} has no weekdays");
            return [];
        }

        if (TimeOfDay(trigger) is not { } time)
            return [];

        List<DateTime> times = [];
        for (int week = 0; week <= RepeatCount(trigger); week++)
        {
            foreach (var name in names)
            {
                // An unknown weekday is passed over without a log, and one named twice adds its
                // time twice.
                if (TryGetDayOfWeek(name?.ToString(), out var day))
                    times.Add(now.Date.AddDays(week * DaysInWeek + DaysUntil(day, time, now)) + time);
            }
        }

        return times;
    }

    public static bool TryGetDayOfWeek(string? name, out DayOfWeek day)
    {
        day = (DayOfWeek)Array.IndexOf(DayNames, name);
        return day >= 0;
    }

    /// <summary>
    /// From Friday (5) to Monday (1) it is (1 - 5 + 7) % 7 = 3 days. Today gives 0, or 7 once the
    /// time has passed.
    /// </summary>
    private static int DaysUntil(DayOfWeek day, TimeSpan time, DateTime now) =>
        day == now.DayOfWeek && now.TimeOfDay > time ? DaysInWeek : (day - now.DayOfWeek + DaysInWeek) % DaysInWeek;

    private static int RepeatCount(NotificationTriggerModel? trigger) => trigger.TryGetAttribute("repeat_count", out int count) ? count : 0;

    private static TimeSpan? TimeOfDay(NotificationTriggerModel? trigger)
    {
        if (!trigger.TryGetAttribute("time_of_day", out string? text))
            CoreLogger.Instance.LogVerbose($"{LogPrefix}{trigger?.TriggerType} has no time_of_day");
        else if (TimeSpan.TryParse(text, CultureInfo.InvariantCulture, out var time))
            return time;
        else
            Log($"{text} can't be parsed to TimeSpan");

        return null;
    }

    private static void Log(string message) => CoreLogger.Instance.Log(LogPrefix + message);
}
