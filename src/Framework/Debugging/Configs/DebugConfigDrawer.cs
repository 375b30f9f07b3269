/*
 * Draws the plain debug fields first and then, in an editor run, a block for each pretended phone.
 * Each pass writes what the fields return straight back into the config object, so there is no
 * separate step to apply an edit.
 */
using System.Reflection;
using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Debugging;

/// <summary>Edits the debug switches and, in an editor run, the pretended phones.</summary>
public sealed class DebugConfigDrawer : ConfigSectionDrawer<DebugConfig>
{
    /// <summary>
    /// Looked up once, because drawing repeats with every GUI pass; the enum field takes this
    /// metadata beside the value.
    /// </summary>
    private static readonly PropertyInfo Orientation = typeof(EditorDevice).GetProperty(nameof(EditorDevice.SupportedOrientation))!;

    protected override void Draw(Prefs prefs, DebugConfig config, IReadOnlyList<ConfigSection> configs)
    {
        // Both phones are excluded by name, since DrawDevice draws them field by field below.
        ConfigGUI.DrawSimpleFields(config, nameof(config.AndroidDevice), nameof(config.IOSDevice));
        Gui.Space(10);
        if (!Handset.IsEditor)
            return;
        DrawDevice("Android Device:", config.AndroidDevice, hasAdId: true);
        Gui.Space(10);
        DrawDevice("IOS Device:", config.IOSDevice, hasAdId: false);
    }

    private static void DrawDevice(string title, EditorDevice device, bool hasAdId)
    {
        Gui.Label(title);
        using var section = GUITools.BeginSectionScope();
        device.DeviceName = DrawText(nameof(device.DeviceName), device.DeviceName);
        device.DeviceVersion = DrawText(nameof(device.DeviceVersion), device.DeviceVersion);
        device.SupportedOrientation = GUITools.DrawEnumFlagField(Orientation.Name, device.SupportedOrientation, Orientation);
        device.IsTablet = ConfigGUI.DrawOptionalField(nameof(device.IsTablet), device.IsTablet);
        device.Idfa = DrawText(nameof(device.Idfa), device.Idfa);
        device.Idfv = DrawText(nameof(device.Idfv), device.Idfv);
        // Without this field the property keeps the value it has, as it does for the iOS phone.
        if (hasAdId)
            device.GpsAdId = DrawText(nameof(device.GpsAdId), device.GpsAdId);
    }

    // An id that was never given stays unset; an empty one would be sent as an id.
    private static string? DrawText(string label, string? value) =>
        GUITools.DrawTextField(label, value) is { Length: > 0 } text ? text : null;
}
