namespace Ofrane;

/// <summary>A set that announces its changes.</summary>
public sealed class ReactiveHashSet<T> : StoredCollection<T, HashSet<T>>
{
    private readonly HashSet<T> _set = [];

    protected override HashSet<T> Inner => _set;

    public bool Add(T item) => Change(set => set.Add(item));
}
