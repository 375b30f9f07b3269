/*
 * Plays a merge board scene through simulated pointer input and direct model calls, then checks
 * that the model, the views and the saved session agree. Each board test lays out its cells with
 * Play, acts through Click, Drag, Drop or a model step, and moves time on with Step, StepSeconds,
 * StepUntil or Settle, since views follow the model over later frames. At gives the item type the
 * model holds at a cell, while Board.CellsContainer gives the view shown there, and the two can
 * differ while a step is playing. An action taken before the board has settled therefore tests a
 * busy board, and the waits between calls are part of each scenario.
 */
using Corvane.UI;
using Ombrix.Merge.Board;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Board.Touches;
using Ombrix.Merge.Board.Visualizers;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Rules.Steps;
using Ombrix.Merge.Screens.Popups;
using Ombrix.Merge.Settings;
using Ombrix.Merge.Tutorials;
using static Ombrix.Merge.Rules.CellType;

namespace Ombrix.Game.Tests.MergeBoard;

public sealed class BoardInputTests : BoardTest
{
    /// <summary>
    /// The pointer is held over the twin so that the swelling can be seen before the release turns
    /// it into a merge. Two Bed01 then leave the start cell empty and put a selected Bed02 on the
    /// target cell.
    /// </summary>
    [Fact]
    public void A_twin_swells_under_the_drag_and_the_result_is_selected()
    {
        Play((1, 1, Bed01), (3, 1, Bed01));

        Drag(PointOf(1, 1), PointOf(3, 1), release: false);
        Step();
        // The view is kept because the merge replaces what stands at (3, 1); the last assertion
        // looks the cell up again to reach the new item.
        var twin = Board.CellsContainer[(3, 1)]!;
        Assert.True(twin.IsShowingEffect);
        StepSeconds(0.6f);
        Assert.Equal(1.2f, twin.Node.LocalScale.X, 0.01f);
        ReleasePointer();
        Settle();

        Assert.Equal((Empty, Bed02), (At(1, 1), At(3, 1)));
        Assert.True(Board.CellsContainer[(3, 1)]!.Selected);
    }

    /// <summary>A first press is reported to the model before the selection is announced; a press on the chosen item, after it.</summary>
    [Fact]
    public void A_press_selects_an_item_and_a_second_press_announces_it_again()
    {
        Play((1, 1, Bed01));
        List<string> heard = [];
        // The container is indexed both ways: a coordinate gives its view, and a view gives its
        // coordinate. Here the view is turned into a coordinate so that both events write
        // comparable text.
        Model.OnCellPressed += view => heard.Add($"pressed {Board.CellsContainer[(CellObject)view]}");
        InScene<InputMovingController>().OnSelectCell += (cell, view, showDelete) => heard.Add($"selected {cell}");

        Click(PointOf(1, 1));
        Settle();
        Click(PointOf(1, 1));

        // The first click gives "pressed" and then "selected", the second gives the same two the
        // other way round, so the four entries must be read as two pairs.
        Assert.Equal(["pressed (1, 1)", "selected (1, 1)", "selected (1, 1)", "pressed (1, 1)"], heard);
        Assert.True(Board.CellsContainer[(1, 1)]!.Selected);
    }

    /// <summary>The scene holds a pool for every item that can be shown before any is, and a view goes back to its own.</summary>
    [Fact]
    public void Every_item_has_its_pool_from_the_start_and_a_removed_view_waits_in_it()
    {
        Play((1, 1, Bed01));
        var pools = Board.BoardSettings.Node.Children.Where(node => node.Name.StartsWith("Cells-Pool-", StringComparison.Ordinal)).ToList();
        // Several settings entries may share a cell type, hence Distinct, and both sides are
        // sorted because the order of the pool nodes does not matter.
        Assert.Equal(
            InScene<CellsConfig>().Settings.Select(entry => $"Cells-Pool-{entry.CellType}").Distinct().Order(),
            pools.Select(pool => pool.Name).Order());

        // The view is fetched before the removal, since afterwards the container no longer leads
        // from the cell to it.
        var view = Board.CellsContainer[(1, 1)]!;
        Model.RemoveCell((1, 1), isOperation: false, isForceRemove: true);
        Settle();
        Assert.Same(pools.Single(pool => pool.Name == "Cells-Pool-Bed01"), view.Node.Parent);
        Assert.False(view.Node.ActiveSelf);
    }

    /// <summary>A chain shows one step for each of its levels, marks the asked one, and keeps the coins' hint to the coins.</summary>
    [Fact]
    public void The_chain_shows_each_level_of_the_items_kind_and_no_more()
    {
        Play((1, 1, Bed03));
        var chain = Run(InScene<IPanel<MergeSequencePanel>>().LoadPanelAsync(CancellationToken.None));

        // One panel is filled three times, from seven steps to four and back to seven, so steps
        // left over from a longer chain must be hidden and then shown again. The marked index
        // counts from zero: Bed03 marks 2.
        foreach (var (type, steps, current) in new[] { (Bed03, 7, 2), (Coins02, 4, 1), (Bed01, 7, 0) })
        {
            chain.FuelMergeSequence(type);
            Node[] shown = [.. chain.Node.Subtree().Where(node => node.Name == "Step" && node.ActiveSelf)];
            Assert.Equal(steps, shown.Length);
            // Comparing with a one-element list demands exactly one marked step, so a marker left
            // on from the previous fill fails as surely as a wrong one.
            Assert.Equal(
                [current],
                shown.Select((step, i) => (step, i)).Where(entry => entry.step.FindDeep("Current")!.ActiveSelf).Select(entry => entry.i));
            Assert.Equal(type == Coins02, chain.Node.FindDeep("TapToCollect")!.ActiveSelf);
        }
    }

