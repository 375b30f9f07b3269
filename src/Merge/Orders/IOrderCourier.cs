namespace Ombrix.Merge.Orders;

/// <summary>How a delivered item's view was when it took off.</summary>
public readonly record struct ItemTakeOff(Vector3 CellPosition, Vector3 StartIconScale, Vector3 FinishIconScale);

/// <summary>
/// What an order needs of the board's views to take an item: when they have caught up with the model, and the flight of an item from
/// its cell to the order's card.
/// </summary>
public interface IOrderCourier
{
    /// <summary>The board has played every step that it was given.</summary>
    event Action? OnVisualizationFinished;

    /// <summary>The views may not yet show what stands on this cell: the board is playing steps, or the cell's item is in flight.</summary>
    bool IsBusy((int X, int Y) coord);

    /// <summary>Ends the player's press and selection, as a release would.</summary>
    Task DeselectCellsTaskAsync(CancellationToken cancellationToken);

    /// <summary>
    /// Locks the item's view on this cell, away from the player's finger, for its flight. Without a view, forgets whatever the board
    /// holds for the cell and says so.
    /// </summary>
    bool TryTakeOff((int X, int Y) coord, out ItemTakeOff takeOff);

    /// <summary>Flies the item that took off from this cell to its slot on the order card. Cancelled when its view goes.</summary>
    Task VisualizeStepAsync((int X, int Y) coord, CancellationToken cancellationToken);
}
