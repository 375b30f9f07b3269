/*
 * Hands ContentBundle a factory for each offer layout, keyed by a string id. The step offers share
 * one builder, which stacks numbered places in a column and passes them to the common wrapper.
 * That wrapper adds the countdown and dialog, and ties the dialog's close button to the controls.
 * The two-wheel offer skips the wrapper and puts its panels straight on a stretched root.
 */
using Corvane.UI;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>The bundle layouts of the offers that are played in steps.</summary>
public static class LimitedOfferLayouts
{
    public static void RegisterAll()
    {
        ContentBundle.Register("chain", () => Endless("offer.chain.title", Tone.Go, places: 4, hasBar: true));
        ContentBundle.Register("order-open", () => Endless("offer.order.title", Tone.Calm, places: 4, hasBar: false));
        ContentBundle.Register("independent", () => Endless("offer.pick.title", Tone.Gold, places: 3, hasBar: false));
        ContentBundle.Register("discount-wheel", SpinOfferLayouts.DiscountWheel);
        ContentBundle.Register("offer-wheel", OfferWheel);
        ContentBundle.Register("disco", SpinOfferLayouts.Disco);
    }

    private static RectNode Endless(string title, Tone tone, int places, bool hasBar)
    {
        const float pitch = EndlessPromoPlaceLayout.Height + EndlessPromoPlaceLayout.Gap;
        // Numbers start at 1 but offsets at 0, so place 1 sits at the top and place 3 two pitches
        // below it.
        EndlessPromoProductPanel[] panels =
            [.. Enumerable.Range(0, places).Select(i => EndlessPromoPlaceLayout.Place(i + 1, moves: hasBar).At(Anchor.Top, y: -i * pitch))];
        var bar = hasBar ? EndlessPromoPlaceLayout.ProgressBar() : null;
        // The controls get the same panel objects that the list shows. Each payout template builds
        // a 170-unit item, whose amount text is 170 * 0.3 = 51, above the floor of 36.
        var controls = new EndlessPromoCreativeControls(panels, PayoutItemView.Templates(170));
        UniversalElement[] elements = bar is null ? [] : [new(EndlessPromoBundleBase.ProgressBarComponentId, bar)];
        // No gap follows the last place: four places take four heights and three gaps.
        var list = Kit.Box(Kit.ContentWidth, places * pitch - EndlessPromoPlaceLayout.Gap, panels);
        return Bundle(controls, title, tone, elements, bar, list);
    }

    private static RectNode OfferWheel()
    {
        var controls = new WheelOfferCreativeControls
        {
            WheelOfferPanels =
            [
                new(WheelOfferType.Wooden, WheelOfferLayout.Panel("offers/wheel_wooden", Tone.Gold, "wooden_wheel_finished")),
                new(WheelOfferType.Golden, WheelOfferLayout.Panel("offers/wheel_golden", Tone.Premium, "golden_wheel_finished")),
            ],
        };
        // The children are read back from the controls, so a panel added there is also shown, in
        // the same order.
        return new RectNode("Offer").Stretch().With([.. controls.WheelOfferPanels.Select(element => element.WheelOfferPanel)])
            .Having(new BundledPrefab(), controls);
    }

    internal static RectNode Bundle(CreativeControls controls, string title, Tone tone, params ReadOnlySpan<INodeOwner?> content) =>
        Bundle(controls, title, tone, [], content);

    /// <param name="elements">What the popup looks up by id, beside the countdown.</param>
    internal static RectNode Bundle(
        CreativeControls controls, string title, Tone tone, UniversalElement[] elements, params ReadOnlySpan<INodeOwner?> content)
    {
        var timer = OfferLayout.Timer();
        var dialog = Kit.Dialog(title, [timer, .. content]).Toned(tone);
        controls.CloseButton = dialog.CloseButton;
        // The timer registered here is the node already placed in the dialog, so a lookup by id
        // reaches the visible countdown.
        return new RectNode("Offer").Stretch().With(dialog).Having(
            new BundledPrefab(), controls,
            new UniversalElementsContainer([new UniversalElement(BundleCreativePanel.TimerPanelId, timer), .. elements]));
    }
}
