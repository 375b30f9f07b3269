/*
 * Drives the merge mode through scripted scenes for the gallery and takes pictures of them.
 * Entries that need the game go through Enter, which prepares the profile, switches to the merge
 * scene and waits for its Pause button; FillBoard adds a full board on top. After that an entry
 * plays taps and waits, or calls game services straight from the scene's container. The task card
 * entry needs no game and builds its nodes by hand.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Merge.Board;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Orders;
using Ombrix.Merge.Screens.Popups;
using Ombrix.Merge.Screens.Widgets;

namespace Ombrix.Merge.Screens;

internal static class MergeGallery
{
    /// <summary>
    /// Looked up anew on each access, because Enter changes scenes and a container kept from before
    /// would belong to the earlier one. Last throws when no scene context exists.
    /// </summary>
    private static Container Game => Scenes.FindAll<SceneContext>().Last().Container!;

    [GalleryEntry("bench/merge", Game = true, Level = 2)]
    private static Task Bench(GalleryStage stage) => FillBoard(stage, SeasonType.FastFood, 0);

    [GalleryEntry("merge/tall", Game = true, Level = 6, Width = 432, Height = 960)]
    private static Task Tall(GalleryStage stage) => FillBoard(stage, SeasonType.Focus, 3);

    [GalleryEntry("merge/wide", Game = true, Level = 6, Width = 720, Height = 960)]
    private static Task Wide(GalleryStage stage) => FillBoard(stage, SeasonType.Toys, 4);

    [GalleryEntry("merge/recharge", Game = true, Level = 6)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Recharge(GalleryStage stage)
    {
        await Enter(stage, SeasonType.Sport, 5);
        for (int tap = 0; tap < 16; tap++)
            await stage.Play("tap Generator3", "wait 0.6");
    }

    [GalleryEntry("merge/order", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Order(GalleryStage stage)
    {
        await Enter(stage, SeasonType.Cafe, 4);
        // Left running on purpose: the strip below has to record its frames while the order
        // completes, and awaiting here would record only the end.
        Game.Resolve<TaskController>().ForceCompleteTask(CancellationToken.None).Forget();
        await stage.Strip("", 4, frames: 12);
    }

    [GalleryEntry("merge/rewards", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Rewards(GalleryStage stage)
    {
        await Enter(stage, SeasonType.Furniture, 5);
        Game.Resolve<TaskController>().ForceComplete();
        // The script waits for the named nodes rather than for fixed times alone, so a step does
        // not tap a button before it has appeared. The order of chest, roulette and season panel
        // must follow the game's own.
        await stage.Play("until OpenChest", "wait 1");
        stage.Shot("chest");
        await stage.Play("tap OpenChest", "wait 2");
        stage.Shot("roulette");
        await stage.Play("tap Collect", "until NewSeasonPanel", "wait 1");
        stage.Shot("season");
    }

    [GalleryEntry("merge/popups", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Popups(GalleryStage stage)
    {
        await Enter(stage, SeasonType.Cafe, 2);
        await stage.Play("tap Slot", "tap Info", "wait 1");
        stage.Shot("chain");
        // Two rounds of pause and continue come before the wait for BuyNoAds, so that wait depends
        // on both being played.
        await stage.Play("key Escape", "tap Pause", "tap Continue", "tap Pause", "tap Continue", "until BuyNoAds", "wait 1");
        stage.Shot("no-ads");
        await stage.Play("key Escape", "gone MergePausePopover", "tap Pause", "tap Restart", "wait 1");
        stage.Shot("restart");
        // Turns the popover that the Restart tap opened into its quit form, which saves leaving
        // and reopening it. It fails if the popover is not on screen.
        Scenes.Find<MergeRestartPopover>()!.Init(PopoverType.Quit);
        await stage.Play("wait 0.2");
        stage.Shot("quit");
    }

    [GalleryEntry("merge/task-card", Width = 270, Height = 270)]
    private static Node TaskCard()
    {
        var card = new DestroyCellsTaskItem(Picture.Load("merge/items/Pizza05"));
        var progress = new RawImage(card.ProgressIcon) { PreserveAspect = true, RaycastTarget = false }.Sized(110);
        var canvas = new Canvas().With(Kit.Backdrop(), card.Scaled(4), progress.Scaled(4));
        // This card's own icon loads as null, so the pizza is visible only through the separate
        // progress image above. The check mark starts inactive and is switched on by hand.
        card.Initialize(new DestroyCellsTaskData());
        card.CompleteIcon.Node.SetActive(true);
        return canvas;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Enter(GalleryStage stage, SeasonType season, int level)
    {
        await stage.Play("until Games", "wait 2");
        // The tutorial, season and level are written before the token is finished, since finishing
        // it is what sends the game into the merge scene.
        Game.Resolve<TutorialMergeProfile>().IsComplete.Value = true;
        Game.Resolve<Profile.Seasons>().ChoseSeason(season);
        Game.Resolve<Profile.General>().CurrentLevel.Value = level;
        Game.Resolve<ScenesTokenProvider>().Token!.Finish(ProjectScenesToken.Kind.Merge2);
        await stage.Play("until Pause", "wait 3");
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task FillBoard(GalleryStage stage, SeasonType season, int level)
    {
        await Enter(stage, season, level);
        var game = Game.Resolve<MergesGame>();
        // Walks the item types in ascending value from Pancake01. The check for an empty cell is
        // evaluated lazily, right before each spawn, so filling stops once the board is full or
        // the types run out.
        foreach (var item in Enum.GetValues<CellType>().Where(type => type >= CellType.Pancake01).TakeWhile(_ => game.HaveAnyEmptyCell()))
            game.SpawnItem(item, Game.Resolve<BoardSettings>());

        // Pictures taken while the board is still busy with the spawned items would differ from
        // run to run.
        await Wait.While(() => Game.Resolve<MergesBoard>().IsBusy);
        await stage.Play("wait 1");
    }
}
