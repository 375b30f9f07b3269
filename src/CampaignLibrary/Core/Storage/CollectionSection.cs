/*
 * Holds reactive collections by key for a store and writes them to its file or reads them back. A
 * collection is created at the first Get or the first load of its key, and from then on it is
 * emptied or refilled but never replaced. Its changes are passed on as the section's own through
 * Announce. The gate guards the dictionary, while clearing and refilling happen outside it because
 * they can call observers.
 */
namespace Ofrane;

internal interface ICollectionSection;

/// <summary>One set or dictionary for each key. The collection objects outlive resets and reloads, so owners can hold them.</summary>
internal sealed class CollectionSection<T, TCollection>(string kind, BinaryTypeHandler<T> codec, Lock gate)
    : Section<T, TCollection>(codec, gate), ICollectionSection
    where TCollection : class, IReactiveCollection<T>, new()
{
    public override string Name { get; } = $"{kind}<{codec.TypeName}>";

    /// <summary>
    /// Keys outlive Remove and Reset, so a key whose collection is empty does not count as data.
    /// </summary>
    public override bool HasData
    {
        get
        {
            lock (Gate)
                return Data.Values.Any(collection => ((ICollection<T>)collection).Count > 0);
        }
    }

    public TCollection Get(string key)
    {
        lock (Gate)
        {
            if (!Data.TryGetValue(key, out var collection))
                Keep(key, collection = new());
            return collection;
        }
    }

    /// <summary>Empties the key's collection, which announces it. The key and the object stay, for whoever holds it.</summary>
    public override bool Remove(string key)
    {
        // The result tells whether the key is known, so it is true even for a collection that was
        // empty already.
        if (!TryGet(key, out var collection))
            return false;
        collection.Clear();
        return true;
    }

    public override void Reset()
    {
        TCollection[] collections;
        // Copied under the gate so that the clearing, which announces, can run after it is
        // released.
        lock (Gate)
            collections = [.. Data.Values];
        foreach (var collection in collections)
            collection.Clear();
    }

    public override void WriteTo(BinaryWriter writer)
    {
        writer.Write(Data.Count);
        foreach (var (key, collection) in Data)
        {
            // One snapshot serves the size, the count and the items, so the three agree.
            var items = collection.Snapshot();
            writer.Write(key);
            // The size covers the item count as well: three ints give 4 + 12 = 16.
            writer.Write(sizeof(int) + items.Sum(BinaryType.SizeOf));
            writer.Write(items.Length);
            foreach (var item in items)
                BinaryType.WriteTo(writer, item);
        }
    }

    protected override void ReadEntry(string key, BinaryReader reader, ReadMode mode)
    {
        // Decoded into a fresh collection first, so an entry that breaks off throws before the
        // held one is touched.
        var items = new TCollection();
        for (int left = reader.ReadInt32(); left > 0; left--)
            items.Add(BinaryType.ReadFrom(reader));
        if (mode == ReadMode.Verify)
            return;

        TCollection? held;
        lock (Gate)
        {
            if (!Data.TryGetValue(key, out held))
            {
                Keep(key, items);
                return;
            }
        }
        held.Refill(items);
    }

    private void Keep(string key, TCollection collection)
    {
        Data[key] = collection;
        // Subscribed only after a loaded collection is filled, so taking in a new key announces
        // nothing. Callers hold the gate.
        collection.OnChanged += Announce;
    }
}
