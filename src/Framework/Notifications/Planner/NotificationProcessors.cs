namespace Corvane.Notifications.Planner;

/// <summary>Turns one type of trigger into local fire times.</summary>
public interface INotificationProcessor
{
    string Type { get; }

    bool IsDailyRepeatSupported => false;

    bool IsFired(NotificationTriggerModel? trigger) => true;

    IReadOnlyList<DateTime> GetSchedulingTimes(DateTime now, NotificationTriggerModel? trigger);

    void ModifyBeforeSchedule(ref Notification notification, NotificationTriggerModel? trigger)
    {
    }
}

/// <summary>Fires once, a while after the player has left.</summary>
public sealed class ComeBackNotificationProcessor : INotificationProcessor
{
    private const int FallbackSeconds = 5;

    public string Type => "come_back";

    public IReadOnlyList<DateTime> GetSchedulingTimes(DateTime now, NotificationTriggerModel? trigger) =>
        NotificationTriggerHelper.GetSchedulingTimesForDeliveryDelay(now, trigger) ?? [now.AddSeconds(FallbackSeconds)];
}

/// <summary>Fires at a time of day, on as many days running as asked.</summary>
public sealed class TimeOfDayNotificationProcessor : INotificationProcessor
{
    public string Type => "time_of_day";

    public bool IsDailyRepeatSupported => true;

    public IReadOnlyList<DateTime> GetSchedulingTimes(DateTime now, NotificationTriggerModel? trigger) =>
        NotificationTriggerHelper.GetSchedulingTimesForTimeOfDay(now, trigger);
}

/// <summary>Fires at a time of day on the named weekdays, for as many weeks as asked.</summary>
public sealed class DaysOfWeekAndTimeNotificationProcessor : INotificationProcessor
{
    public string Type => "days_of_week_and_time";

    public IReadOnlyList<DateTime> GetSchedulingTimes(DateTime now, NotificationTriggerModel? trigger) =>
        NotificationTriggerHelper.GetSchedulingTimesForDayOfWeekAndTime(now, trigger);
}
