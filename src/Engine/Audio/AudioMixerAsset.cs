namespace Ombrix.Engine;

/// <summary>
/// A mixer as content: the groups that voices may be routed to, found by path, and the volumes of groups exposed under
/// parameter names, in decibels, and their pitches, as factors.
/// </summary>
public sealed class AudioMixerAsset(
    IReadOnlyCollection<string> groups, IReadOnlyDictionary<string, string> exposedVolumes,
    IReadOnlyDictionary<string, string>? exposedPitches = null)
{
    /// <summary>The mixer that ships: a sound and a music group, each with its volume exposed, and the sound's pitch.</summary>
    public const string DefaultKey = "Audio/MainMixer";

    public static AudioMixerAsset Default { get; } = new(
        ["Sound", "Music"], new Dictionary<string, string> { ["SoundVolume"] = "Sound", ["MusicVolume"] = "Music" },
        new Dictionary<string, string> { ["Pitch"] = "Sound" });

    private readonly IReadOnlyDictionary<string, string> _exposedPitches = exposedPitches ?? new Dictionary<string, string>();

    public AudioBus? FindGroup(string path)
    {
        if (!groups.Contains(path))
            return null;

        var bus = AudioMixer.Bus(path);
        bus.Mixer = this;
        return bus;
    }

    /// <summary>False for a parameter that the mixer does not expose.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (exposedVolumes.TryGetValue(parameter, out string? group))
            AudioMixer.Bus(group).Decibels = value;
        else if (_exposedPitches.TryGetValue(parameter, out group))
            AudioMixer.Bus(group).Pitch = value;
        return group is not null;
    }

    public bool GetFloat(string parameter, out float value)
    {
        if (exposedVolumes.TryGetValue(parameter, out string? group))
            value = AudioMixer.Bus(group).Decibels;
        else
            value = _exposedPitches.TryGetValue(parameter, out group) ? AudioMixer.Bus(group).Pitch : 0;
        return group is not null;
    }
}