    /// <summary>A level left while the board plays: the board of the next one must not wait for the run that was cut off.</summary>
    [Fact]
    public void A_board_disposed_while_it_plays_shows_the_next_grid_it_is_given()
    {
        Play((1, 1, Bed01), (3, 1, Bed01));
        Model.Merge((1, 1), (3, 1), haveTargetCell: true, isOperation: false);
        // One frame is enough to start the merge's run without ending it, which the busy check
        // confirms before the board is disposed.
        Step();
        Assert.True(Board.IsBusy);

        Board.Dispose();
        Get<Profile.Session>().State.Value = Model.State;
        Board.Initialize();
        Model.InitializeGame(isFirstEntry: false);
        // The time limit turns a grid that waits for the abandoned run into a failed test instead
        // of an endless one.
        StepUntil(() => Board.IsGridInitialized, maxSeconds: 2);
        Assert.False(Board.IsBusy);
    }

    /// <summary>
    /// Cancelling the token in mid-merge must end the task normally, with no exception, and leave
    /// both views registered at their old cells. The dragged item stays where the last frame put
    /// it, neither sent home nor finished.
    /// </summary>
    [Fact]
    public void A_merge_cut_short_by_its_board_stops_quietly_where_it_is()
    {
        Play((1, 1, Bed01), (3, 1, Bed01));
        var (dragged, twin) = (Board.CellsContainer[(1, 1)]!, Board.CellsContainer[(3, 1)]!);
        using var board = new CancellationTokenSource();
        // The step is calculated and shown directly, without being applied to the model, so the
        // test holds the token and can cut the animation at a chosen frame.
        var merge = new MergeCellsVisualizeStep(Board, MergeCellsStep.CalculateStep(Board.MergesConfig, Model.State, (1, 1), (3, 1)))
            .ApplyAsync(board.Token);
        Step(3);
        board.Cancel();
        Step(2);

        Assert.True(merge.IsCompletedSuccessfully);
        Assert.Equal((dragged, twin), (Board.CellsContainer[(1, 1)], Board.CellsContainer[(3, 1)]));
        // The margin of 0.01 at both ends proves that the item had left column 1 and had not
        // reached column 3, so the cancel really came in mid-flight.
        Assert.InRange(dragged.Node.Position.X, PositionOf(1).X + 0.01f, PositionOf(3).X - 0.01f);

        Vector3 PositionOf(int column) => Board.BoardSettings.GetCellPosition((column, 1));
    }

    /// <summary>
    /// A drop on another item swaps the two, and a drop on an empty cell moves the item. The other
    /// three drops must bring it back to (3, 3), where each following drop picks it up again.
    /// </summary>
    [Fact]
    public void An_item_swaps_and_moves_but_returns_from_a_nudge_a_hole_and_the_edge()
    {
        Play((1, 1, Bed01), (2, 1, Car01), (4, 4, CellType.Void));

        Drop((1, 1), (2, 1));
        Assert.Equal((Car01, Bed01), (At(1, 1), At(2, 1)));
        Drop((2, 1), (3, 3));
        // The targets are a quarter of a cell to the right, which still falls on the item's own
        // cell, then the Void cell, then a point beyond the left edge of column 0.
        foreach (var nowhere in new[] { (3.25f, 3f), (4, 4), (-0.8f, 3) })
            Drop((3, 3), nowhere);

        Assert.Equal((Bed01, CellType.Void), (At(3, 3), At(4, 4)));
        Assert.True(Board.CellsContainer[(3, 3)]!.Selected);
    }

    /// <summary>
    /// The first tap selects the coin. A second press held for 0.3 seconds is too slow to collect
    /// it, so Coins03 is still there, and the quick click after it takes the coin and earns 8.
    /// </summary>
    [Fact]
    public void Only_a_quick_second_tap_collects_a_coin_and_the_next_item_still_drops()
    {
        Play((2, 2, Coins03), (0, 0, Bed01));
        Click(PointOf(2, 2));
        PressPointer(PointOf(2, 2));
        StepSeconds(0.3f);
        ReleasePointer();
        Assert.Equal(Coins03, At(2, 2));

        Click(PointOf(2, 2));
        Settle();
        // This drop follows the collection to show that a coin which vanished under the pointer
        // does not hold up the next item's press.
        Drop((0, 0), (5, 5));

        Assert.Equal((Empty, Bed01), (At(2, 2), At(5, 5)));
        Assert.Equal(8, Get<Profile.General>().LevelEarnedCoinsProperty.Value);
    }

    /// <summary>The coin's view goes back to its pool before the coins take off, so they set off from where it stood when tapped.</summary>
    [Fact]
    public void A_collected_coins_copies_set_off_from_the_coin_that_was_tapped()
    {
        Play((2, 2, Coins03));
        Click(PointOf(2, 2));
        Settle();
        var popups = Scenes.FindNode("MergeScene")!.FindDeep("GamePopups")!;
        Click(PointOf(2, 2));
        // The wait ends on the first frame that has a popup, while the copy is still near its
        // start; a later look would measure some point along its flight.
        StepUntil(() => popups.Children.Count > 0);

        // Depth is left out of the comparison, and half a unit of distance is allowed for what the
        // copy has already travelled.
        var start = Board.BoardSettings.GetCellPosition(2, 2);
        Assert.InRange(Vector2.Distance(popups.Children[0].Position.XY(), start.XY()), 0, 0.5f);
    }

