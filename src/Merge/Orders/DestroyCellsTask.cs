using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Board;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Board.Touches;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Orders;
using Ombrix.Merge.Screens.Widgets;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Orders;

/// <summary>An order that takes the items it needs off the board by itself, one flight at a time.</summary>
public sealed class DestroyCellsTask(
    int index, DestroyCellsTaskData data, MergesGame game, MergesBoard board, IPanel<OrderPanel> orderPanel, AnimationMergeConfig config,
    TutorialMergeProfile tutorial, InputMovingController moving, AudioService audio) : LevelTask<DestroyCellsTaskData>(index, data)
{
    private const int FlyingOrder = 101;
    private const float SlotPulseSeconds = 0.4f;

    private CancellationTokenSource? _search;

    /// <summary>Where the last delivered item's view held its task point when it took off.</summary>
    public Vector3 CellPosition { get; private set; }

    /// <summary>The last delivered item.</summary>
    public MergesCell MergesCell { get; private set; }

    /// <summary>The effect icon's scales of the last delivered item's view.</summary>
    public Vector3 StartIconScale { get; private set; }

    /// <inheritdoc cref="StartIconScale"/>
    public Vector3 FinishIconScale { get; private set; }

    public override void Initialize()
    {
        if (!TryComplete())
            board.OnVisualizationFinished += FindExistCell;
    }

    public override void Dispose()
    {
        board.OnVisualizationFinished -= FindExistCell;
        _search?.Cancel();
    }

    public override void FindExistCell()
    {
        if (_search is null)
            FindExistCellAsync().Forget();
    }

    /// <summary>Grows to the scale in half the time and comes back in the other half; a cancelled growth does not come back.</summary>
    private static void Pulse(Node node, float scale, float seconds, CancellationToken token) => new Sequence()
        .Append(node.TweenScale(new Vector3(scale, scale, 1), seconds / 2).SetEase(Ease.Linear))
        .Append(node.TweenScale(1, seconds / 2).SetEase(Ease.Linear))
        .KillOn(token);

    private bool TryComplete()
    {
        if (!Data.IsComplete())
            return false;

        Complete();
        AnimationFinished();
        return true;
    }

    /// <summary>Walks the order's needs once, in order, delivering one item at a time.</summary>
    private async Task FindExistCellAsync()
    {
        using var search = _search = new CancellationTokenSource();
        try
        {
            foreach (DestroyCellsTaskResult result in Data.DestroyCellsTaskResult)
            {
                while (!result.IsComplete && game.FindCell(result.CellType, out var found))
                {
                    (int X, int Y) coord = found.Value.Coord;

                    // Only on a board at rest do the model and the views agree on what stands where.
                    if (board.IsBusy || board.CellsContainer[coord] is { IsFlying: true })
                    {
                        await Wait.NextFrame(search.Token);
                        continue;
                    }

                    // Ending a press can drop the very item that was found, so look again after it.
                    MergesState before = game.State;
                    await moving.DeselectCellsTaskAsync(search.Token);
                    if (game.State == before)
                        await UpdateProgressAsync(result, found.Value, search.Token);
                }
            }
        }
        finally
        {
            // Also after a failure, so that the next rest of the board searches again.
            _search = null;
        }
    }

    private async Task UpdateProgressAsync(DestroyCellsTaskResult result, ((int X, int Y) Coord, MergesCell Cell) found, CancellationToken token)
    {
        if (board.CellsContainer[found.Coord] is not { } view)
        {
            // Nothing can be flown: the need counts as met, and the item stays where it is.
            Log.Error($"Not found cell in {found.Coord}");
            board.CellsContainer.Remove(found.Coord);
            result.Finish();
            TryComplete();
            return;
        }

        (MergesCell, CellPosition) = (found.Cell, view.TaskPoint.Position);
        (StartIconScale, FinishIconScale) = (view.FXIconStartScale, view.FXIconFinishScale);
        view.IsFlying = true;
        view.SetLocked(true);
        Exception? failure = null;
        try
        {
            await VisualizeStepAsync(view, token);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            Log.Warning("Cell destroyed during fly-to-order animation — continue to ensure completion flow fires");
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            failure = e;
        }

        // The play has ended: its board and orders are left as they were saved.
        token.ThrowIfCancellationRequested();

        // The item counts only as it leaves the board, so that a save made in mid-flight holds it exactly once.
        result.Finish();
        ChangeProgress(result.CellType);
        if (game.State[found.Coord].CellType == result.CellType)
            game.RemoveCell(found.Coord, isOperation: false, isForceRemove: false);
        if (!TryComplete())
            FindExistCell();
        if (failure is not null)
            throw failure;
    }

    private async Task VisualizeStepAsync(CellObject view, CancellationToken searchToken)
    {
        using var flight = CancellationTokenSource.CreateLinkedTokenSource(searchToken, view.UseToken);
        moving.ClearCells();
        OrderPanel panel = await orderPanel.ObtainAsync(flight.Token);
        if (panel.Tasks.TaskOrders.FirstOrDefault(slot => slot.CellType == view.CellType && !slot.IsComplete) is not { } target)
            return;

        audio.Play(Merge2Sounds.ToOrder);
        if (!tutorial.IsComplete.Value)
            await Wait.Seconds(config.Collect_TutorTimeout, flight.Token);

        Vector3 destination = target.Node.Position with { Z = view.Node.Position.Z };
        float seconds = Vector3.Distance(view.Node.Position, destination) / config.Collect_FlySpeed;
        using (view.DrawAt(FlyingOrder))
        {
            Pulse(view.Node, config.Collect_FlyScale, seconds, flight.Token);
            await view.Node.TweenPosition(destination, seconds).SetEase(Ease.Linear).WaitAsync(flight.Token);
        }

        Pulse(target.Node, config.Collect_OrderCompScale, SlotPulseSeconds, searchToken);
    }
}
