using System.Collections;

namespace Corvane.Utilities;

/// <summary>A grid whose cells are edited in place. Its stored form is {"Columns", "Rows", "Cells"}, column by column.</summary>
public sealed class RegularGrid<TCell> : IReadOnlyRegularGrid<TCell>
{
    private const string CellsEntry = "Cells";

    private readonly TCell[,] _cells;

    public RegularGrid(int columns, int rows, TCell defaultValue = default!)
    {
        (Columns, Rows, _cells) = (columns, rows, new TCell[columns, rows]);
        foreach ((int x, int y) in this.GetCoords())
            _cells[x, y] = defaultValue;
    }

    public RegularGrid(IReadOnlyRegularGrid<TCell> source)
    {
        (Columns, Rows) = (source.Columns, source.Rows);
        if (source is RegularGrid<TCell> grid)
        {
            _cells = (TCell[,])grid._cells.Clone();
            return;
        }

        _cells = new TCell[Columns, Rows];
        foreach ((int x, int y) in this.GetCoords())
            _cells[x, y] = source[x, y];
    }

    /// <summary>From the stored entries; takes the stored cells as the grid's own.</summary>
    public RegularGrid(IReadOnlyDictionary<string, object?> entries)
    {
        (Columns, Rows) = ((int)entries[nameof(Columns)]!, (int)entries[nameof(Rows)]!);
        _cells = (TCell[,])entries[CellsEntry]!;
        // Sizes that the cells do not fill would send every walk of the grid out of its storage.
        if (_cells.GetLength(0) != Columns || _cells.GetLength(1) != Rows)
            throw new InvalidDataException($"The cells do not fill a grid of {Columns} x {Rows}.");
    }

    public int Columns { get; }

    public int Rows { get; }

    public ref TCell this[int x, int y] => ref _cells[x, y];

    public ref TCell this[(int X, int Y) coord] => ref _cells[coord.X, coord.Y];

    TCell IReadOnlyRegularGrid<TCell>.this[int x, int y] => _cells[x, y];

    public IEnumerator<TCell> GetEnumerator() => this.GetCoords().Select(coord => this[coord]).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The stored entries, in their order: the two sizes, then the cells.</summary>
    public void GetObjectData(ICollection<KeyValuePair<string, object?>> entries)
    {
        entries.Add(new(nameof(Columns), Columns));
        entries.Add(new(nameof(Rows), Rows));
        entries.Add(new(CellsEntry, _cells));
    }
}
