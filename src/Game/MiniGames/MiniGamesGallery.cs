/*
 * Scripts the steps that bring a care game menu or popup into view for the gallery. Each entry
 * drives the game through GalleryStage, and some reach into the active scene's container to set a
 * state or open a panel.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Saves;

namespace Ombrix.Game.MiniGames;

/// <summary>Pictures of the care games' menus and popups.</summary>
internal static class MiniGamesGallery
{
    /// <summary>
    /// Looked up on each use, so it follows the scene that is active after the steps played so far.
    /// </summary>
    private static Container Module => Scenes.Active.FindAll<SceneContext>()[0].Container;

    [GalleryEntry("care/list", Game = true, Level = 2)]
    private static Task List(GalleryStage stage) => stage.Play("tap Games", "until HealingTeeth", "wait 1");

    // In AR mode the menu is the plain panel.
    [GalleryEntry("care/panel", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Panel(GalleryStage stage)
    {
        await stage.Play("until Games");
        // Has to come before the tap, since the menu chooses between list and panel once, in its
        // Start.
        Module.Resolve<AccountSettings>().IsARGame.Value = true;
        await stage.Play("tap Games", "until HealingTeeth", "wait 1");
    }

    /// <summary>
    /// The shower head is held for 3.2 seconds to earn coins, without which Home would leave at
    /// once and show no popover.
    /// </summary>
    [GalleryEntry("care/exit", Game = true, Level = 2)]
    private static Task Exit(GalleryStage stage) =>
        stage.Play("tap Games", "tap HealingShower", "until CareHand", "down ShowerHead", "wait 3.2", "up", "tap Home", "wait 1.5");

    [GalleryEntry("care/thanks", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Thanks(GalleryStage stage)
    {
        // The hand's appearance shows that the game's scene is up, so Module then resolves from
        // it.
        await stage.Play("tap Games", "tap HealingTeeth", "until CareHand");
        var popover = await Module.Resolve<IPanel<MiniGameCompletePopover>>().LoadPanelAsync(default);
        // Not awaited, as the call lasts until the popover is hidden and the picture needs it
        // open.
        popover.ShowAndWaitForHideAsync([new(RewardType.Coin, 65), new(RewardType.Star, 2)], default).Forget();
        await stage.Play("wait 1.5");
    }
}
