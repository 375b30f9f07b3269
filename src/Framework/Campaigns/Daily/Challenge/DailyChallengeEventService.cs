/*
 * Logs the analytics of a daily level, requests the campaign that goes with each of the player's
 * choices, and records won days in the profile. Describe gathers the data of a level and refreshes
 * the user's properties, and as it runs while an event is being built, they are current before
 * that event is logged. Choices on the chest, lose, win and pause screens go through
 * ReportAndRequestAsync, while LevelCompleted goes on to PassDay. Apart from DailyChallengeOpened,
 * the events describe profile.SelectedDay, which must therefore be the day being played.
 */
using Corvane.Analytics;
using Corvane.Frame;
using Ofrane;
using static Corvane.Campaigns.DailyChallengeService;

namespace Corvane.Campaigns;

/// <summary>How the game that plays the daily levels numbers them.</summary>
public interface IDailyChallengeInstruction
{
    int DailyChallengeLevelsCount { get; }

    int? MaxDailyLevelKey => null;

    /// <summary>
    /// Runs through the levels in a circle and stays between 1 and the count. With 30 levels, 4
    /// February is day 35 of the year: (35 - 1) % 30 + 1 = 5. Taking one off first makes day 30
    /// level 30 rather than 0. The count must not be zero, which would throw.
    /// </summary>
    int GetLevelNumber(DateTime realDate) => ((realDate.DayOfYear - 1) % DailyChallengeLevelsCount) + 1;
}

