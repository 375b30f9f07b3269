using Newtonsoft.Json;

namespace Corvane.Utilities;

/// <summary>A fixed rectangle of cells; X grows to the right and Y upward.</summary>
[JsonConverter(typeof(RegularGridConverter))]
public interface IReadOnlyRegularGrid<out TCell> : IEnumerable<TCell>
{
    int Columns { get; }
    int Rows { get; }
    TCell this[int x, int y] { get; }
}
