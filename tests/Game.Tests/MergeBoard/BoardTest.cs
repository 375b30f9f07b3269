using Ombrix.Merge.Board;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;

namespace Ombrix.Game.Tests.MergeBoard;

/// <summary>Plays the real merge scene by pointer, on a board of the test's choosing.</summary>
public abstract class BoardTest : MergeSceneTest
{
    protected MergesBoard Board => InScene<MergesBoard>();

    protected MergesGame Model => InScene<MergesGame>();

    /// <summary>Enters a level that has only these cells filled, past the tutorial. Its first order is Fries04.</summary>
    protected void Play(params (int X, int Y, CellType Type)[] cells)
    {
        BootGame();
        Get<TutorialMergeProfile>().IsComplete.Value = true;
        EditLevel(level =>
        {
            level.InitialValues.Cells.ForEach(column => column.ForEach(cell => cell.CellType = CellType.Empty));
            foreach (var (x, y, type) in cells)
                level.InitialValues.Cells[x][y].CellType = type;
        });
        Enter();
    }

    protected void EditLevel(Action<LevelData> edit)
    {
        var (folder, name) = Get<LevelsConfig>().Locate(SeasonType.FastFood, 0);
        LevelUtils.LoadLevel(folder, name, out LevelData level);
        edit(level);
        LevelUtils.SaveLevel(folder, name, level);
        Get<LevelProgressController>().ClearCurrentLevel();
    }

    protected void Restart()
    {
        Played.Clear();
        Reboot();
        StepUntil(() => Played.Count > 0);
    }

    protected Vector2 PointOf(float x, float y) => Board.GameCamera.WorldToScreenPoint(Board.BoardSettings.GetCellPosition(x, y)).XY();

    protected void Drop((float X, float Y) from, (float X, float Y) to)
    {
        Drag(PointOf(from.X, from.Y), PointOf(to.X, to.Y));
        Settle();
    }

    /// <summary>Waits for the board to rest, and checks that every view shows, and stands on, its cell.</summary>
    protected void Settle()
    {
        StepUntil(() => !Board.IsBusy);
        StepSeconds(0.3f);
        foreach (var coord in Model.State.GetPlayableCoords())
        {
            var view = Board.CellsContainer[coord];
            Assert.Equal(Model.State[coord].CellType, view?.CellType ?? CellType.Empty);
            if (view is { IsFlying: false })
                Assert.True(Vector2.Distance(view.Node.Position.XY(), Board.BoardSettings.GetCellPosition(coord).XY()) < 0.01f);
        }
    }

    protected CellType At(int x, int y) => Model.State[x, y].CellType;
}
