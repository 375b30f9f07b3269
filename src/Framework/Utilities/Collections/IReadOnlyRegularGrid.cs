namespace Corvane.Utilities;

/// <summary>A fixed rectangle of cells; X grows to the right and Y upward.</summary>
public interface IReadOnlyRegularGrid<out TCell> : IEnumerable<TCell>
{
    int Columns { get; }
    int Rows { get; }
    TCell this[int x, int y] { get; }
}
