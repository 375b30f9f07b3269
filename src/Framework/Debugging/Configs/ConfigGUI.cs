using System.Globalization;
using System.Reflection;
using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Debugging;

/// <summary>
/// The editor of configuration sections: the toolkit's fields, by the value's type, with each row tinted by how remote values
/// reach its property. Every property is read, drawn and written back on every pass.
/// </summary>
public static partial class ConfigGUI
{
    private const int ListLabelWidth = 75;

    // The element types that a list can edit, each with its list editor.
    private static readonly Dictionary<Type, Action<string, string, object, float, float>> ListDrawers = new()
    {
        [typeof(byte)] = DrawList<byte>,
        [typeof(sbyte)] = DrawList<sbyte>,
        [typeof(ushort)] = DrawList<ushort>,
        [typeof(short)] = DrawList<short>,
        [typeof(uint)] = DrawList<uint>,
        [typeof(int)] = DrawList<int>,
        [typeof(ulong)] = DrawList<ulong>,
        [typeof(long)] = DrawList<long>,
        [typeof(double)] = DrawList<double>,
        [typeof(float)] = DrawList<float>,
        [typeof(string)] = DrawList<string>,
        [typeof(Vector2)] = DrawList<Vector2>,
        [typeof(Vector2Int)] = DrawList<Vector2Int>,
        [typeof(Vector3)] = DrawList<Vector3>,
        [typeof(Vector3Int)] = DrawList<Vector3Int>,
        [typeof(AssetReference)] = DrawList<AssetReference>,
    };

