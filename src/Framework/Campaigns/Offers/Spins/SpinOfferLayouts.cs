/*
 * Builds the node trees of the two spin offers and the controls objects through which their code
 * reaches the nodes. DiscountWheel and Disco each create their parts, list them in the controls
 * and pass both to LimitedOfferLayouts.Bundle; the button comes from WheelOfferLayout.SpinButton
 * in both. The two animation sets are static and shared, while each sector or slot gets an
 * Animator of its own, so one can play without the others. Clips find their target by node name
 * and start by trigger name, so both must match.
 */
using Corvane.Campaigns.Wheels;
using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Campaigns;

/// <summary>The layouts of the discount wheel and the disco board, and the animations that their animators play.</summary>
internal static class SpinOfferLayouts
{
    /// <summary>
    /// DiscoSlots also limits a disco product's payouts: DiscoSpinController.FillRewardsAsync
    /// throws when there are more payouts than slots.
    /// </summary>
    private const int WheelSectors = 8, DiscoSlots = 6;
    private const float WheelSize = 740, SectorRadius = 232, SlotSize = 236;

    /// <summary>
    /// The scale rises from 1 to 1.35 and comes back to 1 at 0.7 seconds, so the sector ends at its
    /// normal size.
    /// </summary>
    private static readonly AnimatorController SectorAnimations = WheelOfferLayout.Build("WheelDiscountSector",
        (WheelDiscountAnimatorController.RewardTrigger,
            new AnimationClip("reward", 0.7f).Scale("", (0, 1), (0.25f, 1.35f, Ease.OutCubic), (0.7f, 1, Ease.OutBack))));

    /// <summary>
    /// Both clips end with the light at 0, the value that Slot gives it at the start, so a slot is
    /// left dark. The presenter waits for the finish clip, which puts the tick about 1.2 seconds
    /// after the light stops.
    /// </summary>
    private static readonly AnimatorController SlotAnimations = WheelOfferLayout.Build("DiscoSlot",
        (DiscoAnimatorController.HighlightTrigger, new AnimationClip("highlight", 0.3f).Fade("Light", (0, 1), (0.3f, 0, Ease.InCubic))),
        (DiscoAnimatorController.FinishTrigger, new AnimationClip("finish", 1.2f)
            .Fade("Light", (0, 1), (0.8f, 1), (1.2f, 0, Ease.InCubic))
            .Scale("", (0, 1), (0.2f, 1.2f, Ease.OutCubic), (0.8f, 1, Ease.OutBack))));

    public static RectNode DiscountWheel()
    {
        WheelDiscountTitle[] titles =
        [
            new(WheelDiscountTitleType.YouWon, Kit.Heading("offer.wheel.you_won").Named("YouWon").Node),
            new(WheelDiscountTitleType.SpinToWin, Kit.Heading("offer.wheel.spin_to_win").Named("SpinToWin").Node),
            new(WheelDiscountTitleType.SpinsAreOver, Kit.Heading("offer.wheel.over").Named("SpinsAreOver").Node),
        ];
        WheelDiscountSector[] sectors = [.. Enumerable.Range(0, WheelSectors).Select(Sector)];
        var disc = Kit.Icon("offers/wheel_party", WheelSize).Named("Wheel").With([.. sectors]);
        // A sibling of the disc and not its child, so it stays in place when the disc turns.
        var pointer = Kit.Icon("offers/pointer", 120).Named("Pointer").Pivoted(0.5f, 0.72f).CenterAt(Anchor.Top, y: -26);
        var (button, buttonView, extraPanels) = WheelOfferLayout.SpinButton();
        var controls = new WheelDiscountCreativeControls
        {
            WheelRoot = disc.RectNode, Titles = titles, Sectors = sectors, SpinButton = buttonView, SpinButtonExtraPanelsView = extraPanels,
            DelayBeforeAnimation = 0.4f, AnimationSpeed = 1, SpinDuration = 2,
        };
        var titleBox = Kit.Box(Kit.ContentWidth, 80, [.. titles.Select(title => title.Title)]);
        return LimitedOfferLayouts.Bundle(controls, "offer.discount.title", Tone.Warning,
            titleBox, Kit.Box(WheelSize, WheelSize, disc, pointer), button);
    }

