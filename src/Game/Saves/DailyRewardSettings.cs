/*
 * Tracks the player's place in the reward calendar as a day, a week and the time of the last
 * reward. `CheckDailyReward` starts the calendar when the tutorial allows it and reports whether a
 * reward is due; `SetDayComplete` then records the reward and moves on to the next day. Whether
 * something is due is decided by calendar date against the injected clock, so `Construct` must
 * come before these calls. The calendar's length comes from `ProfileParams`.
 */
using Corvane.Frame;
using Corvane.Profiles;
using Ombrix.Game.Tutorial;
using R3;

namespace Ombrix.Game.Saves;

public enum DailyRewardStatus { Complete, NeedRestore, NeedReward }

/// <summary>The quests of earlier versions, which saves still hold.</summary>
public enum QuestType
{
    /// <summary>
    /// Numbering starts at 1 and continues across both lines, so a member inserted in the middle
    /// would shift the number of each one after it.
    /// </summary>
    PhotoWhenEat = 1, PhotoWhenSleep, PhotoWhenPlay, PhotoInMyRoom, PhotoWhenStratch, PhotoSelfie, PhotoinAr, PhotoWhenPlayBall,
    PhotoWhenPlayBone, PhotoWhenPlayFrisbee, EatMeToday, ToiletToday, LetsPlay, RubMyBelly, ChangeCloth, VideoSelfie,
}

/// <summary>The two-week calendar of daily rewards.</summary>
public sealed class DailyRewardSettings : ProfileSection
{
    // The "now" of a default is the moment the type was first used in this process, the same for every section made after.
    private static readonly DateTime FirstUsed;

    private AccountSettings _account = null!;
    private MiscSettings _misc = null!;
    private ProfileParams _profileParams = null!;
    private IRealTimeProvider _clock = null!;

    static DailyRewardSettings() => FirstUsed = Clock.Now;

    public override string Name => "Daily Reward Settings";

    public ReactiveProperty<int> DailyRewardCount { get; set; } = new();
    public ReactiveProperty<DateTime> LastDayUse { get; set; } = new(FirstUsed);

    /// <summary>The day whose reward is due next, from 0; -1 until the calendar starts.</summary>
    public ReactiveProperty<int> DayNum { get; set; } = new(-1);

    public ReactiveProperty<int> WeekNum { get; set; } = new(1);
    public ReactiveProperty<DateTime> LastDailyVIPDay { get; set; } = new();
    public bool IsRewardCollecting { get; set; }

    // Written by earlier versions and only carried along.
    public ReactiveProperty<int> FreeVIPCategory { get; set; } = new();
    public ReactiveProperty<int> FreeVIPType { get; set; } = new();
    public ReactiveProperty<DateTime> FreeVIPStarted { get; set; } = new(FirstUsed);
    public ReactiveProperty<bool> FreeVIPRetrived { get; set; } = new();
    public ReactiveProperty<bool> IsFreeFirstComplete { get; set; } = new();
    public ReactiveProperty<bool> IsPayFirstComplete { get; set; } = new();
    public ReactiveProperty<bool> IsWaitCollect { get; set; } = new();
    public ReactiveProperty<int> SnowflakeCount { get; set; } = new();
    public ReactiveProperty<int> ChristmasPay { get; set; } = new();
    public ReactiveProperty<DateTime> NextShareReward { get; set; } = new(FirstUsed);
    public ReactiveProperty<int> ItemIndex { get; set; } = new();
    public ReactiveProperty<int> CountAction { get; set; } = new();
    public ReactiveProperty<bool> IsWatchVideoUsed { get; set; } = new();
    public ReactiveProperty<DateTime> QuestUseDay { get; set; } = new(FirstUsed);
    public ReactiveProperty<QuestType> CurrentQuest { get; set; } = new(QuestType.PhotoWhenEat);
    public ReactiveProperty<int> IsQuestDayStatus { get; set; } = new();
    public Dictionary<QuestType, ReactiveProperty<bool>> QuestInfos { get; set; } = [];

    public bool this[QuestType quest]
    {
        get => QuestInfos.Read(quest);
        set => QuestInfos.Write(quest, value);
    }

    public void Construct(AccountSettings account, MiscSettings misc, ProfileParams profileParams, IRealTimeProvider clock) =>
        (_account, _misc, _profileParams, _clock) = (account, misc, profileParams, clock);

    /// <summary>Also starts the calendar, once the tutorial has come that far.</summary>
    public DailyRewardStatus CheckDailyReward()
    {
        // A negative `DayNum` marks a calendar that has not started. The reset also moves
        // `LastDayUse` into the past, so the same call goes on to return `NeedReward`.
        if (DayNum.Value < 0 && (_misc.TutorialIntroFinished.Value || _misc.TutorialState.Value >= TutorialState.DailyReward))
            ResetDailyReward();
        return IsBeforeToday(LastDayUse.Value) ? DailyRewardStatus.NeedReward : DailyRewardStatus.Complete;
    }

    public void ResetDailyReward()
    {
        // Two days back is before today's date, which makes the first reward due at once.
        LastDayUse.Value = _clock.Now.AddDays(-2);
        WeekNum.Value = 1;
        DayNum.Value = 0;
    }

    public void SetDayComplete()
    {
        // Stamping today makes `CheckDailyReward` answer `Complete` until the date changes.
        LastDayUse.Value = _clock.Now;
        // Worked out before `DayNum` is overwritten, because the week step below needs the old
        // day. With 7 days and 2 weeks, day 6 of week 1 leads to day 0 of week 2, and day 6 of
        // week 2 leads back to day 0 of week 1.
        bool endsWeek = DayNum.Value + 1 >= _profileParams.MaxDay;
        DayNum.Value = endsWeek ? 0 : DayNum.Value + 1;
        if (endsWeek)
            WeekNum.Value = WeekNum.Value >= _profileParams.MaxWeek ? 1 : WeekNum.Value + 1;
    }

    /// <summary>Makes the next reward due, for the debug menu.</summary>
    public void RestoreDailyReward() => LastDayUse.Value = _clock.Now.AddDays(DayNum.Value == 0 ? -1 : -DayNum.Value);

    /// <summary>
    /// The count of days up to the end of the current week: 7 in week 1, 14 in week 2.
    /// </summary>
    public int GetWeekIndexUp() => WeekNum.Value * _profileParams.MaxDay;

    /// <summary>
    /// The count of days before the current week: 0 in week 1, 7 in week 2. The lower bound keeps a
    /// week number below 1 from giving a negative result.
    /// </summary>
    public int GetPrevWeekIndexUp() => Math.Max(0, GetWeekIndexUp() - _profileParams.MaxDay);

    /// <summary>
    /// The unset date is the minimum one, so this is true until a first VIP day is stored.
    /// </summary>
    public bool IsNeedDailyVipReward() => IsBeforeToday(LastDailyVIPDay.Value);

    public int GetDailyQuestStatus() => IsQuestDayStatus.Value;

    public void SetDailyQuestStatus(int status) => IsQuestDayStatus.Value = status;

    protected override void SectionCreated()
    {
        Version = FirstUse.CreatedVersion;
        QuestInfos = SavedTable.Filled<QuestType, bool>(false);
    }

    /// <summary>
    /// Compares dates, not elapsed hours: a reward taken at 23:59 is followed by the next one at
    /// 00:01. A time later today or in the future does not count as before today.
    /// </summary>
    private bool IsBeforeToday(DateTime time) => time.Date < _clock.Now.Date;
}
