using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Rules.Steps;

/// <summary>A step that empties one cell.</summary>
public abstract class ClearingStep : MergesStep
{
    private protected ClearingStep(IMergesConfig config, MergesState initial, (int X, int Y) cell) : base(config, initial)
    {
        (Cell, Destroyed) = (cell, initial[cell].IsRegular);
        if (Destroyed)
            Final.Cells[cell] = MergesCell.Empty;
    }

    public (int X, int Y) Cell { get; }

    public bool Destroyed { get; }

    /// <summary>The view goes without an effect and without an event.</summary>
    public bool IsForceRemove { get; init; }

    public override bool MakeSense => Destroyed;
}

/// <summary>An item is delivered, collected or thrown away, and bursts.</summary>
public sealed class RemoveCellStep(IMergesConfig config, MergesState initial, (int X, int Y) cell) : ClearingStep(config, initial, cell)
{
    public bool IsOperation { get; private init; }

    public CellData? Data => Destroyed ? new CellData(Initial[Cell].CellType) : null;

    public static RemoveCellStep CalculateStep(
        IMergesConfig config, MergesState state, (int X, int Y) cell, bool isOperation, bool isForceRemove) =>
        new(config, state, cell) { IsOperation = isOperation, IsForceRemove = isForceRemove };
}

/// <summary>An item fades away while the board waits.</summary>
public sealed class DeleteCellStep(IMergesConfig config, MergesState initial, (int X, int Y) cell) : ClearingStep(config, initial, cell);

/// <summary>An item makes way, at once, for whatever a later step puts there.</summary>
public sealed class ReplaceCellStep(IMergesConfig config, MergesState initial, (int X, int Y) coord) : ClearingStep(config, initial, coord)
{
    public (int X, int Y) Coord => Cell;

    public override bool MakeSense => true;
}
