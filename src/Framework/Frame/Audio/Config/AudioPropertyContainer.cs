using System.Runtime.Serialization;
using Corvane.Utilities;
using Newtonsoft.Json;

namespace Corvane.Frame;

/// <summary>What playing a sound does while it is already playing.</summary>
public enum PlayOperationExistBehaviour
{
    UseFromConfig = -1,
    RestartFromBeginning,
    ResumeOrIgnore,
    StartNew,
}

/// <summary>One sound of a category.</summary>
public sealed class AudioPropertyContainer
{
    public AudioPropertyContainer()
    {
    }

    public AudioPropertyContainer(string name) => Name = name;

    public string Name { get; set; } = "";

    public bool KeepInMemory { get; set; }

    public bool Preload { get; set; }

    public AudioPropertyProvider Provider { get; set; } = new();

    /// <summary>The clip. A sound without one cannot play.</summary>
    public AssetReference? Sound { get; set; }

    /// <summary>The older spelling of <see cref="PlayOperationExistBehaviour.StartNew"/>: read, but never written.</summary>
    [JsonProperty]
    private bool PlayOneShot { get; set; }

    [EnumCondition(nameof(CanDrawEnumOption))]
    public PlayOperationExistBehaviour PlayOperationExistBehaviour { get; set; }

    public static bool CanDrawEnumOption(PlayOperationExistBehaviour option) => option != PlayOperationExistBehaviour.UseFromConfig;

    public bool ShouldSerializePlayOneShot() => false;

    [OnDeserialized]
    private void OnDeserialized(StreamingContext context)
    {
        if (PlayOneShot)
            PlayOperationExistBehaviour = PlayOperationExistBehaviour.StartNew;
    }
}

/// <summary>How one sound plays. A fade that is not positive is none.</summary>
public sealed class AudioPropertyProvider
{
    public bool Loop { get; set; }

    /// <summary>Added to the category's volume.</summary>
    [ValueRange(-1, 1)]
    public float Volume { get; set; }

    public float FadeInTime { get; set; } = -1;

    public float FadeOutTime { get; set; } = -1;
}
