/*
 * Turns single values into bytes for a store file and back, each codec's read mirroring its write.
 * The generic base supplies the shared instance and a size equal to the value's width in memory,
 * which the character codec replaces because UTF-8 varies in length. Sections write that size
 * ahead of the encoded value, so SizeOf must give the number of bytes WriteTo puts out. Numbers go
 * through the matching BinaryWriter and BinaryReader calls, while characters, dates and vectors
 * are taken apart and rebuilt here.
 */
using System.Runtime.CompilerServices;
using System.Text;

namespace Ofrane;

/// <summary>The codec of a value type of fixed width, with the one instance that every store shares.</summary>
public abstract class BinaryTypePrimitive<T, TSelf> : BinaryTypeHandler<T> where TSelf : BinaryTypePrimitive<T, TSelf>, new()
{
    /// <summary>
    /// The TSelf parameter makes each codec a separate closed base type with its own static, so the
    /// instances of two codecs never mix.
    /// </summary>
    public static TSelf Shared { get; } = new();

    /// <summary>
    /// Right only while the written form is as wide as the value in memory: 1 for a bool, 8 for a
    /// date, 12 for three floats. A codec that writes another width must override it.
    /// </summary>
    public override int SizeOf(T value) => Unsafe.SizeOf<T>();
}

public sealed class BinaryTypeBoolean : BinaryTypePrimitive<bool, BinaryTypeBoolean>
{
    public override void WriteTo(BinaryWriter writer, bool value) => writer.Write(value);
    /// <summary>
    /// ReadBoolean takes one byte, and any byte but zero reads as true.
    /// </summary>
    public override bool ReadFrom(BinaryReader reader) => reader.ReadBoolean();
}

/// <summary>A character in UTF-8, the writer's text encoding for every store write.</summary>
/// <remarks>
/// It is read as UTF-8 whatever the reader's encoding: older files, read with UTF-16 framing texts, hold their characters in UTF-8
/// as well.
/// </remarks>
public sealed class BinaryTypeChar : BinaryTypePrimitive<char, BinaryTypeChar>
{
    /// <summary>
    /// The base would answer 2 for every character, but "A" takes 1 byte, "é" 2 and "€" 3.
    /// </summary>
    public override int SizeOf(char value) => Encoding.UTF8.GetByteCount([value]);

    /// <summary>
    /// BinaryWriter throws an ArgumentException for half of a surrogate pair, so a character
    /// outside the basic plane cannot be stored here.
    /// </summary>
    public override void WriteTo(BinaryWriter writer, char value) => writer.Write(value);

    /// <summary>
    /// Reads bytes rather than calling ReadChar, which would decode with the reader's own encoding.
    /// </summary>
    public override char ReadFrom(BinaryReader reader)
    {
        byte lead = reader.ReadByte();
        // The lead byte alone tells the sequence's length. "€" is E2 82 AC: E2 is below F0 but not
        // below E0, so the length is 3 and two more bytes follow.
        int length = lead switch { < 0x80 => 1, < 0xE0 => 2, < 0xF0 => 3, _ => 4 };
        Span<byte> bytes = stackalloc byte[4];
        bytes[0] = lead;
        for (int i = 1; i < length; i++)
            bytes[i] = reader.ReadByte();
        // Only the bytes read are decoded. Malformed ones become the replacement character instead
        // of throwing, whereas a stream that ends early throws in ReadByte.
        return Encoding.UTF8.GetString(bytes[..length])[0];
    }
}

public sealed class BinaryTypeByte : BinaryTypePrimitive<byte, BinaryTypeByte>
{
    public override void WriteTo(BinaryWriter writer, byte value) => writer.Write(value);
    public override byte ReadFrom(BinaryReader reader) => reader.ReadByte();
}

public sealed class BinaryTypeSByte : BinaryTypePrimitive<sbyte, BinaryTypeSByte>
{
    public override void WriteTo(BinaryWriter writer, sbyte value) => writer.Write(value);
    public override sbyte ReadFrom(BinaryReader reader) => reader.ReadSByte();
}

public sealed class BinaryTypeInt16 : BinaryTypePrimitive<short, BinaryTypeInt16>
{
    public override void WriteTo(BinaryWriter writer, short value) => writer.Write(value);
    public override short ReadFrom(BinaryReader reader) => reader.ReadInt16();
}

public sealed class BinaryTypeUInt16 : BinaryTypePrimitive<ushort, BinaryTypeUInt16>
{
    public override void WriteTo(BinaryWriter writer, ushort value) => writer.Write(value);
    public override ushort ReadFrom(BinaryReader reader) => reader.ReadUInt16();
}

