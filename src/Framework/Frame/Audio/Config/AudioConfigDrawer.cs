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
        config.CategorySettings.ForEach(DrawCategory);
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

    private void DrawCategory(CategorySettings category)
    {
        Gui.Space(10);
        if (!IsOpen(category.Category, CategoryIndent))
            return;

        string[] hidden = [nameof(category.Category), nameof(category.DefaultProvider), nameof(category.SoundPropertyContainers)];
        using var section = GUITools.BeginSectionScope();
        GUITools.DrawSimpleFields(
            category, CategoryIndent, category.SoundType == AudioType.Sound ? hidden : [.. hidden, nameof(category.StopOnFocusLost)]);
        GUITools.DrawSimpleFields(category.DefaultProvider, CategoryIndent);
        Gui.Label("Sounds collection");
        category.SoundPropertyContainers.ForEach(DrawSound);
    }

    private void DrawSound(AudioPropertyContainer sound)
    {
        Gui.Space(5);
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
