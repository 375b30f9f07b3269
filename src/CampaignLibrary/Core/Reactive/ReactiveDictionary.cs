using System.Diagnostics.CodeAnalysis;

namespace Ofrane;

/// <summary>A dictionary that announces its changes.</summary>
public sealed class ReactiveDictionary<TKey, TValue>
    : StoredCollection<KeyValuePair<TKey, TValue>, Dictionary<TKey, TValue>>, IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>
    where TKey : notnull
{
    public ICollection<TKey> Keys => Read(map => map.Keys.ToArray());
    public ICollection<TValue> Values => Read(map => map.Values.ToArray());

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => Keys;
    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => Values;

    public TValue this[TKey key]
    {
        get => Read(map => map[key]);
        set => Change(map =>
        {
            map[key] = value;
            return true;
        });
    }

    public void Add(TKey key, TValue value) => ((ICollection<KeyValuePair<TKey, TValue>>)this).Add(new(key, value));

    public bool Remove(TKey key) => Change(map => map.Remove(key));

    public override void Clear() => Change(map =>
    {
        map.Clear();
        return true;
    });

    public bool ContainsKey(TKey key) => TryGetValue(key, out _);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        lock (Inner)
            return Inner.TryGetValue(key, out value);
    }
}