    /// <summary>
    /// The deletion makes the board busy while Bed01 is carried, so the release sends it back to
    /// (1, 1) instead of moving it to (3, 1). Its press stays open and refuses the first drop of
    /// Car01; a click on Bed01 closes that press, and the same drop then succeeds.
    /// </summary>
    [Fact]
    public void An_item_let_go_while_the_board_is_busy_goes_home_and_keeps_its_press_until_pressed_again()
    {
        Play((1, 1, Bed01), (5, 5, Car01), (0, 5, Doll01));
        Drag(PointOf(1, 1), PointOf(3, 1), release: false);
        // The deleted Doll01 lies away from both other items, so the step serves just to keep the
        // board busy at the moment of the release.
        Model.ApplyStep(new DeleteCellStep(Model.Config, Model.State, (0, 5)), MergesAction.None);
        ReleasePointer();
        Settle();

        Drop((5, 5), (4, 4));
        Assert.Equal((Bed01, Car01, Empty), (At(1, 1), At(5, 5), At(4, 4)));
        Click(PointOf(1, 1));
        Settle();
        Drop((5, 5), (4, 4));
        Assert.Equal((Bed01, Car01), (At(1, 1), At(4, 4)));
    }

    /// <summary>
    /// A board laid out again in the same scene, as the next level is when the mode does not go home between levels, takes its views
    /// from the pools, whose clearing announced no removal: a press left over from the old board holds up no other item, and a
    /// reused view answers a tap once, so that the tap leaves it selected.
    /// </summary>
    [Fact]
    public void A_board_laid_out_again_in_the_scene_takes_taps_as_a_fresh_one()
    {
        Play((1, 1, Bed01), (3, 3, Car01));
        var input = InScene<InputManager>();
        PressPointer(PointOf(1, 1));
        // Input is blocked between the press and the release, so the release goes unheard and (1,
        // 1) keeps an unfinished press when the board is cleared.
        input.Blocked = true;
        ReleasePointer();
        Settle();
        input.Blocked = false;

        Board.ClearBoard();
        Model.InitializeGame(isFirstEntry: false);
        Settle();
        // The first tap goes to the other item, because that is the one a leftover press on (1, 1)
        // would hold up.
        Click(PointOf(3, 3));
        Settle();
        Assert.True(Board.CellsContainer[(3, 3)]!.Selected);
        Click(PointOf(1, 1));
        Settle();
        // A reused view that answered one tap twice would select and at once deselect itself. The
        // pair also shows that choosing (1, 1) released (3, 3).
        Assert.Equal((true, false), (Board.CellsContainer[(1, 1)]!.Selected, Board.CellsContainer[(3, 3)]!.Selected));
    }

    /// <summary>
    /// A carried item sent home in a frame that takes no time, as while the game stands still, still goes home: eased by nothing each
    /// frame, it would hang off its cell for good, and its way home would never end.
    /// </summary>
    [Fact]
    public void A_carried_item_sent_home_in_a_frame_without_time_goes_home_and_play_goes_on()
    {
        Play((1, 1, Bed01), (3, 1, Bed01));
        // The item is carried to a point between cells, well away from home, so that the way back
        // needs several frames of easing.
        Drag(PointOf(1, 1), PointOf(3.5f, 3.5f), release: false);
        Time.TimeScale = 0;
        Step();
        // Time stands still when the way home begins, and the pointer is still down. The task is
        // kept unawaited so that its status can be checked after time runs again.
        var home = InScene<InputMovingController>().TryCancel(CancellationToken.None);
        Step();
        Time.TimeScale = 1;
        StepSeconds(1);
        // RanToCompletion rules out a cancelled or failed return as well as one that never ends.
        // The merge that follows shows that the item can be picked up again.
        Assert.Equal(TaskStatus.RanToCompletion, home.Status);
        ReleasePointer();
        Settle();

        Drop((1, 1), (3, 1));
        Assert.Equal((Empty, Bed02), (At(1, 1), At(3, 1)));
    }

    /// <summary>A popup opening over a carried item ends its press: the twin under it stops swelling and the item drops there.</summary>
    [Fact]
    public void A_deselection_drops_a_carried_item_where_it_is_and_ends_a_resting_press_once()
    {
        Play((1, 1, Bed01), (3, 1, Bed01), (5, 5, Car01));
        var moving = InScene<InputMovingController>();
        int ends = 0;
        Model.OnCellEndPress += () => ends++;

        Drag(PointOf(1, 1), PointOf(3, 1), release: false);
        Step();
        var twin = Board.CellsContainer[(3, 1)]!;
        Assert.True(twin.IsShowingEffect);
        // No frame passes between this call and the next check, so the twin's effect must be ended
        // by the call itself. The release afterwards comes when the press is already over, and the
        // merge stands.
        moving.DeselectCells(CancellationToken.None);
        Assert.False(twin.IsShowingEffect);
        ReleasePointer();
        Settle();
        Assert.Equal((Empty, Bed02), (At(1, 1), At(3, 1)));

        Click(PointOf(5, 5));
        Settle();
        // The drag and the click have raised end events of their own, so the count starts afresh
        // and the final 1 belongs to this deselection alone.
        ends = 0;
        var car = Board.CellsContainer[(5, 5)]!;
        moving.DeselectCells(CancellationToken.None);
        Settle();
        // The depth is checked along with the selection, because a chosen item that was deselected
        // but not put back to its resting depth would still be drawn out of place.
        Assert.Equal((1, false, CellObject.RestDepth), (ends, car.Selected, car.Node.Position.Z));
    }

