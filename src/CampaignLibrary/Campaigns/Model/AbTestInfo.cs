using Newtonsoft.Json;

namespace Ofrane.Model;

/// <summary>One entry of the context's "ab_tests" list.</summary>
public sealed class AbTestInfo
{
    [JsonProperty("test_name")] public string? Name { get; set; }
    [JsonProperty("group_name")] public string? Group { get; set; }
}