    /// <summary>
    /// A number gets a slider when <paramref name="min"/> and <paramref name="max"/> differ; any other object is edited in place and
    /// returned as it was passed.
    /// </summary>
    /// <param name="size">The label's width.</param>
    public static T DrawField<T>(string label, T value, float min = 0, float max = 0, int size = GUITools.LabelWidth)
    {
        object? shown = value;
        if (shown is null && typeof(AssetReference).IsAssignableFrom(typeof(T)))
            shown = new AssetReference();
        else if (shown is null && typeof(T) == typeof(string))
            shown = "";

        bool ranged = min != max;
        object? drawn = shown switch
        {
            bool flag => GUITools.DrawToggleField(label, flag, size),
            string text => GUITools.DrawTextField(label, text, size),
            short number => ranged ? Slide(number) : (short)GUITools.DrawIntField(label, number, short.MinValue, short.MaxValue, size),
            long number => ranged ? Slide(number) : GUITools.DrawLongField(label, number, size: size),
            int number => ranged ? Slide(number) : GUITools.DrawIntField(label, number, size: size),
            ushort number => ranged ? Slide(number) : (ushort)GUITools.DrawIntField(label, number, 0, ushort.MaxValue, size),
            ulong number => ranged ? Slide(number)
                : Unsigned(number, GUITools.DrawLongField(label, Signed(number), 0, long.MaxValue, size)),
            uint number => ranged ? Slide(number) : Unsigned(number, GUITools.DrawIntField(label, Signed(number), 0, int.MaxValue, size)),
            byte number => ranged ? Slide(number) : (byte)GUITools.DrawIntField(label, number, 0, byte.MaxValue, size),
            sbyte number => ranged ? Slide(number) : (sbyte)GUITools.DrawIntField(label, number, sbyte.MinValue, sbyte.MaxValue, size),
            decimal number => Exact(number, ranged ? SlideFloat(number) : FloatField(number, -7.9228163e28f)),
            double number => Exact(number, ranged ? SlideFloat(number) : FloatField(number, float.NegativeInfinity)),
            float number => ranged ? Slide(number) : GUITools.DrawFloatField(label, number, float.MinValue, float.MaxValue, size),
            AssetReference reference => GUITools.DrawAssetReference(label, reference, size),
            Color color => GUITools.DrawColorField(label, color),
            Vector2 or Vector2Int or Vector3 or Vector3Int => GUITools.DrawVectorField(label, shown),
            _ => InPlace(),
        };
        return GUITools.CastTo<T>(drawn);

        // The slider moves a float; a whole number takes what it gives cut toward zero.
        TNumber Slide<TNumber>(TNumber number) where TNumber : struct, INumber<TNumber> => TNumber.CreateSaturating(SlideFloat(number));

        float SlideFloat<TNumber>(TNumber number) where TNumber : struct, INumber<TNumber> =>
            GUITools.DrawSliderField(label, float.CreateSaturating(number), min, max, size);

        float FloatField<TNumber>(TNumber number, float lowest) where TNumber : struct, INumber<TNumber> =>
            GUITools.DrawFloatField(label, float.CreateSaturating(number), lowest, float.MaxValue, size);

        object? InPlace()
        {
            DrawSimpleFields(value);
            return value;
        }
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

    /// <summary>Draws a row for every public read-write property of the object's own type, indented by <paramref name="offset"/>.</summary>
    public static void DrawSimpleFields<T>(T typeObject, float offset, params string[] exclude)
    {
        if (typeObject is null)
            return;

        foreach (var property in typeObject.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (exclude.Contains(property.Name) || !property.CanRead || !property.CanWrite || property.GetIndexParameters().Length > 0
                || property.IsDefined(typeof(HideInInspectorAttribute)))
                continue;

            foreach (var decoration in property.GetCustomAttributes<GUIToolsDrawerAttribute>())
                decoration.Draw();
            Gui.Color = TintOf(property);
            using (Gui.Row())
            {
                Gui.Space(offset);
                DrawProperty(property);
                Gui.Color = Color.White;
            }
        }

        void DrawProperty(PropertyInfo property)
        {
            Type type = property.PropertyType;
            object? value = property.GetValue(typeObject);
            string name = property.Name;
            if (type == typeof(bool))
                property.SetValue(typeObject, DrawField(name, (bool)value!, 0, 0, GUITools.LabelWidth));
            else if (type == typeof(string))
                property.SetValue(typeObject, DrawField(name, (string?)value, 0, 0, GUITools.LabelWidth));
            else if (type.IsEnum)
                property.SetValue(typeObject, GUITools.DrawEnumField(name, value!, property, typeObject.GetType()));
            else if (Type.GetTypeCode(type) is >= TypeCode.SByte and <= TypeCode.Decimal)
                drawNumber(property, Type.GetTypeCode(type));
            else if (typeof(AssetReference).IsAssignableFrom(type))
                WriteBack(property, DrawField(name, (AssetReference?)value, 0, 0, GUITools.LabelWidth)!);
            else if (value is Color color)
                property.SetValue(typeObject, GUITools.DrawColorField(name, color));
            else if (value is Vector2 or Vector2Int or Vector3 or Vector3Int)
                property.SetValue(typeObject, GUITools.DrawVectorField(name, value));
            else if (value is not null && ElementTypeOf(type) is { } element && ListDrawers.TryGetValue(element, out var drawList))
            {
                var range = property.GetCustomAttribute<ValueRangeAttribute>();
                string label = property.GetCustomAttribute<MembersNameAttribute>()?.Label ?? "";
                drawList(name, label, value, range?.MinValue ?? 0, range?.MaxValue ?? 0);
                property.SetValue(typeObject, value);
            }
        }

        void drawNumber(PropertyInfo property, TypeCode kind)
        {
            var range = property.GetCustomAttribute<ValueRangeAttribute>();
            object number = Convert.ChangeType(property.GetValue(typeObject)!, kind, CultureInfo.InvariantCulture);
            object drawn = DrawField(property.Name, number, range?.MinValue ?? 0, range?.MaxValue ?? 0, GUITools.LabelWidth);
            property.SetValue(typeObject, Convert.ChangeType(drawn, property.PropertyType, CultureInfo.InvariantCulture));
        }

        // A property of a type derived from the reference keeps its value: the field gives a plain reference.
        void WriteBack(PropertyInfo property, AssetReference reference)
        {
            if (property.PropertyType.IsInstanceOfType(reference))
                property.SetValue(typeObject, reference);
        }
    }

    private static Color TintOf(PropertyInfo property) => property.GetCustomAttribute<RemotePropertyAttribute>() switch
    {
        null => Color.White,
        { AlwaysUpdate: true } => Color.Green,
        _ => Color.Cyan,
    };

    private static void DrawList<T>(string header, string label, object list, float min, float max) =>
        GUITools.DrawListField(header, label, (List<T>)list, min, max, ListLabelWidth, DrawField);

    private static Type? ElementTypeOf(Type? type) =>
        type is null ? null
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GenericTypeArguments[0]
        : ElementTypeOf(type.BaseType);

    // Unsigned values are typed in the signed field of their width, so that what is typed stops at its largest value.
    private static long Signed(ulong number) => (long)Math.Min(number, long.MaxValue);

    private static int Signed(uint number) => (int)Math.Min(number, int.MaxValue);

    // A double or a decimal is shown as a float: one that was not edited keeps its own value, not the float nearest to it.
    private static TNumber Exact<TNumber>(TNumber number, float drawn) where TNumber : struct, INumber<TNumber> =>
        drawn.Equals(float.CreateSaturating(number)) ? number : TNumber.CreateSaturating(drawn);

    private static TNumber Unsigned<TNumber>(TNumber number, long typed) where TNumber : struct, INumber<TNumber> =>
        long.CreateSaturating(number) == typed ? number : TNumber.CreateSaturating(typed);
}
