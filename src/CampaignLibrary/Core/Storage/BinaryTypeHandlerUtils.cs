using System.Runtime.CompilerServices;
using System.Text;

namespace Ofrane;

/// <summary>The shared codecs of the primitive value types.</summary>
internal static class BinaryTypeHandlerUtils
{
    private static readonly object[] Primitives =
    [
        new Codec<bool>((w, v) => w.Write(v), r => r.ReadBoolean()),
        new Codec<char>((w, v) => w.Write(v), ReadUtf8Char, v => Encoding.UTF8.GetByteCount([v])),
        new Codec<byte>((w, v) => w.Write(v), r => r.ReadByte()),
        new Codec<sbyte>((w, v) => w.Write(v), r => r.ReadSByte()),
        new Codec<short>((w, v) => w.Write(v), r => r.ReadInt16()),
        new Codec<ushort>((w, v) => w.Write(v), r => r.ReadUInt16()),
        new Codec<int>((w, v) => w.Write(v), r => r.ReadInt32()),
        new Codec<uint>((w, v) => w.Write(v), r => r.ReadUInt32()),
        new Codec<long>((w, v) => w.Write(v), r => r.ReadInt64()),
        new Codec<ulong>((w, v) => w.Write(v), r => r.ReadUInt64()),
        new Codec<float>((w, v) => w.Write(v), r => r.ReadSingle()),
        new Codec<double>((w, v) => w.Write(v), r => r.ReadDouble()),
        new Codec<decimal>((w, v) => w.Write(v), r => r.ReadDecimal()),
        new Codec<DateTime>((w, v) => w.Write(v.ToBinary()), r => DateTime.FromBinary(r.ReadInt64())),
        new Codec<Vector2>((w, v) => WriteFloats(w, v.X, v.Y), r => new(r.ReadSingle(), r.ReadSingle())),
        new Codec<Vector3>((w, v) => WriteFloats(w, v.X, v.Y, v.Z), r => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle())),
    ];

    /// <summary>Texts in UTF-16, as older files hold them.</summary>
    public static BinaryTypeString LegacyString { get; } = new(Encoding.Unicode);

    /// <summary>
    /// Dates as fractional milliseconds since 1970, as older files hold them; read back to the nearest millisecond, in UTC.
    /// </summary>
    public static BinaryTypeHandler<DateTime> LegacyDateTime { get; } = new Codec<DateTime>(
        (w, v) => w.Write((v.Ticks - DateTime.UnixEpoch.Ticks) / (double)TimeSpan.TicksPerMillisecond),
        r => DateTime.UnixEpoch.AddMilliseconds(Math.Round(r.ReadDouble(), MidpointRounding.AwayFromZero)),
        typeName: nameof(DateTime));

    /// <summary>The shared codec of a primitive value type. Texts are not among them: their codec carries an encoding.</summary>
    public static BinaryTypeHandler<T> HandlerForPrimitive<T>() =>
        Primitives.OfType<BinaryTypeHandler<T>>().FirstOrDefault() ?? throw new ArgumentOutOfRangeException(nameof(T), typeof(T), null);

    // A character is UTF-8 in every layout, whatever the encoding of the texts around it.
    private static char ReadUtf8Char(BinaryReader reader)
    {
        byte lead = reader.ReadByte();
        int length = lead switch { < 0x80 => 1, < 0xE0 => 2, < 0xF0 => 3, _ => 4 };
        Span<byte> bytes = stackalloc byte[4];
        bytes[0] = lead;
        for (int i = 1; i < length; i++)
            bytes[i] = reader.ReadByte();
        return Encoding.UTF8.GetString(bytes[..length])[0];
    }

    private static void WriteFloats(BinaryWriter writer, params ReadOnlySpan<float> values)
    {
        foreach (float value in values)
            writer.Write(value);
    }

    private sealed class Codec<T>(
        Action<BinaryWriter, T> write, Func<BinaryReader, T> read, Func<T, int>? size = null, string? typeName = null)
        : BinaryTypeHandler<T>(typeName)
    {
        public override int SizeOf(T value) => size?.Invoke(value) ?? Unsafe.SizeOf<T>();

        public override void WriteTo(BinaryWriter writer, T value) => write(writer, value);

        public override T ReadFrom(BinaryReader reader) => read(reader);
    }
}