    /// <summary>The last order done, input stops with the board's next step, and from then on for the rest of the level.</summary>
    [Fact]
    public void Once_the_orders_are_done_input_stops_at_the_boards_next_step()
    {
        Play((1, 1, Bed01), (5, 5, Car01), (0, 5, Doll01));
        // Setting the flag does not block anything by itself: the click below still selects Bed01.
        // The block comes when the deletion has been played.
        Get<Profile.Session>().AllTaskCompleted = true;

        Click(PointOf(1, 1));
        Settle();
        Assert.True(Board.CellsContainer[(1, 1)]!.Selected);

        Model.ApplyStep(new DeleteCellStep(Model.Config, Model.State, (0, 5)), MergesAction.None);
        Settle();
        Click(PointOf(5, 5));
        Drop((1, 1), (4, 4));

        Assert.True(InScene<InputManager>().Blocked);
        Assert.False(Board.CellsContainer[(5, 5)]!.Selected);
        Assert.Equal((Bed01, Empty), (At(1, 1), At(4, 4)));
    }

    /// <summary>
    /// Taking a view out of the container while the model keeps its item makes the merge impossible
    /// to show. One error is expected, then a redraw from the model, after which the merged Bed02
    /// has a view again and can be dragged to (4, 4).
    /// </summary>
    [Fact]
    public void After_a_step_that_cannot_be_shown_the_board_is_redrawn_and_play_goes_on()
    {
        Play((1, 1, Bed01), (2, 1, Bed01));
        Board.CellsContainer.Remove((1, 1));

        Model.Merge((1, 1), (2, 1), haveTargetCell: true, isOperation: false);
        Settle();
        Assert.Single(TakeErrors());
        Drop((2, 1), (4, 4));

        Assert.Equal(Bed02, At(4, 4));
        Assert.Same(Model.State, Get<Profile.Session>().State.Value);
    }

    /// <summary>The board is checked as a step is taken; a board replaced in the frame before it plays is only reported.</summary>
    [Fact]
    public void A_step_whose_saved_board_is_replaced_before_its_frame_is_reported_and_still_shown()
    {
        Play((1, 1, Bed01));
        var shown = new List<MergesStep>();
        Board.OnVisualizationStepFinished += shown.Add;

        Model.Merge((1, 1), (4, 4), haveTargetCell: false, isOperation: false);
        // The saved state is swapped before a frame has passed, so the step is already accepted
        // but not yet played. Once it has played, the session must hold the model's own state
        // object again, not this clone.
        Get<Profile.Session>().State.Value = Model.State.Clone();
        Settle();

        Assert.IsType<MoveCellStep>(Assert.Single(shown));
        Assert.Contains(TakeErrors(), error => error.Text.Contains("Can't start new visualization queue because initial queue state in"));
        Assert.Equal(Bed01, Board.CellsContainer[(4, 4)]!.CellType);
        Assert.Same(Model.State, Get<Profile.Session>().State.Value);
    }

    /// <summary>
    /// The two parts of the combined step remove Bed01 and Car01 in one run. The handler then asks
    /// for Doll01's removal just as that run is ending, and an empty container proves that this
    /// late step was not lost.
    /// </summary>
    [Fact]
    public void Combined_steps_play_together_and_a_step_announced_at_the_end_of_a_run_is_played_too()
    {
        Play((1, 1, Bed01), (2, 1, Car01), (3, 1, Doll01));
        var delete = new DeleteCellStep(Model.Config, Model.State, (1, 1));
        // Each step starts from a board state, so the second is built on the final state of the
        // first; built on Model.State it would still contain the deleted Bed01.
        var replace = new ReplaceCellStep(Model.Config, delete.Final, (2, 1));
        Board.OnVisualizationFinished += RemoveDoll;

        Model.ApplyStep(new CombineStep(Model.Config, Model.State, delete, replace), MergesAction.None);
        Settle();

        Assert.Empty(Board.CellsContainer);

        void RemoveDoll()
        {
            // The handler leaves the event before it removes the doll, since that removal starts a
            // run whose end would call it again.
            Board.OnVisualizationFinished -= RemoveDoll;
            Model.RemoveCell((3, 1), isOperation: false, isForceRemove: false);
        }
    }

    /// <summary>
    /// The second step is applied while the first is still waiting, so both belong to one run. They
    /// must finish in the order given and in different frames, and the end of the run is announced
    /// once.
    /// </summary>
    [Fact]
    public void Steps_announced_together_play_in_order_a_frame_apart_and_the_board_rests_once_after_the_last()
    {
        Play((1, 1, Bed01), (2, 1, Car01));
        var session = Get<Profile.Session>();
        Assert.True(Board.IsGridInitialized);
        Assert.False(session.LevelStarted);
        List<((int X, int Y) Cell, long Frame)> shown = [];
        var rests = new List<int>();
        Board.OnVisualizationStepFinished += step => shown.Add((((ReplaceCellStep)step).Coord, Time.FrameCount));
        // Each entry records how many steps had finished when the board came to rest. The expected
        // list [2] thus says two things: one rest, and none between the steps.
        Board.OnVisualizationFinished += () => rests.Add(shown.Count);

        var first = new ReplaceCellStep(Model.Config, Model.State, (1, 1));
        Model.ApplyStep(first, MergesAction.None);
        Assert.True(Board.IsBusy);
        Model.ApplyStep(new ReplaceCellStep(Model.Config, first.Final, (2, 1)), MergesAction.None);
        Settle();

        Assert.Equal([(1, 1), (2, 1)], shown.Select(entry => entry.Cell));
        Assert.True(shown[1].Frame > shown[0].Frame);
        Assert.Equal([2], rests);
        Assert.True(session.LevelStarted);
        Assert.Same(Model.State, session.State.Value);
    }

