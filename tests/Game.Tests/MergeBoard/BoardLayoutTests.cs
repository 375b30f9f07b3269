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
        BootGame();
        Get<TutorialMergeProfile>().IsComplete.Value = true;
        (int X, int Y)[] corners = [(0, 0), (columns - 1, 0), (0, rows - 1), (columns - 1, rows - 1)];
        EditLevel(level =>
        {
            (level.Columns, level.Rows) = (columns, rows);
            level.InitialValues.Cells =
                [.. Enumerable.Range(0, columns).Select(_ => Enumerable.Range(0, rows).Select(_ => new CellData(CellType.Empty)).ToList())];
            foreach (var (x, y) in corners)
                level.InitialValues.Cells[x][y].CellType = CellType.Bed01;
        });
        Screen.Resize(width, height);
        Enter();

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
}
