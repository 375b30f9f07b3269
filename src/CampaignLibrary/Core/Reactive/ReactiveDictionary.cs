/*
 * Keeps pairs in a plain dictionary; each change runs under that dictionary's lock through the
 * base's Change, which raises OnChanged after releasing it, and only if the change reports true.
 */
using System.Diagnostics.CodeAnalysis;

namespace Ofrane;

/// <summary>A dictionary that announces its changes.</summary>
public sealed class ReactiveDictionary<TKey, TValue>
    : StoredCollection<KeyValuePair<TKey, TValue>, Dictionary<TKey, TValue>>, IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> _dictionary = [];

    protected override Dictionary<TKey, TValue> Inner => _dictionary;

    /// <summary>A live view of the keys.</summary>
    public ICollection<TKey> Keys => _dictionary.Keys;

    /// <summary>A live view of the values.</summary>
    public ICollection<TValue> Values => _dictionary.Values;

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => Keys;
    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => Values;

    public TValue this[TKey key]
    {
        get => Read(map => map[key]);
        set => Change(map =>
        {
            map[key] = value;
            // Assigning an equal value is announced too.
            return true;
        });
    }

    /// <summary>
    /// The cast reaches the base's explicit Add; a duplicate key throws there, so nothing is
    /// announced.
    /// </summary>
    public void Add(TKey key, TValue value) => ((ICollection<KeyValuePair<TKey, TValue>>)this).Add(new(key, value));

    public bool Remove(TKey key) => Change(map => map.Remove(key));

    public override void Clear() => Change(map =>
    {
        map.Clear();
        // Clearing an empty map still announces, unlike the base's Clear.
        return true;
    });

    public bool ContainsKey(TKey key) => TryGetValue(key, out _);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        // A lambda cannot capture an out parameter, so this takes Read's lock directly.
        lock (Inner)
            return Inner.TryGetValue(key, out value);
    }
}
