/*
 * Defines the events for an opened notification and for the answers to the permission request,
 * with nested enums for the fixed choices.
 */
using System.Runtime.Serialization;

namespace Corvane.Analytics;

[AnalyticsEvent("notification_opened")]
public sealed class NotificationOpenedEvent(NotificationOpenedEvent.NotificationSourceType type, string id)
    : AnalyticsEvent(("type", Wire(type)), ("id", id))
{
    public enum NotificationSourceType
    {
        [EnumMember(Value = "local")] Local,
        [EnumMember(Value = "push")] Push,
    }
}

[AnalyticsEvent("notification_permission")]
public sealed class NotificationPermissionEvent(NotificationPermissionEvent.ActionType action) : AnalyticsEvent(("action", Wire(action)))
{
    public enum ActionType
    {
        [EnumMember(Value = "not_allowed")] NotAllowed,
        [EnumMember(Value = "allowed")] Allowed,
    }
}

[AnalyticsEvent("notification_permission_campaign")]
public sealed class NotificationPermissionCampaignEvent(NotificationPermissionCampaignEvent.NotificationPermissionType action)
    : AnalyticsEvent(("action", Wire(action)))
{
    /// <summary>
    /// Numbered from 1, so a default value of 0 names no member, whereas in ActionType above 0 is
    /// NotAllowed. Convert between the two by name, because NotAllowed is 2 here.
    /// </summary>
    public enum NotificationPermissionType
    {
        [EnumMember(Value = "allowed")] Allowed = 1,
        [EnumMember(Value = "not_allowed")] NotAllowed = 2,
    }
}
