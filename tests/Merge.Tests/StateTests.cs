/*
 * Pins down the plain data under the merge rules: how a CellType maps to its chain and level, how
 * a MergesState reads and is stored, and how Match and Move print. The stored numbers and the
 * property order are checked literally, as saved boards depend on them. The tests share nothing,
 * and each builds its own values.
 */
using Corvane.Profiles;
using Newtonsoft.Json.Linq;
using Ombrix.Merge.Rules;
using static Ombrix.Merge.Rules.CellType;

namespace Ombrix.Merge.Tests;

public sealed class StateTests
{
    /// <summary>
    /// The chain cannot be told from the name: RabbitHut02 belongs to RabbitHat and Pancake01 to
    /// Pancakes. Void is the third and last of None, Empty and Void, which makes it level 3 and top
    /// of its chain.
    /// </summary>
    [Theory]
    [InlineData(Bed07, CellCategoryType.Bed, 7, true)]
    [InlineData(Coins04, CellCategoryType.Coins, 4, true)]
    [InlineData(RabbitHut02, CellCategoryType.RabbitHat, 2, false)]
    [InlineData(Pancake01, CellCategoryType.Pancakes, 1, false)]
    [InlineData(CellType.Void, CellCategoryType.None, 3, true)]
    public void A_cell_type_names_its_chain_and_level(CellType type, CellCategoryType chain, int level, bool isTop)
    {
        Assert.Equal((chain, level, isTop), (type.ToCategory(), type.ToLevel(), type.IsTopLevel()));
        Assert.Equal(type.ToString(), type.ToShortString());
    }

    [Fact]
    public void A_chain_lists_its_items_in_order_and_can_be_listed_again_but_not_reset()
    {
        IEnumerable<CellType> coins = CellCategoryType.Coins.GetTilesTypesByCategory();

        Assert.Equal([Coins01, Coins02, Coins03, Coins04], coins);
        // The same sequence object is walked a second time and must start again from Coins01.
        Assert.Equal([Coins01, Coins02, Coins03, Coins04], coins);
        Assert.Equal(
            [Pancake01, Pancake02, Pancake03, Pancake04, Pancake05, Pancake06, Pancake07],
            CellCategoryType.Pancakes.GetTilesTypesByCategory());
        Assert.Equal([None, Empty, CellType.Void], CellCategoryType.None.GetTilesTypesByCategory());
        Assert.Throws<NotSupportedException>(() => coins.GetEnumerator().Reset());
        // Counts every cell type, None, Empty and Void included, so adding or removing one means
        // changing this number.
        Assert.Equal(133, Enum.GetValues<CellType>().Length);
        Assert.Equal((false, true, true), (Empty.IsItem(), Bed01.IsItem(), CellType.Void.IsRegular()));
    }

    [Fact]
    public void A_new_board_is_all_none_and_reads_none_past_its_far_edges_only()
    {
        var state = new MergesState(7, 9);

        Assert.Equal(63, state.Count(cell => cell.IsNone));
        // A cell of None counts as playable but not as regular.
        Assert.Equal(63, state.GetPlayableCoords().Count());
        Assert.Empty(state.GetRegularCoords());
        // The board is 7 wide and 9 high, so x = 7 and y = 9 are the first coordinates outside it.
        // They read as None, while a negative one throws.
        Assert.Equal((MergesCell.None, MergesCell.None), (state[7, 0], state[0, 9]));
        Assert.Throws<IndexOutOfRangeException>(() => state[-1, 0]);
    }

    [Fact]
    public void A_state_is_stored_as_its_pool_then_its_grid_and_a_missing_grid_leaves_it_invalid_not_failed()
    {
        var state = new MergesState(2, 1);
        (state.Cells[0, 0], state.Cells[1, 0]) = (new MergesCell(Bed01), MergesCell.Empty);
        var serializer = new JsonTextSerializer();

        var json = JObject.Parse(serializer.Serialize(state));
        // The pool is stored as numbers, and 100 is Bed01. With no grid in the text the reading
        // succeeds, and IsValid tells that the state cannot be used.
        var read = (MergesState)serializer.DeserializeObject("""{"NextTilesPool": [100]}""", typeof(MergesState))!;

        Assert.Equal(["NextTilesPool", "Cells"], PuzzleStateUtils.GetProperties(typeof(MergesState)).Select(property => property.Name));
        Assert.Equal(["NextTilesPool", "Cells"], json.Properties().Select(property => property.Name));
        Assert.Equal(100, (int)json.SelectToken("Cells.Cells[0][0].CellType")!);
        Assert.Equal("""{"CellType":1906}""", serializer.Serialize(new MergesCell(Pyramide07)));
        Assert.Equal(new MergesCell(Pyramide07), serializer.DeserializeObject("""{"CellType":1906}""", typeof(MergesCell)));
        Assert.False(read.IsValid());
        Assert.Equal([Bed01], read.NextTilesPool);
        Assert.EndsWith($"{Environment.NewLine}[Bed01, Empty]", state.ToDiagnosticString());
        string[] dump = state.ToDiagnosticString().Split(Environment.NewLine);
        Assert.Equal([$"NextTilesPool: {state.NextTilesPool}", $"Cells: {state.Cells}", "[Bed01, Empty]"], dump);
    }

    [Fact]
    public void A_merge_and_a_move_describe_their_cells()
    {
        // The braces add to the match's own Cells. The final cell counts once, as one of the two,
        // and the text ends with a space.
        var match = new Match((1, 2), new MergesCell(Bed01)) { Cells = { (1, 2), (3, 4) } };

        Assert.Equal("Final: [1:2]; Count: 2; Cells: [1:2] [3:4] ", match.ToString());
        Assert.Equal("1:2 to 3:4", new Move((1, 2), (3, 4)).ToString());
    }
}
