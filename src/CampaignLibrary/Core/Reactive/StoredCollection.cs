using System.Collections;

namespace Ofrane;

/// <summary>A collection that announces each change once it is made. It may be used from any thread.</summary>
/// <remarks>
/// Every read and change takes the inner collection's lock: the general preferences hand their sets to workers that read them while
/// the main thread changes them. Enumeration walks the inner collection itself; a reader on another thread takes a
/// <see cref="Snapshot"/>.
/// </remarks>
public abstract class StoredCollection<T, TInner> : IReactiveCollection<T> where TInner : class, ICollection<T>
{
    protected abstract TInner Inner { get; }

    public event Action? OnChanged;

    public bool IsReadOnly => false;

    public int Count => Read(inner => inner.Count);

    public bool Contains(T item) => Read(inner => inner.Contains(item));

    public void CopyTo(T[] array, int arrayIndex) => Snapshot().CopyTo(array, arrayIndex);

    public T[] Snapshot() => Read(inner => inner.ToArray());

    public IEnumerator<T> GetEnumerator() => Inner.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    void ICollection<T>.Add(T item) => Change(inner =>
    {
        int before = inner.Count;
        inner.Add(item);
        return inner.Count > before;
    });

    public bool Remove(T item) => Change(inner => inner.Remove(item));

    public virtual void Clear() => Refill(null);

    public void Refill(IEnumerable<T>? items)
    {
        T[] replacement = [.. items ?? []];
        Change(inner =>
        {
            int before = inner.Count;
            inner.Clear();
            return before + inner.AddRange(replacement) > 0;
        });
    }

    protected TResult Read<TResult>(Func<TInner, TResult> read)
    {
        lock (Inner)
            return read(Inner);
    }

    /// <param name="change">Makes the change and says whether there is anything to announce.</param>
    protected bool Change(Func<TInner, bool> change)
    {
        bool changed = Read(change);
        if (changed)
            OnChanged?.Invoke();
        return changed;
    }
}

/// <summary>A collection that announces, with no data, each change once it is made.</summary>
public interface IReactiveCollection
{
    event Action? OnChanged;
}

public interface IRefillableCollection<T>
{
    /// <summary>Replaces the whole content in place, as one change.</summary>
    void Refill(IEnumerable<T>? items);
}

public interface IReactiveCollection<T> : IReactiveCollection, IRefillableCollection<T>, ICollection<T>, IReadOnlyCollection<T>
{
    T[] Snapshot();
}
