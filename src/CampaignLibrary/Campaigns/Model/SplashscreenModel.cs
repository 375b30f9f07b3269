/*
 * Carries an interstitial's splash screen settings from JSON: which kind of splash to show, its
 * timings, and free-form attributes. The timings are nullable and given to the converter in
 * seconds, so an absent one stays null rather than becoming zero.
 */
using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Ofrane.Model;

/// <summary>An interstitial's splash screen as the context gives it.</summary>
public sealed class SplashscreenModel
{
    [JsonProperty("type")] public SplashType? Type { get; set; }
    [JsonProperty("context")] public SplashscreenContext? Context { get; set; }
    /// <summary>
    /// Starts out empty, so JSON without this member leaves an empty dictionary and not null.
    /// </summary>
    [JsonProperty("customs")] public Dictionary<string, object?> Attributes { get; set; } = [];
}

public enum SplashType
{
    [EnumMember(Value = "no")] NoSplash,
    [EnumMember(Value = "loader")] Loader,
    [EnumMember(Value = "popup")] Popup,
}

public sealed class SplashscreenContext
{
    [JsonProperty("timeout"), JsonConverter(typeof(UnitTimeSpanConverter), TimeUnit.Second, true)]
    public TimeSpan? Timeout { get; set; }

    [JsonProperty("exact_time"), JsonConverter(typeof(UnitTimeSpanConverter), TimeUnit.Second, true)]
    public TimeSpan? Time { get; set; }

    [JsonProperty("max_time"), JsonConverter(typeof(UnitTimeSpanConverter), TimeUnit.Second, true)]
    public TimeSpan? MaxTime { get; set; }

    [JsonProperty("min_time"), JsonConverter(typeof(UnitTimeSpanConverter), TimeUnit.Second, true)]
    public TimeSpan? MinTime { get; set; }

    [JsonProperty("is_forced")] public bool? IsForced { get; set; }
}
