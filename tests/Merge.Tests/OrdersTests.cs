using Ombrix.Merge.Levels;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Rules.Steps;
using Ombrix.Merge.Screens.Orders;
using static Ombrix.Merge.Rules.CellType;

namespace Ombrix.Merge.Tests;

/// <summary>An order on a board that nothing shows: its courier only records what it is asked to fly.</summary>
public sealed class OrdersTests : EngineTest
{
    private readonly Courier _courier = new();
    private readonly List<string> _events = [];

    [Fact]
    public void An_order_takes_what_it_needs_one_item_at_a_time_in_board_order_and_leaves_the_rest()
    {
        var game = Boards.Start(Boards.Level(3, 2, (0, 1, Bed01), (1, 0, Car01), (2, 0, Bed01)));
        List<(int X, int Y)> removed = [];
        game.OnGameChanged += (_, _, step) => removed.Add(((RemoveCellStep)step).Cell);
        var order = Start(game, Bed01, Bed01);

        _courier.Rest();

        Assert.Equal([(2, 0), (0, 1)], _courier.Flown);
        Assert.Equal([(2, 0), (0, 1)], removed);
        Assert.Equal(["progress Bed01", "progress Bed01", "complete", "finished"], _events);
        Assert.Equal([Empty, Car01, Empty, Empty, Empty, Empty], game.State.Select(cell => cell.CellType));
        Assert.Equal((Bed01, new Vector3(0, 1, 0)), (order.MergesCell.CellType, order.CellPosition));
    }

    [Fact]
    public void An_order_restored_complete_completes_at_once_without_looking_at_the_board()
    {
        var game = Boards.Start(Boards.Level(2, 1, (0, 0, Bed01)));
        var data = new DestroyCellsTaskData { Items = [Bed01] };
        data.Fuel();
        data.DestroyCellsTaskResult[0].Finish();

        Start(game, data);
        _courier.Rest();

        Assert.Equal(["complete", "finished"], _events);
        Assert.Empty(_courier.Flown);
    }

    /// <summary>An item the board has not yet shown is not taken, or the need would be met while the item stayed on the board.</summary>
    [Fact]
    public void An_order_waits_for_the_board_to_show_the_item_before_it_flies_it()
    {
        var game = Boards.Start(Boards.Level(2, 1, (0, 0, Bed01)));
        _courier.Busy = _courier.Unseen = true;
        Start(game, Bed01);

        _courier.Rest();
        Step();
        Assert.Empty(_courier.Flown);
        Assert.Empty(_events);

        _courier.Busy = _courier.Unseen = false;
        Step();
        Assert.Equal([(0, 0)], _courier.Flown);
        Assert.Equal(["progress Bed01", "complete", "finished"], _events);
        Assert.All(game.State, cell => Assert.Equal(Empty, cell.CellType));
    }

    /// <summary>
    /// An item held over its twin, which the end of the press before its flight drops there, is taken as the item the two made: the order
    /// is not credited with one that no longer stands on the board.
    /// </summary>
    [Fact]
    public void An_item_dropped_onto_its_twin_by_the_end_of_a_press_is_taken_as_what_they_made()
    {
        var game = Boards.Start(Boards.Level(2, 1, (0, 0, Bed01), (1, 0, Bed01)));
        _courier.OnDeselect = () => game.Merge((0, 0), (1, 0), haveTargetCell: true, isOperation: false);
        var order = Start(game, Bed01, Bed02);

        _courier.Rest();

        Assert.Equal([(1, 0)], _courier.Flown);
        Assert.Equal(["progress Bed02"], _events);
        Assert.Equal([false, true], order.Data.DestroyCellsTaskResult.Select(result => result.IsComplete));
        Assert.Equal([Empty, Empty], game.State.Select(cell => cell.CellType));
    }