    /// <summary>
    /// Two Fries03 make the Fries04 that the first order wants. While it flies, the profile still
    /// counts it among the level's items and has no task results; the order moves on, and the cell
    /// empties, when the flight is over.
    /// </summary>
    [Fact]
    public void An_order_takes_its_item_once_and_counts_it_only_when_it_lands()
    {
        Play((1, 1, Fries03), (2, 1, Fries03));
        var tasks = InScene<TaskController>();

        Drag(PointOf(1, 1), PointOf(2, 1));
        StepUntil(() => Board.CellsContainer[(2, 1)] is { IsFlying: true });
        // Focus is lost and regained in mid-flight, so an interruption at this moment must neither
        // count the item as delivered nor drop it from the progress.
        App.SetFocus(false);
        App.SetFocus(true);
        Assert.Equal(1, Get<Profile.Levels>().ProgressValues!.CountOf(Fries04));
        Assert.Null(Get<Profile.Levels>().TaskResults);

        StepUntil(() => tasks.CurrentTask!.Index == 1);
        Assert.Equal(Empty, At(2, 1));
    }

    /// <summary>
    /// A tutorial's lecture that ends while an order's item is in flight frees the board, but not that item: an item dropped on it
    /// would swap with it, and the order would take the dropped item off the board.
    /// </summary>
    [Fact]
    public void Freeing_the_board_leaves_an_item_in_flight_to_its_order_locked()
    {
        Play((1, 1, Fries03), (2, 1, Fries03), (4, 1, Bed01));

        Drag(PointOf(1, 1), PointOf(2, 1));
        StepUntil(() => Board.CellsContainer[(2, 1)] is { IsFlying: true });
        // Every cell is freed while the Fries04 is in the air, and Bed01 is dropped on it at once.
        // Bed01 must end at (4, 1), and the order must still empty (2, 1).
        Board.SetAllPlayable();
        Drag(PointOf(4, 1), PointOf(2, 1));
        StepSeconds(3);
        Assert.Equal((Empty, Bed01), (At(2, 1), At(4, 1)));
    }

    /// <summary>An item flies at a steady speed to its slot, where it ends; a new player sees it wait a moment first.</summary>
    [Theory]
    [InlineData(true), InlineData(false)]
    public void A_delivered_item_flies_to_its_slot_at_the_orders_speed(bool isTutorialComplete)
    {
        Play((1, 1, Fries03), (2, 1, Fries03));
        var config = InScene<AnimationMergeConfig>();
        Get<TutorialMergeProfile>().IsComplete.Value = isTutorialComplete;
        Node slot = InScene<Merge.Screens.Orders.OrderPanel>().Tasks.TaskOrders[0].Node;

        Drag(PointOf(1, 1), PointOf(2, 1));
        StepUntil(() => Board.CellsContainer[(2, 1)] is { IsFlying: true });
        CellObject item = Board.CellsContainer[(2, 1)]!;
        // The distance is measured at the first frame of flight, before the item has moved far,
        // and in the plane alone, as the speed is checked against it.
        float distance = Vector2.Distance(item.Node.Position.XY(), slot.Position.XY());
        int frames = 0;
        Vector3 reached = item.Node.Position;
        // The loop ends in the frame in which the model gives up the item, and the position is
        // read after each step so that the last reading is where the flight ended. The limit of
        // 600 frames stops a flight that never lands.
        for (; At(2, 1) == Fries04 && frames < 600; frames++)
        {
            Step();
            reached = item.Node.Position;
        }

        // The expected time is distance over speed: 6 units at a speed of 12 would take half a
        // second, or 30 frames. An unfinished tutorial adds the configured wait on top.
        float expected = distance / config.Collect_FlySpeed + (isTutorialComplete ? 0 : config.Collect_TutorTimeout);
        Assert.InRange(frames / 60f, expected - 0.05f, expected + 0.1f);
        Assert.Equal(slot.Position, reached, (a, b) => Vector3.Distance(a, b) < 0.01f);
    }

    /// <summary>
    /// The first tap on the order's slot reports (true, Fries04) and fills the bar with the trash
    /// hidden; the second reports (false, Fries04) and empties it.
    /// </summary>
    [Fact]
    public void A_tap_on_an_orders_item_describes_it_without_the_trash_and_a_second_tap_clears_the_bar()
    {
        Play((1, 1, Bed01));
        var (hud, slot) = (InScene<Merge.Screens.Hud.HudPanel>(), InScene<Merge.Screens.Orders.OrderPanel>().Tasks.TaskOrders[0]);
        List<(bool, CellType)> heard = [];
        slot.OnSelected += (isSelected, _, type) => heard.Add((isSelected, type));

        Click(slot.Node);
        Step(2);
        Assert.Equal((Fries04, false), (hud.SelectedObject?.CellType, hud.Node.FindDeep("Trash")!.ActiveInHierarchy));
        Click(slot.Node);
        Step(2);
        Assert.Null(hud.SelectedObject);
        Assert.Equal([(true, Fries04), (false, Fries04)], heard);
    }

    /// <summary>
    /// The order's item is not on the board: a trash offered for it would delete whatever board item lay where it is kept.
    /// </summary>
    [Fact]
    public void The_tutorials_end_offers_no_trash_for_an_orders_item()
    {
        Play((1, 1, Bed01));
        var (hud, slot) = (InScene<Merge.Screens.Hud.HudPanel>(), InScene<Merge.Screens.Orders.OrderPanel>().Tasks.TaskOrders[0]);
        var tutorial = Get<TutorialMergeProfile>();
        // The tutorial is completed while the order's item is in the bar, so this tests the
        // refresh that completion causes rather than the bar's first display.
        tutorial.IsComplete.Value = false;
        Click(slot.Node);
        Step(2);
        tutorial.IsComplete.Value = true;
        Step(2);
        Assert.Equal((Fries04, false), (hud.SelectedObject?.CellType, hud.Node.FindDeep("Trash")!.ActiveInHierarchy));
    }

