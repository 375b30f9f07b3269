/*
 * Keeps plain values by key for a store and, on request, a reactive property that mirrors a key's
 * value. Changes run both ways: Set pushes a new value into the property, and an assignment to the
 * property comes back through Set. An equality check in Put ends that circle. The gate guards the
 * values and both property tables, and it is released before observers are called. Removing or
 * resetting values also ends their properties, which from then on store nothing.
 */
using R3;

namespace Ofrane;

/// <summary>One value of <typeparamref name="T"/> for each key.</summary>
internal sealed class TypedSection<T>(BinaryTypeHandler<T> codec, Lock gate) : Section<T, T>(codec, gate), IDisposable
{
    /// <summary>
    /// A starting capacity that spares early regrowth, not a limit.
    /// </summary>
    private const int ExpectedKeys = 30;

    private readonly Dictionary<string, SectionProperty> _reactiveProperties = new(ExpectedKeys);
    /// <summary>
    /// The subscription that carries each property's changes into Set. Entries are added and
    /// removed under the same lock as the property's, so the two tables match.
    /// </summary>
    private readonly Dictionary<SectionProperty, IDisposable> _disposables = new(ExpectedKeys);

    /// <summary>The codec's name, so that a codec put in place for an older file reads the same section.</summary>
    public override string Name => BinaryType.TypeName;

    public bool Has(string key)
    {
        lock (Gate)
            return Data.ContainsKey(key);
    }

    /// <summary>
    /// A first read stores the initial value and announces it as a change; for a known key the
    /// stored value wins and initValue is ignored.
    /// </summary>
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
        lock (Gate)
            removed = Data.Remove(key);
        if (removed)
            Announce();
        // The pattern does not match null, so a key without a property skips the block. The result
        // of Remove speaks only for the stored value.
        if (Drop(key) is var (property, subscription))
        {
            property.Dispose();
            // Must follow the disposal: on a live property this assignment would run Set and put
            // the key back with a default value.
            property.Value = default!;
            subscription.Dispose();
        }
        return removed;
    }

    public ReactiveProperty<T> GetReactiveProperty(string key, T initValue)
    {
        lock (Gate)
        {
            if (_reactiveProperties.TryGetValue(key, out var held))
                return held;
        }
        // Get can announce, so it is called with the gate released; that gap is why the table is
        // checked again below.
        var value = Get(key, initValue);
        lock (Gate)
        {
            // Another thread may have made the key's property meanwhile: there is one per key.
            if (_reactiveProperties.TryGetValue(key, out var held))
                return held;
            var property = _reactiveProperties[key] = new(value);
            // A reactive property emits its current value on subscription. Skip(1) drops that one,
            // so only later assignments reach Set.
            _disposables[property] = property.Skip(1).Subscribe(later => Set(key, later));
            return property;
        }
    }

    public override void Reset()
    {
        lock (Gate)
        {
            // An empty section stays silent, so resetting twice announces once.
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
        SectionProperty[] properties;
        IDisposable[] subscriptions;
        lock (Gate)
        {
            (properties, subscriptions) = ([.. _reactiveProperties.Values], [.. _disposables.Values]);
            _reactiveProperties.Clear();
            _disposables.Clear();
        }
        // Subscriptions go first, and outside the gate, since disposing a property completes its
        // observers.
        foreach (var subscription in subscriptions)
            subscription.Dispose();
        foreach (var property in properties)
            property.Dispose();
    }

    public void Dispose() => ClearReactiveProperties();

    public override void WriteTo(BinaryWriter writer)
    {
        writer.Write(Data.Count);
        foreach (var (key, value) in Data)
        {
            writer.Write(key);
            // Each entry is key, size, bytes: an int is written as the size 4 and then its four
            // bytes.
            writer.Write(BinaryType.SizeOf(value));
            BinaryType.WriteTo(writer, value);
        }
    }

    protected override void ReadEntry(string key, BinaryReader reader, ReadMode mode)
    {
        var value = BinaryType.ReadFrom(reader);
        // Verify still decodes, which shows whether the bytes can be read. A load does not
        // announce, yet it updates a property already handed out.
        if (mode != ReadMode.Verify)
            Put(key, value, announce: false);
    }

    private bool Put(string key, T value, bool announce)
    {
        SectionProperty? property;
        lock (Gate)
        {
            // Ends the circle: Put assigns the property, its subscription calls Set with the same
            // value, and this second Put finds it stored and returns false.
            if (Data.TryGetValue(key, out var held) && EqualityComparer<T>.Default.Equals(held, value))
                return false;
            Data[key] = value;
            property = _reactiveProperties.GetValueOrDefault(key);
        }
        if (announce)
            Announce();
        // Assigned after the gate is released because the setter calls the property's observers.
        if (property != null)
            property.Value = value;
        return true;
    }

    private (SectionProperty, IDisposable)? Drop(string key)
    {
        lock (Gate)
        {
            if (!_reactiveProperties.Remove(key, out var property))
                return null;
            _disposables.Remove(property, out var subscription);
            return (property, subscription!);
        }
    }

    /// <summary>
    /// A key's property. Once disposed it completes its observers and keeps what it is given to itself, so that an owner that still holds
    /// it, or a late answer, stores nothing.
    /// </summary>
    private sealed class SectionProperty(T initial) : ReactiveProperty<T>(initial)
    {
        private bool _disposed;
        /// <summary>
        /// Starts at the default, so a disposed property reads as that and not as its last stored
        /// value.
        /// </summary>
        private T _afterDispose = default!;

        public override T Value
        {
            get => _disposed ? _afterDispose : base.Value;
            set
            {
                if (_disposed)
                    _afterDispose = value;
                else
                    base.Value = value;
            }
        }

        protected override void DisposeCore()
        {
            // From here the getter and setter bypass the base property, so a late assignment emits
            // nothing and cannot reach Set.
            _disposed = true;
            base.DisposeCore();
        }
    }
}
