/*
 * Each step animates views first and changes their registration in the cells container afterwards,
 * so lookups by coordinate give the old layout while the animation runs. Merging, swapping and
 * moving wait for their animation; the hover step only switches glows and completes at once. The
 * hover steps share the board's PrevFxCellObject, which carries the last hovered view from one
 * step to the next.
 */
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Rules.Steps;

namespace Ombrix.Merge.Board.Visualizers;

/// <summary>The dragged item glides onto its twin, and both vanish.</summary>
public sealed class MergeCellsVisualizeStep(IMergesBoard board, MergeCellsStep step) : VisualizeStepWithFx<MergeCellsStep>(board, step)
{
    private const float LingerSeconds = 0.05f;

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task ApplyAsync(CancellationToken cancellationToken)
    {
        var (from, to) = (Step.Match.Cells.First(), Step.Match.Cells.Last());
        try
        {
            // ViewAt throws when the dragged view has been destroyed, whereas the swap and the
            // plain move below just end.
            await GlideAsync(cancellationToken, fromOwnDepth: false, (ViewAt(from), to));
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            // A board that is going away keeps the glide where it stopped.
            return;
        }

        if (Cells[to] is { } target)
        {
            // The twin goes to the dragged item's old centre and the two trade registrations.
            // Taking off the from cell therefore removes the twin at once, while the dragged item
            // stays visible on the to cell for another 0.05 seconds.
            target.Node.Position = CentreOf(from);
            Cells.UpdateCellsZPosition(target);
            Cells.Swap(from, to);
        }
        else
        {
            Cells.Move(from, to);
        }

        TakeOff(from);
        await TryDelayAsync(LingerSeconds, cancellationToken);
        TakeOff(to);
    }
}

/// <summary>Two items trade places.</summary>
public sealed class SwapCellsVisualizeStep(IMergesBoard board, SwapCellsStep step) : VisualizeStep<SwapCellsStep>(board, step)
{
    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task ApplyAsync(CancellationToken cancellationToken)
    {
        var (from, to) = Step.Move;
        if (RegisteredView(from) is not { } dragged)
            return;

        if (Cells[to] is { } target)
        {
            // Both views take the time of the first pair, its distance times IterationTime: a
            // distance of 2 at 0.1 gives 0.2 seconds.
            await GlideAsync(cancellationToken, fromOwnDepth: true, (dragged, to), (target, from));
            Cells.Swap(from, to);
        }
        else
        {
            await GlideAsync(cancellationToken, fromOwnDepth: true, (dragged, to));
            Cells.Move(from, to);
        }
    }
}

/// <summary>An item slips, beneath the others, to a free cell or back to its own.</summary>
public sealed class MoveCellsVisualizeStep(IMergesBoard board, MoveCellStep step) : VisualizeStep<MoveCellStep>(board, step)
{
    private const int MovingOrder = 20;

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task ApplyAsync(CancellationToken cancellationToken)
    {
        if (RegisteredView(Step.Move.From) is not { } view)
            return;

        // Views that are not an IconCellObject have no icon here, and the sorting order changes
        // are skipped for them.
        SpriteRenderer? icon = (view as IconCellObject)?.Icon;
        int restingOrder = icon?.SortingOrder ?? 0;
        Vector3 target = CentreOf(Step.Move.To) with { Z = CellObject.RestDepth };
        view.SetDepth(CellObject.RestDepth);
        icon?.SortingOrder = MovingOrder;
        // Dividing distance by speed keeps the pace constant: 6 units at speed 12 take 0.5
        // seconds.
        await view.Node.TweenPosition(target, Vector3.Distance(view.Node.Position, target) / AnimationConfig.Game_ReturnSpeed)
            .SetEase(Ease.Linear)
            .WaitAsync(cancellationToken);
        icon?.SortingOrder = restingOrder;
        Cells.UpdateCellsZPosition(view);
        Cells.Move(Step.Move.From, Step.Move.To);
    }
}

/// <summary>Lights up the twin under a dragged item.</summary>
public sealed class DruggingVisualizeStep(IMergesBoard board, DraggingCellStep step)
    : VisualizeStepWithFx<DraggingCellStep>(board, step)
{
    public override Task ApplyAsync(CancellationToken cancellationToken)
    {
        CellObject? hovered = Cells[Step.Cell];
        // Staying over the same view changes nothing, so its glow is not restarted.
        if (hovered == _board.PrevFxCellObject)
            return Task.CompletedTask;

        CanMergeFx(_board.PrevFxCellObject, show: false);
        _board.PrevFxCellObject = hovered;
        // The dragged item is excluded because it would match its own type. Over an empty cell
        // hovered is null, so the old glow stops and none starts.
        if (hovered != Step.CellObject && hovered?.CellType == Step.CellObject.CellType)
            CanMergeFx(hovered, show: true);
        return Task.CompletedTask;
    }
}
