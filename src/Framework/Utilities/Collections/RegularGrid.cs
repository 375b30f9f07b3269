using System.Collections;
namespace Corvane.Utilities;

/// <summary>A grid whose cells are edited in place. Its JSON form is {"Columns", "Rows", "Cells"}, column by column.</summary>
public sealed class RegularGrid<TCell> : IReadOnlyRegularGrid<TCell>
{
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

    public int Columns { get; }

    public int Rows { get; }

    public ref TCell this[int x, int y] => ref _cells[x, y];

    public ref TCell this[(int X, int Y) coord] => ref _cells[coord.X, coord.Y];

    TCell IReadOnlyRegularGrid<TCell>.this[int x, int y] => _cells[x, y];

    public IEnumerator<TCell> GetEnumerator() => this.GetCoords().Select(coord => this[coord]).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