    /// <summary>
    /// The order advances because the model holds the Fries04, but without a view there is nothing
    /// to fly. The item therefore stays in the model, no delivery is announced, and the missing
    /// view is logged.
    /// </summary>
    [Fact]
    public void An_item_that_the_board_does_not_show_counts_for_the_order_but_stays_where_it_is()
    {
        Play((1, 1, Fries03), (2, 1, Fries03));
        var tasks = InScene<TaskController>();
        List<CellType> delivered = [];
        tasks.OnTaskChanged += (_, item) => delivered.Add(item);
        Board.CellsContainer.OnItemCreated += Hide;

        Drag(PointOf(1, 1), PointOf(2, 1));
        StepUntil(() => tasks.CurrentTask!.Index == 1);

        Assert.Equal((Fries04, 0), (At(2, 1), delivered.Count));
        Assert.Contains(TakeErrors(), error => error.Text.Contains("Not found cell in (2, 1)"));

        // Removes the new item's view the moment it is created. Other types are passed over, and
        // the handler unsubscribes first, so it strikes once and a later redraw keeps its view.
        void Hide(CellObject view)
        {
            if (view.CellType != Fries04)
                return;

            Board.CellsContainer.OnItemCreated -= Hide;
            Board.CellsContainer.Remove(Board.CellsContainer[view]);
        }
    }

    /// <summary>
    /// Random play is checked by a sum that merging cannot change. Generated items add to it and
    /// delivered ones subtract from it, so an item lost or doubled by overlapping input shows up as
    /// a difference. The seed makes each run's choices repeatable.
    /// </summary>
    [Theory]
    [InlineData(1), InlineData(2), InlineData(3)]
    public void Frantic_play_keeps_every_item_accounted_for_and_on_its_cell(int seed)
    {
        CellType[] fries = [Fries01, Fries02, Fries03];
        Play([.. Enumerable.Range(0, 12).Select(i => (i % 4, i / 4, i == 5 ? CellType.Void : fries[i % 3]))]);
        var (chance, generators, tasks) = (new Random(seed), InScene<GeneratorsController>(), InScene<TaskController>());
        // Subtraction binds tighter than the shift, so level n is worth 2 to the power n - 1. Two
        // level 3 items are worth 4 + 4, the same as the level 4 item they make.
        static int Worth(CellType item) => item.IsItem() ? 1 << item.ToLevel() - 1 : 0;
        int WorthOnBoard() => Model.State.Sum(cell => Worth(cell.CellType));
        // The layout skips index 5 for the Void cell, which leaves four Fries01, four Fries02 and
        // three Fries03: 4 × 1 + 4 × 2 + 3 × 4 = 24.
        int expected = WorthOnBoard();
        generators.OnGenerated += item => expected += Worth(item);
        tasks.OnTaskChanged += (_, item) => expected -= Worth(item);

        for (int move = 0; move < 200 && tasks.CurrentTask!.Index + 1 < tasks.TasksCount; move++)
        {
            var items = Model.State.GetPlayableCoords().Where(coord => Model.State[coord].CellType.IsItem()).ToArray();
            var from = items[chance.Next(items.Length)];
            (int X, int Y)[] targets = [.. items.Where(at => Model.State[at] == Model.State[from]), (chance.Next(7), chance.Next(7))];
            // The targets are the cells equal to the chosen one, itself among them, plus one
            // random cell of the seven by seven range. This favours merges but still mixes in
            // swaps, moves and drops that go nowhere.
            var to = targets[chance.Next(targets.Length)];
            // The drop point strays up to half a cell sideways and the drag lasts one to eight
            // frames. The pause after it is zero to five frames, so many moves begin while the
            // board is still playing the last one.
            Drag(PointOf(from.X, from.Y), PointOf(to.X + chance.NextSingle() - 0.5f, to.Y), frames: chance.Next(1, 9));
            Step(chance.Next(6));
            if (items.Length < 20)
                generators.SpawnItem(fries[chance.Next(2)], Vector3.Zero, generators.Terminate);
        }

        // An item in flight is still on the model's board but about to be delivered, so the sums
        // are compared once no view is flying and the board is at rest.
        StepUntil(() => !Board.IsBusy && !Board.CellsContainer.Any(view => view.IsFlying));
        Settle();
        Assert.Equal(expected, WorthOnBoard());
        // Without at least one finished order the equal sums would say nothing about deliveries.
        Assert.True(tasks.CurrentTask!.Index > 0);
    }

    /// <summary>
    /// Both Bed01 swell together, while the Car07 pair is left out of the hint and keeps its scale
    /// of 1. A click on one of those cars, which has no part in the hint, is enough to bring both
    /// beds back to 1.
    /// </summary>
    [Fact]
    public void An_idle_player_is_shown_a_pair_until_a_press()
    {
        Play((1, 1, Bed01), (4, 1, Bed01), (2, 3, Car07), (3, 3, Car07));
        float ScaleAt(int x, int y) => Board.CellsContainer[(x, y)]!.Node.LocalScale.X;

        StepUntil(() => ScaleAt(1, 1) > 1.15f, maxSeconds: 5);
        Assert.Equal((ScaleAt(1, 1), 1), (ScaleAt(4, 1), ScaleAt(2, 3)));
        Click(PointOf(2, 3));
        StepSeconds(1);

        Assert.Equal((1, 1), (ScaleAt(1, 1), ScaleAt(4, 1)));
    }

