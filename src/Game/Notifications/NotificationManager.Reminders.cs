/*
 * Schedules the reminders left behind on a pause: a run of daily mini-game and daily reward
 * notices, one for the moment the pet wakes, and one about a low need. InitializeNotificationSteps
 * is the entry, called by the pause handler, and each step works out its own times and conditions.
 * The wake-up and low-need steps exclude each other, since one wants a sleeping pet and the other
 * a waking one. Compose supplies the text and payload of each notice.
 */
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Notifications;
using Ombrix.Game.Bank;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using static Ombrix.Game.Notifications.NotificationEventTypeUtils;

namespace Ombrix.Game.Notifications;

public sealed partial class NotificationManager
{
    private const int MiniGameHour = 19, DailyRewardHour = 6, EarliestWakeUpHour = 9, LatestWakeUpHour = 21, CampaignDelaySeconds = 60;

    private static readonly (HappinessType Need, NotificationEventType Type)[] WakingNeeds =
    [
        (HappinessType.Play, NotificationEventType.FastPlay),
        (HappinessType.Toilet, NotificationEventType.FastToilet),
        (HappinessType.Feed, NotificationEventType.FastFeed),
    ];

    private OmbrixRemoteConfig _remote = null!;
    private MiscSettings _misc = null!;
    private AnalyticsSettings _stats = null!;
    private DailyRewardSettings _calendar = null!;
    private AnimalManager _animalManager = null!;
    private IAnimalInfo _animalInfo = null!;
    private PurchaseManager _purchases = null!;
    private OfraneService _campaigns = null!;

    private AnimalBehaviourSleep? Sleep => _animalManager.GetPlayerBehaviour<AnimalBehaviourSleep>(AnimalBehaviourType.HappinesSleep);

    /// <summary>
    /// Nothing here withdraws earlier reminders; the start and resume handlers do that.
    /// </summary>
    public void InitializeNotificationSteps()
    {
        if (!IsGranted)
            return;

        Trace("InitializeNotificationSteps");
        if (!_misc.TutorialIntroFinished.Value)
            return;

        SetMiniGameNotifications();
        SetDailyRewardNotifications();
        SetWakeUpNotification();
        SetFastNotification();
    }

    private static DateTime TodayAt(int hour) => Clock.Now.Date.AddHours(hour);

    /// <summary>
    /// For hour 19, a call at 18:00 or exactly 19:00 gives today, and one at 20:00 gives tomorrow.
    /// With skipToday it is tomorrow even if the hour is still to come.
    /// </summary>
    private static DateTime Next(int hour, bool skipToday = false) => TodayAt(hour).AddDays(skipToday || Clock.Now > TodayAt(hour) ? 1 : 0);

    /// <summary>
    /// The fields above are null until this has run, so it has to come before the first pause that
    /// gets past the access check.
    /// </summary>
    private void Construct(
        OmbrixRemoteConfig remote, MiscSettings misc, AnalyticsSettings stats, DailyRewardSettings calendar, AnimalManager animalManager,
        IAnimalInfo animalInfo, PurchaseManager purchases, OfraneService campaigns)
    {
        (_remote, _misc, _stats, _calendar) = (remote, misc, stats, calendar);
        (_animalManager, _animalInfo, _purchases, _campaigns) = (animalManager, animalInfo, purchases, campaigns);
    }

    private void SetMiniGameNotifications()
    {
        Trace("SetMiniGameNotifications");
        // The rotation moves on with each whole day since installation: 9 days give index 2, so
        // the third mini-game in the group comes first.
        ScheduleWeek(GetMiniGameNotificationGroup(), (Clock.Now - _stats.InstallApplication.Value).Days % 7, Next(MiniGameHour));
    }

    private void SetDailyRewardNotifications()
    {
        Trace("SetDailyRewardNotifications");
        // Once the status is Complete the first notice moves to tomorrow, even when it is not yet
        // six.
        var first = Next(DailyRewardHour, skipToday: _calendar.CheckDailyReward() == DailyRewardStatus.Complete);
        ScheduleWeek(GetDailyRewardNotificationGroup(), _calendar.DayNum.Value, first);
    }

    private void ScheduleWeek(List<NotificationEventType> rotation, int start, DateTime first)
    {
        // A count past the week starts it again, and so does one that a clock set back has made negative.
        start = start < 0 || start >= rotation.Count ? 0 : start;
        // Each entry is used once, on consecutive days: with seven entries and a start of 5 the
        // order is 5, 6, 0, 1, 2, 3, 4.
        for (int day = 0; day < rotation.Count; day++)
            sender.ScheduleNotificationAt(
                Compose(rotation[(start + day) % rotation.Count]), first.AddDays(day), NotificationRepeatInterval.OneTime);
    }

    private void SetWakeUpNotification()
    {
        Trace("SetWakeUpNotification");
        if (!_animalInfo.IsSleep() || pet.SleepType.Value == MatType.None || Sleep?.GetFireTime() is not { } wakes)
            return;

        // A UTC time has to become local before it is compared with today's hours; other kinds are
        // taken as they are.
        wakes = wakes.Kind == DateTimeKind.Utc ? Clock.ToLocal(wakes) : wakes;
        // Both bounds are exclusive and belong to today, so a waking at exactly 21:00 or tomorrow
        // morning gets no notice.
        if (wakes > TodayAt(EarliestWakeUpHour) && wakes < TodayAt(LatestWakeUpHour))
            sender.ScheduleNotificationAt(
                Compose(GetRandomNotification(GetWakeUpNotificationGroup())), wakes, NotificationRepeatInterval.OneTime);
    }

    private void SetFastNotification()
    {
        if (_animalInfo.IsSleep() || _purchases.IsPurchaseInProgress || profileParams.IsPrivacyOpen || !_remote.ActiveFastLocal
            || Sleep is null)
            return;

        List<NotificationEventType> due = [.. WakingNeeds.Where(row => IsLow(row.Need)).Select(row => row.Type)];
        // Tiredness counts only when no other need is low: with food and sleep both low, FastFeed
        // is the only candidate.
        if (due is [] && IsLow(HappinessType.Sleep))
            due.Add(NotificationEventType.FastSleep);
        if (due is [])
            return;

        // A remote delay of 30 seconds becomes 90 while a campaign is in progress.
        int seconds = _remote.FastLocalDelay + (_campaigns.AnyCampaignInProgress ? CampaignDelaySeconds : 0);
        var type = GetRandomNotification(due);
        var notification = Compose(type) with { LargeIcon = type.GetNotificationIconByType() };
        sender.ScheduleNotificationAfter(notification, TimeSpan.FromSeconds(seconds), repeat: false);
    }

    private bool IsLow(HappinessType need) => _animalInfo.GetHappinessValue(need) <= _remote.MaxNeedsLevelForFastNotification;
}
