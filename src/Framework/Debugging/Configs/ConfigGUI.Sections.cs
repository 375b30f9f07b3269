using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Debugging;

public static partial class ConfigGUI
{
    private static readonly Dictionary<Type, ConfigSectionDrawer> Drawers = [];

    static ConfigGUI() => GameLoop.OnReset += Drawers.Clear;

    /// <param name="share">Offers a section's device copy to other applications.</param>
    /// <param name="create">Makes a drawer of the given type, with what it needs.</param>
    public static void DrawAllEntries(
        Prefs prefs, IReadOnlyList<ConfigSection> configs, Action<ConfigSection> share, Func<Type, object> create)
    {
        DrawLegend();
        foreach (var section in configs.OrderBy(GetOrderName, StringComparer.InvariantCulture))
        {
            using var box = GUITools.BeginSectionScope();
            var drawer = GetDrawer(section, configs, create);
            string key = $"{section.Name}.Visible";
            bool isOpen = GUITools.DrawFoldout(section.Name, prefs.GetBool(key, drawer.DefaultVisible));
            prefs.SetBool(key, isOpen);
            if (!isOpen)
                continue;

            if (section.IsShareable)
                DrawSharedButton(section, share);
            drawer.DrawInternal(prefs, section, configs);
        }
    }

    /// <param name="share">Hands the section's device copy to the phone's share sheet, when there is one.</param>
    public static void DrawSharedButton(ConfigSection section, Action<ConfigSection> share)
    {
        if (Gui.Button("Share↪", width: GUITools.LabelWidth))
            share(section);
    }

    /// <summary>Puts the framework's sections before the game's.</summary>
    public static string GetOrderName(ConfigSection entry) =>
        entry.GetType().Assembly == typeof(ConfigSection).Assembly ? $"__{entry.Name}" : entry.Name;

    /// <summary>A drawer serves exactly its own section type, not those derived from it.</summary>
    public static ConfigSectionDrawer GetDrawer(ConfigSection entry, IReadOnlyList<ConfigSection> configs, Func<Type, object> create)
    {
        if (Drawers.TryGetValue(entry.GetType(), out var drawer))
            return drawer;

        var wanted = typeof(ConfigSectionDrawer<>).MakeGenericType(entry.GetType());
        var type = wanted.GetAllInheritedTypesInAllAssemblies().FirstOrDefault(type => type.BaseType == wanted && !type.IsAbstract);
        drawer = Drawers[entry.GetType()] = (ConfigSectionDrawer)create(type ?? typeof(ConfigSectionDrawer.Default));
        drawer.OnEnable(entry, configs);
        return drawer;
    }

    public static void DrawLegend()
    {
        using var box = GUITools.BeginSectionScope();
        var tint = Gui.Color;
        Gui.Label("Legend:", style: Gui.Skin.Label with { FontSize = 18, FontStyle = FontStyles.Bold });
        Gui.Label("- Fields highlighted in white do not have the [RemoteProperty] attribute, "
            + "which means their values can only be set in the configuration files");
        Gui.Color = Color.Cyan;
        Gui.Label("- Fields highlighted in cyan have the [RemoteProperty] attribute, "
            + "which means their values are provided by Ofrane Features");
        Gui.Color = Color.Green;
        Gui.Label("- Fields highlighted in green have [RemoteProperty] and update as soon as a new value arrives");
        Gui.Color = tint;
    }
}
