using Newtonsoft.Json;

namespace Ofrane;

/// <summary>The params of getToken.</summary>
public sealed class AuthTokenPayload
{
    [JsonProperty("clientId")] public string? ClientId { get; init; }
    [JsonProperty("application")] public required ApplicationInfo Application { get; init; }
    [JsonProperty("device")] public required DeviceInfo Device { get; init; }
    [JsonProperty("segmentation")] public required Segmentation Segmentation { get; init; }
    [JsonProperty("sdkVersion")] public string SdkVersion => AppVersionProvider.SdkVersion;
    [JsonProperty("build_number")] public string? BuildNumber { get; init; }
    [JsonProperty("adId")] public string? AdjustId { get; init; }
    [JsonProperty("isGeoIP")] public bool? IsGeoIPEnabled { get; set; }
    [JsonProperty("is_sandbox")] public bool IsSandbox { get; init; }
    [JsonProperty("$isBasicIntegration")] public bool IsBasicIntegration { get; init; }
    [JsonProperty("gps_adid")] public string? GpsAdId { get; set; }
    [JsonProperty("androidId")] public string? AndroidId { get; set; }
    [JsonProperty("social")] public SocialAuth? Social { get; init; }
    [JsonProperty("isIDFAAvailable")] public bool? IsIdfaAvailable { get; set; }
    [JsonProperty("idfa")] public string? Idfa { get; set; }
    [JsonProperty("idfv")] public string? Idfv { get; set; }
}

public sealed record ApplicationInfo([property: JsonProperty("name")] string Name, [property: JsonProperty("version")] string Version);

public sealed record DeviceInfo([property: JsonProperty("name")] string Name, [property: JsonProperty("version")] string Version);

/// <summary>The external sign-in of the player, sent only while progress sync is on.</summary>
public sealed record SocialAuth([property: JsonProperty("type")] string Type, [property: JsonProperty("id")] string Id)
{
    /// <summary>The id is the social network's token, a credential, and is left out.</summary>
    public override string ToString() => $"SocialAuth {{ Type = {Type} }}";
}

/// <summary>Who the player is to the service's targeting: place, language, first launch and the screen's orientation.</summary>
public sealed record Segmentation(
    [property: JsonProperty("country")] string Country,
    [property: JsonProperty("lang")] string Language,
    [property: JsonProperty("launchAt")] long LaunchAt,
    [property: JsonProperty("launchDate")] string LaunchDate,
    [property: JsonProperty("newUser")] bool IsNewUser,
    [property: JsonProperty("orientation")] string Orientation);
