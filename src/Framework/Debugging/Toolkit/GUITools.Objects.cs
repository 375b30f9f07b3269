/*
 * Draws an editor for a value chosen by its run-time type, for lists, and for whole objects
 * through their properties. DrawField goes to DrawValue, whose default case walks the object with
 * DrawSimpleFields; that leads through DrawProperty back to DrawValue, to an enum selector or to
 * DrawList. A drawing step returns the value after input, and its caller stores it: DrawProperty
 * through the setter, DrawList by index. A range whose two ends are equal stands for no range.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Corvane.Utilities;

namespace Corvane.Debugging;

public delegate T FieldDrawer<T>(string label, T value, float min, float max, int size);

// Values by their run-time type, lists, and whole objects by reflection.
public static partial class GUITools
{
    private const int ListLabelWidth = 75;

    /// <summary>
    /// A number gets a slider when <paramref name="min"/> and <paramref name="max"/> differ. An object is edited in place.
    /// </summary>
    public static T DrawField<T>(string label, T value, float min = 0, float max = 0, int size = LabelWidth) =>
        CastTo<T>(DrawValue(label, value, typeof(T), min, max, size));

    /// <summary>
    /// Null passes for reference and nullable types and throws for others. A boxed int is no long,
    /// so the drawers must return the exact type they were given.
    /// </summary>
    public static T CastTo<T>(object? value) => value switch
    {
        T typed => typed,
        null when default(T) is null => default!,
        _ => throw new InvalidCastException($"Can't cast {value?.GetType().Name} to {typeof(T).Name}"),
    };

    public static T CreateInstance<T>() => (T)CreateInstance(typeof(T));

    public static void DrawListField<T>(
        string header, string label, List<T> list, float min = 0, float max = 0, int size = ListLabelWidth,
        FieldDrawer<T>? drawer = null) =>
        DrawList(header, list, typeof(T), element => (drawer ?? DrawField)(label, (T)element!, min, max, size));

    public static void DrawSimpleFields<T>(T obj, params string[] exclude) => DrawSimpleFields(obj, 0, exclude);

    /// <summary>Edits every public read-write property of <typeparamref name="T"/> that holds a simple value or a list of them.</summary>
    public static void DrawSimpleFields<T>(T obj, float offset, params string[] exclude) =>
        DrawSimpleFields(obj, typeof(T), offset, exclude);

    /// <summary>
    /// Goes by the given type, so properties that a derived class adds are not drawn. A null object
    /// draws nothing.
    /// </summary>
    public static void DrawSimpleFields(object? obj, Type type, float offset, string[] exclude)
    {
        if (obj is null)
            return;
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // CanWrite also holds for a non-public setter, so such a property is drawn and set
            // too.
            if (!property.CanRead || !property.CanWrite || property.GetIndexParameters().Length > 0
                || exclude.Contains(property.Name) || property.IsDefined(typeof(HideInInspectorAttribute)))
                continue;
            foreach (var decoration in property.GetCustomAttributes<GUIToolsDrawerAttribute>())
                decoration.Draw();
            DrawProperty(obj, type, property, offset);
        }
    }

    private static void DrawProperty(object obj, Type owner, PropertyInfo property, float offset)
    {
        // Every property that is not hidden keeps its row, with or without a control in it.
        using var row = Gui.Row();
        Gui.Space(offset);
        var (type, elementType) = (property.PropertyType, ElementTypeOf(property.PropertyType));
        if (!(elementType is null ? IsSimple(type) || type.IsEnum : IsListElement(elementType)))
            return;

        object? value = property.GetValue(obj);
        var range = property.GetCustomAttribute<ValueRangeAttribute>();
        var (min, max) = (range?.MinValue ?? 0, range?.MaxValue ?? 0);
        if (elementType is null)
        {
            object? drawn = type.IsEnum ? DrawEnumField(property.Name, value!, property, owner)
                : DrawValue(property.Name, value, type, min, max, LabelWidth);
            // Runs the setter in every pass, changed or not, so it must bear being called with its
            // own value.
            property.SetValue(obj, drawn);
        }
        else if (value is IList list)
        {
            // The list is edited in place and not assigned back; a null list leaves the row empty.
            string label = property.GetCustomAttribute<MembersNameAttribute>()?.Label ?? "";
            DrawList(property.Name, list, elementType, element => DrawValue(label, element, elementType, min, max, ListLabelWidth));
        }
    }

    /// <summary>
    /// Climbs the base types, so a class derived from a List of float yields float, while an
    /// interface has no base type and yields null.
    /// </summary>
    private static Type? ElementTypeOf(Type? type) =>
        type is null ? null
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GenericTypeArguments[0]
        : ElementTypeOf(type.BaseType);

    /// <summary>
    /// An enum reports the type code of its underlying number, so it is shut out here and handled
    /// by DrawProperty.
    /// </summary>
    private static bool IsSimple(Type type) =>
        (!type.IsEnum && Type.GetTypeCode(type) is TypeCode.Boolean or TypeCode.String or (>= TypeCode.SByte and <= TypeCode.Decimal))
        || type == typeof(AssetReference) || type == typeof(Color)
        || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector2Int) || type == typeof(Vector3Int);

    // A list edits numbers, texts, vectors and pictures; a list of switches, colours or records is left to the files.
    private static bool IsListElement(Type type) =>
        type == typeof(string) || type == typeof(AssetReference)
        || (!type.IsEnum && Type.GetTypeCode(type) is >= TypeCode.SByte and <= TypeCode.Double)
        || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector2Int) || type == typeof(Vector3Int);

    /// <summary>
    /// A string has no parameterless constructor, so it needs its own case; other classes must have
    /// a public one, and a number starts at 0.
    /// </summary>
    private static object CreateInstance(Type type) =>
        type == typeof(string) ? "" : type == typeof(AssetReference) ? new AssetReference() : Activator.CreateInstance(type)!;

    private static object? DrawValue(string label, object? value, Type declared, float min, float max, int size)
    {
        // A null has no run-time type to switch on; without this, an unset text would fall to
        // InPlace and get no field.
        if (declared == typeof(string) || declared == typeof(AssetReference))
            value ??= CreateInstance(declared);
        return value switch
        {
            bool flag => DrawToggleField(label, flag, size),
            string text => DrawTextField(label, text, size),
            sbyte number => Whole(number),
            byte number => Whole(number),
            short number => Whole(number),
            ushort number => Whole(number),
            int number => Whole(number),
            uint number => Whole(number, int.MaxValue),
            long number => Whole(number),
            ulong number => Whole(number),
            float number => min != max ? Slide(number) : DrawFloatField(label, number, size: size),
            double number => Real(number),
            decimal number => Real(number),
            AssetReference reference => DrawAssetReference(label, reference, size),
            Color color => DrawColorField(label, color),
            Vector2 or Vector3 or Vector2Int or Vector3Int => DrawVectorField(label, value),
            _ => InPlace(),
        };

        // A number is shown as it is, but typed as a 32-bit one (64-bit for the 64-bit types): longer text leaves the value as it
        // was, and unsigned numbers stop at the signed maximum of their width.
        object Whole<T>(T number, long ceiling = long.MaxValue) where T : struct, INumber<T>
        {
            if (min != max)
                return Slide(number);
            if (DrawEdit(label, number.ToString(null, CultureInfo.InvariantCulture), size) is not { } text)
                return number;
            bool isWide = number is long or ulong;
            Int128? typed = isWide ? (long.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out long wide) ? wide : null)
                : int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out int narrow) ? narrow : null;
            // Saturating keeps the result inside T: 300 typed for a byte becomes 255, and -5 for a
            // uint becomes 0.
            return typed is { } value ? T.CreateSaturating(Int128.Min(value, ceiling)) : number;
        }

        object Real<T>(T number) where T : struct, INumber<T> =>
            min != max ? Slide(number) : DrawNumber(label, number, NumberStyles.Float, size);

        T Slide<T>(T number) where T : struct, INumber<T>
        {
            // The slider works in float, so an untouched one must return the original: an int of
            // 16777217 shows as 16777216 and would otherwise change by being drawn. A moved one is
            // cut to a whole number for integers, 2.7 giving 2.
            float shown = float.CreateSaturating(number), moved = DrawSliderField(label, shown, min, max, size);
            return moved.Equals(shown) ? number : T.CreateSaturating((decimal)moved);
        }

        // A struct arrives boxed: the setters change that box, and returning it lets the caller
        // store the edited copy. A null comes back as null with nothing drawn.
        object? InPlace()
        {
            using var column = Gui.Column();
            DrawSimpleFields(value, declared, 0, []);
            return value;
        }
    }

    private static void DrawList(string header, IList list, Type elementType, Func<object?, object?> drawElement)
    {
        using var section = BeginSectionScope(header);
        using (Gui.Column())
        {
            // The index moves on only after a kept row. Removing index 1 brings the next element
            // to 1, and the loop draws it there as number 2.
            for (int i = 0; i < list.Count;)
            {
                using var row = Gui.Row();
                if (Gui.Button("-", SmallButtonWidth))
                {
                    list.RemoveAt(i);
                    continue;
                }

                Gui.Label($"{i + 1}:", 25);
                // Stored before the swaps, so that an arrow moves the edited element.
                list[i] = drawElement(list[i]);
                DrawSwap("▲", list, i, i - 1);
                DrawSwap("▼", list, i, i + 1);
                i++;
            }
        }

        if (Gui.Button("+", SmallButtonWidth))
            list.Add(CreateInstance(elementType));
    }

    private static void DrawSwap(string arrow, IList list, int index, int other)
    {
        bool enabled = Gui.Enabled;
        // The arrow is disabled where the neighbour would be index -1 or Count, and stays disabled
        // inside a disabled part of the GUI.
        Gui.Enabled = enabled && other >= 0 && other < list.Count;
        if (Gui.Button(arrow, SmallButtonWidth))
            (list[index], list[other]) = (list[other], list[index]);
        Gui.Enabled = enabled;
    }
}