    /// <summary>An item taken off the board while it is chosen leaves the bar, whose trash would otherwise act on its empty cell.</summary>
    [Fact]
    public void An_item_taken_off_the_board_while_it_is_chosen_leaves_the_cell_bar()
    {
        Play((1, 1, Bed01), (3, 3, Car01));
        var hud = InScene<Merge.Screens.Hud.HudPanel>();
        Click(PointOf(1, 1));
        Settle();
        Assert.NotNull(hud.SelectedObject);

        // The item goes through the model, with no pointer involved, so the bar must notice the
        // removal by itself.
        Model.RemoveCell((1, 1), isOperation: false, isForceRemove: false);
        Settle();

        Assert.Null(hud.SelectedObject);
        Assert.False(hud.Node.FindDeep("Trash")!.ActiveInHierarchy);
    }

    /// <summary>
    /// The item that a merge has just made is shown after the board has been told of the change, and a press on it counts too.
    /// </summary>
    [Fact]
    public void A_press_on_the_item_a_merge_has_just_made_stops_the_hint()
    {
        Play((1, 1, Bed01), (2, 1, Bed01), (1, 3, Car01), (4, 3, Car01));
        float ScaleAt(int x, int y) => Board.CellsContainer[(x, y)]!.Node.LocalScale.X;
        // The merge uses up both beds, and a single Bed02 has no partner, so the two Car01 are the
        // pair left to hint at.
        Drop((1, 1), (2, 1));

        StepUntil(() => ScaleAt(1, 3) > 1.15f, maxSeconds: 7);
        // The pointer stays down during the following second, so it is the press, not a finished
        // click, that has to stop the hint.
        PressPointer(PointOf(2, 1));
        StepSeconds(1);

        Assert.Equal((Bed02, 1, 1), (At(2, 1), ScaleAt(1, 3), ScaleAt(4, 3)));
        ReleasePointer();
    }

    [Fact]
    public void The_hint_pairs_each_mergeable_item_with_the_next_of_its_kind_and_the_tutorials_search_fills_two_places()
    {
        Play((1, 1, Bed01), (4, 1, Bed01), (2, 2, Bed01), (5, 2, Car01), (0, 3, Car07), (3, 3, Car07), (6, 3, Doll01));
        var helper = InScene<MergeHelper>();
        // This local function hides the inherited At and returns the view instead of the type,
        // because the pairs are keyed by view.
        CellObject At((int X, int Y) coord) => Board.CellsContainer[coord]!;

        var pairs = helper.FindSimilar();

        // The three entries are the three Bed01. The lone Car01 and Doll01 have no partner, and
        // the two Car07 are left out although they match.
        Assert.Equal(3, pairs.Count);
        // The beds are linked in a ring, row by row: (1, 1) leads to (4, 1), that to (2, 2), and
        // the last back to (1, 1).
        Assert.Equal([(4, 1), (2, 2), (1, 1)], new[] { (1, 1), (4, 1), (2, 2) }.Select(from => Board.CellsContainer[pairs[At(from)]]));
        // This search returns two coordinates in any case, and places it cannot fill stay at (0,
        // 0). One Car01 in row 2 fills the first place, and Doll01, which lies in row 3, fills
        // neither when row 1 is asked for.
        Assert.Equal([(5, 2), (0, 0)], helper.FindSimilar(Car01, inRow: 2));
        Assert.Equal([(1, 1), (4, 1)], helper.FindSimilar(Bed01, inRow: 1));
        Assert.Equal([(2, 2), (0, 0)], helper.FindSimilar(Bed01, inColumn: 2));
        Assert.Equal([(1, 1), (4, 1)], helper.FindSimilar(Bed01));
        Assert.Equal([(0, 0), (0, 0)], helper.FindSimilar(Doll01, inRow: 1));
    }

    /// <summary>
    /// Tapping columns 1, 1, 3, 2 chooses the first cell, puts it back, then chooses the other two.
    /// The second cell held completes the request, and the result keeps the order of the taps.
    /// </summary>
    [Fact]
    public void A_request_for_cells_takes_taps_and_a_second_tap_puts_one_back()
    {
        Play((1, 1, Bed01), (2, 1, Car01), (3, 1, Doll01));
        var request = InScene<InputOperationController>().RequestCellsAsync(2, CancellationToken.None);

        foreach (int column in new[] { 1, 1, 3, 2 })
            Click(PointOf(column, 1));

        Assert.Equal([(3, 1), (2, 1)], Run(request).SelectedCells);
        Assert.DoesNotContain(Board.CellsContainer, view => view.Selected);
    }

    /// <summary>
    /// An open cell is raised from sorting order 55 to 65 and put on the UI layer, and the cell
    /// left out of the mask is locked. Even the open cell is not selected by a click until the mask
    /// is cleared.
    /// </summary>
    [Fact]
    public void The_locker_lifts_open_cells_and_stops_selection_until_it_is_cleared()
    {
        Play((1, 1, Bed01), (2, 1, Car01));
        var locker = InScene<InputCellLocker>();
        var (open, closed) = ((IconCellObject)Board.CellsContainer[(1, 1)]!, Board.CellsContainer[(2, 1)]!);

        Run(locker.ApplyMaskAsync([new((1, 1), IsOpen: true, IsUsable: true)], CancellationToken.None));
        Click(PointOf(1, 1));
        Assert.Equal((65, Layers.UI, false, true), (open.Icon.SortingOrder, open.Node.Layer, open.Selected, closed.Locked));

        Run(locker.ClearMaskAsync(CancellationToken.None));
        Click(PointOf(2, 1));
        Assert.Equal((55, true), (open.Icon.SortingOrder, closed.Selected));
    }

