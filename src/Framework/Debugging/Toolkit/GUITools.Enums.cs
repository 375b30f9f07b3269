/*
 * Draws selectors for enum properties: a row with a "..." toggle and the current value, and below
 * it the options while the selector is open. The field methods hand DrawSelectorFrame a callback
 * that changes their own copy of the value, and return that copy for the caller to store. Which
 * selectors are open, and the option filter found for a property, are shared static state keyed by
 * PropertyInfo; a game loop reset clears only the former.
 */
using System.Globalization;
using System.Reflection;
using Corvane.Utilities;

namespace Corvane.Debugging;

// The one-of and many-of selectors. Whether one is open is kept for each property.
public static partial class GUITools
{
    private static readonly HashSet<PropertyInfo> OpenSelectors = [];
    /// <summary>
    /// A stored null means that the property was looked up and has no filter.
    /// </summary>
    private static readonly Dictionary<PropertyInfo, Func<object, bool>?> Conditions = [];

    static GUITools() => GameLoop.OnReset += OpenSelectors.Clear;

    /// <summary>Offers the values that the property's <see cref="EnumConditionAttribute"/> allows.</summary>
    public static object DrawEnumField(string label, object value, PropertyInfo property, Type parentType) =>
        DrawEnumField(label, value, property, ConditionOf(property, parentType), LabelWidth);

    public static T DrawEnumField<T>(
        string label, T value, PropertyInfo property, Func<T, bool>? condition = null, int labelSize = LabelWidth)
        where T : notnull
    {
        DrawSelectorFrame(label, value, property, labelSize, () => DrawEnumSelector(ref value, property, condition));
        return value;
    }

    public static T DrawEnumFlagField<T>(
        string label, T value, PropertyInfo property, Func<T, bool>? condition = null, int labelSize = LabelWidth)
        where T : notnull
    {
        DrawSelectorFrame(label, value, property, labelSize, () => DrawEnumFlagSelector(ref value, property, condition));
        return value;
    }

    public static void DrawEnumSelector<T>(ref T value, PropertyInfo property, Func<T, bool>? condition = null) where T : notnull
    {
        foreach (var option in OptionsOf(value, condition))
        {
            bool current = option.Equals(value);
            // Clicking the current option is ignored, so a choice can't be cleared.
            if (Gui.Toggle(current, option.ToString()!) && !current)
            {
                OpenSelectors.Remove(property);
                value = option;
                return;
            }
        }
    }

    public static void DrawEnumFlagSelector<T>(ref T value, PropertyInfo property, Func<T, bool>? condition = null) where T : notnull
    {
        foreach (var option in OptionsOf(value, condition))
        {
            long bits = BitsOf(option), all = BitsOf(value);
            // An option of several bits is on only when all of them are set: with value 1, option
            // 3 is off and a click gives 3; another click gives 0.
            bool on = (all & bits) == bits;
            if (Gui.Toggle(on, option.ToString()!) != on)
                value = (T)Enum.ToObject(value.GetType(), on ? all & ~bits : all | bits);
        }
    }

    private static void DrawSelectorFrame(string label, object value, PropertyInfo property, int labelSize, Action drawSelector)
    {
        using var row = LabelledRow(label.Length > 0 ? label + ":" : "", labelSize);
        bool open = Gui.Toggle(OpenSelectors.Contains(property), "...", SmallButtonWidth, ButtonStyle, name: label);
        using var column = Gui.Column();
        Gui.Label(value.ToString());
        if (!open)
        {
            OpenSelectors.Remove(property);
            return;
        }

        // Added before the options are drawn, since picking one in DrawEnumSelector removes it
        // again.
        OpenSelectors.Add(property);
        using var box = BeginSectionScope();
        drawSelector();
    }

    /// <summary>
    /// The run-time type is used because T may be object. Sorting by signed value puts -1 before 0,
    /// where Enum.GetValues orders by unsigned magnitude.
    /// </summary>
    private static IEnumerable<T> OptionsOf<T>(T value, Func<T, bool>? condition) where T : notnull =>
        Enum.GetValues(value.GetType()).Cast<T>().OrderBy(option => BitsOf(option)).Where(condition ?? (_ => true));

    private static long BitsOf(object value) => Convert.ToInt64(value, CultureInfo.InvariantCulture);

    private static Func<object, bool>? ConditionOf(PropertyInfo property, Type parentType)
    {
        if (Conditions.TryGetValue(property, out var known))
            return known;
        // The named method must be static, take the property's type and return bool; without the
        // attribute or a match the result is null and all options show.
        var method = property.GetCustomAttribute<EnumConditionAttribute>() is { } attribute
            ? parentType.GetMethod(
                attribute.MethodName, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic, [property.PropertyType])
            : null;
        return Conditions[property] = method is null ? null : option => (bool)method.Invoke(null, [option])!;
    }
}
