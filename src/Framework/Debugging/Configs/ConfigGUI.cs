using System.Reflection;
using Corvane.Profiles;

namespace Corvane.Debugging;

/// <summary>The editor of configuration sections. Its fields are the toolkit's, tinted where the service may override the value.</summary>
public static partial class ConfigGUI
{
    public static T DrawField<T>(string label, T value, float min = 0, float max = 0, int size = GUITools.LabelWidth)
    {
        if (value is null or ValueType or string or AssetReference)
            return GUITools.DrawField(label, value, min, max, size);
        DrawSimpleFields(value);
        return value;
    }

    /// <summary>A switch that may also be left unset: a press steps through unset, true and false.</summary>
    public static bool? DrawOptionalField(string label, bool? value, int size = GUITools.LabelWidth)
    {
        using var row = Gui.Row();
        Gui.Label(label, size);
        if (!Gui.Button(value switch { null => "Unset", true => "True", false => "False" }))
            return value;
        return value switch { null => true, true => false, false => null };
    }

    public static void DrawSimpleFields<T>(T typeObject, params string[] exclude) => DrawSimpleFields(typeObject, 0, exclude);

    public static void DrawSimpleFields<T>(T typeObject, float offset, params string[] exclude) =>
        GUITools.DrawSimpleFields(typeObject, typeObject?.GetType() ?? typeof(T), offset, exclude, TintOf);

    private static Color? TintOf(PropertyInfo property) => property.GetCustomAttribute<RemotePropertyAttribute>() switch
    {
        null => Color.White,
        { AlwaysUpdate: true } => Color.Green,
        _ => Color.Cyan,
    };
}
