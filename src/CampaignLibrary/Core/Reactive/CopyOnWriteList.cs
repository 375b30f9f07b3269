namespace Ofrane;

/// <summary>A list that is never changed: a change gives a new list, so a reader on any thread needs no lock.</summary>
public sealed class CopyOnWriteList<T>
{
    public static readonly CopyOnWriteList<T> Empty = new();

    private readonly Lock _lock = new();

    public CopyOnWriteList() : this([]) { }

    /// <param name="data">Held as it is, not copied: the caller must not change it afterwards.</param>
    public CopyOnWriteList(T[] data) => Data = data;

    public T[] Data { get; }

    public CopyOnWriteList<T> Add(T value)
    {
        lock (_lock)
            return new([.. Data, value]);
    }

    /// <summary>A list without the first element equal to <paramref name="value"/>; this same list when there is none.</summary>
    public CopyOnWriteList<T> Remove(T value)
    {
        lock (_lock)
        {
            int index = Array.IndexOf(Data, value);
            if (index < 0)
                return this;
            if (Data.Length == 1)
                return Empty;
            return new([.. Data.AsSpan(0, index), .. Data.AsSpan(index + 1)]);
        }
    }
}

/// <summary>A value that may be missing. Only <see cref="None"/> is missing, whatever value another instance holds.</summary>
public sealed class Option<T>(T value)
{
    public static readonly Option<T> None = new(default!);

    public T Value { get; set; } = value;

    public bool IsSome => !ReferenceEquals(this, None);
}

public static class DictionaryUtils<TKey, TValue> where TKey : notnull
{
    /// <summary>One empty map, for a default that is never missing.</summary>
    public static readonly IReadOnlyDictionary<TKey, TValue> Default = new Dictionary<TKey, TValue>().AsReadOnly();
}
