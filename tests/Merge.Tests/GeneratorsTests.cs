/*
 * Drives GeneratorsController on an empty 5 by 5 board with no views, using a Finger that says
 * whether actions are allowed and counts cancelled presses. The controller's and the game's events
 * both write to _heard, so one list shows the order in which things happen across the two.
 */
using Ombrix.Merge.Board;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Rules.Steps;
using static Ombrix.Merge.Rules.CellType;

namespace Ombrix.Merge.Tests;

public sealed class GeneratorsTests
{
    private readonly Finger _finger = new();
    /// <summary>
    /// The game is started with this object, so the count of taps can be read back from it.
    /// </summary>
    private readonly Profile.Levels _saved = new();
    private readonly List<string> _heard = [];
    private readonly MergesGame _game;
    private readonly GeneratorsController _generators;

    public GeneratorsTests()
    {
        _game = Boards.Start(Boards.Level(5, 5), _saved);
        _generators = new GeneratorsController(cells: null, cellLocker: null, Boards.Geometry, _finger, _game);
        _generators.OnGenerated += item => _heard.Add($"generated {item}");
        // The cast also acts as a check: a change by any other kind of step throws.
        _game.OnGameChanged += (_, _, step) =>
            _heard.Add($"{((SpawnCellsStep)step).CreatedCell.CellType} at {((SpawnCellsStep)step).Coord}");
    }

    [Fact]
    public void A_tap_generates_nearest_the_centre_unless_the_tutorial_has_chosen_the_item_and_its_cell_for_the_next_one()
    {
        _generators.FillTutorStep(Fries01, (4, 3));
        // Asks for Bed01 but gets the tutorial's Fries01 at (4, 3). That choice is then used up,
        // so the second call makes Bed01 at (2, 2), the middle of the board.
        _generators.SpawnItem(Bed01, Vector3.Zero, () => _heard.Add("placing"));
        _generators.SpawnItem(Bed01, Vector3.Zero, complete: null);

        Assert.Equal(["placing", "Fries01 at (4, 3)", "generated Fries01", "Bed01 at (2, 2)", "generated Bed01"], _heard);
        Assert.Equal(2, _saved.TotalGeneratorsTaps);
    }

    [Fact]
    public void A_busy_board_takes_no_tap_and_only_a_generation_ends_the_fingers_press()
    {
        _finger.CanPerformActions = false;
        _generators.SpawnItem(Bed01, Vector3.Zero, () => _heard.Add("placing"));
        _generators.Terminate();
        // Terminate outside a generation must leave the press alone.
        Assert.Equal((0, 0), (_heard.Count, _finger.Cancelled));

        _finger.CanPerformActions = true;
        // Terminate is passed as the callback, so it runs within the generation and cancels the
        // press once.
        _generators.SpawnItem(Bed01, Vector3.Zero, _generators.Terminate);
        Assert.Equal(["Bed01 at (2, 2)", "generated Bed01"], _heard);
        Assert.Equal(1, _finger.Cancelled);
    }

    private sealed class Finger : IPressTracker
    {
        public bool CanPerformActions { get; set; } = true;

        public int Cancelled { get; private set; }

        public void TryReset((int X, int Y) coord)
        {
        }

        public void TryCancelCurrentOperation() => Cancelled++;
    }
}
