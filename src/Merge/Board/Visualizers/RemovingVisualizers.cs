/*
 * Takes a view off the board in three ways: with a burst that is not awaited, after an awaited
 * fade, or with no effect. TakeOff reports the removal through OnCellRemove when a view is
 * present, while the forced paths call Cells.Remove directly and report nothing.
 */
using Corvane.Frame;
using Ombrix.Merge.Rules.Steps;

namespace Ombrix.Merge.Board.Visualizers;

/// <summary>An item bursts. The board does not wait for the sparks.</summary>
public sealed class RemoveCellVisualizeStep(IMergesBoard board, RemoveCellStep step) : VisualizeStepWithFx<RemoveCellStep>(board, step)
{
    public override Task ApplyAsync(CancellationToken cancellationToken)
    {
        if (Step.IsForceRemove)
        {
            Cells.Remove(Step.Cell);
        }
        else
        {
            // The effect needs the view, so it starts before TakeOff drops the registration.
            if (Cells[Step.Cell] is { } view)
                RemoveCellFx(view, cancellationToken);
            TakeOff(Step.Cell);
        }

        return Task.CompletedTask;
    }
}

/// <summary>An item fades and shrinks away.</summary>
public sealed class DeleteCellVisualizeStep(IMergesBoard board, DeleteCellStep step) : VisualizeStepWithFx<DeleteCellStep>(board, step)
{
    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task ApplyAsync(CancellationToken cancellationToken)
    {
        // A cell without a view takes the forced path too, as there is nothing to fade.
        if (Step.IsForceRemove || Cells[Step.Cell] is not { } view)
        {
            Cells.Remove(Step.Cell);
            return;
        }

        Vibration.PerformHaptic(HapticType.LightImpact);
        // Awaited so that the view stays registered until its fade has ended.
        await DeleteCellFxAsync(view, cancellationToken);
        TakeOff(Step.Cell);
    }
}

/// <summary>An item goes without a trace.</summary>
public sealed class ReplaceCellVisualizeStep(IMergesBoard board, ReplaceCellStep step) : VisualizeStep<ReplaceCellStep>(board, step)
{
    public override Task ApplyAsync(CancellationToken cancellationToken)
    {
        TakeOff(Step.Coord);
        return Task.CompletedTask;
    }
}
