/*
 * Draws the analytics settings in immediate mode, with each control writing its value straight
 * back into the config. Draw shows the simple fields and then calls DrawDriver for each of the
 * three back ends. DrawDriver first removes stale event rules, then draws the header and, if it is
 * open and the driver is enabled, the properties and one DrawEvent for each known event. The event
 * list comes from AnalyticsEventRegistry and is collected once for each drawer.
 */
using Corvane.Debugging;
using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Analytics;

/// <summary>Switches drivers, events and single parameters on and off.</summary>
public sealed class AnalyticsConfigDrawer : ConfigSectionDrawer<AnalyticsConfig>
{
    private IReadOnlyList<(string Name, string[] Constants)> Events => field ??= AnalyticsEventRegistry.Collect();

    private HashSet<string> EventNames => field ??= [.. Events.Select(entry => entry.Name)];

    protected override void Draw(Prefs prefs, AnalyticsConfig config, IReadOnlyList<ConfigSection> configs)
    {
        using var row = Gui.Row();
        Gui.Space(15);
        using var column = Gui.Column();
        ConfigGUI.DrawSimpleFields(config);
        DrawDriver("Ofrane", config.OfraneDriverData, prefs);
        DrawDriver("Firebase", config.FirebaseDriverData, prefs);
        DrawDriver("AppMetrica", config.AppMetricaDriverData, prefs);
    }

    private static void DrawTitle(string text) =>
        Gui.Label(text, style: Gui.Skin.Label with { FontSize = 21, FontStyle = FontStyles.Bold });

    private static void DrawProperties(List<string> properties)
    {
        // The index moves on only when nothing was removed: after deleting entry 1 of three, the
        // old entry 2 slides into place 1 and is drawn next instead of being skipped.
        for (int i = 0; i < properties.Count;)
        {
            using var row = Gui.Row();
            Gui.Label("", GUITools.LabelWidth);
            properties[i] = Gui.TextField(properties[i]);
            if (Gui.Button("-", 20))
                properties.RemoveAt(i);
            else
                i++;
        }

        if (Gui.Button("+", 20))
            properties.Add("");
    }

    private static void DrawEvent(AnalyticsDriverConfig driver, string name, string[] parameters)
    {
        // An event without a stored rule gets a temporary one, which joins the config at the end
        // only if it makes sense, so untouched events leave no entry.
        var rule = driver.EventsData.FirstOrDefault(data => data.Name == name) ?? new() { Name = name };
        // The toggle shows the opposite of what is stored: ticked means the event is sent. The
        // parameter toggles below work the same way, with unticked names kept in DisabledParams.
        rule.FullyDisabled = !GUITools.DrawToggleField(name, !rule.FullyDisabled);
        if (!rule.FullyDisabled && parameters.Length > 0)
        {
            using var section = GUITools.BeginSectionScope();
            foreach (string parameter in parameters)
            {
                if (GUITools.DrawToggleField(parameter, !rule.DisabledParams.Contains(parameter)))
                    rule.DisabledParams.Remove(parameter);
                else
                    rule.DisabledParams.Add(parameter);
            }
        }

        if (rule.MakeSense)
            driver.EventsData.Add(rule);
    }

    private void DrawDriver<T>(string label, T driver, Prefs prefs) where T : AnalyticsDriverConfig
    {
        // Prunes only while nothing has been changed in this pass, then reports the removal as a
        // change. A rule is matched by wire name, so renaming an event discards the rules stored
        // under its old name.
        if (!Gui.Changed && driver.EventsData.RemoveWhere(rule => !rule.MakeSense || !EventNames.Contains(rule.Name ?? "")) > 0)
            Gui.Changed = true;

        bool isOpen;
        using (Gui.Row())
        {
            driver.Enabled = Gui.Toggle(driver.Enabled, "", width: 10);
            bool wasEnabled = Gui.Enabled;
            Gui.Enabled &= driver.Enabled;
            // IsFolded is called before Enabled is tested, so the header of a disabled driver is
            // still drawn, only greyed out. The earlier Gui.Enabled is then restored for the
            // controls that follow.
            isOpen = GUITools.IsFolded(label, $"{nameof(AnalyticsConfigDrawer)}.{label}", prefs) && driver.Enabled;
            Gui.Enabled = wasEnabled;
        }

        if (!isOpen)
            return;

        using var section = GUITools.BeginSectionScope();
        // Enabled is left out because the header already draws it, and Properties because it has
        // its own list below.
        ConfigGUI.DrawSimpleFields(driver, nameof(driver.Enabled), nameof(driver.Properties));
        Gui.Space(12);
        DrawTitle("Supported Properties");
        DrawProperties(driver.Properties);
        DrawTitle("Supported Events");
        foreach (var (name, parameters) in Events)
            DrawEvent(driver, name, parameters);
    }
}
