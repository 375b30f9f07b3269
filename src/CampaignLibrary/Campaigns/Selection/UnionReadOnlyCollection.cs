/*
 * Presents several collections as one view that keeps references to them and copies no items, so a
 * change in one of them shows in the next count, lookup or enumeration.
 */
using System.Collections;

namespace Ofrane;

/// <summary>Several live collections seen as one.</summary>
public sealed class UnionReadOnlyCollection<T>(params ICollection<T>[] collections) : ICollection<T>, IReadOnlyCollection<T>
{
    /// <summary>
    /// Duplicates are not merged: [1, 2] and [2, 3] give a count of 4, and enumeration yields the 2
    /// twice.
    /// </summary>
    public int Count => collections.Sum(collection => collection.Count);
    public bool IsReadOnly => true;

    public bool Contains(T item) => collections.Any(collection => collection.Contains(item));

    /// <summary>
    /// Goes through the collections in the order in which the constructor received them.
    /// </summary>
    public IEnumerator<T> GetEnumerator() => collections.SelectMany(collection => collection).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // Copying is refused with the changes: read it through its enumeration.
    void ICollection<T>.CopyTo(T[] array, int arrayIndex) => throw new ReadOnlyException();

    void ICollection<T>.Add(T item) => throw new ReadOnlyException();

    bool ICollection<T>.Remove(T item) => throw new ReadOnlyException();

    void ICollection<T>.Clear() => throw new ReadOnlyException();

    public sealed class ReadOnlyException() : Exception("There is no way to change UnionReadOnlyCollection because it is read-only");
}
