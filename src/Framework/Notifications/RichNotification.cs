/*
 * Copies a notification into a flat record for JSON and builds one again from it, so that the
 * sender can attach it to what it posts and read it back later.
 */
namespace Corvane.Notifications;

/// <summary>A notification as it travels, in JSON, to the tray and back.</summary>
public sealed record RichNotification(
    int? Id,
    string? Title,
    string? Body,
    string? Intent,
    string? Group,
    int? BadgeNumber,
    bool ShouldAutoCancel,
    string? SmallIcon,
    string? LargeIcon)
{
    public static RichNotification From(Notification n) =>
        new(n.Identifier, n.Title, n.Text, n.IntentData, n.Group, n.Badge, n.ShouldAutoCancel, n.SmallIcon, n.LargeIcon);

    /// <summary>
    /// A badge number that is missing from the record becomes -1.
    /// </summary>
    public Notification ToNotification()
    {
        var notification = new Notification
        {
            Identifier = Id,
            Title = Title,
            Text = Body,
            IntentData = Intent,
            Badge = BadgeNumber ?? -1,
            Group = Group,
            ShouldAutoCancel = ShouldAutoCancel,
            SmallIcon = SmallIcon,
            LargeIcon = LargeIcon,
        };
        // Data is not carried in the record, so it is derived last, from the notification already
        // filled in.
        return notification with { Data = notification.GetData() };
    }
}
