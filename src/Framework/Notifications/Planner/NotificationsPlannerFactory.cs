/*
 * Turns one planner candidate into a notification ready to be scheduled. CreateNotification takes
 * the title and subtitle keys at one position, lets WithFallbacks swap those that have no
 * translation, translates the result and gives the processor the last word. A text still missing
 * after that goes out as its bare key.
 */
using Corvane.Frame;

namespace Corvane.Notifications.Planner;

public interface INotificationsPlannerFactory
{
    Notification CreateNotification(NotificationModel model, INotificationProcessor processor, int keyIndex);
}

/// <summary>Builds a valid candidate's notification. A text without a translation gives way to one of the model's defaults.</summary>
internal sealed class NotificationsPlannerFactory(NotificationsConfig config, INotificationsPlannerLocalizer localizer, CoreLogger logger)
    : INotificationsPlannerFactory
{
    private const string Tag = $"[{nameof(NotificationsPlannerService)}]";

    public Notification CreateNotification(NotificationModel model, INotificationProcessor processor, int keyIndex)
    {
        // The model must have both key lists and an identifier, and keyIndex must lie within both
        // lists.
        var (title, subtitle) = WithFallbacks(model.TitleKeys![keyIndex], model.SubtitleKeys![keyIndex]);
        var notification = new Notification
        {
            Title = Translate(title),
            Text = Translate(subtitle),
            LargeIcon = model.ImageName,
            Data = new()
            {
                [NotificationIntentExtensions.IdentifierKey] = model.Identifier!,
                ["notification_type"] = model.NotificationType ?? "default",
            },
        };
        logger.LogVerbose($"CreateNotification using keys: title = {title}, subtitle = {subtitle}");
        // Runs last and by ref, so the processor can change or replace anything filled in above.
        processor.ModifyBeforeSchedule(ref notification, model.TriggerModel);
        return notification;
    }

    private (string Title, string Subtitle) WithFallbacks(string title, string subtitle)
    {
        bool hasTitle = localizer.HasTranslation(title), hasSubtitle = localizer.HasTranslation(subtitle);
        if (hasTitle && hasSubtitle)
            return (title, subtitle);

        logger.Log(
            $"{Tag} Check if translation exists: title = {title} ({hasTitle}), subtitle = {subtitle} ({hasSubtitle})", CoreLogType.Warning);
        if (config.NotificationsPlannerModel.DefaultLocalizationKeys is not { Count: > 0 } defaults)
        {
            // Logged without a throw, so the model's own keys are still used.
            logger.LogException(new InvalidOperationException($"{Tag} Default localization keys was not configured"));
            return (title, subtitle);
        }

        // One pair is picked for both texts, but each half is used only where it is needed. With a
        // translated title and an untranslated subtitle, the title stays and the subtitle key
        // comes from the pair. An empty key in the pair leaves the model's key in place.
        var fallback = Rng.Pick(defaults);
        return (
            hasTitle || string.IsNullOrEmpty(fallback.TitleKey) ? title : fallback.TitleKey,
            hasSubtitle || string.IsNullOrEmpty(fallback.SubtitleKey) ? subtitle : fallback.SubtitleKey);
    }

    private string Translate(string key)
    {
        if (localizer.TryTranslate(key, out string? text))
            return text;

        logger.Log($"{Tag} Localization does not have key: {key}", CoreLogType.Error);
        return key;
    }
}
