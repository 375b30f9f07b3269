using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using Corvane.Utilities;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using R3;

namespace Corvane.Profiles;

/// <summary>Saves every stored property, whatever its visibility, and no computed one. An observable is {"Value":x}.</summary>
public class ContractResolver() : CollectionClearingContractResolver(Noted)
{
    public const string Noted = "contracts";

    /// <summary>The one that the readers of configuration, levels and data files share, so that each contract is made once.</summary>
    public static ContractResolver Shared { get; } = new();

    private static readonly RegularGridConverter GridConverter = new();

    /// <summary>
    /// A grid is written in its own form, with its size, though it is enumerable; a grid that gives its own serialisation entries is
    /// written as an object of those entries. A grid type with a converter of its own keeps it.
    /// </summary>
    protected override JsonContract CreateContract(Type objectType)
    {
        JsonContract contract = base.CreateContract(objectType);
        Type? kind = objectType.IsGenericType ? objectType.GetGenericTypeDefinition() : null;
        if (contract.Converter is null && contract is JsonArrayContract && typeof(ISerializable).IsAssignableFrom(objectType)
            && objectType.IsAssignableToGenericType(typeof(IReadOnlyRegularGrid<>)))
        {
            return CreateISerializableContract(objectType);
        }

        if (contract.Converter is null && (kind == typeof(RegularGrid<>) || kind == typeof(IReadOnlyRegularGrid<>)))
        {
            contract.Converter = GridConverter;
        }

        return contract;
    }

    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
    {
        if (type.IsSubclassOfRawGeneric(typeof(ReactiveProperty<>)))
            return [CreateProperty(type.GetProperty(nameof(ReactiveProperty<>.Value))!, memberSerialization)];

        IList<JsonProperty> listed = base.CreateProperties(type, memberSerialization);
        IEnumerable<JsonProperty> hidden = type.GetProperties(BindingFlags.Instance | BindingFlags.NonPublic)
            .Where(property => property.GetIndexParameters() is [] && listed.All(known => known.UnderlyingName != property.Name))
            .Select(property => CreateProperty(property, memberSerialization));
        return [.. listed.Concat(hidden).DistinctBy(property => property.PropertyName)];
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        JsonProperty property = base.CreateProperty(member, memberSerialization);
        bool isAnonymous = member.DeclaringType!.IsDefined(typeof(CompilerGeneratedAttribute));
        // An anonymous object's members live in fields of their own kind, and would otherwise leave it written as {}.
        if (property is { Readable: true, Writable: true } || isAnonymous)
            return property;

        // Seen through a derived class, a property hides its private setter.
        PropertyInfo? declared = member is PropertyInfo
            ? member.DeclaringType!.GetProperty(
                member.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            : null;
        property.Readable = property.Writable = declared is { CanRead: true } && declared.HasPrivateSetter();
        property.Ignored |= !property.Writable;
        if (property.Writable)
            property.ValueProvider = new StoredValue(declared!);
        return property;
    }

    private sealed class StoredValue(PropertyInfo property) : IValueProvider
    {
        public object? GetValue(object target) => property.GetValue(target);

        public void SetValue(object target, object? value)
        {
            if (property.CanWrite)
                property.SetValue(target, value);
            else
                property.GetBackingField()!.SetValue(target, value);
        }
    }
}
