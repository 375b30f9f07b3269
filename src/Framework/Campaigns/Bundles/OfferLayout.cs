/*
 * Builds the bundle layouts in code and registers them by name, with the booster packs. Build
 * makes the dialog, its three places, the timer and the tooltip, and attaches the components that
 * BundleCreativePanel looks up. The ids given to the element containers must match the panel's
 * constants, since the panel finds the timer, tooltip, info button and old price only through
 * them.
 */
using Corvane.Frame;
using Corvane.UI;
using Ofrane;
using static Corvane.Campaigns.BundleCreativePanel;

namespace Corvane.Campaigns;

/// <summary>The plain bundle layouts: a dialog with a card for each of up to three products.</summary>
public static class OfferLayout
{
    private const int Places = 3;

    /// <summary>
    /// Each layout is passed as a function that builds it, not as a finished node.
    /// </summary>
    public static void RegisterAll()
    {
        OfferItems.RegisterBoosterPacks();
        ContentBundle.Register("treats", () => Build("offer.treats.title", "offer.treats.text", "icons/coins_cart", Tone.Gold));
        ContentBundle.Register("no-ads", () => Build("offer.no_ads.title", "offer.no_ads.text", "icons/no_ads", Tone.Premium));
        ContentBundle.Register("gift", () => Build("offer.gift.title", "offer.gift.text", "icons/gift_open", Tone.Go));
    }

    /// <summary>The booster tooltip, for any layout. It goes last among its siblings, to be drawn over them.</summary>
    public static BundleTooltipBoosters Tooltip()
    {
        var bubble = Kit.Decor("ui/bubble");
        var label = Kit.Text(Strings.Get("offer.tooltip"), 32, Palette.SoftInk);
        var grid = new GridLayoutGroup
        {
            CellSize = new(190, 160), Spacing = new(30, 0), Padding = new(30, 80, 30, 30), StartAxis = GridAxis.Vertical,
        };
        // Two tails serve four pivots: the lower one for both bottom pivots, the upper one, the
        // same picture turned over, for both top ones. Both start hidden.
        var below = Kit.Decor("ui/bubble_tail").CenterAt(Anchor.Bottom, 0, -12).Inactive();
        var above = Kit.Decor("ui/bubble_tail").CenterAt(Anchor.Top, 0, 12).Rotated(180).Inactive();
        var items = new ItemsTooltipElement(bubble.RectNode, grid, () => new RewardItem()) { RowHeight = 160, IsPlusIconRequired = true };
        var tooltip = new BundleTooltipBoosters(label, items)
        {
            TooltipPivots =
            [
                new(below.Node, TooltipPivotType.LeftBottom, new(-120, 70)),
                new(below.Node, TooltipPivotType.RightBottom, new(120, 70)),
                new(above.Node, TooltipPivotType.LeftTop, new(-120, -70)),
                new(above.Node, TooltipPivotType.RightTop, new(120, -70)),
            ],
        };
        // Makes the bubble itself take pointer hits.
        bubble.RaycastTarget = true;
        bubble.Named("Tooltip").Having(tooltip, items).With(
            below, above, label.Dock(Edge.Top, 44, offset: 28, margin: 24), grid.Stretch()).Inactive();
        return tooltip;
    }

    /// <summary>The countdown on its pill, for any layout.</summary>
    public static TimerPanel Timer()
    {
        (TimerTextType Type, string Key)[] formats =
        [
            (TimerTextType.Custom, "offer.timer.label"), (TimerTextType.Label, "offer.timer.label"),
            (TimerTextType.MinSec, "offer.timer.min_sec"),
            (TimerTextType.HourMin, "offer.timer.hour_min"), (TimerTextType.DayHour, "offer.timer.day_hour"),
        ];
        // Each format gets its own text, even the first two, which share a key.
        TimerPanel.TimerText[] texts =
            [.. formats.Select(format => new TimerPanel.TimerText(format.Type, Kit.Text(Strings.Get(format.Key))))];
        var timer = new TimerPanel(texts).Named("Timer").Sized(420, 84).With(
            Kit.Decor("ui/pill").Stretch(), Kit.Icon("icons/clock").At(-196, 0));
        // The texts all lie on the same spot, so only one may be visible at a time.
        foreach (var entry in texts)
            timer.With(entry.Text.Sized(320, 60).At(20, 2));

        // The panel updates the timer only for a limited offer, so without one this label is what
        // stays.
        timer.SetLabel();
        return timer;
    }

