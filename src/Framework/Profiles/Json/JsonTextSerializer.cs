/*
 * Reads and writes JSON through one settings object, whose resolver belongs to this instance and
 * is used by every call. The Try methods turn failures into false, while the other methods let
 * exceptions through. Prepare walks the types reachable from a given set, so that later calls find
 * their contracts ready.
 */
using System.Diagnostics.CodeAnalysis;
using Corvane.Utilities;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Corvane.Profiles;

/// <inheritdoc/>
public sealed class JsonTextSerializer : IJsonSerializer
{
    private readonly JsonSerializerSettings _jsonSerializerSettings;

    /// <summary>Everything else at the serializer's defaults, which fix the saved format.</summary>
    public JsonTextSerializer() => _jsonSerializerSettings = new()
    {
        ContractResolver = new ContractResolver(),
        Formatting = Handset.IsEditor ? Formatting.Indented : Formatting.None,
        Converters = [new IntOrDoubleConverter(), new EnumConverter(), new DictionaryConverter()],
    };

    public bool TryDeserialize(string? json, Type type, [NotNullWhen(true)] out object? result)
    {
        try
        {
            // The JSON text null also deserializes to null, so it counts as a failure just like
            // blank text or an exception.
            result = string.IsNullOrWhiteSpace(json) ? null : DeserializeObject(json, type);
        }
        catch (Exception)
        {
            result = null;
        }

        return result is not null;
    }

    public bool TryDeserialize<T>(string? json, [NotNullWhen(true)] out T? result)
    {
        bool success = TryDeserialize(json, typeof(T), out object? value);
        // The cast unboxes value types; on failure the result is the type's default, such as 0 for
        // int, so check the return value first.
        result = success ? (T)value! : default;
        return success;
    }

    public object? DeserializeObject(string json, Type type) => JsonConvert.DeserializeObject(json, type, _jsonSerializerSettings);

    public string Serialize(object? value) => JsonConvert.SerializeObject(value, _jsonSerializerSettings);

    public string SerializeObject(object? value, Type type) => JsonConvert.SerializeObject(value, type, _jsonSerializerSettings);

    public void PopulateObject(string json, object target) => JsonConvert.PopulateObject(json, target, _jsonSerializerSettings);

    // Learnt ahead, off the main thread: the resolver keeps each contract it has made, and may be asked on several threads at once.
    public void Prepare(IEnumerable<Type> types)
    {
        // Remembering visited types ends the walk when types refer to each other or to themselves:
        // a node holding a list of nodes is resolved once and skipped when it comes up again.
        HashSet<Type> seen = [];
        Queue<Type> pending = new(types);
        while (pending.TryDequeue(out var type))
        {
            if (!seen.Add(type))
                continue;

            // Resolving is what stores the contract; the switch then yields the types it leads to.
            // Ignored properties are not followed, as their values are not written.
            foreach (var inner in _jsonSerializerSettings.ContractResolver!.ResolveContract(type) switch
            {
                JsonObjectContract item => item.Properties.Where(property => !property.Ignored).Select(property => property.PropertyType),
                JsonDictionaryContract map => [map.DictionaryKeyType, map.DictionaryValueType],
                JsonArrayContract list => [list.CollectionItemType],
                _ => [],
            })
            {
                // Untyped collections report no item, key or value type, so null can appear here.
                if (inner is not null)
                    pending.Enqueue(inner);
            }
        }
    }
}
