namespace Corvane.Frame;

/// <summary>The audio configuration, indexed. A repeated category or sound is an error.</summary>
internal sealed class AudioConfigsCache(AudioConfig config)
{
    public Dictionary<string, CategorySettings> Categories { get; } = config.CategorySettings.ToDictionary(category => category.Category);

    public Dictionary<SoundId, AudioPropertyContainer> Sounds { get; } = config.CategorySettings
        .SelectMany(category => category.SoundPropertyContainers, (category, sound) => (new SoundId(category.Category, sound.Name), sound))
        .ToDictionary();
}