    /// <summary>
    /// Preparation rejects a layout without BundledPrefab or CreativeControls, and the panel throws
    /// without ProductsContainer. The subtitle is listed twice under one id: as a dynamic label, so
    /// a campaign can fill in its format, and as an element, so "disable_elements" can hide it.
    /// </summary>
    private static RectNode Build(string titleKey, string textKey, string picture, Tone tone)
    {
        // The order matters, as the first product goes to the first place. Places left without a
        // product are hidden by the panel.
        var places = Enumerable.Range(1, Places).Select(Place).ToArray();
        var (timer, tooltip) = (Timer(), Tooltip());
        var subtitle = Kit.Text(Strings.Get(textKey), 42).Sized(Kit.ContentWidth, 60);
        var dialog = Kit.Dialog(titleKey, Kit.Hero(picture, 200), subtitle, timer, Kit.Column(20, places)).Toned(tone);
        return new RectNode("Offer").Stretch().With(dialog, tooltip.Node).Having(
            new BundledPrefab(),
            new CreativeControls { CloseButton = dialog.CloseButton },
            new ProductsContainer(places, OfferItems.Views),
            new DynamicLabelsContainer(new DynamicLabel("subtitle", subtitle)),
            new UniversalElementsContainer(new(TimerPanelId, timer), new(TooltipId, tooltip), new("subtitle", subtitle)));
    }

    /// <summary>
    /// Sets a root and no item places, so payouts all go into the one row, whatever place_id they
    /// name.
    /// </summary>
    private static ProductPlaceView Place(int number)
    {
        var items = Kit.Row(0).At(-135, 4);
        var button = Kit.PriceButton("Buy", icon: null).Sized(250, 120).At(Anchor.Right, -24, -6);
        // One text for each kind of product that SetupButtonTexts handles, stacked on the button
        // at the same position.
        ButtonViewComponent.ButtonText[] texts =
        [
            ButtonText(ButtonViewComponent.BonusText, "button.free.short"),
            ButtonText(ButtonViewComponent.InAppText, "offer.buy"),
            ButtonText(ButtonViewComponent.RewardText, "button.free.short"),
        ];
        // Hidden until the panel sets the advert state for a reward product.
        var adBadge = Kit.Icon("icons/video", 84).CenterAt(Anchor.TopLeft, 22, -8).Inactive();
        var oldPrice = Kit.Text("", 34, Tone.Warning.Outline).Named("OldPrice").Sized(200, 44);
        // The slanted bar is the strike through the old price. The panel starts hidden, and
        // WritePrice shows it only when there is an old price to write.
        var oldPricePanel = Kit.Box(200, 44, oldPrice, new Image(Tone.Warning.Dark).Sized(130, 5).Rotated(8)).At(
            Anchor.Right, -49, 78).Inactive();
        var info = Kit.RoundButton("Info", "icons/info", size: 84).CenterAt(Anchor.TopLeft, 16, -26);
        var infoButton = new TooltipInfoButton(info, info.Node);
        var place = new ProductPlaceView { Root = items, ButtonViewComponent = new(button, texts), AdPanel = adBadge.Node };
        // These elements sit on the place's own node because their ids repeat in each place; in
        // the layout's container they could not be told apart.
        return place.Named($"Product{number}").Sized(Kit.ContentWidth, 250)
            .Having(new UniversalElementsContainer(
                new(InfoButtonId, infoButton), new(OldPricePanelId, oldPricePanel), new(OldPriceTextId, oldPrice)))
            .With(
                Kit.Card(Kit.ContentWidth, 250, number == 1 ? "ui/card_gold" : "ui/card"),
                items,
                button.With([.. texts.Select(entry => entry.Text), adBadge]),
                oldPricePanel,
                info.Having(infoButton));
    }

    /// <summary>
    /// The id is at once the key that ShowText is given, the node's name and the source of the
    /// tone.
    /// </summary>
    private static ButtonViewComponent.ButtonText ButtonText(string id, string key) =>
        new(id, Kit.Outlined(Strings.Get(key), 50, ButtonViewComponent.ToneOf(id)).Named(id).Sized(210, 70).At(0, 6)
            .Having(new ButtonToneWhileShown(ButtonViewComponent.ToneOf(id))));
}
