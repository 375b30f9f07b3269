using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Ofrane;

/// <summary>The JSON members of a record, in the order its reader expects; members it does not name are neither written nor read.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
internal sealed class WireOrderAttribute(string members) : Attribute
{
    public string[] Members { get; } = members.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}

/// <summary>Lays out the members of a type marked with <see cref="WireOrderAttribute"/>; every other type as declared.</summary>
internal sealed class WireOrderResolver() : NotedContractResolver(Noted)
{
    public const string Noted = "campaigns";

    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
    {
        var properties = base.CreateProperties(type, memberSerialization);
        if (type.GetCustomAttribute<WireOrderAttribute>() is not { } order)
            return properties;

        foreach (var property in properties)
            property.Ignored |= !order.Members.Contains(property.PropertyName);
        return [.. properties.OrderBy(property => Array.IndexOf(order.Members, property.PropertyName))];
    }
}
