namespace Ofrane;

internal interface ICollectionSection;

/// <summary>One set or dictionary for each key. The collection objects outlive resets and reloads, so owners can hold them.</summary>
internal sealed class CollectionSection<T, TCollection>(string kind, BinaryTypeHandler<T> codec, Lock gate)
    : Section($"{kind}<{codec.TypeName}>", gate), ICollectionSection
    where TCollection : class, IReactiveCollection<T>, new()
{
    private readonly Dictionary<string, TCollection> _data = [];

    public override bool HasData => _data.Values.Any(collection => ((ICollection<T>)collection).Count > 0);

    public TCollection Get(string key)
    {
        lock (Gate)
        {
            if (!_data.TryGetValue(key, out var collection))
            {
                _data[key] = collection = new();
                collection.OnChanged += Announce;
            }
            return collection;
        }
    }

    public override void Reset()
    {
        TCollection[] collections;
        lock (Gate)
            collections = [.. _data.Values];
        foreach (var collection in collections)
            collection.Clear();
    }

    public override void WriteTo(BinaryWriter writer)
    {
        writer.Write(_data.Count);
        foreach (var (key, collection) in _data)
        {
            var items = collection.Snapshot();
            writer.Write(key);
            writer.Write(sizeof(int) + items.Sum(codec.SizeOf));
            writer.Write(items.Length);
            foreach (var item in items)
                codec.WriteTo(writer, item);
        }
    }

    protected override void ReadEntry(string key, BinaryReader reader, ReadMode mode)
    {
        var items = new TCollection();
        for (int left = reader.ReadInt32(); left > 0; left--)
            items.Add(codec.ReadFrom(reader));
        if (mode != ReadMode.Verify)
            Get(key).Refill(items);
    }
}
