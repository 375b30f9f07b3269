/*
 * Shows the room in the gallery through scripted scenes. Puppy, Tall and Wide open the game at
 * different levels and share Tour, which plays taps and takes four shots, while Bench only plays
 * until the room is ready. Effects needs no game and lays some of the room's widgets out on a
 * canvas of its own.
 */
using Corvane.UI;
using Ombrix.Game.Room.Effects;
using Ombrix.Game.Room.Widgets;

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

    [GalleryEntry("room/effects", Width = 540, Height = 540, Strip = 3)]
    private static Node Effects()
    {
        // The icon and the text are built first because each is both a node of the canvas and the
        // target handed to its own component.
        var (glow, waiting) = (Kit.Icon("icons/heart", 120), Kit.Text("", 64));
        var gauge = new Image { FillMethod = FillMethod.Horizontal };
        var indicator = new Indicator(gauge, Tone.Warning.Art("fill"), Tone.Gold.Art("fill"), Tone.Go.Art("fill"));
        Tween.Float(0, 1, 3, indicator.SetProgress).SetEase(Ease.Linear);
        return new Canvas(sortingOrder: 0).With(
            Kit.Backdrop(),
            glow.Having(new ScaleEffect(glow)).At(-400, 300),
            new RadiantEffect(() => new(Kit.Icon("icons/star")) { Speed = (150, 300) }) { Frequency = 8 }.At(400, 300),
            waiting.Having(new MiniGameWaitingScreen(waiting, 0.5f) { Text = "Zzz" }).At(0, -200),
            gauge.Having(indicator).Sized(800, 70).At(0, -450));
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Tour(GalleryStage stage)
    {
        await stage.Play("until Food", "wait 2");
        stage.Shot("hud");
        await stage.Play("tap Level", "wait 1");
        stage.Shot("level");
        // What the tap on Level opened is closed before the script goes on to Food, so the order
        // of these steps matters.
        await stage.Play("tap Close", "tap Food", "wait 1");
        stage.Shot("items");
        await stage.Play("tap ItemBananas", "wait 3");
        stage.Shot("meal");
    }
}