    public static RectNode Disco()
    {
        // The array's order is the slot order on which payouts, animators and the bits of Progress
        // all rely.
        RewardViewComponent[] slots = [.. Enumerable.Range(0, DiscoSlots).Select(Slot)];
        var (button, buttonView, extraPanels) = WheelOfferLayout.SpinButton();
        var board = new Animator();
        // Three passes, the last of which stops at the slot won: on a fresh board with slot 2 won,
        // the light reaches 6 + 6 + 3 = 15 slots.
        var controls = new DiscoPartyCreativeControls
        {
            Rewards = slots, AnimatorViewComponent = new(board), SpinButton = buttonView, SpinButtonExtraPanelsView = extraPanels,
            AnimationSpeed = 3, SpinDuration = 2, DelayBeforeAnimation = 0.4f,
        };
        // The grid carries the same animator and component that the controls refer to, so both
        // reach one object.
        var grid = Kit.Grid(3, SlotSize, SlotSize, [.. slots]).Named("Board").Having(board, controls.AnimatorViewComponent);
        return LimitedOfferLayouts.Bundle(controls, "offer.disco.title", Tone.Premium, Kit.Hero("offers/disco", 240), grid, button);
    }

    // A sector's parts lean with it, so that each reads upright when its sector is at the pointer.
    private static WheelDiscountSector Sector(int index)
    {
        // Sectors are 45 degrees apart, clockwise from the top. Index 2 gives 90 degrees and lands
        // at (232, 0), the right-hand edge.
        float angle = 360f / WheelSectors * index;
        var discountLabel = Amount(Strings.Get("offer.wheel.discount"), 56).Sized(170, 80);
        var discount = Kit.Box(170, 160, discountLabel).Named("Discount");
        var againLabel = Amount(Strings.Get("offer.wheel.again"), 36).Sized(150, 48);
        var again = Kit.Column(0, Kit.Icon("icons/restart", 76), againLabel).Named("MoreChance");
        var animator = new Animator(SectorAnimations);
        // Each sector holds the parts for both outcomes in the same place, and each entry ties a
        // reward type to its label and its box.
        var sector = new WheelDiscountSector
        {
            AnimatorViewComponent = new(animator),
            DiscountTextData =
                [new(RewardType.Discount, discountLabel, discount), new(RewardType.MoreChance, againLabel, again)],
        };
        sector.Named($"Sector{index}").Sized(170, 170)
            .At(SectorRadius * MathF.Sin(angle * MathEx.Deg2Rad), SectorRadius * MathF.Cos(angle * MathEx.Deg2Rad))
            .With(discount, again).Having(animator, sector.AnimatorViewComponent);
        // Cancels the disc's turn: sector 2 leans by -90 degrees and stands upright once the disc
        // has turned by 90 to bring it to the top.
        sector.Node.LocalAngle = -angle;
        return sector;
    }

    private static RewardViewComponent Slot(int index)
    {
        // Picture and text stay empty until DiscoSpinController fills the slot.
        var image = Kit.Icon(null, SlotSize * 0.5f).At(0, SlotSize * 0.1f);
        var text = Amount("", 48).Sized(SlotSize * 0.9f, 64).At(0, -SlotSize * 0.3f);
        // The name is the path that the clips in SlotAnimations fade, so the two must change
        // together.
        var light = Kit.Decor("ui/card_gold").Named("Light").Stretch();
        light.Alpha = 0;
        var taken = Kit.Icon("icons/check", SlotSize * 0.4f).Named("Taken").CenterAt(Anchor.TopRight, -30, -30).Inactive();
        // Registers the tick as the Taken panel, through which the presenter shows it; until then
        // it is inactive.
        var extraPanels = new ExtraPanelsViewComponent(new ExtraPanelsViewComponent.ExtraPanelElement(ExtraPanelType.Taken, taken.Node));
        var animator = new Animator(SlotAnimations);
        var view = new RewardViewComponent(image, text);
        var card = Kit.Card(SlotSize, SlotSize, "ui/card_premium").Stretch();
        // The card comes first so that it lies behind the rest, and the tick last. The extra
        // panels and the animator component must be on this node, because the presenter and
        // DiscoAnimatorController look them up there and throw, naming the slot, if one is
        // missing.
        view.Named($"Slot{index}").Sized(SlotSize, SlotSize).With(card, light, image, text, taken)
            .Having(extraPanels, animator, new AnimatorViewComponent(animator));
        return view;
    }

    /// <summary>Dark letters on a light rim, which read on every wheel's wood and paint.</summary>
    private static Label Amount(string text, float size)
    {
        var label = Kit.Text(text, size);
        label.Material = TextMaterial.Outline(Palette.Paper);
        return label;
    }
}
