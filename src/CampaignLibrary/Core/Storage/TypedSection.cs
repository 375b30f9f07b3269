using R3;

namespace Ofrane;

/// <summary>One value of <typeparamref name="T"/> for each key.</summary>
internal sealed class TypedSection<T>(BinaryTypeHandler<T> codec, Lock gate) : Section(codec.TypeName, gate), IDisposable
{
    private readonly Dictionary<string, T> _data = [];
    private readonly Dictionary<string, StoredProperty> _properties = [];

    public BinaryTypeHandler<T> BinaryType => codec;
    public override bool HasData => _data.Count > 0;

    public bool Has(string key)
    {
        lock (Gate)
            return _data.ContainsKey(key);
    }

    public T Get(string key, T initValue)
    {
        lock (Gate)
        {
            if (!_data.TryAdd(key, initValue))
                return _data[key];
        }
        Announce();
        return initValue;
    }

    public bool Set(string key, T value) => Put(key, value, announce: true);

    public bool Remove(string key)
    {
        bool removed;
        StoredProperty? property;
        lock (Gate)
        {
            removed = _data.Remove(key);
            _properties.Remove(key, out property);
        }
        if (removed)
            Announce();
        property?.Dispose();
        return removed;
    }

    public ReactiveProperty<T> GetReactiveProperty(string key, T initValue)
    {
        var value = Get(key, initValue);
        lock (Gate)
            return _properties.GetValueOrDefault(key) ?? (_properties[key] = new(this, key, value));
    }

    public override void Reset()
    {
        lock (Gate)
        {
            if (!HasData)
                return;
            _data.Clear();
        }
        Announce();
        Dispose();
    }

    public void Dispose()
    {
        StoredProperty[] properties;
        lock (Gate)
        {
            properties = [.. _properties.Values];
            _properties.Clear();
        }
        foreach (var property in properties)
            property.Dispose();
    }

    public override void WriteTo(BinaryWriter writer)
    {
        writer.Write(_data.Count);
        foreach (var (key, value) in _data)
        {
            writer.Write(key);
            writer.Write(codec.SizeOf(value));
            codec.WriteTo(writer, value);
        }
    }

    protected override void ReadEntry(string key, BinaryReader reader, ReadMode mode)
    {
        var value = (mode == ReadMode.Legacy ? BinaryTypes.LegacyHandlerFor<T>() ?? codec : codec).ReadFrom(reader);
        if (mode != ReadMode.Verify)
            Put(key, value, announce: false);
    }

    private bool Put(string key, T value, bool announce)
    {
        StoredProperty? property;
        lock (Gate)
        {
            if (_data.TryGetValue(key, out var held) && EqualityComparer<T>.Default.Equals(held, value))
                return false;
            _data[key] = value;
            property = _properties.GetValueOrDefault(key);
        }
        if (announce)
            Announce();
        property?.Publish(value);
        return true;
    }

    /// <summary>Writes through to its key. Once released it ignores new values: a late answer may still bring one.</summary>
    private sealed class StoredProperty(TypedSection<T> section, string key, T initial) : ReactiveProperty<T>(initial)
    {
        public override T Value
        {
            get => CurrentValue;
            set
            {
                if (!IsDisposed)
                    section.Set(key, value);
            }
        }

        public void Publish(T value)
        {
            if (!IsDisposed)
                base.Value = value;
        }
    }
}
