using System.Reflection;
using Corvane.Debugging;
using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Frame;

/// <summary>Edits the audio configuration in the debug menu, after making its categories follow the declared enumerations.</summary>
public sealed class AudioConfigDrawer : ConfigSectionDrawer<AudioConfig>
{
    private const float CategoryIndent = 25, SoundIndent = 55;

    private readonly GuiStyle _categoryLabel = Gui.Skin.Label with { FontSize = 15, FontStyle = FontStyles.Bold };
    private readonly SortedDictionary<string, string[]> _categories = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, (AudioType SoundType, bool SingleMode)> _categoriesTypes = new(StringComparer.Ordinal);
    private readonly Prefs _prefs = new("SoundConfig");

    protected override void Draw(Prefs prefs, AudioConfig config, IReadOnlyList<ConfigSection> configs)
    {
        FindCategories(config);
        DrawAudio(config);
    }

    /// <summary>
    /// Once per drawer: keeps what is configured for a declared sound, adds what is missing, and drops what nothing declares.
    /// </summary>
    private void FindCategories(AudioConfig config)
    {
        if (_categories.Count > 0)
            return;

        foreach (var type in typeof(AudioCategoryContainerAttribute).GetAllTypesWithAttribute())
        {
            var declaration = type.GetCustomAttribute<AudioCategoryContainerAttribute>()!;
            _categories[type.Name] = Enum.GetNames(type);
            _categoriesTypes[type.Name] = (declaration.SoundType, declaration.SingleMode);
        }

        config.CategorySettings = [.. _categories.Select(declared => CategoryOf(declared.Key, declared.Value, config))];
    }

    private CategorySettings CategoryOf(string name, string[] sounds, AudioConfig config)
    {
        var (soundType, singleMode) = _categoriesTypes[name];
        var category = config.CategorySettings.Find(each => each.Category == name) ?? new(name, soundType, singleMode);
        category.SoundPropertyContainers =
            [.. sounds.Select(sound => category.SoundPropertyContainers.Find(each => each.Name == sound) ?? new(sound))];
        return category;
    }

    private void DrawAudio(AudioConfig config)
    {
        Gui.Label("Default sound properties", style: _categoryLabel);
        using (GUITools.BeginSectionScope())
            ConfigGUI.DrawSimpleFields(config, nameof(config.CategorySettings));

        Gui.Space(10);
        Gui.Label("Categories configs");
        foreach (var category in config.CategorySettings)
        {
            Gui.Space(10);
            string[] hidden = [nameof(category.Category), nameof(category.DefaultProvider), nameof(category.SoundPropertyContainers)];
            DrawFoldoutCategory(category, category.SoundType == AudioType.Sound ? hidden : [.. hidden, nameof(category.StopOnFocusLost)]);
        }
    }

    /// <summary>A fold-out for the category, remembered under its name; open, it edits the category's fields but
    /// <paramref name="exclude"/>, its default provider and each of its sounds.</summary>
    public void DrawFoldoutCategory(CategorySettings category, string[] exclude)
    {
        if (!IsOpen(category.Category, CategoryIndent))
            return;

        using var section = GUITools.BeginSectionScope();
        ConfigGUI.DrawSimpleFields(category, CategoryIndent, exclude);
        ConfigGUI.DrawSimpleFields(category.DefaultProvider, CategoryIndent);
        Gui.Label("Sounds collection");
        foreach (var sound in category.SoundPropertyContainers)
        {
            Gui.Space(5);
            DrawFoldOutSoundConfig(sound);
        }
    }

    /// <summary>A fold-out for the sound, remembered under its name alone, so equal names in two categories open together.</summary>
    public void DrawFoldOutSoundConfig(AudioPropertyContainer sound)
    {
        if (!IsOpen(sound.Name, SoundIndent))
            return;

        using var section = GUITools.BeginSectionScope();
        ConfigGUI.DrawSimpleFields(sound, SoundIndent, nameof(sound.Name));
        ConfigGUI.DrawSimpleFields(sound.Provider, SoundIndent);
    }

    private bool IsOpen(string name, float contentIndent)
    {
        bool wasOpen = _prefs.GetBool(name), isOpen = GUITools.DrawFoldout(name, wasOpen, contentIndent - 10);
        if (isOpen != wasOpen)
            _prefs.SetBool(name, isOpen);

        return isOpen;
    }
}
