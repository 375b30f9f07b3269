using Corvane.Profiles;

namespace Corvane.Frame;

/// <summary>The categories of sounds, and how their clips and voices are kept.</summary>
public sealed class AudioConfig : ConfigSection
{
    public int AudioSourcePoolSize { get; set; } = 10;

    public float UnusedAssetLifetimeSeconds { get; set; } = 5;

    public List<CategorySettings> CategorySettings { get; set; } = [];
}
