using Newtonsoft.Json;

namespace Ofrane.Model;

/// <summary>One group of the context's "content" section.</summary>
public sealed class ContentGroup
{
    [JsonProperty("items")] public List<ContentItem> Items { get; set; } = [];
}

public sealed class ContentItem
{
    [JsonProperty("key")] public string? Key { get; set; }
    [JsonProperty("link")] public string? Link { get; set; }
    [JsonProperty("previews")] public List<string> Previews { get; set; } = [];
    [JsonProperty("tags")] public List<string> Tags { get; set; } = [];
}

/// <summary>One entry of "default_content": the built-in picture of an offer spot.</summary>
public sealed class DefaultContentItem
{
    [JsonProperty("name")] public string? Name { get; set; }
    [JsonProperty("type")] public string? Type { get; set; }
    [JsonProperty("filename")] public string? Filename { get; set; }
    [JsonProperty("image")] public string? Image { get; set; }
}
