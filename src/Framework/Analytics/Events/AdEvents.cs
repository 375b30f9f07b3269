/*
 * Defines the events about adverts: requests, loads, failures, fallbacks, revenue and timing. Each
 * class hands its key and value pairs to the AnalyticsEvent constructor, and some add optional
 * ones through AddParam in the constructor body. The drivers later read the name and the
 * parameters, and their rules match both by exact text, so a renamed key slips past a rule written
 * for the old one.
 */
namespace Corvane.Analytics;

/// <summary>
/// The revenue stays a double, which FirebaseDriver passes on as a number rather than as text.
/// </summary>
[AnalyticsEvent("ad_impression")]
public sealed class AdImpressionEvent(
    string adPlatform, string adSource, string adUnitName, string adFormat, double value, string currency)
    : AnalyticsEvent(
        ("ad_platform", adPlatform), ("ad_source", adSource), ("ad_unit_name", adUnitName), ("ad_format", adFormat), ("value", value),
        ("currency", currency));

[AnalyticsEvent("ad_waterfall_result")]
public sealed class AdWaterfallResultEvent(
    string adUnitId, string adFormat, string waterfallName, string waterfallTestName, long waterfallLatencyMs, string loadResult,
    int networkCount, int loadedNetworkCount, string country)
    : AnalyticsEvent(
        ("ad_unit_id", adUnitId), ("ad_format", adFormat), ("waterfall_name", waterfallName), ("waterfall_test_name", waterfallTestName),
        ("waterfall_latency_ms", Int(waterfallLatencyMs)), ("load_result", loadResult), ("network_count", Int(networkCount)),
        ("loaded_network_count", Int(loadedNetworkCount)), ("country", country));

/// <summary>
/// The key is campaignName in camel case here and in RewardedVideoFailedEvent, unlike campaign in
/// RwFallbackDecisionEvent.
/// </summary>
[AnalyticsEvent("interstitial_failed")]
public sealed class InterstitialFailedEvent(string source, string reason, string campaignName)
    : AnalyticsEvent(("source", source), ("reason", reason), ("campaignName", campaignName));

[AnalyticsEvent("rewarded_video_request")]
public sealed class RewardedVideoRequestEvent(string source) : AnalyticsEvent(("source", source));

[AnalyticsEvent("rewarded_video")]
public sealed class RewardedVideoEvent(string source) : AnalyticsEvent(("source", source));

/// <summary>
/// Both eCPM values are rounded to four decimals, so 1.23456 is sent as 1.2346.
/// </summary>
[AnalyticsEvent("rw_fallback_decision")]
public sealed class RwFallbackDecisionEvent(
    string source, bool rwCached, bool intCached, double rwEcpm, double intEcpm, string outcome, string campaign)
    : AnalyticsEvent(
        ("source", source), ("rw_cached", Lower(rwCached)), ("int_cached", Lower(intCached)), ("rw_ecpm", Math.Round(rwEcpm, 4)),
        ("int_ecpm", Math.Round(intEcpm, 4)), ("outcome", outcome), ("campaign", campaign));

[AnalyticsEvent("rewarded_video_failed")]
public sealed class RewardedVideoFailedEvent(string source, string reason, string campaignName)
    : AnalyticsEvent(("source", source), ("reason", reason), ("campaignName", campaignName))
{
    /// <summary>
    /// Only this constructor adds fallback_attempted. An event built with three arguments lacks the
    /// key, which is not the same as sending false.
    /// </summary>
    public RewardedVideoFailedEvent(string source, string reason, string campaignName, bool fallbackAttempted)
        : this(source, reason, campaignName) => AddParam("fallback_attempted", Lower(fallbackAttempted));
}

[AnalyticsEvent("interstitial_video")]
public sealed class InterstitialAdEvent(string source) : AnalyticsEvent(("source", source))
{
    /// <summary>
    /// The one-argument constructor sends the source alone, so a missing is_fallback means that the
    /// caller did not say.
    /// </summary>
    public InterstitialAdEvent(string source, bool isFallback, string? fallbackReason) : this(source)
    {
        AddParam("is_fallback", Lower(isFallback));
        if (!string.IsNullOrEmpty(fallbackReason))
            AddParam("fallback_reason", fallbackReason);
    }
}

[AnalyticsEvent("ad_reward_granted")]
public sealed class AdRewardGrantedEvent : AnalyticsEvent
{
    public AdRewardGrantedEvent(string source, string adFormat, bool isFallback, string? fallbackReason = null)
        : base(("source", source), ("ad_format", adFormat), ("is_fallback", Lower(isFallback)))
    {
        // A null or empty reason leaves the key out instead of sending a blank value.
        if (!string.IsNullOrEmpty(fallbackReason))
            AddParam("fallback_reason", fallbackReason);
    }
}

[AnalyticsEvent("ad_network_response")]
public sealed class AdNetworkResponseEvent : AnalyticsEvent
{
    /// <summary>
    /// has_error uses bool.ToString, so it reads "True" or "False", while flags in the other events
    /// here go through Lower.
    /// </summary>
    public AdNetworkResponseEvent(
        string adUnitId, string adFormat, string waterfallName, string waterfallTestName, string networkName, string adapterVersion,
        long networkLatencyMs, int adLoadState, bool hasError, int? errorCode, string country)
        : base(
            ("ad_unit_id", adUnitId), ("ad_format", adFormat), ("waterfall_name", waterfallName),
            ("waterfall_test_name", waterfallTestName), ("network_name", networkName), ("adapter_version", adapterVersion),
            ("network_latency_ms", Int(networkLatencyMs)), ("ad_load_state", Int(adLoadState)), ("has_error", hasError.ToString()))
    {
        // The code is sent only with an error: hasError false with code 3 adds nothing, and
        // neither does an error whose code is null.
        if (hasError && errorCode is { } code)
            AddParam("error_code", Int(code));

        AddParam("country", country);
    }
}

[AnalyticsEvent("ad_process_time")]
public sealed class AdProcessTimeEvent(string adFormat, string network, long invokeMs, long callbackMs)
    : AnalyticsEvent(
        ("ad_format", adFormat), ("network", network), ("invoke_time", Bucket(invokeMs)), ("callback_time", Bucket(callbackMs)))
{
    /// <summary>
    /// The labels are in seconds and the arms are tried in order: 99 ms gives "0.1", 100 gives
    /// "0.5", 500 gives "1", 1000 gives "2", 9999 gives "10" and 10000 gives "very long". The
    /// integer division drops the fraction before 1 is added.
    /// </summary>
    private static string Bucket(long milliseconds) => milliseconds switch
    {
        < 100 => "0.1",
        < 500 => "0.5",
        < 10_000 => Int(milliseconds / 1000 + 1),
        _ => "very long",
    };
}
