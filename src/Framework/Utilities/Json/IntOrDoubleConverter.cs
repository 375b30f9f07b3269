/*
 * Reads int and int? members from whole or fractional JSON numbers, and writes them unchanged.
 */
using System.Globalization;
using Newtonsoft.Json;

namespace Corvane.Utilities;

/// <summary>Lets an integer member accept a fraction, rounded half to even.</summary>
public sealed class IntOrDoubleConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => objectType == typeof(int) || objectType == typeof(int?);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        reader.TokenType switch
        {
            JsonToken.Integer when reader.Value is BigInteger huge => (int)huge,
            JsonToken.Integer or JsonToken.Float => Convert.ToInt32(reader.Value, CultureInfo.InvariantCulture),
            JsonToken.Null => null,
            var token => throw new JsonReaderException($"Unexpected token {token} when parsing integer."),
        };

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => writer.WriteValue(value);
}
