using Ombrix.Merge.Board.Cells;

namespace Ombrix.Merge.Rules.Steps;

/// <summary>An item is held over a cell. It is announced apart and never applied.</summary>
public sealed class DraggingCellStep(IMergesConfig config, MergesState initial, (int X, int Y) cell, CellObject cellObject)
    : MergesStep(config, initial)
{
    public (int X, int Y) Cell => cell;

    public CellObject CellObject => cellObject;

    public static DraggingCellStep CalculateStep(IMergesConfig config, MergesState state, (int X, int Y) cell, CellObject cellObject) =>
        new(config, state, cell, cellObject);
}
