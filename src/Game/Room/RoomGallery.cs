namespace Ombrix.Game.Room;

internal static class RoomGallery
{
    [GalleryEntry("bench/room", Game = true, Level = 2)]
    private static Task Bench(GalleryStage stage) => stage.Play("until Food", "wait 2");

    [GalleryEntry("room/puppy", Game = true, Level = 2)]
    private static Task Puppy(GalleryStage stage) => Tour(stage);

    [GalleryEntry("room/tall", Game = true, Level = 7, Width = 432, Height = 960)]
    private static Task Tall(GalleryStage stage) => Tour(stage);

    [GalleryEntry("room/wide", Game = true, Level = 5, Width = 720, Height = 960)]
    private static Task Wide(GalleryStage stage) => Tour(stage);

    private static async Task Tour(GalleryStage stage)
    {
        await stage.Play("until Food", "wait 2");
        stage.Shot("hud");
        await stage.Play("tap Level", "wait 1");
        stage.Shot("level");
        await stage.Play("tap Close", "tap Food", "wait 1");
        stage.Shot("items");
        await stage.Play("tap ItemBananas", "wait 3");
        stage.Shot("meal");
    }
}
