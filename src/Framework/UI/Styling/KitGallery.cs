/*
 * Builds sample pages on which the kit's builders and the art can be looked over by eye. No method
 * here calls the page methods; each is marked by a GalleryEntry attribute that gives its name and,
 * for the sheets of art, a size. They all end in Page, which lays their nodes over a backdrop on a
 * new canvas. The art pages and the reward cards take their keys from Pictures, so they follow
 * what the content folders hold.
 */
namespace Corvane.UI;

/// <summary>Every piece of the kit, and the shared pictures, for <c>./drive gallery</c>.</summary>
internal static class KitGallery
{
    /// <summary>
    /// The dusk sheet stands between backdrop and card because a KitDialog brings no dimmer of its
    /// own.
    /// </summary>
    [GalleryEntry("kit/dialog")]
    private static Node Dialog() => Page(
        new Image(Palette.Dusk with { A = 0.6f }).Stretch(),
        Kit.Dialog("kit.sample.title",
            Kit.Hero("icons/gift_premium").With(Kit.Sparkles()),
            Kit.Body("kit.sample.body"),
            Kit.Row(Kit.Reward("icons/coins_pile", "250"), Kit.Reward("items/food/Burger", "x3"), Kit.Reward("icons/xp", "10")),
            Kit.Row(Kit.VideoButton("Double", "kit.sample.double"), Kit.Button("Take", "kit.sample.take").Having(IdleMotion.Pulse())),
            Kit.Caption("kit.sample.caption")));

    [GalleryEntry("kit/controls")]
    private static Node Controls()
    {
        // A tone added to the enum gets its button here unasked, but it also needs its row in
        // Palette, whose array is indexed by the tone's value.
        var (tabs, tones) = (new ToggleGroup(), Enum.GetValues<Tone>());
        var (off, half, little) = (Kit.PriceButton("Off", "9 999"), Kit.Bar(), Kit.Bar(Tone.Premium, 300, 44));
        // The bar's label is set by hand beside its value, 0.6 and "6 / 10", since KitBar doesn't
        // derive one from the other.
        var first = Kit.Tab("Food", tabs, Kit.Icon("icons/need_food"));
        (first.IsOn, off.Interactable, half.Value, half.Label.Text, little.Value) = (true, false, 0.6f, "6 / 10", 0.06f);
        // This query is lazy and builds its cards when the grid spreads it; a second pass would
        // build a second set.
        var cells = Pictures("items/food").Select(food => Kit.Reward(food, "x2"));
        return Page(Kit.Column(24,
            Kit.Grid(3, 320, 130, [.. tones.Select(tone => Kit.PriceButton($"{tone}", $"{tone}", null, tone))]),
            Kit.Row(off, Kit.PriceButton("Buy", "1 250").Sized(260, 110), Kit.PriceButton("Small", "25").Sized(180, 80)),
            Kit.Row(
                Kit.IconButton("Quests", "icons/quests").With(Kit.Badge("2")),
                Kit.IconButton("Shop", "icons/shop", Tone.Gold).With(Kit.Badge("120")),
                Kit.RoundButton("Back", "icons/back"),
                Kit.CloseButton(),
                Kit.Switch("On", isOn: true),
                Kit.Checkbox("Tick", isOn: true)),
            Kit.Row(half, little),
            Kit.Row(48, Kit.Counter("icons/coin", Kit.Digits(12500)), Kit.Chip("icons/clock", "04:59"), Kit.Tag("NEW"), Kit.Switch("Off")),
            Kit.Row(Kit.Field("Name", "Name", 400), Kit.Bubble(300, 120).With(Kit.Text("Woof!").Stretch(24)), Kit.Spinner()),
            Kit.Box(1000, 760,
                Kit.Panel(1000, 630).At(Anchor.Bottom).With(Kit.Well(920, 520).At(0, 10).With(
                    Kit.Scroll(920, 510, Kit.Grid(4, 196, 216, [.. cells])))),
                Kit.Row(8, first, Kit.Tab("Toys", tabs, Kit.Icon("icons/need_play")), Kit.Tab("Beds", tabs, Kit.Text("Beds"), 220))
                    .At(Anchor.Top, 0, 6),
                Kit.Hand().CenterAt(Anchor.Center, 300, -120))));
    }

    /// <summary>
    /// Confetti and burst fire once and fade while the rest goes on, so the page looks different
    /// from one moment to the next.
    /// </summary>
    [GalleryEntry("kit/effects", Strip = 1.4f)]
    private static Node Effects() => Page(
        Kit.Backdrop("ui/backdrop_premium"),
        Kit.Confetti().At(0, -100),
        Kit.Burst().At(-220, -560),
        Kit.Rising().At(260, -760),
        Kit.Hero("icons/trophy").At(0, 560).With(Kit.Sparkles()));

    [GalleryEntry("kit/splash")]
    private static Node Splash() => Page(Kit.Backdrop("ui/splash"), Kit.Decor("ui/logo").At(0, 480));

    [GalleryEntry("art/icons", Width = 1500, Height = 1000)]
    private static Node Icons() => Sheet(12, 210, Pictures("icons"));

    [GalleryEntry("art/items", Width = 1500, Height = 1000)]
    private static Node Items() => Sheet(11, 236, Pictures("items").Where(key => !key.Contains("/front/")));

    /// <summary>
    /// Styles run from 0 to 7, so each category needs at least eight pictures or ElementAt throws.
    /// </summary>
    [GalleryEntry("art/rooms", Width = 1600, Height = 1400)]
    private static Node Rooms() => Page(Kit.Grid(4, 520, 924, [.. Enumerable.Range(0, 8).Select(Room)]));

    // Each category in its own alphabetical order, which mixes the styles as a player might.
    private static RectNode Room(int style)
    {
        // Props are placed in units of the 1080-wide canvas and shrunk to the 520-wide cell: the
        // window's 580 becomes about 279. Scaling the inner, empty box leaves the cell's own size
        // alone, and the mask cuts off what overhangs it.
        return Kit.Box(520, 924, Kit.Box(0, 0,
            Prop("wall", 0, 0), Prop("window", 0, 580), Prop("floor", 0, 0), Prop("left", -390, -100), Prop("right", 390, -100))
            .At(0, -77).Scaled(520 / 1080f)).Having(new Mask());

        Image Prop(string category, float x, float y)
        {
            var prop = Kit.Decor(Pictures($"room/{category}").ElementAt(style)).At(x, y);
            return prop.Pivoted(prop.Picture!.Pivot.X, prop.Picture.Pivot.Y);
        }
    }

    /// <summary>
    /// Turns paths into picture keys: "art/items/food/Burger.svg" gives "items/food/Burger".
    /// </summary>
    private static IEnumerable<string> Pictures(string folder) =>
        Content.List($"art/{folder}").Select(path => path["art/".Length..^".svg".Length]);

    private static Node Sheet(int columns, float size, IEnumerable<string> pictures) =>
        Page(Kit.Grid(columns, size, size, [.. pictures.Select(key => Kit.Icon(key))]));

    private static Node Page(params ReadOnlySpan<INodeOwner?> children) => new Canvas(sortingOrder: 0).With(Kit.Backdrop()).With(children);
}
