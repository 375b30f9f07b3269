/*
 * Converts JSON objects of no fixed shape to and from nested dictionaries, lists and single
 * values. Write calls itself for nested members. Read hands objects and arrays to ReadMap and
 * ReadList, which call it back for what they contain. The reader's position is the shared state:
 * Read starts on the first token of a value and leaves the reader on its last, and Next moves to
 * the following token.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Ofrane;

/// <summary>Reads and writes free-form maps as plain dictionaries, lists and values.</summary>
internal sealed class DictionaryConverter : JsonConverter
{
    /// <summary>
    /// The dictionary must hold exactly object values: a Dictionary&lt;string, int&gt; does not
    /// match and gets the serializer's default handling.
    /// </summary>
    public override bool CanConvert(Type objectType) =>
        typeof(IDictionary<string, object>).IsAssignableFrom(objectType) || objectType == typeof(IReadOnlyDictionary<string, object>);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => Write(writer, value);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        object? value = Read(reader);
        // Read goes by the JSON, not by objectType, so the result is checked afterwards. An array
        // met where a dictionary is wanted comes back as a List and ends in this error.
        return value is null || objectType.IsInstanceOfType(value)
            ? value
            : throw JsonFacade.Error(reader, $"Cannot convert {reader.TokenType} to {objectType.Name}.");
    }

    private static void Write(JsonWriter writer, object? value)
    {
        switch (value)
        {
            // Tokens must come first: a JObject is also an IEnumerable<JToken>, so the list case
            // below would write it as an array.
            case JToken token:
                token.WriteTo(writer);
                break;
            case IEnumerable<KeyValuePair<string, object?>> map:
                writer.WriteStartObject();
                foreach (var (name, member) in map)
                {
                    writer.WritePropertyName(name);
                    Write(writer, member);
                }
                writer.WriteEndObject();
                break;
            // Covariance covers reference types only. A string, being an IEnumerable<char>,
            // therefore falls through to the default case and is written as text.
            case IEnumerable<object?> list:
                writer.WriteStartArray();
                foreach (object? item in list)
                    Write(writer, item);
                writer.WriteEndArray();
                break;
            default:
                writer.WriteValue(value);
                break;
        }
    }

    private static object? Read(JsonReader reader)
    {
        // Next already skips comments, but the serializer may hand over the reader while it stands
        // on one.
        while (reader.TokenType == JsonToken.Comment)
        {
            if (!reader.Read())
                throw JsonFacade.Error(reader, "Unexpected Token when converting IDictionary<string, object>");
        }

        return reader.TokenType switch
        {
            JsonToken.StartObject => ReadMap(reader),
            JsonToken.StartArray => ReadList(reader),
            JsonToken.Integer or JsonToken.Float or JsonToken.String or JsonToken.Boolean
                or JsonToken.Null or JsonToken.Undefined or JsonToken.Date or JsonToken.Bytes => reader.Value,
            var other => throw JsonFacade.Error(reader, $"Unexpected token when converting IDictionary<string, object>: {other}"),
        };
    }

    private static Dictionary<string, object?> ReadMap(JsonReader reader)
    {
        var map = new Dictionary<string, object?>();
        while (Next(reader) != JsonToken.EndObject)
        {
            // The name has to be taken before Next moves on, because that replaces reader.Value.
            string name = (string)reader.Value!;
            Next(reader);
            // A repeated name keeps its last value: {"a":1,"a":2} gives a = 2.
            map[name] = Read(reader);
        }
        return map;
    }

    private static List<object?> ReadList(JsonReader reader)
    {
        var list = new List<object?>();
        while (Next(reader) != JsonToken.EndArray)
            list.Add(Read(reader));
        return list;
    }

    /// <summary>
    /// Running out of input throws here, so the loops in ReadMap and ReadList cannot spin on a
    /// document that lacks its closing bracket.
    /// </summary>
    private static JsonToken Next(JsonReader reader)
    {
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
                return reader.TokenType;
        }
        throw JsonFacade.Error(reader, "Unexpected end when reading IDictionary<string, object>");
    }
}
