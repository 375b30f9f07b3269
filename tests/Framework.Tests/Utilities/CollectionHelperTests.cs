/*
 * Checks helpers for collections: shuffles, a selector that deals indexes, look-ups of numbers and
 * text in a map, moves within a list, and a grid with its neighbours. The tests work on plain
 * values and need no running game. Shuffles are checked with random samples from CsCheck, the rest
 * with fixed examples.
 */
using System.Globalization;
using Corvane.Utilities;
using CsCheck;

namespace Corvane.Tests.Utilities;

public sealed class CollectionHelperTests
{
    /// <summary>
    /// The count starts at 2 because a single element has nowhere else to go. Each source value
    /// equals its index, so a value found at its own index has not moved.
    /// </summary>
    [Fact]
    public void Shuffles_keep_every_element_and_a_derangement_moves_each() => Gen.Select(Gen.Int[2, 12], Gen.Int).Sample((count, seed) =>
    {
        int[] source = [.. Enumerable.Range(0, count)];
        int[] deranged = [.. source.DerangementShuffle(new Random(seed))];
        Assert.Equal(source, source.Shuffle(new Random(seed)).Order());
        Assert.Equal(source, deranged.Order());
        Assert.DoesNotContain(deranged.Index(), entry => entry.Index == entry.Item);
    });

    [Theory]
    [InlineData(1), InlineData(5)]
    public void A_selector_deals_every_index_once_in_each_pass(int count)
    {
        // One selector serves all three passes, so the change from one pass to the next is tested
        // too.
        var selector = new RandomSequenceSelector(count);
        for (int pass = 0; pass < 3; pass++)
            Assert.Equal(Enumerable.Range(0, count), Enumerable.Range(0, count).Select(_ => selector.Next()).Order());
    }

    [Fact]
    public void Campaign_values_convert_the_same_way_in_every_culture()
    {
        Dictionary<string, object?> map =
            new() { ["text"] = "0.5", ["fraction"] = -2.9, ["huge"] = long.MaxValue, ["none"] = null, ["five"] = 5L };
        CultureInfo before = CultureInfo.CurrentCulture;
        // German uses a decimal comma, so a conversion that followed the culture would misread 0.5
        // and write -2,9.
        CultureInfo.CurrentCulture = new("de-DE");
        try
        {
            Assert.Equal(0.5, map.GetDouble("text"));
            // Fractions are cut towards zero, so -2.9 gives -2. A number too big for int and a
            // missing key give the fallback 7, but a key holding null gives 0, whereas GetString
            // answers null with its fallback.
            Assert.Equal([-2, 7, 0, 7], new[] { "fraction", "huge", "none", "absent" }.Select(key => map.GetInt(key, 7)));
            Assert.Equal(("-2.9", "x"), (map.GetString("fraction"), map.GetString("none", "x")));
            Assert.True(map.TryGetValue("five", out int five) && five == 5);
            Assert.False(map.TryGetValue("huge", out int _));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_move_counts_its_new_place_after_the_removal_and_a_place_outside_loses_nothing()
    {
        List<int> list = [1, 2, 3, 4];
        // Taking out the 1 leaves [2, 3, 4], and place 3 in that is the end.
        list.Move(0, 3);
        Assert.Equal([2, 3, 4, 1], list);
        list.Move(3, 1);
        Assert.Equal([2, 1, 3, 4], list);

        // Once one of four elements is out, 3 is the last valid place. An element removed before a
        // bad place was noticed would be missing from the check below.
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => list.Move(0, 4));
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => list.Move(4, 0));
        Assert.Equal([2, 1, 3, 4], list);
    }

    [Fact]
    public void A_grid_is_scanned_by_rows_and_copied_by_value()
    {
        // The first index is the column, so the rows read 9, 1, 9 and 2, 9, 9.
        var grid = new RegularGrid<int>(3, 2, 9) { [1, 0] = 1, [(0, 1)] = 2 };
        var copy = new RegularGrid<int>(grid);
        grid[2, 1]++;

        Assert.Equal([9, 1, 9, 2, 9, 9], copy);
        // GetNeighbors knows nothing of the grid's size: five of the eight cells around (2, 0) lie
        // outside and have to be filtered out.
        Assert.Equal([(1, 0), (1, 1), (2, 1)], (2, 0).GetNeighbors(includeDiagonals: true).Where(grid.IsValid));
    }

    [Fact]
    public void Neighbours_go_clockwise_from_the_left_with_y_up_and_only_cells_inside_are_valid()
    {
        Assert.Equal([(1, 2), (2, 3), (3, 2), (2, 1)], (2, 2).GetNeighbors());
        Assert.Equal([(1, 2), (1, 3), (2, 3), (3, 3), (3, 2), (3, 1), (2, 1), (1, 1)], (2, 2).GetNeighbors(includeDiagonals: true));

        var grid = new RegularGrid<int>(3, 2);
        Assert.Equal(
            [false, false, false, true],
            new[] { (-1, 0), (3, 0), (0, 2), (2, 1) }.Select(grid.IsValid));
        Assert.Throws<IndexOutOfRangeException>(() => grid[0, -1]);
        Assert.Empty(new RegularGrid<int>(0, 4).GetCoords());
        Assert.Empty(new RegularGrid<int>(4, 0));
    }
}
