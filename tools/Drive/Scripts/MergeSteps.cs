/*
 * Plays a merge level by reading the board's own objects and answering with pointer gestures.
 * Serve waits for a loaded board, then looks up the current order on each move and lets
 * WorkTowards make one merge or one tap on a generator for it, until the chest panel shows.
 */
using Corvane.Frame;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Generators;
using Ombrix.Merge.Screens.Rewards;

namespace Ombrix.Drive;

/// <summary>A player for the merge board, whose drops are left to chance and so cannot be scripted.</summary>
internal static class MergeSteps
{
    /// <summary>
    /// With 0.7 seconds run after each, these come to 420 seconds of play at most.
    /// </summary>
    private const int MostMoves = 600;
    private const float LoadPatience = 60f;

    [Step("serve", "plays a merge level with taps and drags until its chest shows")]
    private static void Serve(Driver driver, Step step)
    {
        var scene = WaitForBoard(driver);
        for (int move = 0; move < MostMoves && Scenes.Find<ChestRewardPanel>() is null; move++)
        {
            // Null between orders and for other kinds of task; the loop then only lets time pass.
            var order = scene.Resolve<TaskController>().CurrentTask?.Data as DestroyCellsTaskData;
            if (order?.DestroyCellsTaskResult.Find(item => !item.IsComplete) is { } wanted)
                WorkTowards(wanted.CellType, driver, scene);

            driver.Run(0.7f);
        }
    }

    /// <summary>The board's scene may still be loading when the step starts, in a window more often than not.</summary>
    private static Container WaitForBoard(Driver driver)
    {
        Container? board = null;
        driver.RunWhile(() => (board = FindBoard()) is null ? "no merge board has loaded" : null, LoadPatience);
        return board!;
    }

    /// <summary>
    /// A context that has not run yet is passed over. Of several boards, the last one found is
    /// taken.
    /// </summary>
    private static Container? FindBoard() =>
        Scenes.FindAll<SceneContext>().Where(context => context.HasRun).Select(context => context.Container)
            .LastOrDefault(container => container.Has<TaskController>());

    private static void WorkTowards(CellType wanted, Driver driver, Container scene)
    {
        // Looks for two equal cells of the wanted category and below the wanted type, to be merged
        // by dragging one onto the other. Cell types are compared by order, lower meaning earlier
        // in the category.
        var pair = scene.Resolve<CellsContainer>()
            .Where(item => item.CellType.ToCategory() == wanted.ToCategory() && item.CellType < wanted)
            .GroupBy(item => item.CellType).FirstOrDefault(kind => kind.Count() > 1)?.ToList();
        var generator = scene.Resolve<GeneratorsBarPanel>().Generators.First(each => each.GetCategory() == wanted.ToCategory());
        // Without a pair nothing glides, so press and release at one point tap the generator for a
        // new cell.
        InputSteps.Press(driver, PointOf(pair?[0].Node ?? generator.Node));
        if (pair is not null)
            InputSteps.Glide(driver, PointOf(pair[1].Node), 0.2f);

        InputSteps.Release(driver);
    }

    private static Vector2 PointOf(Node node) => Camera.Main!.WorldToScreenPoint(node.Position).XY();
}
