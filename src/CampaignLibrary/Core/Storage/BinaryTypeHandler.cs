using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text;

namespace Ofrane;

/// <summary>Writes and reads one type of value. Its name is the name of that type's section in a store file.</summary>
public abstract class BinaryTypeHandler<T>(string? typeName = null)
{
    public string TypeName { get; } = typeName ?? typeof(T).Name;

    public abstract int SizeOf(T value);

    public abstract void WriteTo(BinaryWriter writer, T value);

    public abstract T ReadFrom(BinaryReader reader);
}

/// <summary>A byte count (-1 for null), then the bytes. A text that is cut off reads as empty.</summary>
public sealed class BinaryTypeString(Encoding encoding) : BinaryTypeHandler<string?>
{
    public static BinaryTypeString Shared { get; } = new(Encoding.UTF8);

    public override int SizeOf(string? value) => sizeof(int) + encoding.GetByteCount(value ?? "");

    public override void WriteTo(BinaryWriter writer, string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            writer.Write(value is null ? -1 : 0);
            return;
        }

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
        if (count <= 0)
            return "";

        // The count comes from the file, so it never sizes a buffer beyond what the file still holds.
        var stream = reader.BaseStream;
        int available = (int)Math.Min(count, Math.Max(0, stream.Length - stream.Position));
        byte[] buffer = ArrayPool<byte>.Shared.Rent(available);
        try
        {
            int read = stream.ReadAtLeast(buffer.AsSpan(0, available), available, throwOnEndOfStream: false);
            return read == count ? encoding.GetString(buffer, 0, count) : "";
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}

/// <summary>A presence flag, then the value's bytes whether it is present or not.</summary>
internal sealed class BinaryTypeNullable<T>(BinaryTypeHandler<T> inner) : BinaryTypeHandler<T?> where T : struct
{
    public override int SizeOf(T? value) => 1 + inner.SizeOf(value.GetValueOrDefault());

    public override void WriteTo(BinaryWriter writer, T? value)
    {
        writer.Write(value.HasValue);
        inner.WriteTo(writer, value.GetValueOrDefault());
    }

    public override T? ReadFrom(BinaryReader reader)
    {
        bool present = reader.ReadBoolean();
        var value = inner.ReadFrom(reader);
        return present ? value : null;
    }
}

internal sealed class BinaryEnumHandler<TEnum, TNumber>(bool useFullName)
    : BinaryTypeHandler<TEnum>(useFullName ? typeof(TEnum).FullName : null)
{
    private readonly BinaryTypeHandler<TNumber> _number = BinaryTypeHandlerUtils.HandlerForPrimitive<TNumber>();

    public override int SizeOf(TEnum value) => Unsafe.SizeOf<TNumber>();

    public override void WriteTo(BinaryWriter writer, TEnum value) => _number.WriteTo(writer, Unsafe.BitCast<TEnum, TNumber>(value));

    public override TEnum ReadFrom(BinaryReader reader) => Unsafe.BitCast<TNumber, TEnum>(_number.ReadFrom(reader));
}

internal sealed class BinaryTypesPair<TKey, TValue>(BinaryTypeHandler<TKey> key, BinaryTypeHandler<TValue> value)
    : BinaryTypeHandler<KeyValuePair<TKey, TValue>>($"{typeof(TKey).Name}:{typeof(TValue).Name}")
{
    public override int SizeOf(KeyValuePair<TKey, TValue> pair) => key.SizeOf(pair.Key) + value.SizeOf(pair.Value);

    public override void WriteTo(BinaryWriter writer, KeyValuePair<TKey, TValue> pair)
    {
        key.WriteTo(writer, pair.Key);
        value.WriteTo(writer, pair.Value);
    }

    public override KeyValuePair<TKey, TValue> ReadFrom(BinaryReader reader) => new(key.ReadFrom(reader), value.ReadFrom(reader));
}
