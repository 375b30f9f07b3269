using System.Globalization;
using Corvane.Utilities;
using R3;

namespace Corvane.Debugging;

/// <summary>
/// The sections and labelled fields that give all debug pages one look. A field that is not edited returns its value exactly.
/// </summary>
public static partial class GUITools
{
    public const int LabelWidth = 155;

    private const float SmallButtonWidth = 23;

    /// <summary>Makes a toggle look like a button: the skin's button style as it was when first asked for.</summary>
    public static GuiStyle ButtonStyle => field ??= Gui.Skin.Button with { };

    public static void BeginSection() => BeginSectionScope();

    public static void BeginSection(string title) => BeginSectionScope(title);

    public static void EndSection() => Gui.End();

    public static Gui.Scope BeginSectionScope(string? title = null)
    {
        var scope = Gui.Column(Gui.Skin.Box);
        if (title is not null)
            Gui.Label(title);
        return scope;
    }

    public static bool DrawFoldout(string label, bool value, float offset = 0)
    {
        using var row = Gui.Row();
        Gui.Space(offset);
        Gui.Label(value ? "▼" : "▶", 18);
        return Gui.Toggle(value, label, style: ButtonStyle);
    }

    /// <summary>Draws a foldout whose state is remembered. Despite the name, true means open.</summary>
    public static bool IsFolded(string sectionName, Prefs prefs) => IsFolded(sectionName, sectionName, prefs);

    public static bool IsFolded(string sectionName, string prefsKey, Prefs prefs)
    {
        string key = prefsKey + "_fold-state";
        bool wasOpen = prefs.GetBool(key), open = DrawFoldout(sectionName, wasOpen);
        if (open != wasOpen)
            prefs.SetBool(key, open);
        return open;
    }

    public static bool DrawToggleField(string label, bool value, int size = LabelWidth)
    {
        using var row = LabelledRow(label, size);
        return Gui.Toggle(value, name: label);
    }

    public static void DrawToggleField(string label, ReactiveProperty<bool> value) => value.Value = DrawToggleField(label, value.Value);

    public static string DrawTextField(string label, string? value, int size = LabelWidth)
    {
        using var row = LabelledRow(label, size);
        return Gui.TextArea(value, name: label);
    }

    public static int DrawIntField(string label, int value, int min = int.MinValue, int max = int.MaxValue, int size = LabelWidth) =>
        Math.Clamp(DrawNumber(label, value, NumberStyles.Integer, size), min, max);

    public static long DrawLongField(string label, long value, long min = long.MinValue, long max = long.MaxValue, int size = LabelWidth) =>
        Math.Clamp(DrawNumber(label, value, NumberStyles.Integer, size), min, max);

    /// <summary>Takes any float the text makes, "NaN" included; one too large for a float ends at the bound.</summary>
    public static float DrawFloatField(
        string label, float value, float min = float.MinValue, float max = float.MaxValue, int size = LabelWidth) =>
        Math.Clamp(
            DrawEdit(label, value.ToString(CultureInfo.InvariantCulture), size) is { } text
            && float.TryParse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out float typed)
                ? typed
                : value,
            min,
            max);

    /// <summary>Moves in hundredths.</summary>
    public static float DrawSliderField(string label, float value, float min, float max, int size = LabelWidth)
    {
        using var row = LabelledRow(label, size);
        float moved = Gui.Slider(value, min, max, name: label), rounded = MathF.Round(moved * 100) / 100;
        Gui.Label(FormattableString.Invariant($"[{rounded}]"), 45);
        return moved.Equals(value) ? value : rounded;
    }

    public static Color DrawColorField(string label, Color value, int size = LabelWidth) =>
        DrawEdit(label, value.ToHex(), size) is { } text && Color.TryParse(text, out var color) ? color : value;

    public static AssetReference DrawAssetReference(string label, AssetReference? value, int size = LabelWidth) =>
        DrawEdit(label, value?.ToString() ?? "", size) is { } text ? AssetReferenceExtensions.CreateAssetReference(text) : value ?? new();

    public static T DrawVectorField<T>(string label, T value)
    {
        if (value is not (Vector2 or Vector3 or Vector2Int or Vector3Int))
            return value;
        using var row = LabelledRow(label.Length > 0 ? label + ":" : "", LabelWidth);
        return CastTo<T>(value switch
        {
            Vector2 v => new Vector2(Part("x", v.X), Part("y", v.Y)),
            Vector3 v => new Vector3(Part("x", v.X), Part("y", v.Y), Part("z", v.Z)),
            Vector2Int v => new Vector2Int(Part("x", v.X), Part("y", v.Y)),
            Vector3Int v => new Vector3Int(Part("x", v.X), Part("y", v.Y), Part("z", v.Z)),
            _ => (object)value,
        });

        static TPart Part<TPart>(string name, TPart part) => DrawField(name, part, size: 20);
    }

    /// <summary>Scales the GUI so that the safe area is so many units wide, and returns that area less a reserve at the bottom.</summary>
    /// <param name="botOffset">In screen pixels.</param>
    public static Rect ResizeGUI(int screenWidth, float botOffset)
    {
        var safe = Screen.SafeArea;
        float scale = Gui.Scale = safe.Width / screenWidth;
        return new Rect(safe.X / scale, (Screen.Height - safe.YMax) / scale, screenWidth, (safe.Height - botOffset) / scale);
    }

    private static Gui.Scope LabelledRow(string label, int size)
    {
        var row = Gui.Row();
        if (!string.IsNullOrEmpty(label))
            Gui.Label(label, size);
        return row;
    }

    /// <summary>A one-line field; null unless it was edited in this pass.</summary>
    private static string? DrawEdit(string label, string text, int size)
    {
        using var row = LabelledRow(label, size);
        string edited = Gui.TextField(text, name: label);
        return edited == text ? null : edited;
    }

    // Shown in the invariant culture. A whole number is read in the player's culture; a fraction in the invariant one, with a comma
    // taken for the point, and only as digits, so that "NaN", "Infinity" or a number too large for its type leave the value as it was.
    private static T DrawNumber<T>(string label, T value, NumberStyles styles, int size) where T : struct, INumber<T> =>
        DrawEdit(label, value.ToString(null, CultureInfo.InvariantCulture), size) is not { } text ? value
        : styles == NumberStyles.Integer ? T.TryParse(text, styles, CultureInfo.CurrentCulture, out var whole) ? whole : value
        : T.TryParse(text.Replace(',', '.'), styles, CultureInfo.InvariantCulture, out var parsed) && T.IsFinite(parsed) ? parsed : value;
}
