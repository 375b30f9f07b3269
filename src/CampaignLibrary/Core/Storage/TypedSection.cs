using R3;

namespace Ofrane;

/// <summary>One value of <typeparamref name="T"/> for each key.</summary>
internal sealed class TypedSection<T>(BinaryTypeHandler<T> codec, Lock gate) : Section<T, T>(codec, gate), IDisposable
{
    private const int ExpectedKeys = 30;

    private readonly Dictionary<string, StoredProperty> _reactiveProperties = new(ExpectedKeys);

    /// <summary>The codec's name, so that a codec put in place for an older file reads the same section.</summary>
    public override string Name => BinaryType.TypeName;

    public bool Has(string key)
    {
        lock (Gate)
            return Data.ContainsKey(key);
    }

    public T Get(string key, T initValue)
    {
        lock (Gate)
        {
            if (!Data.TryAdd(key, initValue))
                return Data[key];
        }
        Announce();
        return initValue;
    }

    public bool Set(string key, T value) => Put(key, value, announce: true);

    public override bool Remove(string key)
    {
        bool removed;
        StoredProperty? property;
        lock (Gate)
        {
            removed = Data.Remove(key);
            _reactiveProperties.Remove(key, out property);
        }
        if (removed)
            Announce();
        property?.Release();
        return removed;
    }

    public ReactiveProperty<T> GetReactiveProperty(string key, T initValue)
    {
        var value = Get(key, initValue);
        lock (Gate)
            return _reactiveProperties.GetValueOrDefault(key) ?? (_reactiveProperties[key] = new(this, key, value));
    }

    public override void Reset()
    {
        lock (Gate)
        {
            if (Data.Count == 0)
                return;
            Data.Clear();
        }
        Announce();
        ClearReactiveProperties();
    }

    /// <summary>Ends every property handed out. An owner that still holds one holds a released property that stores nothing.</summary>
    public void ClearReactiveProperties()
    {
        StoredProperty[] properties;
        lock (Gate)
        {
            properties = [.. _reactiveProperties.Values];
            _reactiveProperties.Clear();
        }
        foreach (var property in properties)
            property.Release();
    }

    public void Dispose() => ClearReactiveProperties();

    public override void WriteTo(BinaryWriter writer)
    {
        writer.Write(Data.Count);
        foreach (var (key, value) in Data)
        {
            writer.Write(key);
            writer.Write(BinaryType.SizeOf(value));
            BinaryType.WriteTo(writer, value);
        }
    }

    protected override void ReadEntry(string key, BinaryReader reader, ReadMode mode)
    {
        var value = BinaryType.ReadFrom(reader);
        if (mode != ReadMode.Verify)
            Put(key, value, announce: false);
    }

    private bool Put(string key, T value, bool announce)
    {
        StoredProperty? property;
        lock (Gate)
        {
            if (Data.TryGetValue(key, out var held) && EqualityComparer<T>.Default.Equals(held, value))
                return false;
            Data[key] = value;
            property = _reactiveProperties.GetValueOrDefault(key);
        }
        if (announce)
            Announce();
        property?.Publish(value);
        return true;
    }

    /// <summary>Writes through to its key. Once released it ignores new values: a late answer may still bring one.</summary>
    private sealed class StoredProperty(TypedSection<T> section, string key, T initial) : ReactiveProperty<T>(initial)
    {
        private bool _released;

        public override T Value
        {
            get => _released ? default! : CurrentValue;
            set
            {
                if (!_released)
                    section.Set(key, value);
            }
        }

        public void Publish(T value)
        {
            if (!_released)
                base.Value = value;
        }

        /// <summary>Completes the observers first, so that the value it falls back to reaches nobody.</summary>
        public void Release()
        {
            _released = true;
            Dispose();
        }
    }
}
