/*
 * Holds a badge's type and details as read from JSON, and lets two sets of details be compared by
 * content.
 */
using Newtonsoft.Json;

namespace Ofrane.Model;

/// <summary>A limited-time offer's badge as the context gives it.</summary>
public sealed class BadgeCreativeModel
{
    [JsonProperty("type")] public string? Type { get; set; }
    [JsonProperty("info")] public BadgeCreativeInfo? Info { get; set; }
}

public sealed class BadgeCreativeInfo
{
    [JsonProperty("tag")] public string? Tag { get; set; }
    [JsonProperty("is_timer_hidden")] public bool? IsTimerHidden { get; set; }
    [JsonProperty("text")] public string? LabelText { get; set; }
    [JsonProperty("title")] public string? Title { get; set; }
    [JsonProperty("value")] public Dictionary<string, object?>? Attributes { get; set; }
    [JsonProperty("image")] public string? ImageUrl { get; set; }
    [JsonProperty("compressed_lottie")] public string? BundleUrl { get; set; }

    /// <summary>
    /// Given in minutes, so 5 reads as five minutes.
    /// </summary>
    [JsonProperty("last_minutes_timer"), JsonConverter(typeof(UnitTimeSpanConverter), TimeUnit.Minute)]
    public TimeSpan? LastMinutesTimer { get; set; }

    /// <summary>
    /// The tuples compare the simple members pairwise. Attributes go through AreSame, because == on
    /// dictionaries compares references and would call two equal sets from separate contexts
    /// different. A member added to this class has to be added here too, or a change in it goes
    /// unnoticed.
    /// </summary>
    public bool Equals(BadgeCreativeInfo? other) =>
        other is not null
        && (Tag, IsTimerHidden, LabelText, Title, LastMinutesTimer, ImageUrl, BundleUrl)
            == (other.Tag, other.IsTimerHidden, other.LabelText, other.Title, other.LastMinutesTimer, other.ImageUrl, other.BundleUrl)
        && LtoBadgeCreative.AreSame(Attributes, other.Attributes);
}
