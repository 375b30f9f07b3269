using Corvane.UI;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Generators;
using Ombrix.Merge.Screens.Orders;

namespace Ombrix.Game.Tests.MergeBoard;

public sealed class BoardLayoutTests : BoardTest
{
    /// <summary>
    /// A board of another size than 7 by 7 lies wholly on the screen, between the customers and the stalls, from the
    /// narrowest to the widest screen, and its corners can still be picked.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 720, 960)]
    [InlineData(9, 7, 540, 960)]
    [InlineData(9, 9, 540, 960)]
    [InlineData(9, 9, 720, 960)]
    [InlineData(7, 9, 720, 960)]
    [InlineData(9, 9, 432, 960)]
    [InlineData(5, 5, 720, 960)]
    public void A_larger_or_smaller_board_fits_between_the_panels(int columns, int rows, int width, int height)
    {
        (int X, int Y)[] corners = [(0, 0), (columns - 1, 0), (0, rows - 1), (columns - 1, rows - 1)];
        EnterBoard(columns, rows, width, height, corners);

        Rect board = new(PointOf(-0.5f, -0.5f), PointOf(columns - 0.5f, rows - 0.5f) - PointOf(-0.5f, -0.5f));
        Rect customers = ((RectNode)InScene<OrderPanel>().Node.FindDeep("Orders")!).ScreenRect;
        Rect stalls = ((RectNode)InScene<GeneratorsBarPanel>().Node.FindDeep("Generator1")!).ScreenRect;
        string where = $"{columns}x{rows} on {width}x{height}: board {board}, customers {customers}, stalls {stalls}";
        Assert.True(PointOf(-0.75f, 0).X >= 0 && PointOf(columns - 0.25f, 0).X <= Screen.Width, $"the frame of {where}");
        Assert.True(board.YMax <= customers.YMin && board.YMin >= stalls.YMax, where);
        foreach (var corner in corners)
        {
            Click(PointOf(corner.X, corner.Y));
            Settle();
            Assert.True(Board.CellsContainer[corner]!.Selected, $"{corner} of {where}");
        }
    }

    /// <summary>
    /// Fewer rows than the default table draw the board closer and more draw it farther, by a tenth a row, corrected for the screen's
    /// shape and never below the least size; the board's own floor leaves these sizes alone wherever the board fits at them.
    /// </summary>
    [Theory]
    [InlineData(5, 8, 17.03f)]
    [InlineData(5, 7, 15.48f)]
    [InlineData(6, 6, 14.08f)]
    [InlineData(5, 5, 13)]
    public void The_camera_takes_the_size_for_the_rows_wherever_the_board_fits_at_it(int columns, int rows, float expected)
    {
        EnterBoard(columns, rows, 1080, 2400, (0, 0));

        Assert.Equal(expected, Board.GameCamera.OrthographicSize, 0.01f);
    }

    /// <summary>The editor lets an order ask for more items than the card has slots: the card shows as many as it has.</summary>
    [Fact]
    public void An_order_of_more_items_than_the_card_has_slots_fills_every_slot()
    {
        BootGame();
        Get<TutorialMergeProfile>().IsComplete.Value = true;
        EditLevel(level => level.Tasks[0] = new DestroyCellsTaskData { Items = [.. Enumerable.Repeat(CellType.Bed02, 5)] });
        Enter();

        var slots = InScene<OrderPanel>().Node.GetAllInChildren<TaskOrderElement>(includeInactive: true);
        Assert.All(slots, slot => Assert.True(slot.Node.ActiveSelf && slot.CellType == CellType.Bed02));
    }

    private void EnterBoard(int columns, int rows, int width, int height, params (int X, int Y)[] items)
    {
        BootGame();
        Get<TutorialMergeProfile>().IsComplete.Value = true;
        EditLevel(level =>
        {
            (level.Columns, level.Rows) = (columns, rows);
            level.InitialValues.Cells =
                [.. Enumerable.Range(0, columns).Select(_ => Enumerable.Range(0, rows).Select(_ => new CellData(CellType.Empty)).ToList())];
            foreach (var (x, y) in items)
                level.InitialValues.Cells[x][y].CellType = CellType.Bed01;
        });
        Screen.Resize(width, height);
        Enter();
    }
}
