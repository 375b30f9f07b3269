using Newtonsoft.Json;

namespace Ofrane;

/// <summary>The backdrop behind a creative.</summary>
public sealed class CreativeBackground
{
    [JsonIgnore]
    public Color Color { get; init; }

    /// <summary>In percent.</summary>
    public int Opacity { get; init; } = 100;

    public bool IsBlurred { get; init; }
}
