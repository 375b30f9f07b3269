using System.Collections;
using Corvane.Utilities;

namespace Ombrix.Merge.Rules;

/// <summary>The grid of a puzzle. States are told apart by reference, never by content: that is how steps chain.</summary>
public abstract class PuzzleState<TState, TCell>(RegularGrid<TCell>? cells) : IReadOnlyRegularGrid<TCell>
    where TState : PuzzleState<TState, TCell>
    where TCell : struct
{
    private RegularGrid<TCell>? _cells = cells;

    public RegularGrid<TCell> Cells => _cells ?? throw new InvalidOperationException("The state was read without its grid.");

    public int Columns => Cells.Columns;

    public int Rows => Cells.Rows;

    /// <summary>Past the right or the top edge lies the default cell.</summary>
    public TCell this[int x, int y] => x < Columns && y < Rows ? Cells[x, y] : default;

    public TCell this[(int X, int Y) coord] => this[coord.X, coord.Y];

    /// <summary>False for a state that was read from a damaged save.</summary>
    public bool IsValid() => _cells is not null;

    /// <summary>A blank state of the same size.</summary>
    public abstract TState Create();

    public virtual void CopyTo(TState output) => output._cells = new RegularGrid<TCell>(Cells);

    public TState Clone()
    {
        TState copy = Create();
        CopyTo(copy);
        return copy;
    }

    public IEnumerator<TCell> GetEnumerator() => Cells.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
