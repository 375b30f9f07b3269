/*
 * Converts durations and instants to and from a bare JSON number counted in a chosen unit.
 * UnitTimeSpanConverter holds the unit and the fraction flag and leaves the arithmetic to
 * UnitTimeConverterUtilities. UnitDateTimeConverter builds on it: an instant becomes the duration
 * since the Unix epoch before writing, and the epoch is added back after reading. Without the
 * flag, fractions are cut towards zero in both directions; ticks are whole numbers whatever the
 * flag says.
 */
using System.Globalization;
using Newtonsoft.Json;

namespace Ofrane;

/// <summary>
/// A new member also needs its length in TicksPerUnit, which throws for a unit it does not list.
/// </summary>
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

    public override bool CanConvert(Type objectType) => objectType == typeof(TimeSpan) || objectType == typeof(TimeSpan?);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is TimeSpan span)
            UnitTimeConverterUtilities.WriteValue(writer, span, unit, supportFloatingNumbers);
        else
            writer.WriteNull();
    }

    /// <summary>
    /// ReadTimeSpan gives null for a missing or null value, and only a nullable target accepts
    /// that. UnitDateTimeConverter passes its own objectType through here, so a null for DateTime?
    /// reads as null while a null for DateTime throws.
    /// </summary>
    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        UnitTimeConverterUtilities.ReadTimeSpan(reader, unit, supportFloatingNumbers) ?? (JsonFacade.IsNullable(objectType)
            ? null
            : throw JsonFacade.Error(reader, $"Cannot convert {reader.Value} value to {objectType.Name}."));
}

/// <summary>An instant as a number of one <see cref="TimeUnit"/> since 1970, in UTC.</summary>
public sealed class UnitDateTimeConverter(TimeUnit unit, bool supportFloatingNumbers) : UnitTimeSpanConverter(unit, supportFloatingNumbers)
{
    public UnitDateTimeConverter() : this(TimeUnit.Ticks, false) { }

    public UnitDateTimeConverter(TimeUnit unit) : this(unit, false) { }

    public UnitDateTimeConverter(bool supportFloatingNumbers) : this(TimeUnit.Ticks, supportFloatingNumbers) { }

    /// <summary>
    /// Nullable is unwrapped first, so DateTime, DateTimeOffset and the nullable form of each are
    /// accepted.
    /// </summary>
    public override bool CanConvert(Type objectType) =>
        (Nullable.GetUnderlyingType(objectType) ?? objectType) is var type && (type == typeof(DateTime) || type == typeof(DateTimeOffset));

    // The kind of a date-time is not looked at: its clock reading is taken as UTC.
    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        base.WriteJson(writer, value switch
        {
            DateTime moment => moment - DateTime.UnixEpoch,
            DateTimeOffset moment => moment.UtcDateTime - DateTime.UnixEpoch,
            _ => null,
        }, serializer);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        // Adding a null duration gives a null moment, so an absent value passes through without a
        // check. With seconds as the unit, 86400 gives 1970-01-02 00:00.
        DateTime? moment = DateTime.UnixEpoch + (TimeSpan?)base.ReadJson(reader, objectType, existingValue, serializer);
        // UnixEpoch is of UTC kind and the addition keeps that, so the DateTimeOffset gets a zero
        // offset and not the device's.
        return moment is { } utc && (Nullable.GetUnderlyingType(objectType) ?? objectType) == typeof(DateTimeOffset)
            ? new DateTimeOffset(utc)
            : moment;
    }
}

/// <summary>Durations written and read as a number of one <see cref="TimeUnit"/>, for the converters above.</summary>
public static class UnitTimeConverterUtilities
{
    public static void WriteValue(JsonWriter writer, TimeSpan duration, TimeUnit unit, bool supportFloatingNumbers)
    {
        long ticksPerUnit = TicksPerUnit(unit);
        // For 1.5 seconds, 15,000,000 ticks over 10,000,000 are written as 1.5 with the flag.
        // Without it the integer division gives 1, and -1.5 seconds gives -1.
        if (supportFloatingNumbers && unit != TimeUnit.Ticks)
            writer.WriteValue((double)duration.Ticks / ticksPerUnit);
        else
            writer.WriteValue(duration.Ticks / ticksPerUnit);
    }

    /// <summary>
    /// None for a missing value or a null. A text is read in the invariant format, as the service writes it, whatever the device's.
    /// </summary>
    public static TimeSpan? ReadTimeSpan(JsonReader reader, TimeUnit unit, bool supportFloatingNumbers) => reader.Value switch
    {
        _ when reader.TokenType is JsonToken.None or JsonToken.Null => null,
        _ when unit == TimeUnit.Ticks => reader.Value is long ticks
            ? TimeSpan.FromTicks(ticks)
            : throw JsonFacade.Error(reader, $"Cannot convert {reader.Value} value to long (Ticks)."),
        long count => TimeSpan.FromTicks(checked(count * TicksPerUnit(unit))),
        double count => FromCount(count, unit, supportFloatingNumbers),
        string text when double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double count) =>
            FromCount(count, unit, supportFloatingNumbers),
        _ => throw JsonFacade.Error(reader, $"Invalid date value. {reader.TokenType}={reader.Value}"),
    };

    /// <summary>
    /// ReadTimeSpan multiplies a whole count by this under checked, so a count too large for a
    /// TimeSpan throws an OverflowException instead of wrapping to a wrong duration.
    /// </summary>
    private static long TicksPerUnit(TimeUnit unit) => unit switch
    {
        TimeUnit.Ticks => 1,
        TimeUnit.Millisecond => TimeSpan.TicksPerMillisecond,
        TimeUnit.Second => TimeSpan.TicksPerSecond,
        TimeUnit.Minute => TimeSpan.TicksPerMinute,
        TimeUnit.Hour => TimeSpan.TicksPerHour,
        TimeUnit.Day => TimeSpan.TicksPerDay,
        _ => throw new JsonSerializationException($"Unexpected TimeUnit {unit}."),
    };

    /// <summary>
    /// Takes JSON floats and numbers written as text. Tick values do not come here, as ReadTimeSpan
    /// settles them first and accepts nothing but a long.
    /// </summary>
    private static TimeSpan FromCount(double count, TimeUnit unit, bool supportFloatingNumbers)
    {
        // Truncation comes before scaling: 1.7 seconds becomes 1 second without the flag and 1700
        // milliseconds with it.
        double units = supportFloatingNumbers ? count : Math.Truncate(count);
        double milliseconds = units * ((double)TicksPerUnit(unit) / TimeSpan.TicksPerMillisecond);
        // The result is a whole number of milliseconds, with halves rounded away from zero: 2.5
        // milliseconds become 3. The checked cast throws on NaN and on values outside the range of
        // long.
        return TimeSpan.FromMilliseconds(checked((long)Math.Round(milliseconds, MidpointRounding.AwayFromZero)));
    }
}
