using Corvane.Frame;
using Corvane.Profiles;
using Ombrix.Game.Notifications;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Bank.Subscription;

// A player who leaves at the sight of the session's first offer is called back, and then finds it gone.
public abstract partial class SubscribeCreativePanel
{
    private IMonoFacade _lifecycle = null!;
    private ProfileService _profiles = null!;
    private NotificationManager? _notifications;

    private void WatchLifecycle()
    {
        HideDisposers.Add(_lifecycle.AddWatcher(MonoEventType.Paused, nameof(MainManager), OnPause, priority: 100, ignoreLimiters: true));
        HideDisposers.Add(_lifecycle.AddWatcher(MonoEventType.Resumed, nameof(MainManager), OnResume, priority: 100, ignoreLimiters: true));
    }

    private bool TryConsumeReturnLock()
    {
        if (!SubscribeParams.IsSessionStartSub || !_subscription.IsSubLockedOnStart.Value)
            return false;

        _subscription.IsSubLockedOnStart.Value = false;
        return true;
    }

    private void OnPause()
    {
        if (PurchaseManager.IsPurchaseInProgress || !SubscribeParams.IsSessionStartSub)
            return;

        int closes = ++_subscription.SubscribeCloseCount.Value;
        _profiles.SaveAll(false);
        if (_notifications is null || !SubscribeParams.IsSubOpened || _subscription.IsSubNotificationShowed.Value)
            return;

        var (enough, hours) = (SubscribeParams.SubCloseCountToShow, SubscribeParams.SubCloseTimeToShow);
        bool isImmediate = hours == 0 || (enough != 0 && closes >= enough);
        if (isImmediate)
            _subscription.IsSubNotificationShowed.Value = _subscription.IsSubLockedOnStart.Value = true;
        else
            (_subscription.IsSubNotificationByTimeSended.Value, _subscription.SubNotificationByTimeValue.Value) = (true, hours);
        _notifications.SetReturnNotification(isImmediate ? TimeSpan.FromSeconds(2) : TimeSpan.FromHours(hours), NotificationEventType.None);
    }

    private void OnResume()
    {
        _profileParams.IsPrivacyOpen = false;
        _subscription.CheckReturnNotifByTime(MainManager.TimeSincePause);
        if (PurchaseManager.IsPurchaseInProgress || !TryConsumeReturnLock())
            return;

        _hideForce = true;
        HideWithResultInternal(Result.Closed);
    }

    private void Construct(IMonoFacade lifecycle, ProfileService profiles, NotificationManager? notifications = null) =>
        (_lifecycle, _profiles, _notifications) = (lifecycle, profiles, notifications);
}
