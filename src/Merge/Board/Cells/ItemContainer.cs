using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board.Cells;

/// <summary>A two-way map between the board's coordinates and the objects that show its cells.</summary>
public abstract class ItemContainer<T> : IEnumerable<T> where T : Component
{
    public event Action<T>? OnItemCreated;

    /// <summary>
    /// Raised while the object is still registered, also for one that has been destroyed. <see cref="Clear"/> does not raise it.
    /// </summary>
    public event Action<T>? OnItemRemoved;

    protected Dictionary<(int X, int Y), T> CoordToCell { get; } = [];

    protected Dictionary<T, (int X, int Y)> CellToCoord { get; } = [];

    /// <summary>(0, 0) for an object that is not on the board; see <see cref="Contains"/>.</summary>
    public (int X, int Y) this[T item] => CellToCoord.GetValueOrDefault(item);

    public T? this[(int X, int Y) coord] => CoordToCell.GetValueOrDefault(coord).OrNull();

    public bool Contains([NotNullWhen(true)] T? item) => item.Exists() && CellToCoord.ContainsKey(item);

    public bool TryGetValue((int X, int Y) coord, [NotNullWhen(true)] out T? item) => (item = this[coord]) is not null;

    public T[] GetObjects() => [.. CellToCoord.Keys];

    /// <summary>Replaces whatever stands there. Null when the cell has nothing to show.</summary>
    public virtual T? Spawn(MergesCell cell, (int X, int Y) coord)
    {
        Remove(coord);
        if (CreateItem(cell, coord).OrNull() is not { } item)
            return null;

        Register(item, coord);
        OnItemCreated?.Invoke(item);
        return item;
    }

    public virtual void Remove((int X, int Y) coord)
    {
        if (!CoordToCell.TryGetValue(coord, out T? item))
            return;

        OnItemRemoved?.Invoke(item);
        CoordToCell.Remove(coord);
        CellToCoord.Remove(item);
        RemoveItem(item);
    }

    public void Clear()
    {
        foreach (T item in GetObjects().Where(item => item.Exists()))
            RemoveItem(item);
        CoordToCell.Clear();
        CellToCoord.Clear();
    }

    public void Swap((int X, int Y) coord1, (int X, int Y) coord2)
    {
        (T first, T second) = (Require(coord1, "swap"), Require(coord2, "swap"));
        Register(first, coord2);
        Register(second, coord1);
    }

    public void Move((int X, int Y) coord1, (int X, int Y) coord2)
    {
        T item = Require(coord1, "move");
        CoordToCell.Remove(coord1);
        Register(item, coord2);
    }

    public abstract Task UpdateItemAsync(T item, MergesCell cell, CancellationToken cancellationToken);

    public abstract void UpdateCellsZPosition(T item);

    public virtual IEnumerator<T> GetEnumerator() => CellToCoord.Keys.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    protected abstract T? CreateItem(MergesCell cell, (int X, int Y) coord);

    protected abstract void RemoveItem(T item);

    private void Register(T item, (int X, int Y) coord) => (CoordToCell[coord], CellToCoord[item]) = (item, coord);

    private T Require((int X, int Y) coord, string verb) => CoordToCell.GetValueOrDefault(coord)
        ?? throw new InvalidOperationException($"Can't {verb} cells. Reason: [{coord.X}:{coord.Y}] doesn't exist");
}
