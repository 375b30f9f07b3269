using Newtonsoft.Json;

namespace Ofrane;

/// <summary>One record of an analytics queue. Members without a value are left out of its JSON.</summary>
internal interface IAnalyticsEvent;

internal abstract record VersionedEvent : IAnalyticsEvent
{
    [JsonProperty("original_app_version")] public string? AppVersion { get; init; }
    [JsonProperty("sdk_version")] public string? SdkVersion { get; init; }
    [JsonProperty("isBasicIntegration")] public bool? IsBasicIntegration { get; init; }
}

internal abstract record TimedEvent : VersionedEvent
{
    [JsonProperty("timestamp")] public double Timestamp { get; init; } = TimestampExtensions.UtcNowTimestamp;
}

/// <summary>A record that says who the player was at that moment.</summary>
internal abstract record PlayerEvent : TimedEvent
{
    [JsonProperty("subscriptionStatus")] public SubscriptionStatus SubscriptionStatus { get; init; }
    [JsonProperty("inAppStatus")] public InAppStatus InAppStatus { get; init; }
    [JsonProperty("mode")] public string? Mode { get; init; }
    [JsonProperty("maxLevel")] public int? MaxLevel { get; init; }
    [JsonProperty("level")] public int? Level { get; init; }
    [JsonProperty("session_id")] public string? SessionId { get; init; }
    [JsonProperty("sessionNumber")] public int? SessionNumber { get; init; }
}

internal sealed record AppLaunchEvent : PlayerEvent;

/// <summary>One finished session.</summary>
internal sealed record AppBackgroundEvent : VersionedEvent
{
    [JsonProperty("session_id")] public string? SessionId { get; init; }
    [JsonProperty("opening_timestamp")] public double OpenTimestamp { get; init; }
    [JsonProperty("closing_timestamp")] public double CloseTimestamp { get; init; }
}

internal sealed record CustomSessionEvent : PlayerEvent
{
    [JsonProperty("event_name")] public string? EventName { get; init; }
    [JsonProperty("custom_params")] public Dictionary<string, object?>? Params { get; init; }
}

internal sealed record FirebaseMappingEvent([property: JsonProperty("app_instance_id")] string? AppInstanceId) : TimedEvent;

internal sealed record MailingStatusMappingEvent([property: JsonProperty("email")] string? Email) : TimedEvent;

internal sealed record UsedApplicationDefaultFeaturesEvent([property: JsonProperty("feature_name")] string? FeatureName) : TimedEvent;
