using Corvane.Common;
using Corvane.Frame;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Board.Touches;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Rules.Steps;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Board.Visualizers;

/// <summary>Shows one step. When it ends, the views stand as the step's final state says.</summary>
public abstract class VisualizeStep<T> where T : MergesStep
{
    protected readonly IMergesBoard _board;

    protected VisualizeStep(IMergesBoard board, T step)
    {
        (Step, _board) = (step, board);
        (CancellationToken, CellsContainer, BoardSettings, MergesConfig, TimeScaleController) =
            (board.CancellationToken, board.CellsContainer, board.BoardSettings, board.MergesConfig, board.TimeScaleController);
        (AnimationConfig, Vibration, AudioService, InputManager) =
            (board.AnimationConfig, board.Vibration, board.Audio, board.InputManager);
    }

    protected T Step { get; }

    protected CancellationToken CancellationToken { get; }

    protected CellsContainer CellsContainer { get; }

    protected BoardSettings BoardSettings { get; }

    protected MergesConfig MergesConfig { get; }

    protected TimeScaleController TimeScaleController { get; }

    protected AnimationMergeConfig AnimationConfig { get; }

    protected IVibrationService Vibration { get; }

    protected AudioService AudioService { get; }

    protected InputManager InputManager { get; }

    protected CellsContainer Cells => CellsContainer;

    protected bool IsGridInitialized { set => _board.IsGridInitialized = value; }

    public abstract Task ApplyAsync(CancellationToken cancellationToken);

    protected void OnCellRemove((int X, int Y) coord, MergesCell cell) => _board.OnCellRemove(coord, cell);

    protected void OnCellUpdate((int X, int Y) coord, MergesCell cell) => _board.OnCellUpdate(coord, cell);

    /// <summary>Waits a time of the board's clock, which its time scale slows; always true, unless cancelled.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected async Task<bool> TryDelayAsync(float time, CancellationToken cancellationToken)
    {
        await TimeScaleController.RunAsync(time, cancellationToken);
        return true;
    }

    protected CellObject ViewAt((int X, int Y) coord) =>
        RegisteredView(coord) ?? throw new KeyNotFoundException($"The view at [{coord.X}:{coord.Y}] has been destroyed.");

    /// <summary>The view registered at a cell, or null when it has been destroyed; a cell without one fails.</summary>
    protected CellObject? RegisteredView((int X, int Y) coord) =>
        Cells[coord] ?? (Cells.GetObjects().Any(view => Cells[view] == coord)
            ? null
            : throw new KeyNotFoundException($"There is no view at [{coord.X}:{coord.Y}]."));

    protected Vector3 CentreOf((int X, int Y) coord) => _board.BoardSettings.GetCellPosition(coord);

    /// <summary>Takes a view off the board and tells of it.</summary>
    protected void TakeOff((int X, int Y) coord)
    {
        if (Cells[coord] is not null)
            OnCellRemove(coord, Step.Initial[coord]);
        Cells.Remove(coord);
    }

    /// <summary>Glides views to cells, all in the time that the first one needs; from their own depth, or from the board's plane.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task GlideAsync(CancellationToken token, bool fromOwnDepth, params (CellObject View, (int X, int Y) To)[] moves)
    {
        var ways = moves.Select(move => (move.View, From: fromOwnDepth ? move.View.Node.Position : move.View.Node.Position with { Z = 0 },
            To: CentreOf(move.To))).ToList();
        float seconds = Vector3.Distance(ways[0].From, ways[0].To) * _board.MergesConfig.IterationTime;
        await _board.TimeScaleController.RunAsync(
            seconds, token, progress => ways.ForEach(way => way.View.Node.Position = Vector3.Lerp(way.From, way.To, progress)));
        ways.ForEach(way => Cells.UpdateCellsZPosition(way.View));
    }
}

/// <summary>A visualiser that also plays the effects of the views it shows.</summary>
public abstract class VisualizeStepWithFx<T>(IMergesBoard board, T step) : VisualizeStep<T>(board, step) where T : MergesStep
{
    protected void RemoveCellFx(IFxCellObject view, CancellationToken cancellationToken) =>
        RemoveCellFxAsync(view, cancellationToken).Forget();

    protected Task RemoveCellFxAsync(IFxCellObject view, CancellationToken cancellationToken) =>
        view.ShowRemoveEffectAsync(cancellationToken);

    protected Task DeleteCellFxAsync(IFxCellObject view, CancellationToken cancellationToken) =>
        view.ShowDeleteEffectAsync(cancellationToken);

    protected void CanMergeFx(IFxCellObject? view, bool show)
    {
        if (view is null)
            return;

        if (show)
            view.ShowCanMergeEffect();
        else
            view.StopCanMergeEffect();
    }
}
