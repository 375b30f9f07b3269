namespace Corvane.Frame;

/// <summary>The audio configuration, indexed once it is initialised. A repeated category or sound is an error.</summary>
internal sealed class AudioConfigsCache(AudioConfig config)
{
    private readonly Dictionary<string, CategorySettings> _categories = [];
    private readonly Dictionary<SoundId, AudioPropertyContainer> _sounds = [];

    /// <summary>In the order of the configuration.</summary>
    public IReadOnlyDictionary<string, CategorySettings> Categories => _categories;

    public IReadOnlyDictionary<SoundId, AudioPropertyContainer> Sounds => _sounds;

    public AudioConfig OriginalConfig => config;

    public void Initialize()
    {
        foreach (var category in config.CategorySettings)
        {
            _categories.Add(category.Category, category);
            foreach (var sound in category.SoundPropertyContainers)
                _sounds.Add(new SoundId(category.Category, sound.Name), sound);
        }
    }
}
