/*
 * Turns single values into bytes and back for the sections of a store. Simple codecs write a value
 * directly, while the nullable, enum and pair codecs wrap others and add only a flag, a cast or an
 * order. Nothing here marks where a value ends, so ReadFrom has to consume exactly what WriteTo
 * wrote, or whatever follows is read from the wrong place. SizeOf must likewise give the number of
 * bytes WriteTo will produce.
 */
using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text;

namespace Ofrane;

/// <summary>Writes and reads one type of value. Its name is the name of that type's section in a store file.</summary>
public abstract class BinaryTypeHandler<T>(string? typeName = null)
{
    /// <summary>
    /// The short type name by default, without namespace. Renaming a type therefore changes the
    /// name its records are looked up by.
    /// </summary>
    public string TypeName { get; } = typeName ?? typeof(T).Name;

    public abstract int SizeOf(T value);

    public abstract void WriteTo(BinaryWriter writer, T value);

    public abstract T ReadFrom(BinaryReader reader);
}

/// <summary>A byte count (-1 for null), then the bytes. A text that is cut off reads as empty.</summary>
public sealed class BinaryTypeString(Encoding encoding) : BinaryTypeHandler<string?>
{
    public static BinaryTypeString Shared { get; } = new(Encoding.UTF8);

    /// <summary>Texts in UTF-16, as older files hold them.</summary>
    public static BinaryTypeString Legacy { get; } = new(Encoding.Unicode);

    /// <summary>
    /// Null and empty both take just the 4 bytes of the count; "é" in UTF-8 takes 4 + 2 = 6.
    /// </summary>
    public override int SizeOf(string? value) => sizeof(int) + encoding.GetByteCount(value ?? "");

    public override void WriteTo(BinaryWriter writer, string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            writer.Write(value is null ? -1 : 0);
            return;
        }

        // Rented for the worst case, and possibly longer still, so only the first count bytes are
        // written below.
        byte[] buffer = ArrayPool<byte>.Shared.Rent(encoding.GetMaxByteCount(value.Length));
        try
        {
            int count = encoding.GetBytes(value, buffer);
            writer.Write(count);
            writer.Write(buffer, 0, count);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    public override string? ReadFrom(BinaryReader reader)
    {
        int count = reader.ReadInt32();
        if (count == -1)
            return null;
        // A negative count other than -1 also reads as empty, and takes no further bytes.
        if (count <= 0)
            return "";

        // The count comes from the file, so it never sizes a buffer beyond what the file still holds.
        var stream = reader.BaseStream;
        // With a count of 100 and 10 bytes left, this is 10: ten bytes are read, 10 differs from
        // 100, and the text comes back empty with the stream at its end.
        int available = (int)Math.Min(count, Math.Max(0, stream.Length - stream.Position));
        byte[] buffer = ArrayPool<byte>.Shared.Rent(available);
        try
        {
            // The span is cut to the wanted length because a rented array can be longer, and a
            // plain Read may return fewer bytes than asked.
            int read = stream.ReadAtLeast(buffer.AsSpan(0, available), available, throwOnEndOfStream: false);
            return read == count ? encoding.GetString(buffer, 0, count) : "";
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}

/// <summary>A presence flag, then the value's bytes whether it is present or not, always through the type's shared codec.</summary>
internal sealed class BinaryTypeNullable<T> : BinaryTypeHandler<T?> where T : struct
{
    private readonly BinaryTypeHandler<T> _inner = BinaryTypeHandlerUtils.HandlerForPrimitive<T>();

    private BinaryTypeNullable()
    {
    }

    public static BinaryTypeNullable<T> Shared { get; } = new();

    /// <summary>
    /// One byte for the flag, plus the inner size of the default value when there is none.
    /// </summary>
    public override int SizeOf(T? value) => 1 + _inner.SizeOf(value.GetValueOrDefault());

    public override void WriteTo(BinaryWriter writer, T? value)
    {
        writer.Write(value.HasValue);
        _inner.WriteTo(writer, value.GetValueOrDefault());
    }

    public override T? ReadFrom(BinaryReader reader)
    {
        bool present = reader.ReadBoolean();
        // Read even when the flag is false, because WriteTo put a default value there; skipping it
        // would leave those bytes for the next read.
        var value = _inner.ReadFrom(reader);
        return present ? value : null;
    }
}

/// <summary>
/// Stores an enum as its underlying number, so members can be renamed freely, but renumbering them
/// changes what saved values mean.
/// </summary>
internal sealed class BinaryEnumHandler<TEnum, TNumber>(bool useFullName)
    : BinaryTypeHandler<TEnum>(useFullName ? typeof(TEnum).FullName : null)
{
    private readonly BinaryTypeHandler<TNumber> _numberType = BinaryTypeHandlerUtils.HandlerForPrimitive<TNumber>();

    public override int SizeOf(TEnum value) => _numberType.SizeOf(ToNumber(value));

    public override void WriteTo(BinaryWriter writer, TEnum value) => _numberType.WriteTo(writer, ToNumber(value));

    /// <summary>
    /// A number that matches no member is not refused; it comes back as an unnamed enum value.
    /// </summary>
    public override TEnum ReadFrom(BinaryReader reader) => FromNumber(_numberType.ReadFrom(reader));

    /// <summary>
    /// BitCast throws unless both types have the same size, which is why the builder chooses
    /// TNumber from the enum's type code.
    /// </summary>
    private static TNumber ToNumber(TEnum value) => Unsafe.BitCast<TEnum, TNumber>(value);

    private static TEnum FromNumber(TNumber number) => Unsafe.BitCast<TNumber, TEnum>(number);
}

/// <summary>
/// Named from the two types and not from their codecs' own names: a string key with an int value
/// gives "String:Int32".
/// </summary>
internal sealed class BinaryTypesPair<TType1, TType2>(BinaryTypeHandler<TType1> type1, BinaryTypeHandler<TType2> type2)
    : BinaryTypeHandler<KeyValuePair<TType1, TType2>>($"{typeof(TType1).Name}:{typeof(TType2).Name}")
{
    private readonly BinaryTypeHandler<TType1> _type1 = type1;
    private readonly BinaryTypeHandler<TType2> _type2 = type2;

    public override int SizeOf(KeyValuePair<TType1, TType2> pair) => _type1.SizeOf(pair.Key) + _type2.SizeOf(pair.Value);

    public override void WriteTo(BinaryWriter writer, KeyValuePair<TType1, TType2> pair)
    {
        _type1.WriteTo(writer, pair.Key);
        _type2.WriteTo(writer, pair.Value);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so the key is read before the value, as WriteTo wrote
    /// them.
    /// </summary>
    public override KeyValuePair<TType1, TType2> ReadFrom(BinaryReader reader) =>
        new(_type1.ReadFrom(reader), _type2.ReadFrom(reader));
}
