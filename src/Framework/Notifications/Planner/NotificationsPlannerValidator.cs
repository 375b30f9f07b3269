/*
 * Decides which candidates the planner must leave out, and keeps that decision between pauses.
 * ValidateAndCache runs the validator over the candidates of all groups and stores the refused
 * ones; the scheduler later receives that list and skips what is in it. The list reflects the
 * model given to the last ValidateAndCache call.
 */
using Corvane.Frame;

namespace Corvane.Notifications.Planner;

public interface INotificationsPlannerValidator
{
    /// <summary>Logs the first reason for a refusal.</summary>
    bool IsValid(NotificationModel model);
}

/// <summary>Refuses the candidates that are switched off or could not be built.</summary>
internal sealed class NotificationsPlannerValidator(IReadOnlyDictionary<string, INotificationProcessor> processors, CoreLogger logger)
    : INotificationsPlannerValidator
{
    public bool IsValid(NotificationModel model)
    {
        // A disabled candidate is refused with a verbose warning rather than an error. If it has
        // no identifier either, it falls through and is reported for that instead.
        if (model is { Identifier.Length: > 0, IsEnabled: false })
        {
            logger.LogVerbose($"Notification {model.Identifier} is disabled.", CoreLogType.Warning);
            return false;
        }

        string? fault = FaultOf(model);
        if (fault is not null)
            logger.Log(fault, CoreLogType.Error);
        return fault is null;
    }

    /// <summary>
    /// The first matching arm wins, so the order matters: the null checks must come before the
    /// counts are read. Three titles with two subtitles fail, as the scheduler sizes its key
    /// selector by the titles alone.
    /// </summary>
    private string? FaultOf(NotificationModel model) => model switch
    {
        { Identifier: null or "" } => "Notification identifier is empty.",
        { TitleKeys: null or [] } => $"Notification {model.Identifier} has no title keys.",
        { SubtitleKeys: null or [] } => $"Notification {model.Identifier} has no subtitle keys.",
        _ when model.TitleKeys.Count != model.SubtitleKeys.Count =>
            $"Title and subtitle keys count mismatch in notification: {model.Identifier}",
        { ProcessorId: "" } => $"Notification {model.Identifier} notification_type and trigger are both empty.",
        _ when !processors.ContainsKey(model.ProcessorId) =>
            $"App doesn't have '{model.ProcessorId}' processor registered. Check notification_type or trigger naming.",
        _ => null,
    };
}

/// <summary>Remembers the refused candidates, so that a pause need not validate them again.</summary>
internal sealed class NotificationsPlannerPlannerValidationCache(INotificationsPlannerValidator validator, CoreLogger logger)
{
    /// <summary>
    /// Null means that nothing has been validated yet; an empty list means that nothing was
    /// refused.
    /// </summary>
    private List<NotificationModel>? _invalid;

    public void ValidateAndCache(NotificationsPlannerModel? model)
    {
        logger.Log("Validating notifications for cache...");
        if (model?.NotificationGroups is null)
            logger.Log("Notification Planner config is null or missing groups.");

        var candidates = (model?.NotificationGroups ?? []).SelectMany(group => group.MutuallyExcludingNotifications ?? []);
        // Enumerated at once, so a refusal is logged here and not again whenever the list is read.
        // A null model leaves an empty list, not null.
        _invalid = [.. candidates.Where(candidate => !validator.IsValid(candidate))];
    }

    public IReadOnlyList<NotificationModel> GetCachedInvalidNotifications()
    {
        if (_invalid is null)
            logger.Log("Invalid notifications cache not initialized. Call ValidateAndCache() first.", CoreLogType.Error);
        return _invalid ?? [];
    }
}
