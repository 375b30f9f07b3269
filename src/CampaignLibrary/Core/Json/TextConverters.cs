using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Ofrane;

/// <summary>Enumerations by wire name; an optional one with an unknown name reads as absent.</summary>
public sealed class StringNullableEnumConverter : StringEnumConverter
{
    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        JsonFacade.ReadLeniently(reader, objectType, () => base.ReadJson(reader, objectType, existingValue, serializer));
}

/// <summary>A <see cref="PurchaseStore"/> as its name.</summary>
public sealed class ProductStoreConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => objectType == typeof(PurchaseStore) || objectType == typeof(PurchaseStore?);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        writer.WriteValue((value as PurchaseStore?)?.Name);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        (reader.TokenType, reader.Value) switch
        {
            (JsonToken.String, string { Length: > 0 } name) => new PurchaseStore(name),
            (JsonToken.String or JsonToken.Null, _) when JsonFacade.IsNullable(objectType) => null,
            // A store without a name is written as null, and the queue file that holds it has to read back.
            (JsonToken.Null, _) => default(PurchaseStore),
            (JsonToken.String, _) => throw JsonFacade.Error(reader, $"Cannot convert null value to not nullable {nameof(PurchaseStore)}."),
            _ => throw JsonFacade.Error(reader, $"Cannot convert {reader.TokenType} to {nameof(PurchaseStore)}."),
        };
}

/// <summary>Days of the week as the service spells them.</summary>
public sealed class DayOfWeekConverter : JsonConverter
{
    private const string Invalid = "Invalid day of week value.";
    private static readonly string[] Names = ["sun", "mon", "tue", "wed", "thur", "fri", "sat"];

    /// <summary>The one error of the converter, for a day that is none of the seven.</summary>
    public JsonSerializationException InvalidItemException { get; } = new(Invalid);

    public override bool CanConvert(Type objectType) => objectType == typeof(DayOfWeek) || objectType == typeof(DayOfWeek?);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        writer.WriteValue(value is DayOfWeek day
            ? Names.ElementAtOrDefault((int)day) ?? throw InvalidItemException
            : null);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null && JsonFacade.IsNullable(objectType))
            return null;

        int day = Array.IndexOf(Names, (reader.Value as string)?.ToLowerInvariant());
        return JsonFacade.ReadLeniently(reader, objectType, () => day >= 0 ? (DayOfWeek)day : throw InvalidItemException);
    }
}

/// <summary>Date-times in one exact pattern, whatever the device's culture.</summary>
public sealed class DateFormatConverter : IsoDateTimeConverter
{
    public DateFormatConverter(string pattern) => (DateTimeFormat, Culture) = (pattern, CultureInfo.InvariantCulture);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        JsonFacade.ReadLeniently(reader, objectType, () => base.ReadJson(reader, objectType, existingValue, serializer));
}
