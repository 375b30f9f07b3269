/*
 * Draws the page of all configuration sections: a legend, then a foldable box for each section
 * with its share button and fields. DrawAllEntries sorts the sections, asks GetDrawer for the
 * drawer of the section's type and lets it draw when the box is open. GetDrawer finds drawer
 * classes by reflection, creates one when a section type is first seen and keeps it, so a drawer's
 * fold states and caches last from pass to pass. The open state of a box is kept in the
 * preferences instead.
 */
using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Debugging;

public static partial class ConfigGUI
{
    // The name of the engine's editor, where the values of the fields that no remote value reaches are set.
    private const string EditorName = "Ombrix Editor";

    /// <summary>
    /// One drawer for a section type, emptied on the game loop's reset; after that, drawers are
    /// created and enabled anew.
    /// </summary>
    private static readonly Dictionary<Type, ConfigSectionDrawer> _drawers = [];
    /// <summary>
    /// The drawer classes found by the scan; a reset does not clear them, since only the instances
    /// are dropped.
    /// </summary>
    private static readonly List<Type> _drawersTypes = [];

    /// <summary>
    /// Static field initialisers run before this body, so the dictionary exists when its Clear
    /// method is subscribed.
    /// </summary>
    static ConfigGUI() => GameLoop.OnReset += _drawers.Clear;

    public static void DrawAllEntries(Prefs prefs, IReadOnlyList<ConfigSection> configs)
    {
        DrawLegend();
        foreach (var section in configs.OrderBy(GetOrderName, StringComparer.CurrentCulture))
        {
            using var box = GUITools.BeginSectionScope();
            // Needed even for a closed box, because the drawer says whether the section starts out
            // open.
            var drawer = GetDrawer(section, configs);
            // The open state is stored under the section's name, so a renamed section falls back
            // to its drawer's default.
            string key = $"{section.Name}.Visible";
            bool isOpen = GUITools.DrawFoldout(section.Name, prefs.GetBool(key, drawer.DefaultVisible));
            prefs.SetBool(key, isOpen);
            if (!isOpen)
                continue;

            if (section.IsShareable)
                DrawSharedButton(section);
            drawer.DrawInternal(prefs, section, configs);
        }
    }

    /// <summary>Hands the section's device copy to the phone's share sheet, when there is one.</summary>
    public static void DrawSharedButton(ConfigSection section)
    {
        if (!Gui.Button("Share↪", width: GUITools.LabelWidth))
            return;

        string path = ConfigService.PathInPersistentData + "/" + ConfigHelper.FixName(section.Name) + ".json";
        // Without a saved file a press does nothing.
        if (Disk.FileExists(path))
            Handset.SystemScreens?.ShareFile(path);
    }

    /// <summary>Puts the framework's sections before the game's.</summary>
    public static string GetOrderName(ConfigSection entry) =>
        entry.GetType().Assembly == typeof(ConfigSection).Assembly ? $"__{entry.Name}" : entry.Name;

    /// <summary>A drawer serves exactly its own section type, not those derived from it.</summary>
    public static ConfigSectionDrawer GetDrawer(ConfigSection entry, IReadOnlyList<ConfigSection> configs)
    {
        if (_drawersTypes.Count == 0)
        {
            // Only a concrete class directly derived from the generic drawer counts, as its
            // parent's type argument is read below to learn which section it serves.
            _drawersTypes.AddRange(typeof(ConfigSectionDrawer).GetAllInheritedTypesInAllAssemblies().Where(type =>
                !type.IsAbstract && type.BaseType is { IsGenericType: true } parent
                && parent.GetGenericTypeDefinition() == typeof(ConfigSectionDrawer<>)));
        }

        if (_drawers.TryGetValue(entry.GetType(), out var drawer))
            return drawer;

        // For a CommonConfig entry this finds CommonConfigDrawer, whose parent is
        // ConfigSectionDrawer of CommonConfig. A section type without a match gets the default
        // drawer.
        var type = _drawersTypes.Find(type => type.BaseType!.GetGenericArguments()[0] == entry.GetType());
        drawer = _drawers[entry.GetType()] = (ConfigSectionDrawer)Activator.CreateInstance(type ?? typeof(ConfigSectionDrawer.Default))!;
        // Runs once for a created drawer, with the entry that caused its creation; later calls
        // return the cached one without it.
        drawer.OnEnable(entry, configs);
        return drawer;
    }

    /// <summary>
    /// The three colours have to agree with TintOf, which tints the rows: white without the
    /// attribute, green when it always updates, cyan otherwise.
    /// </summary>
    public static void DrawLegend()
    {
        using var box = GUITools.BeginSectionScope();
        var tint = Gui.Color;
        Gui.Label("Legend:", style: Gui.Skin.Label with { FontSize = 18, FontStyle = FontStyles.Bold });
        Gui.Label("- Fields highlighted in white do not have the [RemoteProperty] attribute, "
            + "which means their values can only be set in the " + EditorName);
        Gui.Color = Color.Cyan;
        Gui.Label("- Fields highlighted in cyan have the [RemoteProperty] attribute, "
            + "which means their values are provided by Ofrane Features");
        Gui.Color = Color.Green;
        Gui.Label("- Fields highlighted in green have [RemoteProperty] and update as soon as a new value arrives");
        // The tint is global to the drawing, so without this the sections that follow would start
        // out green.
        Gui.Color = tint;
    }
}
