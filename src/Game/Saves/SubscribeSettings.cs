/*
 * Holds the observable save state behind the subscription offer and the free coin advertisement. A
 * pending timed notification is settled by CheckReturnNotifByTime, which raises the two offer
 * flags if enough hours have gone by. The advertisement has no timer: IsFreeRewardAvailableMoney
 * refills it when asked on another day, and WatchBankAds takes one off and saves.
 */
using Corvane.Common;
using Corvane.Profiles;
using R3;

namespace Ombrix.Game.Saves;

/// <summary>When the subscription offer is due again, and the day's free coin advertisement.</summary>
public sealed class SubscribeSettings : ProfileSection
{
    public override string Name => "Subscribe Settings";

    public ReactiveProperty<bool> IsSubNotificationShowed { get; set; } = new();

    /// <summary>The offer is due at the next session start.</summary>
    public ReactiveProperty<bool> IsSubLockedOnStart { get; set; } = new();

    public ReactiveProperty<bool> IsSubNotificationByTimeSended { get; set; } = new();

    /// <summary>The delay of that notification, in hours.</summary>
    public ReactiveProperty<double> SubNotificationByTimeValue { get; set; } = new();

    public ReactiveProperty<int> SubscribeCloseCount { get; set; } = new();

    /// <summary>The free coin advertisements left today.</summary>
    public ReactiveProperty<int> WatchAdsRewardMoney { get; set; } = new(1);

    public ReactiveProperty<DateTime> LastAdsRewardRestoreTimeMoney { get; set; } = new(FirstUse<SubscribeSettings>.Time);
    public ReactiveProperty<string> SubSingleVideoId { get; set; } = new("");
    public ReactiveProperty<string> SubMultipleVideoId { get; set; } = new("");

    // The subscriber's perks.
    public bool IsFoodActive { get; set; }
    public bool IsToyActive { get; set; }
    public bool IsMathActive { get; set; }
    public bool IsTrayActive { get; set; }
    public bool IsMessageActive { get; set; }

    public void SetActiveSubscribePremium(bool on) => IsFoodActive = IsToyActive = IsMathActive = IsTrayActive = IsMessageActive = on;

    public bool IsFreeRewardAvailable(RewardType type) => type == RewardType.Coin && IsFreeRewardAvailableMoney();

    /// <summary>
    /// Asking can change the saved state, because the daily refill happens here.
    /// </summary>
    public bool IsFreeRewardAvailableMoney()
    {
        // Only a count of 0 is refilled, so unused advertisements don't pile up. One watched on
        // day 41 of the year is back, as a count of 1, when this is asked on day 42.
        if (WatchAdsRewardMoney.Value == 0 && Clock.Now.DayOfYear != LastAdsRewardRestoreTimeMoney.Value.DayOfYear)
        {
            LastAdsRewardRestoreTimeMoney.Value = Clock.Now;
            WatchAdsRewardMoney.Value = 1;
        }

        return WatchAdsRewardMoney.Value != 0;
    }

    public void WatchBankAds(RewardType type)
    {
        if (type == RewardType.Coin)
            WatchAdsRewardMoney.Value--;
        Save();
    }

    /// <summary>
    /// TotalHours includes whole days, so 1 day and 1 hour is 25. The comparison is strict: with a
    /// delay of 24, exactly 24 hours is not enough.
    /// </summary>
    public bool IsEnoughTimePassedForReturnNotif(TimeSpan span) => span.TotalHours > SubNotificationByTimeValue.Value;

    public void CheckReturnNotifByTime(TimeSpan span)
    {
        if (!IsSubNotificationByTimeSended.Value)
            return;
        // Cleared before the time is tested, so a pending notification is judged once, and coming
        // back too early uses it up as well.
        IsSubNotificationByTimeSended.Value = false;
        if (IsEnoughTimePassedForReturnNotif(span))
            IsSubNotificationShowed.Value = IsSubLockedOnStart.Value = true;
    }

    protected override void SectionCreated() => Version = FirstUse.CreatedVersion;
}
