/*
 * Wraps an ordered dictionary and pushes each successful change to one of four subjects. The
 * indexer, Add, Remove and Clear do the changing, and the explicit interface members go through
 * them, so no route skips the notification. Subscribers are called synchronously after the change
 * and can read the new state.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using R3;

namespace Ombrix.Engine;

/// <summary>A dictionary that keeps the order of adding and announces its changes after making them.</summary>
public class ReactiveDictionary<TKey, TValue> : IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>
    where TKey : notnull
{
    private readonly OrderedDictionary<TKey, TValue> _items = [];
    private readonly Subject<(TKey, TValue)> _added = new(), _removed = new();
    private readonly Subject<(TKey, TValue, TValue)> _replaced = new();
    private readonly Subject<Unit> _reset = new();

    public int Count => _items.Count;
    public ICollection<TKey> Keys => _items.Keys;
    public ICollection<TValue> Values => _items.Values;

    bool ICollection<KeyValuePair<TKey, TValue>>.IsReadOnly => false;
    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => Keys;
    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => Values;

    /// <summary>
    /// Seen through this interface, Contains compares the value as well as the key.
    /// </summary>
    private ICollection<KeyValuePair<TKey, TValue>> Pairs => _items;

    public TValue this[TKey key]
    {
        get => _items[key];
        set
        {
            // A missing key is announced as an addition, not a replacement. An existing one keeps
            // its place in the order, and is announced even when the new value equals the old.
            if (!_items.TryGetValue(key, out var old))
            {
                Add(key, value);
                return;
            }

            _items[key] = value;
            _replaced.OnNext((key, old, value));
        }
    }

    public Observable<(TKey Key, TValue Value)> ObserveAdd() => _added;

    public Observable<(TKey Key, TValue Value)> ObserveRemove() => _removed;

    public Observable<(TKey Key, TValue OldValue, TValue NewValue)> ObserveReplace() => _replaced;

    public Observable<Unit> ObserveReset() => _reset;

    /// <summary>After a change of any kind.</summary>
    public Observable<Unit> ObserveChanged() =>
        Observable.Merge(_added.AsUnitObservable(), _removed.AsUnitObservable(), _replaced.AsUnitObservable(), _reset);

    public void Add(TKey key, TValue value)
    {
        // Throws on a duplicate key, before anything is announced.
        _items.Add(key, value);
        _added.OnNext((key, value));
    }

    public bool Remove(TKey key)
    {
        // An absent key returns false and announces nothing.
        if (!_items.Remove(key, out var value))
            return false;
        _removed.OnNext((key, value));
        return true;
    }

    public void Clear()
    {
        _items.Clear();
        // Subscribers that track single items must handle this too, as clearing announces no
        // removals.
        _reset.OnNext(Unit.Default);
    }

    public bool ContainsKey(TKey key) => _items.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => _items.TryGetValue(key, out value);

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> item) => Pairs.Contains(item);

    void ICollection<KeyValuePair<TKey, TValue>>.CopyTo(KeyValuePair<TKey, TValue>[] array, int index) => Pairs.CopyTo(array, index);

    /// <summary>
    /// Removes only when key and value both match: with a mapped to 1, removing (a, 2) returns
    /// false and leaves the entry.
    /// </summary>
    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> item) => Pairs.Contains(item) && Remove(item.Key);
}
