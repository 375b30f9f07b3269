namespace Ofrane;

/// <summary>A set that announces its changes.</summary>
public sealed class ReactiveHashSet<T> : StoredCollection<T, HashSet<T>>
{
    public bool Add(T item) => Change(set => set.Add(item));
}
