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
            SearchAsync().Forget();
    }

    private static void Pulse(Node node, float scale, float seconds) => new Sequence()
        .Append(node.TweenScale(new Vector3(scale, scale, 1), seconds / 2).SetEase(Ease.Linear))
        .Append(node.TweenScale(1, seconds / 2).SetEase(Ease.Linear));

    private bool TryComplete()
    {
        if (!Data.IsComplete())
            return false;

        Complete();
        AnimationFinished();
        return true;
    }

    private async Task SearchAsync()
    {
        using var search = _search = new CancellationTokenSource();
        try
        {
            while (FindWanted() is var (result, coord))
            {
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
                    await DeliverAsync(result, coord, search.Token);
            }
        }
        finally
        {
            _search = null;
        }
    }

    private (DestroyCellsTaskResult Result, (int X, int Y) Coord)? FindWanted()
    {
        foreach (DestroyCellsTaskResult result in Data.DestroyCellsTaskResult)
        {
            if (!result.IsComplete && game.FindCell(result.CellType, out var found))
                return (result, found.Value.Coord);
        }

        return null;
    }

    private async Task DeliverAsync(DestroyCellsTaskResult result, (int X, int Y) coord, CancellationToken token)
    {
        if (board.CellsContainer[coord] is { } view)
            await TaskHelper.WhenAllSettled(FlyAsync(view, token));
        else
            Log.Error($"Not found cell in {coord}");

        // The item counts only as it leaves the board, so that a save made in mid-flight holds it exactly once.
        token.ThrowIfCancellationRequested();
        if (game.State[coord].CellType == result.CellType)
            game.RemoveCell(coord, isOperation: false, isForceRemove: false);
        else
            Log.Warning("Cell destroyed during fly-to-order animation — continue to ensure completion flow fires");

        result.Finish();
        ChangeProgress(result.CellType);
        TryComplete();
    }

    private async Task FlyAsync(CellObject view, CancellationToken searchToken)
    {
        using var flight = CancellationTokenSource.CreateLinkedTokenSource(searchToken, view.UseToken);
        view.IsFlying = true;
        view.SetLocked(true);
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
            Pulse(view.Node, config.Collect_FlyScale, seconds);
            await view.Node.TweenPosition(destination, seconds).SetEase(Ease.Linear).WaitAsync(flight.Token);
        }

        Pulse(target.Node, config.Collect_OrderCompScale, SlotPulseSeconds);
    }
}
