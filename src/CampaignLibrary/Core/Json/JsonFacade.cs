using Newtonsoft.Json;

namespace Ofrane;

/// <summary>The one set of JSON settings behind every request, answer and file of the library.</summary>
public static class JsonFacade
{
    /// <summary>The kind under which a start notes the contracts of the library's types.</summary>
    public const string Noted = WireOrderResolver.Noted;

    public static JsonSerializerSettings DefaultSettings { get; } = new()
    {
        NullValueHandling = NullValueHandling.Ignore,

        // A text that looks like a moment stays a text where the reader has no type to go by.
        DateParseHandling = DateParseHandling.None,
        ContractResolver = new WireOrderResolver(),
        Converters = [new DictionaryConverter(), new StringNullableEnumConverter(), new ProductStoreConverter()],
    };

    public static JsonSerializer DefaultSerializer { get; } = JsonSerializer.Create(DefaultSettings);

    public static string SerializeObject(object? value, Formatting formatting = Formatting.None) =>
        JsonConvert.SerializeObject(value, formatting, DefaultSettings);

    public static T? DeserializeObject<T>(string text) => JsonConvert.DeserializeObject<T>(text, DefaultSettings);

    internal static bool IsNullable(Type type) => Nullable.GetUnderlyingType(type) != null;

    /// <summary>One bad optional value must not cost the whole document: it is logged and reads as absent.</summary>
    internal static object? ReadLeniently(JsonReader reader, Type type, Func<object?> read)
    {
        try
        {
            return read();
        }
        catch (Exception error) when (error is JsonSerializationException or FormatException && IsNullable(type))
        {
            Log.Exception(error);
            reader.Skip();
            return null;
        }
    }

    internal static JsonSerializationException Error(JsonReader reader, string message)
    {
        var line = reader as IJsonLineInfo;
        return new(message, reader.Path, line?.LineNumber ?? 0, line?.LinePosition ?? 0, null);
    }
}
