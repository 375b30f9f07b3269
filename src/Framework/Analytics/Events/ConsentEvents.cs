/*
 * Defines the events about the privacy policy, the consent dialog, legal links and the tracking
 * permission. Choices are nested enums, which limit callers to the listed answers, and each
 * constructor passes them through Wire.
 */
using System.Runtime.Serialization;

namespace Corvane.Analytics;

[AnalyticsEvent("privacy_policy_shown")]
public sealed class PrivacyPolicyShownEvent : AnalyticsEvent;

[AnalyticsEvent("privacy_policy")]
public sealed class PrivacyPolicyEvent : AnalyticsEvent;

/// <summary>
/// Records both the player's choice and the place where the dialog was opened, so consent at launch
/// can be told from a change in the settings.
/// </summary>
[AnalyticsEvent("cmp_show")]
public sealed class CmpShowEvent(CmpShowEvent.OutcomeType outcome, CmpShowEvent.SourceType source)
    : AnalyticsEvent(("outcome", Wire(outcome)), ("source", Wire(source)))
{
    public enum OutcomeType
    {
        /// <summary>
        /// These values are written without underscores, unlike those of LinkType.
        /// </summary>
        [EnumMember(Value = "acceptall")] AcceptAll,
        [EnumMember(Value = "denyall")] DenyAll,
        [EnumMember(Value = "granular")] Granular,
    }

    public enum SourceType
    {
        [EnumMember(Value = "applaunch")] AppLaunch,
        [EnumMember(Value = "settings")] Settings,
    }
}

[AnalyticsEvent("links_tapped")]
public sealed class LinkTappedEvent(LinkTappedEvent.LinkType type) : AnalyticsEvent(("type", Wire(type)))
{
    public enum LinkType
    {
        [EnumMember(Value = "terms")] Terms,
        [EnumMember(Value = "privacy_policy")] PrivacyPolicy,
        [EnumMember(Value = "custom")] Custom,
    }
}

[AnalyticsEvent("att_permission")]
public sealed class AttPermissionEvent(AttPermissionEvent.ActionType action) : AnalyticsEvent(("action", Wire(action)))
{
    public enum ActionType
    {
        [EnumMember(Value = "not_allowed")] NotAllowed,
        [EnumMember(Value = "allowed")] Allowed,
    }
}
