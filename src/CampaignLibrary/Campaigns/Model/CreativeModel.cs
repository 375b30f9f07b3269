/*
 * Maps a campaign's creative from JSON into its type, its details and its background. CreativeInfo
 * is one flat class for all the types, and nothing here ties a member to a type, so a reader must
 * expect nulls whatever the type is.
 */
using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Ofrane.Model;

/// <summary>A campaign's creative as the context gives it.</summary>
public sealed class CreativeModel
{
    [JsonProperty("type")] public CreativeType? Type { get; set; }
    [JsonProperty("info")] public CreativeInfo? Info { get; set; }
    [JsonProperty("background")] public CreativeBackground? Background { get; set; }
}

/// <summary>
/// The JSON knows these by their texts. The numbers follow the order, so a member inserted in the
/// middle shifts those after it.
/// </summary>
public enum CreativeType
{
    [EnumMember(Value = "hardcoded")] Hardcoded,
    [EnumMember(Value = "screen")] Screen,
    [EnumMember(Value = "image")] Image,
    [EnumMember(Value = "system_alert")] SystemAlert,
    [EnumMember(Value = "playable")] Playable,
    [EnumMember(Value = "notification_alert")] NotificationAlert,
    [EnumMember(Value = "bundle")] Bundle,
    [EnumMember(Value = "no_ui")] NoUI,
}

public sealed class CreativeInfo
{
    [JsonProperty("key")] public string? Id { get; set; }
    /// <summary>
    /// Starts empty, so an entry without "value" can be searched without a null check. "customs"
    /// fills a dictionary of its own, so a key present in both does not clash.
    /// </summary>
    [JsonProperty("value")] public Dictionary<string, object?> Attributes { get; set; } = [];
    [JsonProperty("customs")] public Dictionary<string, object?> CustomAttributes { get; set; } = [];
    [JsonProperty("lang")] public string? Language { get; set; }
    [JsonProperty("title")] public string? Title { get; set; }
    [JsonProperty("body")] public string? Message { get; set; }
    [JsonProperty("close_btn")] public string? CloseBtn { get; set; }
    [JsonProperty("action_btn")] public string? ActionBtn { get; set; }
    [JsonProperty("portrait")] public string? Portrait { get; set; }
    [JsonProperty("landscape")] public string? Landscape { get; set; }
    [JsonProperty("url")] public string? PageUrl { get; set; }

    /// <summary>
    /// In seconds, unlike the badge's timer, which is in minutes.
    /// </summary>
    [JsonProperty("close_button_show_timeout"), JsonConverter(typeof(UnitTimeSpanConverter), TimeUnit.Second)]
    public TimeSpan? ShowButtonTimeout { get; set; }
}

public sealed class CreativeBackground
{
    [JsonProperty("color")] public string? Color { get; set; }
    [JsonProperty("opacity")] public int? Opacity { get; set; }
    [JsonProperty("is_blurred")] public bool? IsBlurred { get; set; }
}