/// <summary>Reports what happens around a daily level, requests the campaigns that go with it, and passes the day that is won.</summary>
[RequireService(typeof(OfraneService)), RequireService(typeof(AnalyticsService)), RequireService(typeof(DailyChallengeService))]
public sealed class DailyChallengeEventService(
    OfraneService bridge, AnalyticsService analytics, DailyChallengeProfile profile, ICachedTimeProvider clock,
    IDailyChallengeInstruction? instruction = null) : Service
{
    public const string DailyModeKey = "daily_challenge", FeeSpot = "daily_challenge_start";

    /// <summary>
    /// Unless the game sets a key of its own, this is one past the days passed so far: 12 passed
    /// days give 13.
    /// </summary>
    public int MaxDailyLevelKey => instruction?.MaxDailyLevelKey ?? profile.TotalPassedDays.Value + 1;

    /// <summary>
    /// Without an instruction each day is level 1.
    /// </summary>
    public int GetLevelNumber(DateTime? day = null) => instruction?.GetLevelNumber(day ?? profile.SelectedDay) ?? 1;

    public void UpdateUserAnalytics(int levelNumber) => analytics.LogUserProperties(
        new Dictionary<string, object> { ["game_mode"] = DailyModeKey, ["level"] = levelNumber, ["max_level"] = MaxDailyLevelKey });

    /// <summary>
    /// Describes today, as no day need have been chosen when the calendar opens.
    /// </summary>
    public void DailyChallengeOpened(DailyChallengeOpenedEvent.DailyChallengeEntry entry) =>
        analytics.LogEvent(new DailyChallengeOpenedEvent(Describe(clock.Now), entry));

    public Task<CampaignResult> DailyChallengeChestAsync(CancellationToken cancellationToken) =>
        ReportAndRequestAsync(new DailyChallengeChestEvent(Describe()), cancellationToken);

    public Task<CampaignResult> DailyChallengeRestartFromLoseScreenAsync(CancellationToken cancellationToken) =>
        ReportAndRequestAsync(new DailyChallengeRestartFromLoseScreenEvent(Describe()), cancellationToken);

    public Task<CampaignResult> DailyChallengeRestartFromPauseScreenAsync(CancellationToken cancellationToken) =>
        ReportAndRequestAsync(new DailyChallengeRestartFromPauseScreenEvent(Describe()), cancellationToken);

    public Task<CampaignResult> DailyChallengeReviveFromLoseScreenAsync(CancellationToken cancellationToken) =>
        ReportAndRequestAsync(new DailyChallengeReviveFromLoseScreenEvent(Describe()), cancellationToken);

    public Task<CampaignResult> DailyChallengeMenuFromLoseScreenAsync(CancellationToken cancellationToken) =>
        ReportAndRequestAsync(new DailyChallengeMenuFromLoseScreenEvent(Describe()), cancellationToken);

    public Task<CampaignResult> DailyChallengeMenuFromWinScreenAsync(CancellationToken cancellationToken) =>
        ReportAndRequestAsync(new DailyChallengeMenuFromWinScreenEvent(Describe()), cancellationToken);

    public Task<CampaignResult> DailyChallengeMenuFromPauseScreenAsync(CancellationToken cancellationToken) =>
        ReportAndRequestAsync(new DailyChallengeMenuFromPauseScreenEvent(Describe()), cancellationToken);

    public Task<CampaignResult> DailyChallengeContinueFromPauseScreenAsync(CancellationToken cancellationToken) =>
        ReportAndRequestAsync(new DailyChallengeContinueFromPauseScreenEvent(Describe()), cancellationToken);

    public void LevelOpened() => analytics.LogEvent(new LevelOpenedEvent(Describe()));

    public void LevelStarted() => analytics.LogEvent(new LevelStartedEvent(Describe()));

    public void LevelFailed() => analytics.LogEvent(new LevelFailedEvent(Describe()));

    public void LevelCompleted()
    {
        // The event has to come before PassDay, which may raise the total behind MaxDailyLevelKey
        // or move SelectedDay. The other way round, the event could describe a different level.
        analytics.LogEvent(new LevelCompletedEvent(Describe()));
        PassDay(profile.SelectedDay);
    }

    /// <summary>Asks the fee of a past day. The level may start however that ends.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> DailyChallengeRewardStartAsync(CancellationToken cancellationToken)
    {
        // Taken before the request, so that the rewarded day and the event below belong to the day
        // the fee was asked for, even if the selection changes during the wait.
        var level = Describe();
        var fee = bridge.CampaignFor(FeeSpot);
        // A campaign of the wrong kind is only logged, and is requested all the same.
        if (fee is { Campaign: not RewardedVideoCampaign })
            LogError($"{FeeSpot} campaign should be RewardedVideoCampaign but it`s a {fee.Campaign.GetType().Name}");

        // Only an applied fee marks the day as rewarded. The entry holds month and day without the
        // year.
        if (await bridge.RequestCampaignAsync(fee, cancellationToken) == CampaignResult.Applied)
            profile.RewardedDays.Add((level.Date.Month, level.Date.Day));

        analytics.LogEvent(new DailyChallengeRewardStartEvent(level));
        return true;
    }

    /// <summary>The day last passed in the selected month, or in the other one, and the number of that month's next chest.</summary>
    public (DateTime Date, int Grade) GetLastAvailableChestData(bool isSelectedAvailable)
    {
        // True keeps the month of the selected day and false takes the other one. In March with a
        // February day selected, true gives Previous and false gives Current.
        var slot = (profile.SelectedDay.Month == clock.Now.Month) == isSelectedAvailable ? Month.Current : Month.Previous;
        // The slot doubles as the number of months to go back, so this relies on Current being 0
        // and Previous 1. AddMonths shortens 31 March to the end of February, which does no harm
        // as only year and month are used.
        var date = clock.Now.AddMonths(-(int)slot);
        // PassDay appends, so the last entry is the day most recently won and not necessarily the
        // latest date. The month must have a passed day, or the index throws.
        return (new(date.Year, date.Month, profile.PassedDaysOf(slot)[^1]), profile.MonthsGarde[(int)slot] + 1);
    }

    /// <summary>Also brings the user's properties up to date for the event that follows.</summary>
    private DailyLevel Describe(DateTime? day = null)
    {
        int number = GetLevelNumber(day);
        UpdateUserAnalytics(number);
        return new(DailyModeKey, MaxDailyLevelKey, number, day ?? profile.SelectedDay);
    }

    private Task<CampaignResult> ReportAndRequestAsync(DailyLevelEvent choice, CancellationToken cancellationToken)
    {
        // The event's name is also the campaign's spot, so renaming an event changes which
        // campaign is asked for. It is logged first, and so is reported whatever the request
        // brings.
        analytics.LogEvent(choice);
        return bridge.RequestCampaignAsync(choice.Name, cancellationToken);
    }

    private void PassDay(DateTime date)
    {
        var now = clock.Now;
        // Only 0, this month, and 1, the month before, have a list of passed days. A level won
        // after its month has dropped out of the calendar is not counted, and the selection moves
        // to a day of this month.
        if (DailyChallengeHelper.MonthsBetween(date, now) is not ((0 or 1) and var slot))
        {
            LogWarning($"CheckDateInCurrentCalendar date {date} is out of current months {now.Month} and {now.AddMonths(-1).Month}");
            profile.SelectedDay = DailyChallengeHelper.GetThisMonthNotPassedDay(now, profile.CurrentMonthPassedDays);
            return;
        }

        var days = profile.PassedDaysOf((Month)slot);
        // Winning a day again must not raise the total a second time.
        if (days.Contains(date.Day))
            return;

        // Added at the end, as GetLastAvailableChestData reads the last entry as the latest win.
        days.Add(date.Day);
        profile.TotalPassedDays.Value++;
        // Saved after both changes, so the list and the total are stored together.
        profile.Save();
    }
}
