using System.Reflection;

namespace Corvane.Utilities;

/// <summary>Reaches the storage behind automatic properties.</summary>
public static class ReflectionExtensions
{
    /// <summary>True for a setter of any visibility, and for a get-only automatic property.</summary>
    public static bool HasPrivateSetter(this PropertyInfo? property) =>
        property is not null && (property.CanWrite || property.GetBackingField() is not null);

    public static FieldInfo? GetBackingField(this PropertyInfo propertyInfo)
    {
        ArgumentNullException.ThrowIfNull(propertyInfo);
        return propertyInfo.DeclaringType?.GetField(GetBackingFieldName(propertyInfo.Name), BindingFlags.Instance | BindingFlags.NonPublic);
    }

    public static string GetBackingFieldName(string propertyName) => $"<{propertyName}>k__BackingField";
}
