namespace Ofrane;

/// <summary>One named record of a store file: a count, then for each key its size and its bytes.</summary>
/// <param name="gate">The store's lock. Observers are never called while it is held.</param>
internal abstract class Section(string name, Lock gate)
{
    public event Action? OnChanged;

    public string Name => name;
    public abstract bool HasData { get; }
    protected Lock Gate => gate;

    public abstract void WriteTo(BinaryWriter writer);

    /// <summary>Reads a body entry by entry, so that everything before a damaged spot is kept.</summary>
    public void ReadFrom(BinaryReader reader, ReadMode mode)
    {
        for (int left = reader.ReadInt32(); left > 0; left--)
        {
            string key = reader.ReadString();
            reader.ReadInt32();
            ReadEntry(key, reader, mode);
        }
    }

    public abstract void Reset();

    protected abstract void ReadEntry(string key, BinaryReader reader, ReadMode mode);

    protected void Announce() => OnChanged?.Invoke();
}

internal enum ReadMode
{
    Normal,

    /// <summary>The layout of older files: UTF-16 texts and dates in milliseconds.</summary>
    Legacy,

    /// <summary>Takes nothing in and refuses unknown sections.</summary>
    Verify,
}
