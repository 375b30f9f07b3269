/*
 * Holds the type and content of a product's card as read from JSON, where a text or picture that
 * is missing stays null.
 */
using Newtonsoft.Json;

namespace Ofrane.Model;

/// <summary>A product's card as the context gives it.</summary>
public sealed class CardCreativeModel
{
    [JsonProperty("type")] public string? Type { get; set; }
    [JsonProperty("info")] public CardCreativeInfo? Info { get; set; }
}

public sealed class CardCreativeInfo
{
    [JsonProperty("title")] public string? Title { get; set; }
    [JsonProperty("text")] public string? Text { get; set; }
    [JsonProperty("action_btn")] public string? ActionBtn { get; set; }
    [JsonProperty("close_btn")] public string? CloseBtn { get; set; }
    [JsonProperty("image")] public string? ImageUrl { get; set; }
    [JsonProperty("lottie")] public string? LottieUrl { get; set; }
    [JsonProperty("compressed_lottie")] public string? CompressedLottieUrl { get; set; }
    /// <summary>
    /// Null when the key is absent, unlike the dictionaries of CreativeInfo, which start empty, so
    /// check it before a lookup.
    /// </summary>
    [JsonProperty("customs")] public Dictionary<string, object?>? Attributes { get; set; }
}
