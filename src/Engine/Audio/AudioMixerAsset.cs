namespace Ombrix.Engine;

/// <summary>
/// A mixer as content: the groups that voices may be routed to, found by path, and the volumes of groups exposed under
/// parameter names, in decibels.
/// </summary>
public sealed class AudioMixerAsset(IReadOnlyCollection<string> groups, IReadOnlyDictionary<string, string> exposedVolumes)
{
    /// <summary>The mixer that ships: a sound and a music group, each with its volume exposed.</summary>
    public const string DefaultKey = "Audio/MainMixer";

    public static AudioMixerAsset Default { get; } =
        new(["Sound", "Music"], new Dictionary<string, string> { ["SoundVolume"] = "Sound", ["MusicVolume"] = "Music" });

    public AudioBus? FindGroup(string path) => groups.Contains(path) ? AudioMixer.Bus(path) : null;

    /// <summary>False for a parameter that the mixer does not expose.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!exposedVolumes.TryGetValue(parameter, out string? group))
            return false;

        AudioMixer.Bus(group).Decibels = value;
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        value = exposedVolumes.TryGetValue(parameter, out string? group) ? AudioMixer.Bus(group).Decibels : 0;
        return group is not null;
    }
}
