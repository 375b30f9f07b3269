namespace Ombrix.Merge.Rules.Steps;

/// <summary>A step in which two cells trade their contents.</summary>
public abstract class ExchangingStep : MergesStep
{
    private protected ExchangingStep(IMergesConfig config, MergesState initial, Move move) : base(config, initial)
    {
        Move = move;
        (Final.Cells[move.From], Final.Cells[move.To]) = (initial[move.To], initial[move.From]);
    }

    public Move Move { get; }

    public bool IsOperation { get; init; }

    public bool Moved => true;
}

/// <summary>An item is dropped on one that it cannot merge with.</summary>
public sealed class SwapCellsStep(IMergesConfig config, MergesState initial, Move move) : ExchangingStep(config, initial, move)
{
    public static SwapCellsStep CalculateStep(
        IMergesConfig config, MergesState initial, (int X, int Y) from, (int X, int Y) to, bool isOperation) =>
        new(config, initial, new Move(from, to)) { IsOperation = isOperation };
}

/// <summary>An item is dropped on a free cell, or goes back to its own.</summary>
public sealed class MoveCellStep(IMergesConfig config, MergesState initial, Move move) : ExchangingStep(config, initial, move)
{
    public static MoveCellStep CalculateStep(
        IMergesConfig config, MergesState initial, (int X, int Y) from, (int X, int Y) to, bool isOperation) =>
        new(config, initial, new Move(from, to)) { IsOperation = isOperation };
}
