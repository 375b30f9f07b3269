using Ombrix.Merge.Board;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Board.Effects;
using Ombrix.Merge.Board.Touches;
using Ombrix.Merge.Rules;
using static Ombrix.Merge.Rules.CellType;

namespace Ombrix.Game.Tests.MergeBoard;

public sealed class CellViewTests : BoardTest
{
    /// <summary>A nudge of the chosen item deselects it on the way and selects it again within the frame's own animation.</summary>
    [Fact]
    public void A_selected_item_nudged_and_let_go_keeps_its_frame()
    {
        Play((1, 1, Bed01));
        Click(PointOf(1, 1));
        Settle();
        CellObject view = Board.CellsContainer[(1, 1)]!;

        Drag(PointOf(1, 1), PointOf(1.1f, 1), frames: 1);
        StepSeconds(0.5f);

        var frame = view.Node.FindDeep("Selection")!;
        Assert.Equal((true, true, 1f), (view.Selected, frame.ActiveSelf, frame.Get<SpriteRenderer>()!.Alpha));
    }

    /// <summary>
    /// A view goes back to its pool as it was when its item went: selected, glowing under a twin, marked for the trash and faded out.
    /// The next item that it shows has none of that.
    /// </summary>
    [Fact]
    public void A_view_taken_again_from_its_pool_shows_nothing_of_its_last_item()
    {
        Play((1, 1, Bed01));
        Click(PointOf(1, 1));
        Settle();
        var view = (IconCellObject)Board.CellsContainer[(1, 1)]!;
        view.IsRemoving = true;
        Run(view.ShowDeleteEffectAsync(CancellationToken.None));
        view.ShowCanMergeEffect();
        Model.RemoveCell((1, 1), isOperation: false, isForceRemove: true);
        Settle();

        Model.SpawnItem(Bed01, Board.BoardSettings);
        Settle();
        var (coord, _) = Model.FindCell(Bed01, out var found) ? found!.Value : default;
        Assert.Same(view, Board.CellsContainer[coord]);
        bool isGlowing = view.Root.GetAllInChildren<CellEffect>().Any(glow => glow.Node.ActiveInHierarchy);
        Assert.Equal(
            (false, false, false, 1f), (view.Node.FindDeep("Selection")!.ActiveSelf, view.IsShowingEffect, isGlowing, view.Icon.Alpha));

        var free = coord == (5, 5) ? (4, 5) : (5, 5);
        Drop(coord, free);
        Assert.Equal(Bed01, At(free.Item1, free.Item2));
    }

    /// <summary>
    /// A burst that runs its course gets its start colour back, goes home and takes the glow with it; one cut short is left as it is.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_removal_burst_is_given_back_as_it_came_unless_it_is_cut_short(bool isCutShort)
    {
        Play((1, 1, Bed01));
        var view = (TileCellObject)Board.CellsContainer[(1, 1)]!;
        view.ShowCanMergeEffect();
        using var cut = new CancellationTokenSource();
        var removal = view.ShowRemoveEffectAsync(cut.Token);
        var burst = Assert.Single(Board.BoardSettings.Node.GetAllInChildren<ParticleCellEffect>(),
            effect => effect.Node.ActiveInHierarchy && effect.ParticleSystem.IsPlaying);
        var tinted = new Color(1, 0, 0, 1);
        burst.ParticleSystem.StartColor = tinted;
        if (isCutShort)
            cut.Cancel();
        StepSeconds(1);

        Assert.True(removal.IsCompleted);
        Assert.Equal(
            isCutShort ? (tinted, true, true) : (Color.White, false, false),
            (burst.ParticleSystem.StartColor, burst.Node.ActiveSelf, view.IsShowingEffect));
    }

    /// <summary>
    /// The effects' pools are filled when the scene is installed; hiding the game field puts out every effect in use, which ends its
    /// wait, and one spawned while the field is hidden goes out at once.
    /// </summary>
    [Fact]
    public void Effects_go_out_with_the_game_field()
    {
        Play((1, 1, Bed01));
        var fx = InScene<FXController>();
        Assert.Equal(10, Board.BoardSettings.Node.Find("CellEffect-Pool-CanMerge")!.Children.Count);
        var glow = fx.Spawn(CellEffectType.CanMerge, Vector3.Zero);
        var waiting = fx.SpawnAndWaitForDestroyAsync(CellEffectType.CanMerge, Vector3.Zero, CancellationToken.None);
        Step(2);
        Assert.False(waiting.IsCompleted);

        Board.BoardSettings.GameField.SetActive(false);
        Step(2);
        var late = fx.Spawn(CellEffectType.CanMerge, Vector3.Zero);
        Assert.Equal((false, true, false), (glow.Node.ActiveSelf, waiting.IsCompleted, late.Node.ActiveSelf));
    }

    /// <summary>Under the locker's dimmer a lifted item that is nudged and let go is drawn above the dimmer still.</summary>
    [Fact]
    public void A_lifted_item_stays_above_the_dimmer_when_it_is_selected()
    {
        Play((1, 1, Bed01), (2, 1, Car01));
        var locker = InScene<InputCellLocker>();
        var view = (IconCellObject)Board.CellsContainer[(1, 1)]!;
        Run(locker.ApplyMaskAsync([new((1, 1), IsOpen: true, IsUsable: true)], CancellationToken.None));
        locker.UnlockWithoutMask();

        Drag(PointOf(1, 1), PointOf(1.1f, 1), frames: 1);
        Settle();
        Assert.True(view.Selected);
        Assert.Equal(CellObject.SelectIconSortingOrder + InputCellLocker.MaskOrder, view.Icon.SortingOrder);

        Run(locker.ClearMaskAsync(CancellationToken.None));
        Assert.Equal(CellObject.SelectIconSortingOrder, view.Icon.SortingOrder);
    }

    /// <summary>Every cell has its tile, holes too, and every other one wears the overlay; only the cells have tiles.</summary>
    [Fact]
    public void The_board_is_tiled_as_a_checkerboard_holes_included()
    {
        Play((1, 1, Bed01), (4, 4, CellType.Void));
        var background = Board.BoardSettings.BackgroundController;
        var tiles = background.Node.GetAllInChildren<BackgroundCellObject>();
        var state = Model.State;

        Assert.Equal(state.Columns * state.Rows, tiles.Count);
        Assert.All(tiles, tile => Assert.Equal((tile.Coord.X + tile.Coord.Y) % 2 == 0, tile.Node.Find("Overlay")!.ActiveSelf));
        Assert.Equal(
            [true, true, false, false], new[] { (0, 0), (4, 4), (-1, 0), (state.Columns, 0) }.Select(background.BackExist));
    }
}
