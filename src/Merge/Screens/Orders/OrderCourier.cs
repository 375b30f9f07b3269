/*
 * Carries an order's item from the board to its card and hides the views from the order's logic.
 * The caller asks IsBusy, ends any press, calls TryTakeOff to mark and lock the view, and then
 * awaits VisualizeStepAsync for the flight. The flying mark lives on the view itself, so the
 * courier keeps no state of its own between these calls.
 */
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Merge.Board;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Board.Touches;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Screens.Widgets;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Screens.Orders;

/// <summary>Flies the items that an order takes from the board to its card.</summary>
public sealed class OrderCourier(
    MergesBoard board, CellsContainer cells, IPanel<OrderPanel> orderPanel, AnimationMergeConfig config, TutorialMergeProfile tutorial,
    InputMovingController moving, AudioService audio) : IOrderCourier
{
    private const int FlyingOrder = 101;
    private const float SlotPulseSeconds = 0.4f;

    public event Action? OnVisualizationFinished
    {
        // Handlers go straight to the board's event, so a subscriber has to remove itself or the
        // board keeps calling it.
        add => board.OnVisualizationFinished += value;
        remove => board.OnVisualizationFinished -= value;
    }

    private CellsContainer Cells => cells;

    /// <summary>
    /// A cell without a view does not count as busy by itself. It passes on to TryTakeOff, which
    /// answers false for it.
    /// </summary>
    public bool IsBusy((int X, int Y) coord) => board.IsBusy || Cells[coord] is { IsFlying: true };

    public Task DeselectCellsTaskAsync(CancellationToken cancellationToken) => moving.DeselectCellsTaskAsync(cancellationToken);

    public bool TryTakeOff((int X, int Y) coord, out ItemTakeOff takeOff)
    {
        if (Cells[coord] is not { } view)
        {
            Cells.Remove(coord);
            takeOff = default;
            return false;
        }

        takeOff = new ItemTakeOff(view.TaskPoint.Position, view.FXIconStartScale, view.FXIconFinishScale);
        // Marked before anything is awaited, so the next IsBusy for this cell is true at once and
        // the item cannot be taken twice.
        view.IsFlying = true;
        view.SetLocked(true);
        return true;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task VisualizeStepAsync((int X, int Y) coord, CancellationToken cancellationToken)
    {
        // The view can vanish between take-off and flight. DestroyCellsTask catches this
        // cancellation and still completes the delivery.
        if (Cells[coord] is not { } view)
            throw new OperationCanceledException($"The item on {coord} has gone.");

        // The flight ends when the caller cancels or when the view's own token does, whichever
        // comes first.
        using var flight = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, view.UseToken);
        await moving.DeselectCellsTaskAsync(flight.Token, false);
        OrderPanel panel = await orderPanel.ObtainAsync(flight.Token);
        if (panel.Tasks.TaskOrders.FirstOrDefault(slot => slot.CellType == view.CellType && !slot.IsComplete) is not { } target)
            return;

        audio.Play(Merge2Sounds.ToOrder);
        if (!tutorial.IsComplete.Value)
            await Wait.Seconds(config.Collect_TutorTimeout, flight.Token);

        Vector3 destination = target.Node.Position;
        // Depth is left out of the distance. At a speed of 1200, a slot 600 away takes 0.5
        // seconds.
        float seconds = Vector2.Distance(view.Node.Position.XY(), destination.XY()) / config.Collect_FlySpeed;
        using (view.DrawAt(FlyingOrder))
        {
            Pulse(view.Node, config.Collect_FlyScale, seconds, flight.Token);
            await view.Node.TweenPosition(destination, seconds).SetEase(Ease.Linear).WaitAsync(flight.Token);
        }

        // Uses the caller's token because the flight's source is disposed on return and would no
        // longer pass a cancellation on to the pulse.
        Pulse(target.Node, config.Collect_OrderCompScale, SlotPulseSeconds, cancellationToken);
    }

    /// <summary>Grows to the scale in half the time and comes back in the other half; a cancelled growth does not come back.</summary>
    private static void Pulse(Node node, float scale, float seconds, CancellationToken token) => new Sequence()
        .Append(node.TweenScale(new Vector3(scale, scale, 1), seconds / 2).SetEase(Ease.Linear))
        .Append(node.TweenScale(1, seconds / 2).SetEase(Ease.Linear))
        .KillOn(token);
}
