/*
 * Gathers distinct cells up to a fixed number, then freezes: once full, both adding and removing
 * do nothing.
 */
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board.Touches;

/// <summary>The cells picked for one request, in the order of picking.</summary>
public sealed class InputData(
    int expectedCount, IPressTracker inputManager, Action<(int X, int Y)>? addedCallback, Action<(int X, int Y)>? removedCallback)
{
    private readonly List<(int X, int Y)> _selectedCells = [];
    private readonly int _expectedCount = expectedCount;
    private readonly Action<(int X, int Y)>? _addedCallback = addedCallback, _removedCallback = removedCallback;
    private readonly IPressTracker _inputManager = inputManager;

    public IReadOnlyList<(int X, int Y)> SelectedCells => _selectedCells;

    /// <summary>
    /// An expected count of 0 makes this true from the start, so no cell is taken.
    /// </summary>
    public bool Done => _selectedCells.Count == _expectedCount;

    public bool Contains((int X, int Y) coord) => _selectedCells.Contains(coord);

    public void AddCell((int X, int Y) coord)
    {
        if (Done || Contains(coord))
            return;

        // Runs before the list grows, so during the callback for the last cell Done is still
        // false.
        _addedCallback?.Invoke(coord);
        _selectedCells.Add(coord);
    }

    public void RemoveCell((int X, int Y) coord)
    {
        if (Done || !Contains(coord))
            return;

        _removedCallback?.Invoke(coord);
        _selectedCells.Remove(coord);
        // InputManager then forgets its press if this cell's item is the pressed one.
        _inputManager.TryReset(coord);
    }
}
