/*
 * Maps the JSON keys of a build description onto init-only properties; serialization is opt-in, so
 * only properties marked with JsonProperty take part.
 */
using Newtonsoft.Json;

namespace Corvane.Frame;

/// <summary>The fields of the build record. Every key is optional; an unknown one spoils the record.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed record BuildRecord
{
    /// <summary>
    /// Has no JSON key, so it stays false unless code sets it.
    /// </summary>
    public bool IsValid { get; init; }

    [JsonProperty("VERSION")]
    public string Version { get; init; } = "";

    [JsonProperty("NUMBER")]
    public int Number { get; init; }

    /// <summary>
    /// A missing key leaves the enum's first member, here Development.
    /// </summary>
    [JsonProperty("BUILD_TYPE")]
    public BuildType Type { get; init; }

    [JsonProperty("ENVIRONMENT")]
    public Environment Environment { get; init; }

    [JsonProperty("DISTRIBUTOR")]
    public Distributor Distributor { get; init; }

    [JsonProperty("BRANCH")]
    public string? Branch { get; init; }

    [JsonProperty("COMMIT")]
    public string? Commit { get; init; }

    [JsonProperty("NOTES")]
    public string? Notes { get; init; }

    [JsonProperty("RUN_ID")]
    public ulong RunId { get; init; }

    [JsonProperty("ACTOR")]
    public string? Actor { get; init; }

    /// <summary>
    /// Held as the undivided text, null when the key is missing.
    /// </summary>
    [JsonProperty("SUBMODULES")]
    public string? Submodules { get; init; }
}