    /// <summary>
    /// An item without a view counts but stays; one whose view goes in flight, or whose play ends in flight, still counts and leaves.
    /// </summary>
    [Theory]
    [InlineData("no view", false, "Not found cell in (0, 0)", "complete finished")]
    [InlineData("view gone", true, "Cell destroyed during fly-to-order animation", "progress Bed01 complete finished")]
    [InlineData("play over", true, "Cell destroyed during fly-to-order animation", "progress Bed01 complete finished")]
    public void A_flight_that_cannot_be_made_or_finished(string flight, bool isRemoved, string logged, string events)
    {
        var game = Boards.Start(Boards.Level(2, 1, (0, 0, Bed01)));
        ILevelTask? order = null;
        _courier.Unseen = flight == "no view";
        _courier.Flight = token => flight == "play over"
            ? Dispose(order!)
            : Task.FromException(new OperationCanceledException());
        order = Start(game, Bed01);

        _courier.Rest();
        _courier.Rest();

        Assert.Equal(isRemoved ? Empty : Bed01, game.State[0, 0].CellType);
        Assert.Equal(events, string.Join(' ', _events));
        Assert.True(((DestroyCellsTaskData)order.Data).IsComplete());
        if (logged != "")
            Assert.Contains(Logged, message => message.Text.Contains(logged));
        TakeErrors();

        static Task Dispose(ILevelTask order)
        {
            order.Dispose();
            return Task.FromCanceled(new CancellationToken(canceled: true));
        }
    }

    [Fact]
    public void The_order_views_are_found_by_kind_and_a_kind_without_them_gets_none()
    {
        var delivery = new TaskItemsConfig.TaskSettings(TaskType.DestroyCells, () => new Node("Card"), () => new Node("Bar"));
        var config = new TaskItemsConfig(new(TaskType.DestroyCells, null, null), delivery);

        Assert.True(config.TryGetSettings(TaskType.DestroyCells, out var found));
        Assert.Null(found.UIPanelItem);
        Assert.False(config.TryGetSettings(TaskType.RemoveFeats, out var missing));
        Assert.Equal(new TaskItemsConfig.TaskSettings(TaskType.None, null, null), missing);

        // An entry is found even when it looks like the one handed back for none.
        Assert.True(new TaskItemsConfig(TaskItemsConfig.TaskSettings.Empty with { }).TryGetSettings(TaskType.None, out _));
    }

    /// <summary>The cells a step used up are those it found, the cell a new item took is the one it leaves.</summary>
    [Fact]
    public void The_order_bar_hears_the_cells_each_step_touched_and_nothing_once_the_scene_has_ended()
    {
        var game = Boards.Start(Boards.Level(3, 2, (0, 0, Bed01), (1, 0, Bed01), (2, 0, Car01), (2, 1, Doll01)));
        using var scene = new CancellationTokenSource();
        var bar = new TaskStepController(scene.Token);
        List<string> heard = [];
        bar.OnCellEffected += (coord, cell) => heard.Add($"{cell.CellType} {coord}");
        game.OnGameChanged += (_, _, step) => bar.TrySaveDataForTaskBar(step);

        game.Merge((0, 0), (1, 0), haveTargetCell: true, isOperation: false);
        game.Merge((2, 0), (2, 1), haveTargetCell: true, isOperation: false);
        game.RemoveCell((2, 0), isOperation: false, isForceRemove: false);
        game.GenerateItem(Fries01, Vector3.Zero, Boards.Geometry);
        scene.Cancel();
        game.RemoveCell((1, 0), isOperation: false, isForceRemove: false);

        Assert.Equal(["Bed01 (0, 0)", "Bed01 (1, 0)", "Doll01 (2, 0)", "Fries01 (0, 0)"], heard);
    }

    private DestroyCellsTask Start(MergesGame game, params CellType[] items)
    {
        var data = new DestroyCellsTaskData { Items = [.. items] };
        data.Fuel();
        return Start(game, data);
    }

    private DestroyCellsTask Start(MergesGame game, DestroyCellsTaskData data)
    {
        var order = new DestroyCellsTask(0, data, game, _courier);
        order.OnChangeProgress += (_, item) => _events.Add($"progress {item}");
        order.OnComplete += _ => _events.Add("complete");
        order.OnAnimationFinished += _ => _events.Add("finished");
        order.Initialize();
        return order;
    }
}
