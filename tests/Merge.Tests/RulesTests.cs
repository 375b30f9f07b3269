/*
 * Plays the merge rules through MergesGame on small boards built by Boards, with no real views. A
 * test starts a game from a level, calls Merge, GenerateItem, SpawnItem, DragStep or RemoveCell,
 * and then checks the game's State and the steps that OnGameChanged passed to its listeners.
 * Listeners are attached after the game starts and before the calls whose steps they record. Two
 * small doubles, View and Finger, stand for a dragged item and for the press tracker.
 */
using CsCheck;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Rules.Steps;
using static Ombrix.Merge.Rules.CellType;

namespace Ombrix.Merge.Tests;

public sealed class RulesTests
{
    /// <summary>
    /// Coins04 and Bed07 are the last of their chains, so dropping them on a twin swaps instead of
    /// merging. A drop on a hole still reports Move, yet both cells stay as they were.
    /// </summary>
    [Theory]
    [InlineData(Bed01, Bed01, MovingType.Merge, Empty, Bed02)]
    [InlineData(Coins03, Coins03, MovingType.Merge, Empty, Coins04)]
    [InlineData(Coins04, Coins04, MovingType.Swap, Coins04, Coins04)]
    [InlineData(Bed07, Bed07, MovingType.Swap, Bed07, Bed07)]
    [InlineData(Bed01, Bed02, MovingType.Swap, Bed02, Bed01)]
    [InlineData(Bed01, Empty, MovingType.Move, Empty, Bed01)]
    [InlineData(Bed01, CellType.Void, MovingType.Move, Bed01, CellType.Void)]
    public void A_drop_merges_swaps_or_moves(CellType dragged, CellType under, MovingType expected, CellType left, CellType right)
    {
        var game = Boards.Start(Boards.Level(2, 1, (0, 0, dragged), (1, 0, under)));

        // An empty cell and a hole are not items, so haveTargetCell is false in both Move cases.
        Assert.Equal(expected, game.Merge((0, 0), (1, 0), haveTargetCell: under.IsItem(), isOperation: false));
        Assert.Equal([left, right], game.State.Select(cell => cell.CellType));
    }

    [Fact]
    public void New_items_land_nearest_the_centre_sideways_first_and_not_at_all_on_a_full_board()
    {
        var saved = new Profile.Levels();
        var game = Boards.Start(Boards.Level(3, 3, (0, 2, CellType.Void)), saved);
        List<(int, int)> landed = [];
        game.OnGameChanged += (_, _, step) => landed.Add(((SpawnCellsStep)step).Coord);

        // Nine cells less the hole leave room for eight items, so the ninth tap raises no step but
        // still counts in TotalGeneratorsTaps.
        for (int tap = 0; tap < 9; tap++)
            game.GenerateItem(Fries01, Vector3.Zero, Boards.Geometry);

        // The centre comes first, then its left and right neighbours, the two above and below, and
        // the corners last. The corner (0, 2) is the hole, so it is missing.
        Assert.Equal([(1, 1), (0, 1), (2, 1), (1, 2), (1, 0), (0, 0), (2, 2), (2, 0)], landed);
        Assert.False(game.HaveAnyEmptyCell());
        Assert.Equal(9, saved.TotalGeneratorsTaps);
    }

    [Fact]
    public void Random_play_never_loses_or_duplicates_an_item_nor_moves_a_hole()
    {
        var anywhere = Gen.Select(Gen.Int[-1, 4], Gen.Int[-1, 4]);
        // One number from 0 to 15 picks the cell: 6 gives x = 6 % 4 = 2 and y = 6 / 4 = 1. Targets
        // run from -1 to 4, one past the board on either side, so drops outside it are tried too.
        Gen.Select(Gen.Bool, Gen.Int[0, 15], anywhere).List[1, 200].Sample(moves =>
        {
            var game = Boards.Start(Boards.Level(4, 4, (1, 1, CellType.Void), (3, 0, Bed07), (0, 3, Bed07)));
            MergesState shown = game.State;
            game.OnGameChanged += (_, _, step) =>
            {
                // Steps must form an unbroken chain: a step starts from the very same state object
                // that the step before it ended with.
                Assert.Same(shown, step.Initial);
                shown = step.Final;
            };

            // An item of level n is worth 2^(n-1), the number of first-level items that it takes.
            // A merge keeps the sum, since two of level 3 (4 + 4) make one of level 4 (8). The two
            // Bed07 give 64 + 64 = 128.
            int worth = 128;
            foreach (var (isTap, cell, to) in moves)
            {
                if (isTap)
                {
                    // Asked before the spawn, as the new item may fill the last empty cell. A
                    // Bed01 adds 1, and a tap on a full board adds nothing.
                    worth += game.HaveAnyEmptyCell() ? 1 : 0;
                    game.SpawnItem(Bed01, Boards.Geometry);
                }
                else if (game.State[cell % 4, cell / 4].CellType.IsItem())
                {
                    game.Merge((cell % 4, cell / 4), to, haveTargetCell: true, isOperation: false);
                }
            }

            // Subtraction binds tighter than the shift, so this is 1 << (level - 1).
            Assert.Equal(worth, shown.Where(cell => cell.CellType.IsItem()).Sum(cell => 1 << cell.CellType.ToLevel() - 1));
            Assert.True(shown[1, 1].IsVoid);
        });
    }

