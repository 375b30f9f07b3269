/*
 * Models the analytics records that are written as JSON. A chain of abstract bases supplies the
 * shared members: version data first, then a creation time, then the player's statuses, level and
 * session. The sealed records derive from the base that fits them and add members of their own.
 * JsonProperty fixes the JSON name of a member, and the WireOrder string on each sealed record
 * lists such names, so a name has to be changed in both places.
 */
using Newtonsoft.Json;

namespace Ofrane;

/// <summary>One record of an analytics queue. Members without a value are left out of its JSON.</summary>
public interface IAnalyticsEvent;

internal abstract record VersionedEvent : IAnalyticsEvent
{
    [JsonProperty("original_app_version")] public string? AppVersion { get; init; }
    [JsonProperty("sdk_version")] public string? SdkVersion { get; init; }
    /// <summary>
    /// Nullable so that unknown differs from false: null is left out of the JSON, while false is a
    /// value.
    /// </summary>
    [JsonProperty("isBasicIntegration")] public bool? IsBasicIntegration { get; init; }
}

internal abstract record TimedEvent : VersionedEvent
{
    /// <summary>
    /// Taken when the object is constructed, not when it is sent. A copy made by a with expression
    /// keeps the first record's time, because initializers do not run for copies.
    /// </summary>
    [JsonProperty("timestamp")] public double Timestamp { get; init; } = TimestampExtensions.UtcNowTimestamp;
}

/// <summary>A record that says who the player was at that moment.</summary>
internal abstract record PlayerEvent : TimedEvent
{
    protected PlayerEvent()
    {
    }

    /// <summary>The player's statuses and versions, and the level state as it is now: a later change leaves the record as it was.</summary>
    protected PlayerEvent(
        SubscriptionStatus subscriptionStatus, InAppStatus inAppStatus, LevelStateInfo levelState, string? sessionId,
        string? appVersion, string? sdkVersion, bool? isBasicIntegration)
    {
        (SubscriptionStatus, InAppStatus) = (subscriptionStatus, inAppStatus);
        (Mode, MaxLevel, Level) = (levelState.Mode, levelState.MaxLevel, levelState.Level);
        (SessionId, AppVersion, SdkVersion, IsBasicIntegration) = (sessionId, appVersion, sdkVersion, isBasicIntegration);
    }

    [JsonProperty("subscriptionStatus")] public SubscriptionStatus SubscriptionStatus { get; init; }
    [JsonProperty("inAppStatus")] public InAppStatus InAppStatus { get; init; }
    [JsonProperty("mode")] public string? Mode { get; init; }
    [JsonProperty("maxLevel")] public int? MaxLevel { get; init; }
    [JsonProperty("level")] public int? Level { get; init; }
    [JsonProperty("session_id")] public string? SessionId { get; init; }
    [JsonProperty("sessionNumber")] public int? SessionNumber { get; init; }
}

[WireOrder("subscriptionStatus inAppStatus original_app_version timestamp isBasicIntegration")]
internal sealed record AppLaunchEvent : PlayerEvent;

/// <summary>One finished session.</summary>
[WireOrder(
    "session_id opening_timestamp closing_timestamp original_app_version sdk_version "
    + "isBasicIntegration")]
internal sealed record AppBackgroundEvent : VersionedEvent
{
    [JsonProperty("session_id")] public string? SessionId { get; init; }
    /// <summary>
    /// Both times stay 0 unless the creator sets them: the base is VersionedEvent, so nothing here
    /// takes the current time.
    /// </summary>
    [JsonProperty("opening_timestamp")] public double OpenTimestamp { get; init; }
    [JsonProperty("closing_timestamp")] public double CloseTimestamp { get; init; }
}

[WireOrder(
    "event_name session_id custom_params subscriptionStatus inAppStatus mode maxLevel level "
    + "sessionNumber original_app_version sdk_version timestamp isBasicIntegration")]
internal sealed record CustomSessionEvent : PlayerEvent
{
    /// <summary>
    /// Json.NET prefers a public parameterless constructor. With only the other one it would pass
    /// null for levelState, which matches no JSON name, and the base constructor would throw on
    /// reading its Mode.
    /// </summary>
    public CustomSessionEvent()
    {
    }

    /// <param name="parameters">Kept as given: the caller hands a copy of its own.</param>
    public CustomSessionEvent(
        string eventName, string? sessionId, SubscriptionStatus subscriptionStatus, InAppStatus inAppStatus,
        Dictionary<string, object?>? parameters, LevelStateInfo levelState, int sessionNumber, string? appVersion, string? sdkVersion)
        : base(subscriptionStatus, inAppStatus, levelState, sessionId, appVersion, sdkVersion, isBasicIntegration: null) =>
        (EventName, Params, SessionNumber) = (eventName, parameters, sessionNumber);

    [JsonProperty("event_name")] public string? EventName { get; init; }
    [JsonProperty("custom_params")] public Dictionary<string, object?>? Params { get; init; }
}

/// <summary>
/// Without the property: target the attribute would go to the constructor parameter, and the value
/// would be written under its C# name, AppInstanceId.
/// </summary>
[WireOrder("app_instance_id timestamp sdk_version isBasicIntegration")]
internal sealed record FirebaseMappingEvent([property: JsonProperty("app_instance_id")] string? AppInstanceId) : TimedEvent;

[WireOrder("email original_app_version sdk_version timestamp isBasicIntegration")]
internal sealed record MailingStatusMappingEvent([property: JsonProperty("email")] string? Email) : TimedEvent;

[WireOrder("feature_name timestamp sdk_version")]
internal sealed record UsedApplicationDefaultFeaturesEvent([property: JsonProperty("feature_name")] string? FeatureName) : TimedEvent;