public sealed class BinaryTypeInt32 : BinaryTypePrimitive<int, BinaryTypeInt32>
{
    /// <summary>
    /// Four bytes, the lowest first: 258 is written as 02 01 00 00. The other integer codecs keep
    /// the same order at their own widths.
    /// </summary>
    public override void WriteTo(BinaryWriter writer, int value) => writer.Write(value);
    public override int ReadFrom(BinaryReader reader) => reader.ReadInt32();
}

public sealed class BinaryTypeUInt32 : BinaryTypePrimitive<uint, BinaryTypeUInt32>
{
    public override void WriteTo(BinaryWriter writer, uint value) => writer.Write(value);
    public override uint ReadFrom(BinaryReader reader) => reader.ReadUInt32();
}

public sealed class BinaryTypeInt64 : BinaryTypePrimitive<long, BinaryTypeInt64>
{
    public override void WriteTo(BinaryWriter writer, long value) => writer.Write(value);
    public override long ReadFrom(BinaryReader reader) => reader.ReadInt64();
}

public sealed class BinaryTypeUInt64 : BinaryTypePrimitive<ulong, BinaryTypeUInt64>
{
    public override void WriteTo(BinaryWriter writer, ulong value) => writer.Write(value);
    public override ulong ReadFrom(BinaryReader reader) => reader.ReadUInt64();
}

public sealed class BinaryTypeSingle : BinaryTypePrimitive<float, BinaryTypeSingle>
{
    public override void WriteTo(BinaryWriter writer, float value) => writer.Write(value);
    public override float ReadFrom(BinaryReader reader) => reader.ReadSingle();
}

public sealed class BinaryTypeDouble : BinaryTypePrimitive<double, BinaryTypeDouble>
{
    public override void WriteTo(BinaryWriter writer, double value) => writer.Write(value);
    public override double ReadFrom(BinaryReader reader) => reader.ReadDouble();
}

public sealed class BinaryTypeDecimal : BinaryTypePrimitive<decimal, BinaryTypeDecimal>
{
    /// <summary>
    /// Sixteen bytes that keep the scale too, so 1.50 comes back as 1.50 and not 1.5.
    /// </summary>
    public override void WriteTo(BinaryWriter writer, decimal value) => writer.Write(value);
    public override decimal ReadFrom(BinaryReader reader) => reader.ReadDecimal();
}

public sealed class BinaryTypeDateTime : BinaryTypePrimitive<DateTime, BinaryTypeDateTime>
{
    /// <summary>
    /// ToBinary packs the ticks and the kind into one 64-bit number. A local time is held relative
    /// to UTC, so it reads back in the local zone of the machine that reads it.
    /// </summary>
    public override void WriteTo(BinaryWriter writer, DateTime value) => writer.Write(value.ToBinary());
    public override DateTime ReadFrom(BinaryReader reader) => DateTime.FromBinary(reader.ReadInt64());
}

/// <summary>
/// Dates as fractional milliseconds since 1970, as older files hold them; read back to the nearest millisecond, in UTC.
/// </summary>
public sealed class BinaryTypeDateTimeLegacy : BinaryTypePrimitive<DateTime, BinaryTypeDateTimeLegacy>
{
    /// <summary>
    /// The cast to double keeps the part below a millisecond: 15,005,000 ticks after the epoch
    /// become 1500.5. The value's kind is not consulted, only its ticks.
    /// </summary>
    public override void WriteTo(BinaryWriter writer, DateTime value) =>
        writer.Write((value.Ticks - DateTime.UnixEpoch.Ticks) / (double)TimeSpan.TicksPerMillisecond);

    /// <summary>
    /// Rounds before adding, with halves going away from zero: 1500.5 gives 1501 ms. The result is
    /// UTC because UnixEpoch is.
    /// </summary>
    public override DateTime ReadFrom(BinaryReader reader) =>
        DateTime.UnixEpoch.AddMilliseconds(Math.Round(reader.ReadDouble(), MidpointRounding.AwayFromZero));
}

public sealed class BinaryTypeVector2 : BinaryTypePrimitive<Vector2, BinaryTypeVector2>
{
    public override void WriteTo(BinaryWriter writer, Vector2 value)
    {
        writer.Write(value.X);
        writer.Write(value.Y);
    }

    /// <summary>
    /// C# evaluates arguments from left to right, so X is read before Y, as written.
    /// </summary>
    public override Vector2 ReadFrom(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle());
}

public sealed class BinaryTypeVector3 : BinaryTypePrimitive<Vector3, BinaryTypeVector3>
{
    public override void WriteTo(BinaryWriter writer, Vector3 value)
    {
        writer.Write(value.X);
        writer.Write(value.Y);
        writer.Write(value.Z);
    }

    public override Vector3 ReadFrom(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
}
