/*
 * Registers gallery entries that capture the room's popovers. Popovers drives the running game
 * with scripted steps and takes two shots, while the other entries each hand a newly built popover
 * to the stage.
 */
using Corvane.UI;

namespace Ombrix.Game.Room.Popovers;

/// <summary>Pictures of the room's popovers.</summary>
internal static class PopoversGallery
{
    [GalleryEntry("popovers", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Popovers(GalleryStage stage)
    {
        // Each shot follows its own wait, so the order of these four calls decides what the
        // pictures hold.
        await stage.Play("until HintBubble", "wait 1.5");
        stage.Shot("bubbles");
        await stage.Play("tap Settings", "wait 1");
        stage.Shot("settings");
    }

    [GalleryEntry("popovers/ar-error")]
    private static Task ArError(GalleryStage stage) => stage.ShowPanel(new ArCoreErrorPopover());

    [GalleryEntry("popovers/video-loading")]
    private static Task VideoLoading(GalleryStage stage) => stage.ShowPanel(new VideoLoadingPopover());

    [GalleryEntry("popovers/action-finished")]
    private static Task ActionFinished(GalleryStage stage) => stage.ShowPanel(new HappinessActionFinishedPopover());
}
