/*
 * Turns a month's number and year into a fixed grid of day cells. InvalidateMonth on the model
 * calls the controller, which gives each day model its cell, number and state from the clock and
 * the profile's passed days, then hides unneeded rows and redraws. The model's Controller, Number
 * and Year must be set before that call.
 */
using Corvane.Frame;
using Corvane.UI;
using States = Corvane.Campaigns.DailyChallengeDayModel.States;

namespace Corvane.Campaigns;

/// <summary>The month that a grid shows: its number, its year and a model for each cell of the grid.</summary>
public sealed class DailyChallengeMonthModel
{
    public DailyChallengeMonthController Controller { get; set; } = null!;

    public List<DailyChallengeDayModel> Days { get; } = [];

    /// <summary>1 to 12.</summary>
    public int Number { get; set; }

    public int Year { get; set; }

    public void InvalidateMonth() => Controller.Invalidate(this);
}

/// <summary>The grid of a month's days, each week from Sunday.</summary>
public sealed class DailyChallengeMonthController : View
{
    /// <summary>
    /// Six rows cover the longest case: a 31-day month that starts on Saturday needs 6 + 31 = 37
    /// cells.
    /// </summary>
    private const int Week = 7, Cells = 6 * Week;
    private const float CellSize = 102;

    private readonly DailyChallengeDayController[] _dayCells =
        [.. Enumerable.Range(0, Cells).Select(_ => new DailyChallengeDayController())];
    private readonly ToggleGroup _days = new();
    private DailyChallengeProfile _profile = null!;
    private ICachedTimeProvider _clock = null!;

    public IReadOnlyList<DailyChallengeDayController> DayCells => _dayCells;

    public void Invalidate(DailyChallengeMonthModel dailyChallengeMonthModel)
    {
        var (month, now) = (dailyChallengeMonthModel, _clock.Now);
        // Sunday is 0, so the offset is the number of empty cells before the 1st. A 31-day month
        // starting on Wednesday has offset 3, fills cells 3 to 33 and takes (3 + 31 + 6) / 7 = 5
        // rows.
        int offset = (int)new DateTime(month.Year, month.Number, 1).DayOfWeek;
        int length = DateTime.DaysInMonth(month.Year, month.Number);
        // Any number other than now's is read against the previous month's passed days, so the
        // model should hold one of these two months.
        bool isThisMonth = month.Number == now.Month;
        // With today the 10th and days 8 to 10 passed, this is 7. When no day is left it falls on
        // a passed day, and StateOf tests Passed first, so no cell is Selected.
        int selected = (isThisMonth
            ? DailyChallengeHelper.GetThisMonthNotPassedDay(now, _profile.CurrentMonthPassedDays)
            : DailyChallengeHelper.GetPrevMonthLastNotPassedDay(now, _profile.PrevMonthPassedDays)).Day;
        var passed = isThisMonth ? _profile.CurrentMonthPassedDays : _profile.PrevMonthPassedDays;
        for (int i = 0; i < _dayCells.Length; i++)
        {
            // The first call creates the models; later calls reuse them.
            if (i == month.Days.Count)
                month.Days.Add(new DailyChallengeDayModel());
            var day = month.Days[i];
            day.Controller = _dayCells[i];
            (day.Number, day.State) = i < offset || i >= offset + length ? (null, States.Empty) : StateOf(i - offset + 1);
        }

        // Only the weeks the month touches take a row, so no empty rows stand above the button.
        int weeks = (offset + length + Week - 1) / Week;
        foreach (var (index, day) in month.Days.Index())
        {
            day.Controller.Node.SetActive(index < weeks * Week);
            day.InvalidateUI();
        }

        (int?, States) StateOf(int day) => (day,
            isThisMonth && day > now.Day ? States.Future
            : passed.Contains(day) ? States.Passed
            : day == selected ? States.Selected : States.NotPassed);
    }

    protected override Node Layout()
    {
        foreach (var cell in _dayCells)
            cell.Group = _days;
        // .NET lists the day names from Sunday whatever the culture, which matches the offset used
        // in Invalidate.
        return Kit.Column(14,
            Kit.Grid(Week, CellSize, 40,
                [.. Strings.Culture.DateTimeFormat.AbbreviatedDayNames.Select(name => Kit.Text(name, 32, Palette.SoftInk))]),
            Kit.Grid(Week, CellSize, CellSize, _dayCells));
    }

    private void Construct(DailyChallengeProfile profile, ICachedTimeProvider clock) => (_profile, _clock) = (profile, clock);
}