    /// <summary>
    /// A fade counts each frame's time before it waits for the next: one long frame into a clear, it has faded by a short one.
    /// </summary>
    [Fact]
    public void The_lockers_fade_counts_each_frames_time_before_it_waits_for_the_next()
    {
        Play((1, 1, Bed01));
        var locker = InScene<InputCellLocker>();
        // The mask is applied instantly so that the dimmer stands at its full strength before the
        // fade is timed.
        Run(locker.ApplyMaskAsync([new((1, 1), IsOpen: true, IsUsable: true)], CancellationToken.None, isInstant: true));
        var dimmer = locker.Node.GetAllInChildren<SpriteRenderer>().Single(renderer => renderer.Enabled);

        var clearing = locker.ClearMaskAsync(CancellationToken.None, applyTime: 1);
        GameLoop.Step(0.5f);
        // The fade lasts one second from an alpha of 0.5, so a normal frame of 1/60 second takes
        // off 0.5 / 60 and leaves about 0.492. Had the long frame been counted already, far more
        // would be gone.
        Assert.Equal(0.5f - 0.5f / 60, dimmer.Alpha, 3);
        Run(clearing);
    }

    [Fact]
    public void A_second_mask_moves_the_opening_and_an_empty_one_closes_and_locks_every_cell()
    {
        Play((1, 1, Bed01), (2, 1, Car01));
        var locker = InScene<InputCellLocker>();
        var (first, second) = ((IconCellObject)Board.CellsContainer[(1, 1)]!, (IconCellObject)Board.CellsContainer[(2, 1)]!);

        // Before the first mask the locker holds no cells: entries then change nothing, rather than fail.
        locker.SetMasks([new((1, 1), IsOpen: false, IsUsable: false)]);
        Assert.Equal((true, false), (first.CanTarget, first.Locked));

        Run(locker.ApplyMaskAsync([new((1, 1), IsOpen: true, IsUsable: true)], CancellationToken.None));
        Run(locker.ApplyMaskAsync([new((2, 1), IsOpen: true, IsUsable: false)], CancellationToken.None));
        // The first cell is missing from the second mask, so it is closed again: lowered to 55, no
        // longer a target, and locked.
        Assert.Equal((55, false, true), (first.Icon.SortingOrder, first.CanTarget, first.Locked));
        // The two flags work apart: IsOpen lifts the cell and lets it be a target, while IsUsable
        // being false keeps it locked.
        Assert.Equal((65, true, true, true), (second.Icon.SortingOrder, second.CanTarget, second.Locked, locker.IsLocked));

        // SetMasks takes effect within the call, with no task to wait for, so the states are
        // checked at once and no animation may be running.
        locker.SetMasks([]);
        Assert.Equal((55, false, true), (second.Icon.SortingOrder, second.CanTarget, second.Locked));
        Assert.False(locker.IsAnim);
    }

    /// <summary>
    /// While the locker dims the board a surface covers it, and the gesture reaches the items under it: a quick drag that passes
    /// over another item still carries the item on and merges it, and nothing is passed on while the dimmer fades.
    /// </summary>
    [Fact]
    public void Under_the_lockers_dimmer_the_items_are_played_through_the_surface_that_covers_them()
    {
        Play((1, 1, Bed01), (2, 1, Car01), (3, 1, Bed01));
        var locker = InScene<InputCellLocker>();
        CellMask[] open = [new((1, 1), true, true), new((2, 1), true, true), new((3, 1), true, true)];
        Run(locker.ApplyMaskAsync(open, CancellationToken.None));
        locker.UnlockWithoutMask();
        Step();
        // The ray must hit the locker's surface first; otherwise the rest of the test would reach
        // the items directly and prove nothing about passing gestures on.
        Assert.Equal("CellLock", EventSystem.Raycast(PointOf(1, 1))!.Value.Node.Name);

        int presses = 0;
        Board.CellsContainer[(1, 1)]!.OnPointerDownEvent += _ => presses++;
        // The task is left running so that the click falls within the fade. Applying the mask
        // again also ends the unlocked state, which is why UnlockWithoutMask is called once more
        // afterwards.
        var fading = locker.ApplyMaskAsync(open, CancellationToken.None);
        Click(PointOf(1, 1));
        Run(fading);
        locker.UnlockWithoutMask();
        Assert.Equal(0, presses);

        // The release reaches every item under the finger, the twin below the carried item as well, and the drop still merges.
        int twinReleases = 0;
        Board.CellsContainer[(3, 1)]!.OnPointerUpEvent += _ => twinReleases++;
        // Three frames for two columns make the drag quick enough to pass over Car01 on the way.
        // Car01 must stay at (2, 1), which shows that the carried item was not swapped for the one
        // it crossed.
        Drag(PointOf(1, 1), PointOf(3, 1), frames: 3);
        Settle();
        Assert.Equal((1, 1, Empty, Car01, Bed02), (presses, twinReleases, At(1, 1), At(2, 1), At(3, 1)));
    }

    /// <summary>
    /// The delete effect plays a clip of half a second and then goes on to the complete state. At
    /// 0.3 seconds the task must still be waiting, and it has to end within the next second.
    /// </summary>
    [Fact]
    public void An_animated_view_is_deleted_only_when_its_animation_completes()
    {
        var states = new AnimatorController();
        states.State("idle_state_1");
        states.State(new AnimationClip("change_state_0", 0.5f).Scale("Figure", (0, 1), (0.5f, 0))).Then("complete");
        states.State("complete");
        var view = Scenes.Active.Add(new AnimatedCellObject(new Node("Figure"), states));

        Task deleting = view.ShowDeleteEffectAsync(CancellationToken.None);
        StepSeconds(0.3f);
        Assert.False(deleting.IsCompleted);
        Run(deleting, maxSeconds: 1);
    }
}
