namespace Corvane.Campaigns;

/// <summary>The calendar's arithmetic.</summary>
public static class DailyChallengeHelper
{
    /// <summary>The latest day, up to today, that is still to be played; today itself when there is none.</summary>
    public static DateTime GetThisMonthNotPassedDay(DateTime today, ICollection<int> passedDays) =>
        passedDays.Count >= today.Day ? today : LatestNotPassed(today, today.Day, passedDays);

    public static DateTime GetPrevMonthLastNotPassedDay(DateTime today, ICollection<int> passedDays) =>
        LatestNotPassed(today.AddMonths(-1), DaysIn(today.AddMonths(-1)), passedDays);

    public static int DaysIn(DateTime month) => DateTime.DaysInMonth(month.Year, month.Month);

    public static int MonthsBetween(DateTime from, DateTime to) => ((to.Year - from.Year) * 12) + to.Month - from.Month;

    private static DateTime LatestNotPassed(DateTime month, int lastDay, ICollection<int> passedDays) =>
        new(month.Year, month.Month, Enumerable.Range(1, lastDay).LastOrDefault(day => !passedDays.Contains(day), lastDay));
}
