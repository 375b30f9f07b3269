using Newtonsoft.Json;

namespace Ofrane.Model;

/// <summary>A remote value: that of the first option whose trigger fits the player, else the default.</summary>
public sealed class FeatureConfig
{
    [JsonProperty("default")] public object? DefaultValue { get; set; }
    [JsonProperty("options")] public FeatureOption?[]? Options { get; set; }
}

public sealed class FeatureOption
{
    [JsonProperty("value")] public object? Value { get; set; }

    /// <summary>Left out, it fits everybody; an explicit null fits nobody.</summary>
    [JsonProperty("trigger", NullValueHandling = NullValueHandling.Include)]
    public FeatureTrigger? Trigger { get; set; } = new();
}

public sealed class FeatureTrigger : Audience;
