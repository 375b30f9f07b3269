using System.Reflection;

namespace Ombrix.Merge.Rules;

/// <summary>A property of a state that a save holds: its entry name and the field behind it.</summary>
public sealed record StoredProperty(string Name, FieldInfo Field)
{
    public object? GetValue(object state) => Field.GetValue(state);

    public void SetValue(object state, object? value) => Field.SetValue(state, value);
}

/// <summary>
/// The stored properties of each state type, worked out once: those with a plain field of their own behind them, the type's own
/// before those it inherits. Computed ones, such as the size and the indexers, are left out.
/// </summary>
public static class PuzzleStateUtils
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<Type, IReadOnlyList<StoredProperty>> Cache = [];

    public static IReadOnlyList<StoredProperty> GetProperties(Type stateType)
    {
        if (!Cache.TryGetValue(stateType, out var properties))
            Cache[stateType] = properties = [.. Find(stateType)];
        return properties;
    }

    private static IEnumerable<StoredProperty> Find(Type stateType)
    {
        for (Type? type = stateType; type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (PropertyInfo property in type.GetProperties(Declared).Where(property => property.GetIndexParameters() is []))
            {
                if (FieldBehind(type, property.Name) is { } field)
                    yield return new StoredProperty(property.Name, field);
            }
        }
    }

    private static FieldInfo? FieldBehind(Type type, string name) =>
        type.GetField($"<{name}>k__BackingField", Declared) ?? type.GetField($"_{char.ToLowerInvariant(name[0])}{name[1..]}", Declared);
}
