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

/// <summary>
/// Resolves "$type" tags to registered classes only, because the files that carry them lie in writable folders. The table of
/// registered classes is checked when a binder is built: two classes may not share a tag.
/// </summary>
public sealed class JsonSerializationBinder : ISerializationBinder
{
    private static readonly Lock TableLock = new();
    private static (int Libraries, Dictionary<string, Type> Types, Dictionary<Type, string> Tags)? _table;

    // Remote values fill untyped members with these, and a saved copy tags them; they hold data only.
    private static readonly Type[] PlainContainers = [typeof(List<object>), typeof(Dictionary<string, object>)];

    private readonly Dictionary<string, Type> _types;
    private readonly Dictionary<Type, string> _tags;

    public JsonSerializationBinder() => (_types, _tags) = CurrentTable();

    public Type BindToType(string? assemblyName, string typeName)
    {
        string tag = assemblyName is null ? typeName : $"{typeName}, {assemblyName}";
        return _types.GetValueOrDefault(tag) ?? PlainContainers.SingleOrDefault(type => PlainTag(type) == tag)
            ?? throw new JsonSerializationException($"Type '{tag}' is not registered with {nameof(JsonTypeNameAttribute)}.");
    }

    /// <summary>A registered class is named by its tag, any other type by its full name alone.</summary>
    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        string[] parts = _tags.TryGetValue(serializedType, out string? tag) ? tag.Split(", ", 2) : [serializedType.FullName!];
        typeName = parts[0];
        assemblyName = parts.ElementAtOrDefault(1);
    }

    /// <summary>Whether the type is named by a tag of its own.</summary>
    public bool IsRegistered(Type type) => _tags.ContainsKey(type);

    /// <summary>The tag that the serializer writes for a type of the base library: its name with short assembly names.</summary>
    private static string PlainTag(Type type) => type.IsGenericType
        ? $"{type.GetGenericTypeDefinition().FullName}[{string.Join(",", type.GetGenericArguments().Select(
            argument => $"[{PlainTag(argument)}, {argument.Assembly.GetName().Name}]"))}]"
        : type.FullName!;

    /// <summary>
    /// The tagged classes of the libraries loaded so far. Libraries load as their types are first used, so the table is made again
    /// whenever more of them are loaded than when it was made; none is ever unloaded.
    /// </summary>
    private static (Dictionary<string, Type> Types, Dictionary<Type, string> Tags) CurrentTable()
    {
        int libraries = AppDomain.CurrentDomain.GetAssemblies().Length;
        lock (TableLock)
        {
            if (_table is not { } table || table.Libraries != libraries)
            {
                var tagged = typeof(JsonTypeNameAttribute).GetAllTypesWithAttribute()
                    .Select(type => (Type: type, Tag: TagOf(type)!)).ToList();
                _table = table = (libraries, tagged.ToDictionary(entry => entry.Tag, entry => entry.Type),
                    tagged.ToDictionary(entry => entry.Type, entry => entry.Tag));
            }

            return (table.Types, table.Tags);
        }
    }

    private static string? TagOf(Type type) => type.GetCustomAttribute<JsonTypeNameAttribute>()?.TypeName;
}
