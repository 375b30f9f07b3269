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
    private readonly Prefs _prefs = new("SoundConfig");
    private bool _hasFoundCategories;

    /// <summary>Keeps what is configured for a declared sound, adds what is missing, and drops what nothing declares.</summary>
    internal static void FindCategories(AudioConfig config) => config.CategorySettings =
    [
        .. typeof(AudioCategoryContainerAttribute).GetAllTypesWithAttribute()
            .OrderBy(type => type.Name, StringComparer.Ordinal)
            .Select(type => CategoryOf(type, config)),
    ];

    protected override void Draw(Prefs prefs, AudioConfig config, IReadOnlyList<ConfigSection> configs)
    {
        if (!_hasFoundCategories)
            FindCategories(config);

        _hasFoundCategories = true;
        Gui.Label("Default sound properties", style: _categoryLabel);
        using (GUITools.BeginSectionScope())
            GUITools.DrawSimpleFields(config, nameof(config.CategorySettings));

        Gui.Space(10);
        Gui.Label("Categories configs");
        foreach (var category in config.CategorySettings)
        {
            Gui.Space(10);
            string[] hidden = [nameof(category.Category), nameof(category.DefaultProvider), nameof(category.SoundPropertyContainers)];
            DrawFoldoutCategory(category, category.SoundType == AudioType.Sound ? hidden : [.. hidden, nameof(category.StopOnFocusLost)]);
        }
    }

    private static CategorySettings CategoryOf(Type declared, AudioConfig config)
    {
        var declaration = declared.GetCustomAttribute<AudioCategoryContainerAttribute>()!;
        var category = config.CategorySettings.Find(each => each.Category == declared.Name)
            ?? new(declared.Name, declaration.SoundType, declaration.SingleMode);
        category.SoundPropertyContainers =
            [.. Enum.GetNames(declared).Select(name => category.SoundPropertyContainers.Find(s => s.Name == name) ?? new(name))];
        return category;
    }

    /// <summary>A fold-out for the category, remembered under its name; open, it edits the category's fields but
    /// <paramref name="exclude"/>, its default provider and each of its sounds.</summary>
    public void DrawFoldoutCategory(CategorySettings category, string[] exclude)
    {
        if (!IsOpen(category.Category, CategoryIndent))
            return;

        using var section = GUITools.BeginSectionScope();
        GUITools.DrawSimpleFields(category, CategoryIndent, exclude);
        GUITools.DrawSimpleFields(category.DefaultProvider, CategoryIndent);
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
        GUITools.DrawSimpleFields(sound, SoundIndent, nameof(sound.Name));
        GUITools.DrawSimpleFields(sound.Provider, SoundIndent);
    }

    private bool IsOpen(string name, float contentIndent)
    {
        bool wasOpen = _prefs.GetBool(name), isOpen = GUITools.DrawFoldout(name, wasOpen, contentIndent - 10);
        if (isOpen != wasOpen)
            _prefs.SetBool(name, isOpen);

        return isOpen;
    }
}
