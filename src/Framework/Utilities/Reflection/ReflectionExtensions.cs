using System.Reflection;
using System.Runtime.CompilerServices;

namespace Corvane.Utilities;

/// <summary>Reaches the storage behind automatic properties.</summary>
public static class ReflectionExtensions
{
    private const BindingFlags AnyField =
        BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>True for a setter of any visibility, and for a get-only property that has generated storage.</summary>
    public static bool HasPrivateSetter(this PropertyInfo? property) =>
        property is not null
            && (property.CanWrite || property.DeclaringType?.GetField(GetBackingFieldName(property.Name), AnyField) is not null);

    /// <summary>The generated field of an automatic property; nothing for a property whose reading is written by hand.</summary>
    public static FieldInfo? GetBackingField(this PropertyInfo propertyInfo)
    {
        ArgumentNullException.ThrowIfNull(propertyInfo);
        if (propertyInfo.GetGetMethod(nonPublic: true) is not { } getter || !getter.IsDefined(typeof(CompilerGeneratedAttribute)))
            return null;

        FieldInfo? field = propertyInfo.DeclaringType?.GetField(
            GetBackingFieldName(propertyInfo.Name), BindingFlags.Instance | BindingFlags.NonPublic);
        return field is not null && field.IsDefined(typeof(CompilerGeneratedAttribute)) ? field : null;
    }

    public static string GetBackingFieldName(string propertyName) => $"<{propertyName}>k__BackingField";
}
