using Corvane.Profiles;
using R3;

namespace Corvane.Campaigns;

/// <summary>The daily challenge's calendar. Lists of two hold the current month, then the previous one; dates are local.</summary>
public sealed class DailyChallengeProfile : ProfileSection
{
    [SaveToAccount("total_passed_days")] public ReactiveProperty<int> TotalPassedDays { get; set; } = new();

    /// <summary>The grade of the chest to be earned next.</summary>
    [SaveToAccount("months_grade")] public List<int> MonthsGarde { get; set; } = [0, 0];

    /// <summary>The count of passed days that the bar last finished showing.</summary>
    [SaveToAccount("last_chest_progress")] public List<int> LastChestProgress { get; set; } = [0, 0];

    [SaveToAccount("received_month_chest")] public ReactiveCollection<int> ReceivedMonthChest { get; set; } = [0, 0];
    [SaveToAccount("prev_month_passed_days")] public ReactiveCollection<int> PrevMonthPassedDays { get; set; } = [];
    [SaveToAccount("current_month_passed_days")] public ReactiveCollection<int> CurrentMonthPassedDays { get; set; } = [];
    [SaveToAccount("current_day")] public ReactiveProperty<DateTime> CurrentDay { get; set; } = new(Clock.Now.Date);

    /// <summary>Today is among the passed days.</summary>
    [SaveToAccount("first_daily_open")] public ReactiveProperty<bool> FirstDailyOpen { get; set; } = new();

    [SaveToAccount("selected_day")] public DateTime SelectedDay { get; set; }

    /// <summary>The past days whose fee has been paid since the day last changed.</summary>
    [SaveToAccount("rewarded_days")] public List<(int Month, int Day)> RewardedDays { get; set; } = [];

    public ReactiveCollection<int> PassedDaysOf(DailyChallengeService.Month month) =>
        month == DailyChallengeService.Month.Current ? CurrentMonthPassedDays : PrevMonthPassedDays;
}
