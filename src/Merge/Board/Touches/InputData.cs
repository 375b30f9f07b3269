using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board.Touches;

/// <summary>The cells picked for one request, in the order of picking.</summary>
public sealed class InputData(int expectedCount, IPressTracker input, Action<(int X, int Y)>? added, Action<(int X, int Y)>? removed)
{
    private readonly List<(int X, int Y)> _selectedCells = [];

    public IReadOnlyList<(int X, int Y)> SelectedCells => _selectedCells;

    public bool Done => _selectedCells.Count == expectedCount;

    public bool Contains((int X, int Y) coord) => _selectedCells.Contains(coord);

    public void AddCell((int X, int Y) coord)
    {
        if (Done || Contains(coord))
            return;

        added?.Invoke(coord);
        _selectedCells.Add(coord);
    }

    public void RemoveCell((int X, int Y) coord)
    {
        if (Done || !Contains(coord))
            return;

        removed?.Invoke(coord);
        _selectedCells.Remove(coord);
        input.TryReset(coord);
    }
}
