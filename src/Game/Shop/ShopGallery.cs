/*
 * Scripted walks through the shop for the gallery, each handing the stage a list of steps to play.
 * The walks that take pictures await their steps before each shot, so that the shot shows where
 * those steps led.
 */
namespace Ombrix.Game.Shop;

internal static class ShopGallery
{
    [GalleryEntry("bench/shop", Game = true, Level = 4)]
    private static Task Bench(GalleryStage stage) => stage.Play("tap Shop", "wait 9");

    [GalleryEntry("shop/looks", Game = true, Level = 4)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Looks(GalleryStage stage)
    {
        await stage.Play("tap Looks", "wait 9", "tap GoldSkinLit/Preview", "wait 0.5");
        stage.Shot("coats");
        await stage.Play("tap Close", "wait 1");
        stage.Shot("last-offer");
    }

    [GalleryEntry("shop/decor", Game = true, Level = 4)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Decor(GalleryStage stage)
    {
        await stage.Play("tap Decor", "wait 5");
        stage.Shot("walls");
        await stage.Play("tap GroupLeftTab", "wait 5", "tap Lock", "wait 0.5");
        stage.Shot("furniture");
    }

    /// <summary>
    /// The steps name nodes: WakeByCoins is the coin button that SleepPopover builds, so renaming
    /// it there breaks this walk.
    /// </summary>
    [GalleryEntry("shop/sleep", Game = true, Level = 4)]
    private static Task Sleep(GalleryStage stage) =>
        stage.Play("tap Sleep", "tap ItemNest", "see Reward earned", "tap \"Close ad\"", "until WakeByCoins", "wait 1.5");
}
