using System.Diagnostics.CodeAnalysis;

namespace Ofrane;

/// <summary>One named record of a store file: a count, then for each key its size and its bytes.</summary>
/// <param name="gate">The store's lock. Observers are never called while it is held.</param>
internal abstract class Section(Lock gate)
{
    public event Action? OnChanged;

    public abstract string Name { get; }
    public abstract bool HasData { get; }
    protected Lock Gate => gate;

    public abstract void WriteTo(BinaryWriter writer);

    /// <summary>Reads a body entry by entry, so that everything before a damaged spot is kept.</summary>
    /// <param name="whole">Refuses an entry whose size runs past the end, which a text would otherwise take as an empty one.</param>
    public void ReadFrom(BinaryReader reader, ReadMode mode, bool whole = false)
    {
        for (int left = reader.ReadInt32(); left > 0; left--)
        {
            string key = reader.ReadString();
            int size = reader.ReadInt32();
            if (whole && reader.BaseStream.Position + size > reader.BaseStream.Length)
                throw new EndOfStreamException($"The entry {key} of {Name} is cut short.");
            ReadEntry(key, reader, mode);
        }
    }

    public abstract void Reset();

    protected abstract void ReadEntry(string key, BinaryReader reader, ReadMode mode);

    protected void Announce() => OnChanged?.Invoke();
}

/// <summary>A section that keeps one <typeparamref name="TData"/> for each key, encoding its items with one codec.</summary>
internal abstract class Section<TType, TData>(BinaryTypeHandler<TType> binaryType, Lock gate) : Section(gate)
{
    /// <summary>The codec of the items. The store puts another one in place while it reads a file of the older layout.</summary>
    public BinaryTypeHandler<TType> BinaryType { get; set; } = binaryType;

    public override bool HasData
    {
        get
        {
            lock (Gate)
                return Data.Count > 0;
        }
    }

    protected Dictionary<string, TData> Data { get; } = [];

    public bool TryGet(string key, [MaybeNullWhen(false)] out TData value)
    {
        lock (Gate)
            return Data.TryGetValue(key, out value);
    }

    public abstract bool Remove(string key);
}

internal enum ReadMode
{
    Normal,

    /// <summary>The layout of older files: UTF-16 texts and dates in milliseconds.</summary>
    Legacy,

    /// <summary>Takes nothing in and refuses unknown sections.</summary>
    Verify,
}
