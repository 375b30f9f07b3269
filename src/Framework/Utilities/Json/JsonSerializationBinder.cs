using System.Collections.Concurrent;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Corvane.Utilities;

/// <summary>Registers a class under the exact text of its "$type" tag.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class JsonTypeNameAttribute(string typeName) : Attribute
{
    public string TypeName { get; } = typeName;
}

/// <summary>Resolves "$type" tags to registered classes only, because the files that carry them lie in writable folders.</summary>
public sealed class JsonSerializationBinder : ISerializationBinder
{
    private static readonly ConcurrentDictionary<string, Type> Resolved = new();

    // Remote values fill untyped members with these, and a saved copy tags them; they hold data only.
    private static readonly Type[] PlainContainers = [typeof(List<object>), typeof(Dictionary<string, object>)];

    public Type BindToType(string? assemblyName, string typeName) => Resolved.GetOrAdd(
        assemblyName is null ? typeName : $"{typeName}, {assemblyName}",
        static tag => typeof(JsonTypeNameAttribute).GetAllTypesWithAttribute().SingleOrDefault(type => TagOf(type) == tag)
            ?? PlainContainers.SingleOrDefault(type => PlainTag(type) == tag)
            ?? throw new JsonSerializationException($"Type '{tag}' is not registered with {nameof(JsonTypeNameAttribute)}."));

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        string[] parts = TagOf(serializedType)?.Split(", ", 2) ?? [serializedType.FullName!];
        typeName = parts[0];
        assemblyName = parts.ElementAtOrDefault(1);
    }

    /// <summary>The tag that the serializer writes for a type of the base library: its name with short assembly names.</summary>
    private static string PlainTag(Type type) => type.IsGenericType
        ? $"{type.GetGenericTypeDefinition().FullName}[{string.Join(",", type.GetGenericArguments().Select(
            argument => $"[{PlainTag(argument)}, {argument.Assembly.GetName().Name}]"))}]"
        : type.FullName!;

    private static string? TagOf(Type type) => type.GetCustomAttribute<JsonTypeNameAttribute>()?.TypeName;
}
