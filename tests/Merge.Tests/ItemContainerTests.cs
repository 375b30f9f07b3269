/*
 * Tests the item container that ties views to board cells, together with three neighbours: the
 * icon lookup, the dropdown filler and the view template lookup. The container tests run through
 * Markers, a small container whose releases are written to the same list as the created and
 * removed events that the constructor subscribes to. One list therefore shows the order of events
 * and releases together, and that order is what the assertions compare.
 */
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Editor;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;
using static Ombrix.Merge.Rules.CellType;

namespace Ombrix.Merge.Tests;

public sealed class ItemContainerTests : EngineTest
{
    private readonly List<string> _heard = [];
    private readonly Markers _markers;

    public ItemContainerTests()
    {
        _markers = new Markers(_heard);
        _markers.OnItemCreated += item => _heard.Add($"created {item.Node.Name}");
        _markers.OnItemRemoved += item => _heard.Add($"removed {item.Node.Name}");
    }

    [Fact]
    public void A_spawn_replaces_what_stood_there_and_one_with_nothing_to_show_leaves_the_cell_empty()
    {
        _markers.Spawn(new MergesCell(Bed01), (2, 3));
        _markers.Spawn(new MergesCell(Bed02), (2, 3));
        _markers.Refuse = true;
        _markers.Spawn(new MergesCell(Bed03), (2, 3));

        // Both the second and the refused third spawn first clear the cell: the removed event
        // comes before the release, and both come before the next creation. The refused spawn
        // raises no created event.
        Assert.Equal(["created Bed01", "removed Bed01", "released Bed01", "created Bed02", "removed Bed02", "released Bed02"], _heard);
        Assert.False(_markers.TryGetValue((2, 3), out _));
        Assert.Empty(_markers.GetObjects());
    }

    [Fact]
    public void Swaps_and_moves_need_an_object_at_their_source_and_a_destroyed_one_is_not_found_but_is_released_when_removed()
    {
        Marker bed = _markers.Spawn(new MergesCell(Bed01), (2, 3))!, chair = _markers.Spawn(new MergesCell(Chair01), (0, 0))!;

        var failure = Assert.Throws<InvalidOperationException>(() => _markers.Swap((2, 3), (4, 4)));
        Assert.Equal("Can't swap cells. Reason: [4:4] doesn't exist", failure.Message);
        Assert.Equal(
            "Can't move cells. Reason: [4:4] doesn't exist",
            Assert.Throws<InvalidOperationException>(() => _markers.Move((4, 4), (1, 1))).Message);
        // The two failed calls must leave both positions as they were.
        Assert.Equal(((2, 3), (0, 0)), (_markers[bed], _markers[chair]));

        _markers.Swap((2, 3), (0, 0));
        Assert.Equal(((0, 0), (2, 3)), (_markers[bed], _markers[chair]));
        _markers.Move((0, 0), (4, 4));
        Assert.Equal((bed, (4, 4)), (_markers[(4, 4)], _markers[bed]));

        // After the swap the chair stands at (2, 3), so the lookup and the removal below use that
        // cell.
        chair.Node.Destroy();
        Marker car = _markers.Spawn(new MergesCell(Car01), (1, 1))!;
        car.Node.Destroy();
        Step();
        Assert.False(_markers.TryGetValue((2, 3), out _));
        _heard.Clear();
        _markers.Remove((2, 3));
        _markers.Clear();
        // Remove raises the event and releases even a destroyed object. Clear only releases,
        // without a removed event, and passes over the destroyed car.
        Assert.Equal(["removed Chair01", "released Chair01", "released Bed01"], _heard);
    }

    [Fact]
    public void Icons_for_nothing_are_quietly_none_and_a_missing_tile_is_reported()
    {
        var icons = new IconsConfig { TilesSettings = [] };

        Assert.Null(Run(icons.GetCellIconAsync(None, CancellationToken.None)));
        Assert.Empty(TakeErrors());
        Assert.Null(Run(icons.GetCellIconAsync(Empty, CancellationToken.None)));
        Assert.Equal("not found settings for tile Empty", Assert.Single(TakeErrors()).Text);
    }

    [Fact]
    public void A_dropdown_lists_an_enumerations_values_by_position_or_a_lists_positions()
    {
        var dropdown = new Dropdown();

        UiHelper.InitDropDownWithEnum(dropdown, Sparse.Zero);
        // Minus has no position, and position 2, which no member has as its value, becomes an
        // empty text.
        Assert.Equal(["Zero", "One", "", "Three"], dropdown.Options);
        UiHelper.InitDropDownWithListCount(dropdown, new[] { 'a', 'b', 'c' });
        // The second call replaces the earlier options and ignores the elements: three characters
        // give "0" to "2".
        Assert.Equal(["0", "1", "2"], dropdown.Options);
    }

    private enum Sparse { Minus = -1, Zero = 0, One = 1, Three = 3 }

    [Fact]
    public void A_views_template_is_the_first_entry_whatever_the_type_and_an_empty_list_has_none()
    {
        var config = new CellsConfig();

        Assert.True(config.TryGetSettings(Bed03, out var found));
        Assert.Equal(config.Settings[0], found);
        // An empty list throws instead of returning false.
        Assert.Throws<ArgumentOutOfRangeException>(() => new CellsConfig { Settings = [] }.TryGetSettings(Bed03, out _));
    }

    private sealed class Marker : Component;

    private sealed class Markers(List<string> heard) : ItemContainer<Marker>
    {
        public bool Refuse { get; set; }

        public override Task UpdateItemAsync(Marker item, MergesCell cell, CancellationToken cancellationToken) => Task.CompletedTask;

        public override void UpdateCellsZPosition(Marker item)
        {
        }

        /// <summary>
        /// The node is named after the cell type, which gives the entries in the list their names.
        /// Null stands for a cell with nothing to show.
        /// </summary>
        protected override Marker? CreateItem(MergesCell cell, (int X, int Y) coord) =>
            Refuse ? null : Scenes.Active.Add(new Node($"{cell.CellType}")).Add<Marker>();

        protected override void RemoveItem(Marker item)
        {
            // The name is noted before the node is destroyed.
            heard.Add($"released {item.Node.Name}");
            item.Node.Destroy();
        }
    }
}
