using Corvane.Profiles;

namespace Corvane.Frame;

/// <summary>The categories of sounds, and how their clips and voices are kept.</summary>
public sealed class AudioConfig : ConfigSection
{
    /// <summary>The mixer, which must have the groups "Sound" and "Music" and expose their volumes.</summary>
    public AssetReference? AudioMixer { get; set; }

    public int AudioSourcePoolSize { get; set; } = 10;

    public float UnusedAssetLifetimeSeconds { get; set; } = 5;

    public List<CategorySettings> CategorySettings { get; set; } = [];
}
