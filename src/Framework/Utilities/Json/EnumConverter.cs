/*
 * Converts enumerations to and from JSON, trying a number first, then the declared member string,
 * then the member name.
 */
using System.Globalization;
using Newtonsoft.Json;

namespace Corvane.Utilities;

/// <summary>Writes enumeration values as numbers; reads numbers, member strings and member names.</summary>
public sealed class EnumConverter : JsonConverter
{
    /// <summary>
    /// A nullable enumeration is not claimed, since IsEnum is false for it.
    /// </summary>
    public override bool CanConvert(Type objectType) => objectType.IsEnum;

    public override object ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType is not (JsonToken.Float or JsonToken.Integer or JsonToken.String))
            throw new JsonSerializationException($"Unexpected token {reader.TokenType} when parsing enum.");

        string? text = Convert.ToString(reader.Value, CultureInfo.InvariantCulture);
        // Text such as "2" counts as a number too. Convert.ToInt32 rounds halves to even, so 2.5
        // gives 2 and 3.5 gives 4, and Enum.ToObject accepts numbers that no member declares.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double number))
            return Enum.ToObject(objectType, Convert.ToInt32(number));

        // Member strings go first, so one that equals another member's name wins. Both comparisons
        // are case-sensitive.
        return text.TryGetFromEnumMember(objectType, out object? member) || Enum.TryParse(objectType, text, out member)
            ? member
            : throw new JsonSerializationException($"Cannot convert value {text} to {objectType}.");
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => writer.WriteValue(value is Enum
        ? Convert.ToInt32(value, CultureInfo.InvariantCulture)
        : throw new JsonSerializationException($"Expected enum of type {value?.GetType()}."));
}
