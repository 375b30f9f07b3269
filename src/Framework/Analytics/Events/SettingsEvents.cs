/*
 * Defines the events about the settings screen, sharing, support contact, the rating prompt and
 * progress synchronisation. Fixed choices are nested enums passed through Wire; free text such as
 * an error or a social name goes out as the caller gives it.
 */
using System.Runtime.Serialization;
using Ofrane;

namespace Corvane.Analytics;

[AnalyticsEvent("settings_open")]
public sealed class SettingsOpenEvent : AnalyticsEvent;

[AnalyticsEvent("settings_close")]
public sealed class SettingsCloseEvent : AnalyticsEvent;

[AnalyticsEvent("sharing_tapped")]
public sealed class ShareTappedEvent(string result, string source) : AnalyticsEvent(("result", result), ("source", source));

[AnalyticsEvent("contact_us_tapped")]
public sealed class ContactUsTappedEvent(ContactUsTappedEvent.Source source) : AnalyticsEvent(("source", Wire(source)))
{
    public enum Source
    {
        [EnumMember(Value = "rate_review")] RateReview,
        [EnumMember(Value = "settings")] Settings,
    }
}

[AnalyticsEvent("rate_review_from_settings_tapped")]
public sealed class RateReviewFromSettingsTappedEvent : AnalyticsEvent;

/// <summary>
/// One event covers each way the prompt can end, so the result alone tells a visit to the store
/// from a dismissal or a failed attempt.
/// </summary>
[AnalyticsEvent("rate_review_shown")]
public sealed class RateReviewShownEvent(RateReviewShownEvent.Result result) : AnalyticsEvent(("result", Wire(result)))
{
    public enum Result
    {
        [EnumMember(Value = "closed")] Closed,
        [EnumMember(Value = "store_open")] StoreOpen,
        [EnumMember(Value = "mail_open")] MailOpen,
        [EnumMember(Value = "mail_not_found")] MailNotFound,
        /// <summary>
        /// The text is shorter than the member's name, so search reports for invalid_url.
        /// </summary>
        [EnumMember(Value = "invalid_url")] InvalidStoreUrl,
    }
}

[AnalyticsEvent("progress_applied")]
public sealed class ProgressAppliedEvent(string social) : AnalyticsEvent(("social", social));

[AnalyticsEvent("progress_auth_error")]
public sealed class ProgressAuthErrorEvent(string error) : AnalyticsEvent(("error", error));

[AnalyticsEvent("progress_received")]
public sealed class ProgressReceivedEvent : AnalyticsEvent;

/// <summary>
/// Sends the C# name of the library's enum member, without Wire, so a rename there changes the
/// reported value.
/// </summary>
[AnalyticsEvent("progress_sync_error")]
public sealed class ProgressSyncErrorEvent(SyncStateResult.ResultKind error) : AnalyticsEvent(("error", error.ToString()));
