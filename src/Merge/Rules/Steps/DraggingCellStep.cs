namespace Ombrix.Merge.Rules.Steps;

/// <summary>An item is held over a cell. It is announced apart and never applied.</summary>
/// <param name="cell">The cell under the item.</param>
/// <param name="draggedCell">The cell that the item was picked up from.</param>
public sealed class DraggingCellStep(IMergesConfig config, MergesState initial, (int X, int Y) cell, (int X, int Y) draggedCell)
    : MergesStep(config, initial)
{
    public (int X, int Y) Cell => cell;

    public (int X, int Y) DraggedCell => draggedCell;

    /// <summary>The item being dragged.</summary>
    public MergesCell CellObject => Initial[draggedCell];

    public static DraggingCellStep CalculateStep(
        IMergesConfig config, MergesState state, (int X, int Y) cell, (int X, int Y) draggedCell) =>
        new(config, state, cell, draggedCell);
}
