namespace Ofrane;

public sealed partial class BinaryStorage
{
    /// <summary>Empties the set kept under the key; whoever holds it sees it empty. False when the key has none.</summary>
    public bool RemoveSet<T>(string key) => RemoveCollection<T, ReactiveHashSet<T>>(key);

    /// <summary>Empties the dictionary kept under the key; whoever holds it sees it empty. False when the key has none.</summary>
    public bool RemoveDictionary<TKey, TValue>(string key) where TKey : notnull =>
        RemoveCollection<KeyValuePair<TKey, TValue>, ReactiveDictionary<TKey, TValue>>(key);

    private bool RemoveCollection<T, TCollection>(string key) where TCollection : class, IReactiveCollection<T>, new() =>
        (Find<CollectionSection<T, TCollection>>()
            ?? throw new BinaryStorageDoesntSupportCollectionException(_storageFilePath, typeof(TCollection), typeof(T))).Remove(key);
}
