/*
 * Ties the application's pause and resume events to the planner. Start-up registers both watchers,
 * then PreparePlanner runs once the first remote fetch is done: it clears old schedules, validates
 * the candidates and sets _isReady. From then on a pause runs Plan, which asks the scheduler for
 * fire times, spaces them out and hands them to the sender. Until the flag is set, both handlers
 * only log.
 */
using Corvane.Frame;
using Corvane.Profiles;
using R3;

namespace Corvane.Notifications.Planner;

/// <summary>Schedules the remote model's notifications whenever the player leaves, and cancels them when the player is back.</summary>
[RequireService(typeof(NotificationService)), RequireService(typeof(INotificationsPlannerLocalizer))]
public sealed class NotificationsPlannerService : Service
{
    private const string NotConfigured = "Notification Planner feature is not configured.";
    private const int WatcherPriority = 6;

    private readonly INotificationSender _sender;
    private readonly NotificationsConfig _config;
    private readonly IMonoFacade _monoFacade;
    private readonly IRealTimeProvider _timeProvider;
    private readonly RemoteConfigService _remoteConfig;
    private readonly NotificationsPlannerScheduler _scheduler;
    private readonly NotificationsPlannerPlannerValidationCache _validationCache;
    /// <summary>
    /// Turns true after a model with at least one group has been validated, and is not reset
    /// afterwards.
    /// </summary>
    private bool _isReady;

    public NotificationsPlannerService(
        IReadOnlyList<INotificationProcessor> processors,
        INotificationSender sender,
        NotificationsConfig config,
        IMonoFacade monoFacade,
        IRealTimeProvider timeProvider,
        RemoteConfigService remoteConfig,
        INotificationsPlannerLocalizer localizer,
        CoreLogger logger)
    {
        (_sender, _config, _monoFacade, _timeProvider, _remoteConfig) = (sender, config, monoFacade, timeProvider, remoteConfig);
        // Two processors of the same Type make ToDictionary throw. The scheduler and the validator
        // share this map, so they agree on which ids are registered.
        var byType = processors.ToDictionary(processor => processor.Type);
        _scheduler = new(byType, new NotificationsPlannerFactory(config, localizer, logger), logger);
        _validationCache = new(new NotificationsPlannerValidator(byType, logger), logger);
    }

    public override string LogTag => "NotificationsPlanner";

    private NotificationsPlannerModel Model => _config.NotificationsPlannerModel;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        Watch(Handset.IsEditor ? MonoEventType.FocusLost : MonoEventType.Paused, OnEnterBackground);
        Watch(MonoEventType.Resumed, OnEnterForeground);
        // If the first fetch is already done, waiting for its event could miss it, so preparation
        // runs at once. Otherwise Where has to come before Take(1): the other way round, an update
        // flagged as later could use up the single take and leave the planner unprepared.
        if (_remoteConfig.IsFirstFetchCompleted)
            PreparePlanner();
        else
            AddDisposer(_remoteConfig.RemoteFeaturesUpdated.Where(isLater => !isLater).Take(1).Subscribe(_ => PreparePlanner()));

        return Task.CompletedTask;
    }

    private void Watch(MonoEventType eventType, Action step) =>
        AddDisposer(_monoFacade.AddWatcher(eventType, nameof(NotificationsPlannerService), step, WatcherPriority, ignoreLimiters: true));

    private void PreparePlanner()
    {
        Log("[PreparePlanner] was triggered.");
        if (Model.NotificationGroups is not { Count: > 0 })
        {
            Log(NotConfigured);
            return;
        }

        // Removes what an earlier run left scheduled, since a resume before this point does not
        // cancel anything.
        _sender.CancelAllScheduledNotification();
        _validationCache.ValidateAndCache(Model);
        // Set last, so that Plan cannot run before the cache holds the refused candidates.
        _isReady = true;
    }

    private void OnEnterForeground()
    {
        if (_isReady)
            _sender.CancelAllScheduledNotification();
        else
            Log($"[OnEnterForeground] {NotConfigured}");
    }

    private void OnEnterBackground()
    {
        if (!_isReady)
            Log($"[OnEnterBackground] {NotConfigured}");
        else if (_sender.GetCurrentAccessState() is var access and not NotificationAccessState.Granted)
            Log($"[OnEnterBackground] Notification access is not granted. Current state {access}.");
        else
            Plan(_timeProvider.Now);
    }

    private void Plan(DateTime now)
    {
        if (Model.NotificationGroups is not { } groups)
        {
            Log(NotConfigured);
            return;
        }

        var plan = _scheduler.GetNotificationsForSchedule(
            groups, _validationCache.GetCachedInvalidNotifications(), now, Model.TriggerTypePrioritiesMap);
        Log(plan.Count == 0
            ? "No notifications to schedule."
            : "Prepared notifications for schedule:\n" + string.Join("\n\n", plan.Select(info => $"CurrentTime: {now}\n{info}")));

        // Each gap is measured from the previous adjusted time, so a shift carries over to later
        // notifications; this needs the plan in order of time. With an interval of 3600 seconds,
        // 10:00, 10:20, 10:30 and 14:00 become 10:00, 11:00, 12:00 and 14:00.
        var minInterval = TimeSpan.FromSeconds(Model.MinIntervalBetweenNotificationsInSeconds);
        // The earliest possible date leaves the first notification at its wanted time, as the gap
        // to it exceeds any practical interval.
        var last = DateTime.MinValue;
        foreach (var (notification, wanted, isDaily, _) in plan)
        {
            var time = wanted - last < minInterval ? last + minInterval : wanted;
            Log($"Calculated fire time for notification {notification.Identifier}:\n" +
                $"lastFireTime: {last}\ndifference: {wanted - last}\nminInterval: {minInterval}\nfireTime: {time}\n");
            _sender.ScheduleNotificationAt(
                notification, time, isDaily ? NotificationRepeatInterval.Daily : NotificationRepeatInterval.OneTime);
            last = time;
        }
    }
}
