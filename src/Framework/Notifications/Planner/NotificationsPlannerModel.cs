/*
 * Maps the planner's JSON onto plain classes, from groups down to candidates and their triggers,
 * and adds the record for a planned result. Most fields are nullable because the document may
 * leave them out, so code that reads them has to deal with null. ProcessorId links a candidate to
 * the INotificationProcessor whose Type it names, and that processor reads the trigger's context.
 * The ToString methods build text over several lines and accept missing lists.
 */
using Newtonsoft.Json;

namespace Corvane.Notifications.Planner;

/// <summary>The remote document that says which notifications the game leaves behind. See docs/notifications.md.</summary>
public sealed class NotificationsPlannerModel
{
    [JsonProperty("notification_groups")] public List<NotificationGroup>? NotificationGroups { get; set; }

    /// <summary>Within a group the highest wins. A trigger type that is missing here, or below 0, is never planned.</summary>
    [JsonProperty("trigger_type_priorities_map")] public Dictionary<string, int>? TriggerTypePrioritiesMap { get; set; }

    /// <summary>
    /// A document without this field leaves it at 0.
    /// </summary>
    [JsonProperty("min_interval_between_notifications_in_seconds")] public int MinIntervalBetweenNotificationsInSeconds { get; set; }

    /// <summary>
    /// The factory picks one pair at random when a candidate's own key has no translation. Null or
    /// an empty list leaves it without a fallback.
    /// </summary>
    [JsonProperty("default_localization_keys")] public List<NotificationTranslationModel>? DefaultLocalizationKeys { get; set; }
}

/// <summary>Candidates of which at most one is planned.</summary>
public sealed class NotificationGroup
{
    [JsonProperty("mutually_excluding_notifications")] public List<NotificationModel>? MutuallyExcludingNotifications { get; set; }
}

/// <summary>
/// The factory uses the identifier and both key lists without a null check, so a candidate must be
/// checked for them before it gets there.
/// </summary>
public sealed class NotificationModel
{
    [JsonProperty("trigger")] public NotificationTriggerModel? TriggerModel { get; set; }
    [JsonProperty("is_enabled")] public bool? IsEnabled { get; set; }
    [JsonProperty("identifier")] public string? Identifier { get; set; }

    /// <summary>Paired with <see cref="SubtitleKeys"/> by position.</summary>
    [JsonProperty("title_keys")] public List<string>? TitleKeys { get; set; }
    [JsonProperty("subtitle_keys")] public List<string>? SubtitleKeys { get; set; }
    [JsonProperty("image_name")] public string? ImageName { get; set; }
    /// <summary>
    /// Goes into the notification's data, as "default" when null, and also stands in for a missing
    /// trigger type in ProcessorId.
    /// </summary>
    [JsonProperty("notification_type")] public string? NotificationType { get; set; }

    /// <summary>
    /// A trigger type of "come_back" wins over the notification type. If it is null or empty the
    /// notification type is used, and with neither the id is empty.
    /// </summary>
    public string ProcessorId => TriggerModel?.TriggerType is { Length: > 0 } type ? type : NotificationType ?? "";

    public override string ToString() =>
        $"Identifier: {Identifier}\nIsEnabled: {IsEnabled}\nTitleKeys: {string.Join(", ", TitleKeys ?? [])}\n" +
        $"SubtitleKeys: {string.Join(", ", SubtitleKeys ?? [])}\nImageName: {ImageName}\nNotificationType: {NotificationType}\n" +
        $"TriggerModel:\n{TriggerModel}";
}

public sealed class NotificationTriggerModel
{
    [JsonProperty("trigger_type")] public string? TriggerType { get; set; }
    /// <summary>
    /// The keys depend on the trigger type: delivery_delay_in_seconds for a delay, time_of_day and
    /// repeat_count for a time of day, and weekdays besides for named days.
    /// </summary>
    [JsonProperty("trigger_context")] public Dictionary<string, object>? TriggerContext { get; set; }

    public override string ToString() => $"\tTriggerType: {TriggerType}\n\tTriggerContext: {JsonConvert.SerializeObject(TriggerContext)}";
}

public sealed class NotificationTranslationModel
{
    /// <summary>
    /// Either key may be left empty, and the factory then replaces only the other text.
    /// </summary>
    [JsonProperty("title_key")] public string? TitleKey { get; set; }
    [JsonProperty("subtitle_key")] public string? SubtitleKey { get; set; }
}

/// <summary>One planned notification.</summary>
public sealed record NotificationScheduleInfo(
    Notification Notification, DateTime FireTime, bool DailyRepeat, NotificationTriggerModel? TriggerModel)
{
    /// <summary>
    /// Uses the notification's short form to keep the planned entry brief.
    /// </summary>
    public override string ToString() =>
        $"FireTime: {FireTime}\nDailyRepeat: {DailyRepeat}\nTriggerModel:\n{TriggerModel}\nNotification:\n{Notification.ToShortString()}";
}
