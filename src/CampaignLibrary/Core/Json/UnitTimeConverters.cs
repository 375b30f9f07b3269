using System.Globalization;
using Newtonsoft.Json;

namespace Ofrane;

public enum TimeUnit { Ticks, Millisecond, Second, Minute, Hour, Day }

/// <summary>A duration as a number of one <see cref="Ofrane.TimeUnit"/>.</summary>
public class UnitTimeSpanConverter(TimeUnit unit, bool supportFloatingNumbers) : JsonConverter
{
    // Attributes find constructors by their exact argument list, so optional parameters would not do.
    public UnitTimeSpanConverter() : this(TimeUnit.Ticks, false) { }

    public UnitTimeSpanConverter(TimeUnit unit) : this(unit, false) { }

    public UnitTimeSpanConverter(bool supportFloatingNumbers) : this(TimeUnit.Ticks, supportFloatingNumbers) { }

    public TimeUnit TimeUnit => unit;
    public bool SupportFloatingNumbers => supportFloatingNumbers;

    private long TicksPerUnit => unit switch
    {
        TimeUnit.Ticks => 1,
        TimeUnit.Millisecond => TimeSpan.TicksPerMillisecond,
        TimeUnit.Second => TimeSpan.TicksPerSecond,
        TimeUnit.Minute => TimeSpan.TicksPerMinute,
        TimeUnit.Hour => TimeSpan.TicksPerHour,
        TimeUnit.Day => TimeSpan.TicksPerDay,
        _ => throw new JsonSerializationException($"Unexpected TimeUnit {unit}."),
    };

    public override bool CanConvert(Type objectType) => objectType == typeof(TimeSpan) || objectType == typeof(TimeSpan?);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is not TimeSpan span)
            writer.WriteNull();
        else if (supportFloatingNumbers && unit != TimeUnit.Ticks)
            writer.WriteValue((double)span.Ticks / TicksPerUnit);
        else
            writer.WriteValue(span.Ticks / TicksPerUnit);
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        ReadTimeSpan(reader) ?? (JsonFacade.IsNullable(objectType)
            ? null
            : throw JsonFacade.Error(reader, $"Cannot convert {reader.Value} value to {objectType.Name}."));

    private TimeSpan? ReadTimeSpan(JsonReader reader) => reader.Value switch
    {
        _ when reader.TokenType is JsonToken.None or JsonToken.Null => null,
        long count => TimeSpan.FromTicks(checked(count * TicksPerUnit)),
        _ when unit == TimeUnit.Ticks => throw JsonFacade.Error(reader, $"Cannot convert {reader.Value} value to long (Ticks)."),
        double count => FromCount(count),
        string text when double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double count) => FromCount(count),
        _ => throw JsonFacade.Error(reader, $"Invalid date value. {reader.TokenType}={reader.Value}"),
    };

    private TimeSpan FromCount(double count)
    {
        double milliseconds = (supportFloatingNumbers ? count : Math.Truncate(count)) * (TicksPerUnit / TimeSpan.TicksPerMillisecond);
        return TimeSpan.FromMilliseconds(checked((long)Math.Round(milliseconds, MidpointRounding.AwayFromZero)));
    }
}

/// <summary>An instant as a number of one <see cref="TimeUnit"/> since 1970, in UTC.</summary>
public sealed class UnitDateTimeConverter(TimeUnit unit, bool supportFloatingNumbers) : UnitTimeSpanConverter(unit, supportFloatingNumbers)
{
    public UnitDateTimeConverter() : this(TimeUnit.Ticks, false) { }

    public UnitDateTimeConverter(TimeUnit unit) : this(unit, false) { }

    public UnitDateTimeConverter(bool supportFloatingNumbers) : this(TimeUnit.Ticks, supportFloatingNumbers) { }

    public override bool CanConvert(Type objectType) => objectType == typeof(DateTime) || objectType == typeof(DateTime?);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        base.WriteJson(writer, (value as DateTime?) - DateTime.UnixEpoch, serializer);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        DateTime.UnixEpoch + (TimeSpan?)base.ReadJson(reader, objectType, existingValue, serializer);
}