    [Fact]
    public void A_saved_board_is_resumed_until_it_is_cleared()
    {
        var level = Boards.Level(2, 2, (0, 0, Bed01), (1, 1, Bed01));
        var saved = new Profile.Levels();
        saved.MergeSequenceData.FuelGroups();
        var game = Boards.Start(level, saved);
        game.Merge((0, 0), (1, 1), haveTargetCell: true, isOperation: false);
        saved.SetSavedData(game.ConvertToDictionary(), level, immediately: false);
        Assert.False(saved.MergeSequenceData.IsVisible(CellCategoryType.Bed, Bed02));

        // The level itself has Bed01 at (1, 1), so a Bed02 there can only come from the saved
        // merge.
        Assert.Equal(Bed02, Boards.Start(level, saved).State[1, 1].CellType);

        saved.ClearSave();
        Assert.Equal(Bed01, Boards.Start(level, saved).State[1, 1].CellType);
        Assert.True(saved.MergeSequenceData.IsVisible(CellCategoryType.Bed, Bed02));
    }

    [Fact]
    public void A_merges_result_gives_its_view_once_shown_and_a_drag_lights_a_twin_only_for_an_item_that_can_still_merge()
    {
        var game = Boards.Start(Boards.Level(3, 1, (0, 0, Bed01), (1, 0, Bed01), (2, 0, Bed07)));
        List<string> heard = [];
        game.OnMergeCellDragging += step => heard.Add($"drag {step.CellObject.CellType} over {step.Cell}");
        game.OnMergeCreatedCell += (view, _) => heard.Add($"shown {view.CellType}");
        PlacingStep? result = null;
        // Other kinds of step make the cast null, and the last merge step is then kept.
        game.OnGameChanged += (_, _, step) => result = step as SpawnMergeCellsStep ?? result;

        game.DragStep(new View(Bed01), (1, 0));
        // Bed07 tops its chain, so this drag must raise nothing.
        game.DragStep(new View(Bed07), (1, 0));
        game.Merge((0, 0), (1, 0), haveTargetCell: true, isOperation: false);
        heard.Add("merged");
        // The merge alone does not raise OnMergeCreatedCell. It comes with this call, hence
        // "merged" is heard before "shown Bed02".
        result!.CallOnCreatedCell(new View(result.CreatedCell.CellType));

        Assert.Equal(["drag Bed01 over (1, 0)", "merged", "shown Bed02"], heard);
        Assert.Equal(Bed07, game.State[2, 0].CellType);
    }

    private sealed record View(CellType CellType) : ICellView;

    [Fact]
    public void A_removal_empties_an_items_cell_and_frees_the_press_there_while_a_cell_with_nothing_stays_as_it_is()
    {
        var level = Boards.Level(7, 9, (5, 0, Bed02), (0, 1, Bed02), (3, 3, CellType.Void));
        // Cells is indexed by column and then by row, so this is the last cell of the 7 by 9
        // board.
        level.InitialValues.Cells[6][8].CellType = None;
        var game = Boards.Start(level);
        var finger = new Finger();
        // Initialized again by hand so that the game reports to this finger.
        game.Initialize(new MergesState(level), level, new Profile.Levels(), finger);
        List<string> heard = [];
        game.OnGameChanged += (action, _, step) =>
            heard.Add($"{action} {((RemoveCellStep)step).Data?.CellType} {step.Final[5, 0].CellType}");
        game.OnCellRemove += () => heard.Add("removed");

        Assert.True(game.FindCell(Bed02, out var found));
        // The search goes along row 0 before row 1, so (5, 0) is found ahead of (0, 1).
        Assert.Equal((5, 0), found.Value.Coord);
        Assert.Equal(63, game.ConvertToDictionary().Count);
        game.RemoveCell((5, 0), isOperation: false, isForceRemove: false);
        // This cell is None and holds no item, so no step, no "removed" and no press reset may
        // follow.
        game.RemoveCell((6, 8), isOperation: false, isForceRemove: false);

        Assert.Equal(["Recordable Bed02 Empty", "removed"], heard);
        Assert.Equal([(5, 0)], finger.Reset);
        Assert.True(game.FindCell(Bed02, out found));
        Assert.Equal((0, 1), found.Value.Coord);
        Assert.Equal(None, game.State[6, 8].CellType);
    }

    private sealed class Finger : IPressTracker
    {
        public List<(int X, int Y)> Reset { get; } = [];

        public bool CanPerformActions => true;

        public void TryReset((int X, int Y) coord) => Reset.Add(coord);

        public void TryCancelCurrentOperation()
        {
        }
    }
}
