/*
 * Tests what a tap on a generator puts on a live merge board, when the tap is refused and how it
 * affects a drag in progress. Both tests start through PlayAndListen, drive GeneratorsController
 * directly and compare the order of entries in _heard, which callbacks and event handlers fill.
 */
using Ombrix.Merge.Board;
using Ombrix.Merge.Board.Touches;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Rules.Steps;
using static Ombrix.Merge.Rules.CellType;

namespace Ombrix.Game.Tests.MergeBoard;

public sealed class GeneratorsTests : BoardTest
{
    private readonly List<string> _heard = [];

    private GeneratorsController Generators => InScene<GeneratorsController>();

    [Fact]
    public void A_tap_generates_nearest_the_centre_unless_the_tutorial_has_chosen_the_item_and_its_cell_for_the_next_one()
    {
        PlayAndListen((4, 3, Doll01));
        int taps = Get<Profile.Levels>().TotalGeneratorsTaps;

        // The chosen item and cell override one spawn only: the first request for Bed01 comes out
        // as Fries01 on the occupied (4, 3), the second as Bed01. The callback still reads Doll01
        // there, so it must run before the cell is overwritten.
        Generators.FillTutorStep(Fries01, (4, 3));
        Generators.SpawnItem(Bed01, Vector3.Zero, () => _heard.Add($"placing over {At(4, 3)}"));
        Settle();
        Generators.SpawnItem(Bed01, Vector3.Zero, complete: null);
        Settle();

        Assert.Equal(["placing over Doll01", "Fries01 at (4, 3)", "generated Fries01", "Bed01", "generated Bed01"], _heard);
        Assert.Equal(Fries01, At(4, 3));
        Assert.Equal(taps + 2, Get<Profile.Levels>().TotalGeneratorsTaps);
    }

    [Fact]
    public void A_busy_board_takes_no_tap_and_only_a_generation_ends_the_fingers_press()
    {
        PlayAndListen((1, 1, Bed01));
        var input = InScene<InputManager>();
        input.Blocked = true;
        Generators.SpawnItem(Car01, Vector3.Zero, () => _heard.Add("placing"));
        input.Blocked = false;
        Drag(PointOf(1, 1), PointOf(3, 1), release: false);
        Generators.Terminate();
        Assert.Empty(_heard);

        // The press ends where the finger is, as if it had lifted there: moving on and lifting later takes the item no further.
        Generators.SpawnItem(Car01, Vector3.Zero, Generators.Terminate);
        Drag(PointOf(3, 1), PointOf(5, 5));
        Settle();

        Assert.Equal(["Car01", "generated Car01"], _heard);
        Assert.Equal(Empty, At(5, 5));
    }

    /// <summary>
    /// Subscribes only after Play has entered the scene, so the starting cells are not logged.
    /// Fries01 alone is logged with its cell, which keeps the expected lists independent of where
    /// other items land.
    /// </summary>
    private void PlayAndListen(params (int X, int Y, CellType Type)[] cells)
    {
        Play(cells);
        Generators.OnGenerated += item => _heard.Add($"generated {item}");
        Model.OnGameChanged += (_, _, step) =>
        {
            if (step is SpawnCellsStep spawn)
                _heard.Add(spawn.CreatedCell.CellType == Fries01 ? $"Fries01 at {spawn.Coord}" : $"{spawn.CreatedCell.CellType}");
        };
    }
}
