using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Rules.Steps;

namespace Ombrix.Merge.Board.Visualizers;

/// <summary>Shows one step. When it ends, the views stand as the step's final state says.</summary>
public abstract class VisualizeStep<T>(IMergesBoard board, T step) where T : MergesStep
{
    protected T Step { get; } = step;

    protected IMergesBoard Board { get; } = board;

    protected CellsContainer Cells => Board.CellsContainer;

    public abstract Task ApplyAsync(CancellationToken cancellationToken);

    protected CellObject ViewAt((int X, int Y) coord) =>
        Cells[coord] ?? throw new KeyNotFoundException($"There is no view at [{coord.X}:{coord.Y}].");

    protected Vector3 CentreOf((int X, int Y) coord) => Board.BoardSettings.GetCellPosition(coord);

    /// <summary>Takes a view off the board and tells of it.</summary>
    protected void TakeOff((int X, int Y) coord)
    {
        if (Cells[coord] is not null)
            Board.OnCellRemove(coord, Step.Initial[coord]);
        Cells.Remove(coord);
    }

    /// <summary>Glides views to cells, all in the time that the first one needs; from their own depth, or from the board's plane.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task GlideAsync(CancellationToken token, bool fromOwnDepth, params (CellObject View, (int X, int Y) To)[] moves)
    {
        var ways = moves.Select(move => (move.View, From: fromOwnDepth ? move.View.Node.Position : move.View.Node.Position with { Z = 0 },
            To: CentreOf(move.To))).ToList();
        float seconds = Vector3.Distance(ways[0].From, ways[0].To) * Board.MergesConfig.IterationTime;
        await Board.TimeScaleController.RunAsync(
            seconds, token, progress => ways.ForEach(way => way.View.Node.Position = Vector3.Lerp(way.From, way.To, progress)));
        ways.ForEach(way => Cells.UpdateCellsZPosition(way.View));
    }
}
