/*
 * Keeps the profile's two month slots in step with the local clock, and starts the level of the
 * chosen day. CheckNewDate runs at start, every second and when the app regains focus or resumes;
 * it compares the saved day with now, shifts the months or begins a new day, and then tells the
 * subscribers. Play requests go through OnPlayButtonClicked, which may first ask
 * DailyChallengeEventService and then publishes the date.
 */
using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;
using R3;
using static Corvane.Campaigns.DailyChallengeHelper;

namespace Corvane.Campaigns;

/// <summary>The calendar of daily levels: this month up to today, and the whole of the month before, by the phone's local time.</summary>
[RequireService(typeof(ProfileService)), RequireService(typeof(RemoteConfigService))]
public sealed class DailyChallengeService(
    DailyChallengeProfile profile, DailyChallengeEventService events, IMonoFacade lifecycle, ICachedTimeProvider clock) : Service
{
    // After the clock's own refresh.
    private const int WatcherPriority = 40;

    private readonly Subject<bool> _onMonthChanged = new();
    private readonly Subject<Unit> _onDayChanged = new();
    private readonly Subject<DateTime> _onLevelStarted = new();
    private DateTime _startedDate;

    /// <summary>Also the index into the profile's lists of two.</summary>
    public enum Month { Current, Previous }

    public ReactiveProperty<Month> SelectedMonth { get; } = new();

    /// <summary>Tells whether the new month directly follows the old one.</summary>
    public Observable<bool> OnMonthChanged => _onMonthChanged;

    public Observable<Unit> OnDayChanged => _onDayChanged;

    /// <summary>Whoever plays the levels starts this day's, and reports to <see cref="DailyChallengeEventService"/>.</summary>
    public Observable<DateTime> OnLevelStarted => _onLevelStarted;

    public int PassedMonthDays => profile.PassedDaysOf(SelectedMonth.Value).Count;

    public int SelectedMonthsGarde => profile.MonthsGarde[(int)SelectedMonth.Value];

    public int SelectedMonthReceivedChest => profile.ReceivedMonthChest[(int)SelectedMonth.Value];

    public bool IsSelectedMonthPlayable => IsMonthPlayable(SelectedMonth.Value);

    /// <summary>
    /// AddMonths shortens the day where needed, so on 31 March the previous slot gives the last day
    /// of February and not a day in March.
    /// </summary>
    public DateTime DateOf(Month month) => clock.Now.AddMonths(-(int)month);

    /// <summary>The last day of a month that has come.</summary>
    public int LastDayOf(Month month) => month == Month.Current ? clock.Now.Day : DaysIn(DateOf(month));

    public DateTime NextDayToPlay(Month month) => month == Month.Current
        ? GetThisMonthNotPassedDay(clock.Now, profile.CurrentMonthPassedDays)
        : GetPrevMonthLastNotPassedDay(clock.Now, profile.PrevMonthPassedDays);

    /// <summary>
    /// On the 10th, nine passed days leave the current month playable and ten do not.
    /// </summary>
    public bool IsMonthPlayable(Month monthType) => profile.PassedDaysOf(monthType).Count < LastDayOf(monthType);

    /// <summary>
    /// Today is taken from the profile's selected day, and the paid check from the arguments, so
    /// both should mean the same day.
    /// </summary>
    public bool IsDayRewardable(int month, int day) =>
        profile.SelectedDay != clock.Now.Date && !profile.RewardedDays.Contains((month, day));

    public bool IsPreviousDayFeeExist() => OfraneManager.CampaignFor(DailyChallengeEventService.FeeSpot, silent: true) is not null;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task OnPlayButtonClicked(bool rewardable, CancellationToken cancellationToken)
    {
        // Copied before the await, so choosing another day meanwhile does not change the level
        // that starts.
        var date = _startedDate = profile.SelectedDay;
        // The event is asked for only when the caller and IsDayRewardable both agree; a false
        // answer ends the call with no level started.
        if (rewardable && IsDayRewardable(date.Month, date.Day) && !await events.DailyChallengeRewardStartAsync(cancellationToken))
            return;

        _onLevelStarted.OnNext(_startedDate);
    }

    public void CheckNewDate()
    {
        // December to January gives 12 + 1 - 12 = 1, a direct step. A longer gap, or a clock set
        // back to an earlier month, gives another non-zero value and empties both slots.
        int months = MonthsBetween(profile.CurrentDay.Value, clock.Now);
        if (months != 0)
        {
            AddNewCurrentMonth(isNextMonth: months == 1);
            // Sent after the slots are refilled, so subscribers read the new month's data.
            _onMonthChanged.OnNext(months == 1);
        }
        else if (profile.CurrentDay.Value.Day != clock.Now.Day)
        {
            NewDay();
            _onDayChanged.OnNext(Unit.Default);
        }
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        // Must come before the next day is picked, or that choice would use the passed days of an
        // old month.
        CheckNewDate();
        profile.SelectedDay = NextDayToPlay(Month.Current);
        // Adding an earlier day does not set the flag by itself; the test is whether today's
        // number is in the list.
        AddDisposer(profile.CurrentMonthPassedDays.ObserveAdd()
            .Subscribe(_ => profile.FirstDailyOpen.Value = profile.CurrentMonthPassedDays.Contains(clock.Now.Day)));
        // Catches midnight while the app is open. A call on an unchanged day does nothing, so the
        // timer and the watchers can overlap.
        AddDisposer(Observable.Interval(TimeSpan.FromSeconds(1), ServiceToken).Subscribe(_ => CheckNewDate()));
        AddDisposer(lifecycle.AddWatcher(MonoEventType.FocusGain, LogTag, CheckNewDate, WatcherPriority, ignoreLimiters: true));
        AddDisposer(lifecycle.AddWatcher(MonoEventType.Resumed, LogTag, CheckNewDate, WatcherPriority, ignoreLimiters: true));
        return Task.CompletedTask;
    }

    // The lists are refilled rather than replaced, since they are being observed.
    private void AddNewCurrentMonth(bool isNextMonth)
    {
        // The previous list is filled before the current one is cleared, since it copies from it.
        profile.PrevMonthPassedDays.Clear();
        foreach (int day in isNextMonth ? profile.CurrentMonthPassedDays : [])
            profile.PrevMonthPassedDays.Add(day);

        profile.CurrentMonthPassedDays.Clear();
        // Slot 0 moves to slot 1 and restarts at 0: [2, 1] becomes [0, 2] after a direct step, and
        // [0, 0] otherwise.
        foreach (var slots in (IList<int>[])[profile.MonthsGarde, profile.ReceivedMonthChest, profile.LastChestProgress])
            (slots[1], slots[0]) = (isNextMonth ? slots[0] : 0, 0);

        NewDay();
    }

    private void NewDay()
    {
        // Moving the saved day on is what keeps the next check from reporting the same change
        // again. The save comes last, so it also covers a month shift made just before.
        profile.CurrentDay.Value = clock.Now;
        profile.RewardedDays.Clear();
        profile.FirstDailyOpen.Value = false;
        profile.Save();
    }
}
