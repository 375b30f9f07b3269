/*
 * Builds two pages, both through Page, which puts a backdrop and the given nodes on one canvas.
 * CurvedText returns its page as a node and leaves it at that, while Controls shows its page on
 * the stage itself, works the widgets and takes a shot before and after.
 */
using Corvane.Common;
using Corvane.UI;

namespace Corvane.Utilities;

/// <summary>Shows the widgets that few screens use, or none.</summary>
internal static class WidgetGallery
{
    [GalleryEntry("widgets/curved-text")]
    private static Node CurvedText() => Page(
        Kit.Outlined("Level complete!", 84).At(0, 720).Having(new TextProOnAArc()),
        Kit.Text("Two lines follow\nthe same arc", 64).Sized(780, 200).At(0, 470).Having(new TextProOnAArc(600)),
        Kit.Icon("icons/coin", 300).At(0, -40),
        Kit.Text("SPIN THE WHEEL", 56).At(0, -40).Having(new TextProOnACircle(190) { ArcDegrees = 160 }),
        Kit.Text("Up and up and away", 64).At(0, -480).Having(new TextProOnAExp(1.016f)),
        Kit.Text("Wag wag wag wag wag", 64).At(0, -720).Having(new CurveText(20)));

    [GalleryEntry("widgets/controls")]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Controls(GalleryStage stage)
    {
        var counter = new TextSmoothCounter();
        // Stretched over the button it covers, so it must not be a raycast target, or it would
        // take the taps meant for the button.
        var overlay = new Image("ui/pill_dark") { FillMethod = FillMethod.Horizontal, RaycastTarget = false }.Stretch();
        var feed = Kit.Button("Feed", "retry").With(overlay);
        var coolDown = new FillButtonAnim(feed, overlay);
        var star = Kit.Icon("icons/star", 180).At(-300, -560);
        star.RaycastTarget = true;
        stage.Show(Page(
            Kit.Row(Tab("Food", "need_food"), Tab("Play", "need_play"), Tab("Sleep", "need_sleep")).At(0, 640).Having(new ToggableGroup()),
            Kit.Row(new Switch().Named("Music"), new Switch(defaultState: true)).At(0, 360),
            feed.At(0, 100).Having(coolDown),
            Kit.Outlined("", 96).At(0, -200).Having(counter),
            star.Having(new MoveTouchController(star, star))));
        await Wait.Frames(2);
        stage.Shot("before");

        await stage.Play("tap Play", "tap Music");
        // Started by a call rather than a tap, like the counter below, so that both are under way
        // when the second shot comes 0.8 seconds later.
        coolDown.FillButtonAnimation(CancellationToken.None);
        counter.SetValue(1_250_000);
        await Wait.Seconds(0.8f);
        stage.Shot("after");
    }

    /// <summary>
    /// The image itself carries the "off" picture and CustomTabButton is handed the "on" one. The
    /// name is what a script's "tap Play" refers to.
    /// </summary>
    private static Image Tab(string name, string icon) => new Image("ui/tab_off")
        .Named(name)
        .Having(new CustomTabButton(Picture.Load("ui/tab_on")))
        .With(Kit.Icon($"icons/{icon}", 100));

    private static Node Page(params ReadOnlySpan<INodeOwner?> content) => new Canvas(0).With(Kit.Backdrop()).With(content);
}
