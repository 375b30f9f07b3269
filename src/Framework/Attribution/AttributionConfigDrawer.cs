/*
 * Draws the attribution section's plain fields, then a foldout for each AdjustCustomEvent
 * property, first those of this section and then those of the other sections handed to Draw.
 * DrawMilestones finds the properties by reflection and caches them by section type, while the
 * milestone itself is read from the section on every draw. The open or closed state lives in this
 * drawer and not in the config.
 */
using System.Reflection;
using Corvane.Debugging;
using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Attribution;

/// <summary>Edits the milestones, those of other sections included.</summary>
public sealed class AttributionConfigDrawer : ConfigSectionDrawer<AttributionConfig>
{
    private readonly Dictionary<Type, PropertyInfo[]> _adjustProperties = [];
    /// <summary>
    /// Keyed by property and not by section, so two sections of the same type open and close
    /// together.
    /// </summary>
    private readonly Dictionary<PropertyInfo, bool> _adjustFoldouts = [];

    private GuiStyle? _boldLabel, _titleLabel;

    protected override void Draw(Prefs prefs, AttributionConfig config, IReadOnlyList<ConfigSection> configs)
    {
        // The skin exists once the page draws, not when the drawer is made.
        _boldLabel ??= Gui.Skin.Label with { FontStyle = FontStyles.Bold };
        _titleLabel ??= _boldLabel with { FontSize = 18 };
        ConfigGUI.DrawSimpleFields(config);
        Gui.Label("General Adjust Events:", style: _titleLabel);
        DrawMilestones(config);
        Gui.Label("Custom Adjust Events:", style: _titleLabel);
        foreach (var other in configs.Where(other => other != config))
            DrawMilestones(other);
    }

    private void DrawMilestones(ConfigSection section)
    {
        var type = section.GetType();
        if (!_adjustProperties.TryGetValue(type, out var properties))
        {
            var all = type.GetProperties(BindingFlags.Public | BindingFlags.Instance);
            // Only a property declared as exactly AdjustCustomEvent is listed; one declared as a
            // list of them or as a derived type is passed over.
            _adjustProperties[type] = properties = [.. all.Where(p => p.PropertyType == typeof(AdjustCustomEvent))];
        }

        foreach (var property in properties)
        {
            // A property not seen before has no entry and reads as false, so it starts closed.
            _adjustFoldouts[property] = GUITools.DrawFoldout(property.Name, _adjustFoldouts.GetValueOrDefault(property));
            // A null milestone still shows its foldout, but opening it draws nothing beneath.
            if (!_adjustFoldouts[property] || property.GetValue(section) is not AdjustCustomEvent milestone)
                continue;

            Gui.Label($"{property.Name}:", style: _boldLabel);
            using (Gui.Row())
            {
                Gui.Space(15);
                using (GUITools.BeginSectionScope())
                    ConfigGUI.DrawSimpleFields(milestone);
            }

            Gui.Space(8);
        }
    }
}
