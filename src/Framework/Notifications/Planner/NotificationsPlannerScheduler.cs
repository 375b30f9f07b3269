/*
 * Turns groups of candidate notifications into one list of scheduled ones. In each group it
 * considers the candidates that passed validation, that their processor reports as fired and that
 * have a priority; the highest priority wins. The winner's processor supplies the fire times, and
 * the factory builds a notification for each. The invalid list has to come from a validation of
 * the same candidates, because the expansion relies on their title keys being there.
 */
using Corvane.Frame;
using Corvane.Utilities;

namespace Corvane.Notifications.Planner;

public interface INotificationsPlannerScheduler
{
    /// <summary>In the order of fire time; equal times keep the order of their groups.</summary>
    IReadOnlyList<NotificationScheduleInfo> GetNotificationsForSchedule(
        IEnumerable<NotificationGroup> groups,
        IReadOnlyList<NotificationModel> invalid,
        DateTime now,
        IReadOnlyDictionary<string, int>? priorities);
}

/// <summary>Picks each group's best candidate, and expands it into its fire times.</summary>
internal sealed class NotificationsPlannerScheduler(
    IReadOnlyDictionary<string, INotificationProcessor> processors, INotificationsPlannerFactory factory, CoreLogger logger)
    : INotificationsPlannerScheduler
{
    /// <summary>
    /// Only a priority above this takes part: zero does, a missing or negative one does not.
    /// </summary>
    private const int Never = -1;

    public IReadOnlyList<NotificationScheduleInfo> GetNotificationsForSchedule(
        IEnumerable<NotificationGroup> groups,
        IReadOnlyList<NotificationModel> invalid,
        DateTime now,
        IReadOnlyDictionary<string, int>? priorities)
    {
        return [.. groups.Select(Choose).OfType<NotificationModel>().SelectMany(model => Expand(model, now))
            .OrderBy(info => info.FireTime)];

        // MaxBy takes the first of equal maxima, and gives null when no candidate is left, which
        // OfType then drops. With priorities 5, 8 and 8 the second candidate wins.
        NotificationModel? Choose(NotificationGroup group) =>
            group.MutuallyExcludingNotifications?.Where(model => IsEligible(model, invalid) && PriorityOf(model) > Never).MaxBy(PriorityOf);

        // With no map at all, each candidate gets Never and the plan is empty.
        int PriorityOf(NotificationModel model) => priorities?.GetValueOrDefault(model.ProcessorId, Never) ?? Never;
    }

    private bool IsEligible(NotificationModel model, IReadOnlyList<NotificationModel> invalid)
    {
        if (!invalid.Contains(model))
            return processors.TryGetValue(model.ProcessorId, out var processor) && processor.IsFired(model.TriggerModel);

        logger.Log($"Ignore notification because it's not valid. Id = {model.Identifier ?? "empty"}");
        return false;
    }

    private IEnumerable<NotificationScheduleInfo> Expand(NotificationModel model, DateTime now)
    {
        if (!processors.TryGetValue(model.ProcessorId, out var processor))
        {
            logger.Log($"Validation failed. '{model.ProcessorId}' is not registered", CoreLogType.Error);
            return [];
        }

        var trigger = model.TriggerModel;
        bool isDaily = processor.IsDailyRepeatSupported && trigger.TryGetAttribute("daily_repeat", out bool repeats) && repeats;
        // The validator refuses null or empty title keys, so the count is at least one here. Each
        // fire time draws its own key.
        var keys = new RandomSequenceSelector(model.TitleKeys!.Count);
        return processor.GetSchedulingTimes(now, trigger)
            .Select(
                time => new NotificationScheduleInfo(factory.CreateNotification(model, processor, keys.Next()), time, isDaily, trigger));
    }
}
