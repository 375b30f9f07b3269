using System.Collections;

namespace Ofrane;

/// <summary>A collection that announces each change once it is made. It may be used from any thread.</summary>
public abstract class StoredCollection<T, TInner> : IReactiveCollection<T> where TInner : class, ICollection<T>, new()
{
    protected TInner Inner { get; } = new();

    public event Action? OnChanged;

    public bool IsReadOnly => false;

    public int Count => Read(inner => inner.Count);

    public bool Contains(T item) => Read(inner => inner.Contains(item));

    public void CopyTo(T[] array, int arrayIndex) => Snapshot().CopyTo(array, arrayIndex);

    public T[] Snapshot() => Read(inner => inner.ToArray());

    /// <summary>Walks a snapshot, so that a save never meets a collection in the middle of a change.</summary>
    public IEnumerator<T> GetEnumerator() => Snapshot().AsEnumerable().GetEnumerator();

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
