namespace Ombrix.Merge.Rules.Steps;

/// <summary>An item is held over a cell. It is announced apart and never applied.</summary>
/// <param name="cell">The cell under the item.</param>
/// <param name="draggedCell">The cell that the item was picked up from.</param>
public sealed class DraggingCellStep(IMergesConfig config, MergesState initial, (int X, int Y) cell, ICellView cellObject)
    : MergesStep(config, initial)
{
    /// <summary>The cell under the dragged item.</summary>
    public (int X, int Y) Cell => cell;

    /// <summary>The view of the item being dragged.</summary>
    public ICellView CellObject => cellObject;

    public static DraggingCellStep CalculateStep(IMergesConfig config, MergesState state, (int X, int Y) cell, ICellView cellObject) =>
        new(config, state, cell, cellObject);
}
