using System.Diagnostics.CodeAnalysis;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Merge.Board;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Board.Touches;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Screens.Orders;

/// <summary>An order that takes the items it needs off the board by itself, one flight at a time.</summary>
public sealed class DestroyCellsTask : LevelTask<DestroyCellsTaskData>
{
    private MergesGame _game = null!;
    private IOrderCourier _courier = null!;
    private CancellationToken _appCancellationToken;

    [SuppressMessage("Reliability", "CA2213", Justification = "The search that makes it disposes it")]
    private CancellationTokenSource? _sessionCancellationTokenSource;

    public DestroyCellsTask(int index, DestroyCellsTaskData data)
        : base(index, data)
    {
    }

    /// <summary>An order whose flights go through the given courier.</summary>
    internal DestroyCellsTask(int index, DestroyCellsTaskData data, MergesGame game, IOrderCourier courier)
        : base(index, data) => (_game, _courier) = (game, courier);

    /// <summary>Where the last delivered item's view held its task point when it took off.</summary>
    public Vector3 CellPosition { get; private set; }

    /// <summary>The last delivered item.</summary>
    public MergesCell MergesCell { get; private set; }

    /// <summary>The effect icon's scales of the last delivered item's view.</summary>
    public Vector3 StartIconScale { get; private set; }

    /// <inheritdoc cref="StartIconScale"/>
    public Vector3 FinishIconScale { get; private set; }

    private void Construct(
        ITaskStepController taskStepController, MergesGame game, MergesBoard board, CellsContainer cells, IPanel<OrderPanel> orderPanel,
        AnimationMergeConfig config, TutorialMergeProfile tutorial, InputMovingController moving, AudioService audio,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken)
    {
        (_game, _appCancellationToken) = (game, appCancellationToken);
        _courier = new OrderCourier(board, cells, orderPanel, config, tutorial, moving, audio);
    }

    public override void Initialize()
    {
        if (!TryComplete())
            _courier.OnVisualizationFinished += FindExistCell;
    }

    public override void Dispose()
    {
        _courier.OnVisualizationFinished -= FindExistCell;
        _sessionCancellationTokenSource?.Cancel();
        base.Dispose();
    }

    public override void FindExistCell()
    {
        if (_sessionCancellationTokenSource is null)
            FindExistCellAsync().Forget();
    }

    private bool TryComplete()
    {
        if (!Data.IsComplete())
            return false;

        Complete();
        AnimationFinished();
        return true;
    }

    /// <summary>Walks the order's needs once, in order, delivering one item at a time.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FindExistCellAsync()
    {
        using var search = _sessionCancellationTokenSource = CancellationTokenSource.CreateLinkedTokenSource(_appCancellationToken);
        try
        {
            foreach (DestroyCellsTaskResult result in Data.DestroyCellsTaskResult)
            {
                while (!result.IsComplete && _game.FindCell(result.CellType, out var found))
                {
                    // A cell that the board has not yet shown has no view to fly: taking it then would credit the need and
                    // leave the item on the board. Only once the views have caught up do they and the model agree.
                    if (_courier.IsBusy(found.Value.Coord))
                    {
                        await Wait.NextFrame(search.Token);
                        continue;
                    }

                    // Ending a press can drop the very item that was found onto its twin, so look again after it.
                    MergesState before = _game.State;
                    await _courier.DeselectCellsTaskAsync(search.Token);
                    if (_game.State == before)
                        await UpdateProgressAsync(found.Value, search.Token);
                }
            }
        }
        finally
        {
            // Also after a failure, so that the next rest of the board searches again.
            _sessionCancellationTokenSource = null;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UpdateProgressAsync(((int X, int Y) Coord, MergesCell Cell) found, CancellationToken token)
    {
        CellType type = found.Cell.CellType;
        if (Data.DestroyCellsTaskResult.Find(result => !result.IsComplete && result.CellType == type) is not { } result)
            return;

        result.Finish();
        if (!_courier.TryTakeOff(found.Coord, out ItemTakeOff takeOff))
        {
            // Nothing can be flown: the need counts as met, and the item stays where it is.
            Log.Error($"Not found cell in {found.Coord}");
            TryComplete();
            return;
        }

        (MergesCell, CellPosition, StartIconScale, FinishIconScale) =
            (found.Cell, takeOff.CellPosition, takeOff.StartIconScale, takeOff.FinishIconScale);
        Exception? failure = null;
        try
        {
            await VisualizeStepAsync(found.Coord, token);
        }
        catch (OperationCanceledException)
        {
            Log.Warning("Cell destroyed during fly-to-order animation — continue to ensure completion flow fires");
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            failure = e;
        }

        // However the flight ended, the delivery is completed.
        ChangeProgress(type);
        _game.RemoveCell(found.Coord, isOperation: false, isForceRemove: false);
        if (!TryComplete())
            FindExistCell();
        if (failure is not null)
            throw failure;
    }

    /// <summary>Flies the item that took off from the cell to its slot on the order card, through the board's views.</summary>
    private Task VisualizeStepAsync((int X, int Y) coord, CancellationToken token) => _courier.VisualizeStepAsync(coord, token);
}
