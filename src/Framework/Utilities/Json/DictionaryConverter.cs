/*
 * Converts between JSON and nested string-keyed maps by recursion in both directions. ReadJson
 * enters at ReadValue, which chooses by token and descends through ReadObject and ReadArray;
 * WriteJson mirrors this with WriteValue, WriteObject and WriteArray. The reading methods share
 * the reader's position: ReadValue expects it on the first token of a value, or on a comment
 * before it, and leaves it on the value's last token, so the callers advance between values.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Corvane.Utilities;

/// <summary>Reads free-form JSON into plain dictionaries, lists and scalars, so that no token types leak to callers.</summary>
public sealed class DictionaryConverter : JsonConverter
{
    private const string Target = "IDictionary<string, object>";

    public override bool CanConvert(Type objectType) => objectType.IsAssignableTo(typeof(IDictionary<string, object>));

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        ReadValue(reader);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => WriteValue(writer, value, serializer);

    private static void WriteValue(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        switch (value)
        {
            case null:
                writer.WriteNull();
                break;
            // This case must precede the sequence case: a JObject is also a sequence of tokens and
            // would otherwise be written as an array.
            case JToken token:
                token.WriteTo(writer);
                break;
            case IDictionary<string, object?> map:
                WriteObject(writer, map, serializer);
                break;
            case IEnumerable<object?> items when value is not string:
                WriteArray(writer, items, serializer);
                break;
            default:
                // Scalars and other objects land here, as does a List<int>, because variance does
                // not turn a sequence of value types into IEnumerable<object>. Maps that
                // CanConvert accepts are caught above, so this call does not come straight back
                // with the same value.
                serializer.Serialize(writer, value);
                break;
        }
    }

    private static void WriteObject(JsonWriter writer, IDictionary<string, object?> map, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        foreach ((string key, object? item) in map)
        {
            writer.WritePropertyName(key);
            WriteValue(writer, item, serializer);
        }

        writer.WriteEndObject();
    }

    private static void WriteArray(JsonWriter writer, IEnumerable<object?> items, JsonSerializer serializer)
    {
        writer.WriteStartArray();
        foreach (object? item in items)
            WriteValue(writer, item, serializer);
        writer.WriteEndArray();
    }

    private static object? ReadValue(JsonReader reader)
    {
        while (reader.TokenType == JsonToken.Comment)
        {
            if (!reader.Read())
                throw new JsonSerializationException($"Unexpected Token when converting {Target}");
        }

        // Scalars keep the type the reader gave them, so the integer 1 normally arrives as a long,
        // and null stays null.
        return reader.TokenType switch
        {
            JsonToken.StartObject => ReadObject(reader),
            JsonToken.StartArray => ReadArray(reader),
            JsonToken.Integer or JsonToken.Float or JsonToken.String or JsonToken.Boolean
                or JsonToken.Null or JsonToken.Undefined or JsonToken.Date or JsonToken.Bytes => reader.Value,
            var token => throw new JsonSerializationException($"Unexpected token when converting {Target}: {token}"),
        };
    }

    private static Dictionary<string, object?> ReadObject(JsonReader reader)
    {
        Dictionary<string, object?> map = [];
        while (Advance(reader) != JsonToken.EndObject)
        {
            string name = (string)reader.Value!;
            if (!reader.Read())
                throw new JsonSerializationException($"Unexpected end when reading {Target}");
            // The indexer lets the last of duplicate names win where Add would throw:
            // {"a":1,"a":2} gives 2.
            map[name] = ReadValue(reader);
        }

        return map;
    }

    private static List<object?> ReadArray(JsonReader reader)
    {
        List<object?> list = [];
        // Advance has already moved onto the element, so ReadValue starts there without another
        // read; a nested array ends on its own closing bracket, which this loop steps past.
        while (Advance(reader) != JsonToken.EndArray)
            list.Add(ReadValue(reader));
        return list;
    }

    private static JsonToken Advance(JsonReader reader)
    {
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
                return reader.TokenType;
        }

        throw new JsonSerializationException($"Unexpected end when reading {Target}");
    }
}
