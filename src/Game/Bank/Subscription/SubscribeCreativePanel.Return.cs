/*
 * Turns leaving the app during a session-start offer into a reminder notification, and closes the
 * offer on return. OnPause counts the departure and schedules an immediate or a delayed
 * notification; only the immediate one sets IsSubLockedOnStart. That lock is used up once, by
 * OnResume if the panel is still open or by TryConsumeReturnLock when the screen next initializes.
 * A pause during a purchase is not counted as a departure.
 */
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
        _disposables.Add(_lifecycle.AddWatcher(MonoEventType.Paused, nameof(MainManager), OnPause, priority: 100, ignoreLimiters: true));
        _disposables.Add(_lifecycle.AddWatcher(MonoEventType.Resumed, nameof(MainManager), OnResume, priority: 100, ignoreLimiters: true));
    }

    /// <summary>
    /// Tests IsSessionStartSub, so SetSessionStartSub has to run first. Clearing the lock here
    /// means that one callback skips one offer.
    /// </summary>
    private bool TryConsumeReturnLock()
    {
        if (!SubscribeParams.IsSessionStartSub || !_subscription.IsSubLockedOnStart.Value)
            return false;

        _subscription.IsSubLockedOnStart.Value = false;
        return true;
    }

    protected virtual void OnPause()
    {
        Trace("OnApplicationPaused: pause = True");
        if (PurchaseManager.IsPurchaseInProgress || !SubscribeParams.IsSessionStartSub)
            return;

        _subscription.SubscribeCloseCount.Value++;
        _profiles.SaveAll(false);
        Trace($"OnApplicationPaused: SubscribeCloseCount = {_subscription.SubscribeCloseCount.Value}");
        Trace($"OnApplicationPaused: CheckIfReturnNotificationIsNeed return = {IsImmediateReturnNeeded()}");
        if (_notifications is null)
            return;

        if (IsImmediateReturnNeeded())
        {
            // While IsSubNotificationShowed is set, CanCallBack refuses both kinds of
            // notification.
            _subscription.IsSubNotificationShowed.Value = _subscription.IsSubLockedOnStart.Value = true;
            _notifications.SetReturnNotification(TimeSpan.FromSeconds(2), NotificationEventType.None);
        }
        else if (IsDelayedReturnNeeded())
        {
            double hours = SubscribeParams.SubCloseTimeToShow;
            (_subscription.IsSubNotificationByTimeSended.Value, _subscription.SubNotificationByTimeValue.Value) = (true, hours);
            _notifications.SetReturnNotification(TimeSpan.FromHours(hours), NotificationEventType.None);
        }
    }

    private bool CanCallBack() =>
        !PurchaseManager.IsPurchaseInProgress && SubscribeParams.IsSubOpened && SubscribeParams.IsSessionStartSub
        && !_subscription.IsSubNotificationShowed.Value;

    /// <summary>
    /// With a count of 3 and 24 hours, close counts of 1 and 2 give false and 3 gives true. A count
    /// of 0 turns the counting rule off, and 0 hours gives true at any count, provided CanCallBack
    /// agrees.
    /// </summary>
    private bool IsImmediateReturnNeeded()
    {
        Trace("CheckIfImmediateReturnNotificationIsNeeded");
        var (enough, hours) = (SubscribeParams.SubCloseCountToShow, SubscribeParams.SubCloseTimeToShow);
        return CanCallBack() && ((enough != 0 && _subscription.SubscribeCloseCount.Value >= enough) || hours == 0);
    }

    private bool IsDelayedReturnNeeded()
    {
        Trace("CheckIfDelayedReturnNotificationIsNeeded");
        return CanCallBack() && SubscribeParams.SubCloseTimeToShow != 0;
    }

    protected virtual void OnResume()
    {
        Trace("OnApplicationPaused: pause = False");
        _profileParams.IsPrivacyOpen = false;
        _subscription.CheckReturnNotifByTime(MainManager.TimeSincePause);
        if (PurchaseManager.IsPurchaseInProgress || !SubscribeParams.IsSessionStartSub || !_subscription.IsSubLockedOnStart.Value)
            return;

        Trace("OnApplicationPaused: Close Sub Screen");
        _subscription.IsSubLockedOnStart.Value = false;
        // Makes DeInitialize skip ReportClose, so this forced exit logs no close events and
        // requests no follow-up campaign.
        _hideForce = true;
        HideWithResultInternal(Result.Closed);
    }

    private void Construct(IMonoFacade lifecycle, ProfileService profiles, NotificationManager? notifications = null) =>
        (_lifecycle, _profiles, _notifications) = (lifecycle, profiles, notifications);
}
