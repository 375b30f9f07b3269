/*
 * Plays the running game up to a merge board and poses it for pictures. Each entry goes through
 * EnterAsync, which taps from the menu to the board and marks the merge tutorial complete on the
 * way. What an entry then resolves comes from the container of the scene it has reached, so
 * lookups belong after the navigation they depend on.
 */
using Corvane.Frame;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Board.Touches;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board;

/// <summary>Pictures of the board in the real game.</summary>
internal static class BoardGallery
{
    /// <summary>
    /// Looked up afresh on each read, so the same expression gives another container once a further
    /// scene context comes last.
    /// </summary>
    private static Container Game => Scenes.FindAll<SceneContext>().Last().Container;

    [GalleryEntry("merge/board", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Effects(GalleryStage stage)
    {
        await EnterAsync(stage);
        var (game, cells) = (Game.Resolve<MergesGame>(), Game.Resolve<CellsContainer>());
        Game.Resolve<InputMovingController>().SelectCell(cells[(3, 2)]);
        cells[(4, 2)]!.ShowCanMergeEffect();
        game.RemoveCell((5, 2), isOperation: false, isForceRemove: false);
        // A short wait, so that the shot catches the glow and the removal after they have begun.
        await stage.Play("wait 0.25");
        stage.Shot("effects");

        await Game.Resolve<InputCellLocker>().ApplyMaskAsync([new((3, 2), IsOpen: true, IsUsable: true)], CancellationToken.None);
        stage.Shot("locked");
    }

    /// <summary>The board dimmed but for a row of three, which can still be played through the surface over it.</summary>
    [GalleryEntry("merge/dimmed", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Dimmed(GalleryStage stage)
    {
        await EnterAsync(stage);
        var locker = Game.Resolve<InputCellLocker>();
        await locker.ApplyMaskAsync([new((3, 2), true, true), new((4, 2), true, true), new((5, 2), true, true)], CancellationToken.None);
        locker.UnlockWithoutMask();
        stage.Shot("dimmed");
    }

    [GalleryEntry("merge/holes", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Holes(GalleryStage stage)
    {
        await stage.Play("until Games");
        // The level is chosen before the board is entered, because the board takes its size from
        // the current level.
        Game.Resolve<Profile.General>().ChooseLevel(5);
        await EnterAsync(stage);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task EnterAsync(GalleryStage stage)
    {
        await stage.Play("tap Games");
        Game.Resolve<TutorialMergeProfile>().IsComplete.Value = true;
        await stage.Play("tap Merge", "until GameField", "wait 3");
    }
}
