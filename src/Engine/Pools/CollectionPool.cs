using System.Collections.Concurrent;

namespace Ombrix.Engine;

/// <summary>
/// Empty collections for short-lived owners, shared by the whole process. <see cref="Get"/> hands out a pooled collection, or a new
/// one when the pool is empty; <see cref="Release"/> empties a collection and takes it back.
/// </summary>
public static class CollectionPool<TCollection, TItem>
    where TCollection : class, ICollection<TItem>, new()
{
    // Enough for every owner that is alive at once in a busy frame; more are left to the collector.
    private const int MaxPooled = 256;

    private static readonly ConcurrentBag<TCollection> Pooled = [];

    public static TCollection Get() => Pooled.TryTake(out var collection) ? collection : new();

    public static void Release(TCollection collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        collection.Clear();
        if (Pooled.Count < MaxPooled)
            Pooled.Add(collection);
    }
}

/// <summary>The pool of text-keyed dictionaries.</summary>
public static class DictionaryPool<TKey, TValue>
    where TKey : notnull
{
    public static Dictionary<TKey, TValue> Get() => CollectionPool<Dictionary<TKey, TValue>, KeyValuePair<TKey, TValue>>.Get();

    public static void Release(Dictionary<TKey, TValue> dictionary) =>
        CollectionPool<Dictionary<TKey, TValue>, KeyValuePair<TKey, TValue>>.Release(dictionary);
}

/// <summary>The pool of temporary lists.</summary>
public static class ListPool<T>
{
    public static List<T> Get() => CollectionPool<List<T>, T>.Get();

    public static void Release(List<T> list) => CollectionPool<List<T>, T>.Release(list);
}
