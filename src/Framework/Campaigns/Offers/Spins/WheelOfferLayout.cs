/*
 * Builds a wheel offer's node tree in code: a dialog with a countdown, a wheel of eight sectors
 * under a pointer and a spin button, plus the animator controllers that move them. Panel calls
 * Spin, which calls Reward once per sector, and SpinButton, then hands the pieces to a
 * WheelOfferPanel through which WheelOfferPresenter drives them. The controllers are static and
 * shared, while each panel gets animators of its own. Clips find their nodes by name, so the names
 * given here and the clip paths must agree.
 */
using Corvane.Frame;
using Corvane.UI;
using Ofrane;
using static Corvane.Campaigns.WheelAnimatorController;

namespace Corvane.Campaigns;

/// <summary>The wheel offer's panels, one per wheel design, and the animations that their animators play.</summary>
internal static class WheelOfferLayout
{
    public const float Size = 740;
    /// <summary>
    /// The presenter indexes the sector views with a step's bonus_reward_index less one, so with 8
    /// sectors the valid numbers are 1 to 8.
    /// </summary>
    private const int Sectors = 8;
    /// <summary>
    /// A reward is 150 wide, so sector 0 reaches 232 + 75 = 307 from the centre, inside the disc's
    /// half width of 740 / 2 = 370.
    /// </summary>
    private const float SectorRadius = 232;

    /// <summary>
    /// The panel is fully opaque after 0.2 s but grows until 0.4 s, and OutBack carries it a little
    /// past full size before it settles.
    /// </summary>
    private static readonly AnimatorController PanelAnimations = Build("WheelOfferPanel",
        (ShowPanelTrigger, new AnimationClip("show_panel", 0.4f).Scale("", (0, 0.3f), (0.4f, 1, Ease.OutBack)).Fade("", (0, 0), (0.2f, 1))),
        (HidePanelTrigger, new AnimationClip("hide_panel", 0.3f).Scale("", (0, 1), (0.3f, 0.3f, Ease.InBack)).Fade("", (0, 1), (0.3f, 0))));

    /// <summary>
    /// This animator sits on the WheelOfferSpin node, and "Pointer" and "Wheel" are the names that
    /// Spin gives to the children. The clips only scale, so they don't fight the ratchet clip,
    /// which turns the same pointer.
    /// </summary>
    private static readonly AnimatorController WheelAnimations = Build("WheelOfferSpin",
        (IdleTrigger, new AnimationClip("idle", 0.8f).Scale("Pointer", (0, 1), (0.4f, 1.06f), (0.8f, 1))),
        (SpinTrigger, new AnimationClip("spin", 0.3f).Scale("Wheel", (0, 1), (0.15f, 1.03f), (0.3f, 1))),
        (RewardTrigger, new AnimationClip("reward", 0.7f).Scale("Pointer", (0, 1), (0.2f, 1.35f, Ease.OutCubic), (0.7f, 1))));

    /// <summary>
    /// Played on the pointer itself, hence the empty path: it jumps to 22 degrees and falls back to
    /// 0 within 0.15 s.
    /// </summary>
    private static readonly AnimatorController RatchetAnimations = Build("WheelOfferRatchet",
        (CollisionTrigger, new AnimationClip("collision", 0.15f).Turn("", (0, 22), (0.15f, 0, Ease.OutCubic))));

    public static WheelOfferPanel Panel(string wheelPicture, Tone tone, string finishedSource)
    {
        var spin = Spin(wheelPicture);
        var timer = OfferLayout.Timer();
        var (button, buttonView, extraPanels) = SpinButton();
        var dialog = Kit.Dialog("offer.wheel.title", timer, spin, button).Toned(tone);
        var animator = new Animator(PanelAnimations);
        var panel = new WheelOfferPanel
        {
            CloseButton = dialog.CloseButton, WheelOfferSpin = spin, TimerPanel = timer,
            WheelButton = buttonView, AnimatorViewComponent = new(animator),
            WheelButtonExtraPanelsView = extraPanels, CustomEventOnClose = finishedSource, DelayBeforeAnimation = 0.4f,
        };
        // The node is named after the last segment of the picture's path, so "offers/sample" would
        // give "sample". The view component goes on the same node as the animator that it wraps.
        return panel.Named(wheelPicture.Split('/')[^1]).Stretch().With(dialog)
            .Having(new CanvasGroup(), animator, panel.AnimatorViewComponent);
    }

    private static WheelOfferSpin Spin(string picture)
    {
        float sectorAngle = 360f / Sectors;
        // Eight sectors are 45 degrees apart, so sector 3 lies at 135. The order matters: the
        // presenter uses one index for this array and for the product's payout.
        WheelRewardViewComponent[] rewards = [.. Enumerable.Range(0, Sectors).Select(i => Reward(i, sectorAngle * i * MathEx.Deg2Rad))];
        var disc = Kit.Icon(picture, Size).Named("Wheel").With([.. rewards.Select(reward => reward.Node)]);
        // The rewards are children of the disc and would tilt with it. The component needs the
        // disc's node, so it can be added only once the disc exists.
        foreach (var reward in rewards)
            reward.Having(new StaysUpright(disc.RectNode));
        // Starts disabled. The presenter calls DoRatchetAnimator just before a turn and
        // StopRatchetAnimator after it.
        var ratchetAnimator = new Animator(RatchetAnimations) { Enabled = false };
        var pointer = Kit.Icon("offers/pointer", 120).Named("Pointer").Pivoted(0.5f, 0.72f).CenterAt(Anchor.Top, y: -26)
            .Having(ratchetAnimator);
        var wheelAnimator = new Animator(WheelAnimations);
        var spin = new WheelOfferSpin
        {
            WheelRoot = disc.RectNode, AnimatorViewComponent = new(wheelAnimator), RatchetAnimatorViewComponent = new(ratchetAnimator),
            WheelOfferRewards = rewards, AnimationCurve = Curve.Eased(Ease.OutCubic),
        };
        // The component is made in the initializer above, so the pointer can take it only now,
        // beside the animator that it wraps.
        pointer.Having(spin.RatchetAnimatorViewComponent);
        return spin.Named("WheelOfferSpin").Sized(Size, Size).With(disc, pointer).Having(wheelAnimator, spin.AnimatorViewComponent);
    }

    private static WheelRewardViewComponent Reward(int index, float angle)
    {
        const float size = 150;
        var image = Kit.Icon(null, size * 0.62f).At(0, size * 0.16f);
        var text = Kit.Text("", 46).Sized(size * 1.1f, size * 0.4f).At(0, -size * 0.28f);
        text.Material = TextMaterial.Outline(Palette.Paper);
        var taken = Kit.Icon("icons/check", size * 0.56f).Named("Taken").At(0, size * 0.16f).Inactive();
        var extraPanels = new ExtraPanelsViewComponent(new ExtraPanelsViewComponent.ExtraPanelElement(ExtraPanelType.Taken, taken.Node));
        var view = new WheelRewardViewComponent(image, text, extraPanels);
        // Sine for x and cosine for y start the count under the pointer: sector 0 is at (0, 232)
        // and sector 2 at (232, 0).
        return view.Named($"Sector{index}").Sized(size, size).At(SectorRadius * MathF.Sin(angle), SectorRadius * MathF.Cos(angle))
            .With(image, text, taken).Having(extraPanels);
    }

    /// <summary>
    /// The button of an offer that is spun: a text for each way of paying and one for the spin, a price panel and a video badge.
    /// </summary>
    public static (KitButton Button, ButtonViewComponent View, ExtraPanelsViewComponent ExtraPanels) SpinButton()
    {
        var button = Kit.PriceButton("Spin", icon: null).Sized(440, 124);
        ButtonViewComponent.ButtonText[] texts =
        [
            Text(ButtonViewComponent.BonusText, "offer.spin"), Text(ButtonViewComponent.RewardText, "offer.spin"),
            Text(ButtonViewComponent.InAppText, "offer.spin"), Text(WheelOfferPresenter.SpinProcessText, "offer.spinning"),
        ];
        // The text is a format, not a placeholder to drop: WheelOfferPresenter.ShowPrice reads it
        // from this label before it writes the first price, so it must keep its {0}.
        var price = Kit.Text("{0}", 44, Tone.Premium.Outline).Named("Price").Sized(300, 70).At(0, 6);
        var pricePanel = Kit.Box(300, 70, price).Named("PricePanel").Inactive();
        var adBadge = Kit.Icon("icons/video", 76).Named("Video").CenterAt(Anchor.TopLeft, 18, -6).Inactive();
        var view = new ButtonViewComponent(button, texts);
        var extraPanels = new ExtraPanelsViewComponent(new(ExtraPanelType.InApp, pricePanel), new(ExtraPanelType.Ad, adBadge.Node));
        button.With([.. texts.Select(text => text.Text), pricePanel, adBadge]).Having(view, extraPanels);
        return (button, view, extraPanels);

        // Until a product names its way of paying, the button says what it does.
        static ButtonViewComponent.ButtonText Text(string id, string key)
        {
            var label = Kit.Outlined(Strings.Get(key), 50, ButtonViewComponent.ToneOf(id)).Named(id).Sized(400, 70).At(0, 6)
                .Having(new ButtonToneWhileShown(ButtonViewComponent.ToneOf(id)));
            // The four labels lie on the same spot, so just one of them may be active at a time.
            label.Node.SetActive(id == ButtonViewComponent.BonusText);
            return new(id, label);
        }
    }

    // Each animation ends in the state that the controller waits for.
    public static AnimatorController Build(string name, params (string Trigger, AnimationClip Clip)[] animations)
    {
        var controller = new AnimatorController(name);
        controller.State("idle_state");
        controller.State(AnimatorControllerBase.FinishState);
        foreach (var (trigger, clip) in animations)
        {
            controller.State(clip).Then(AnimatorControllerBase.FinishState);
            // The clip's name links the transition to the state added above, so names must differ
            // within a controller. Starting from any state lets a spin cut into an idle clip that
            // is still playing.
            controller.FromAny(clip.Name, 0, When.Trigger(trigger));
        }

        return controller;
    }

    // The sectors ride round with the wheel and stay upright, so that they can always be read.
    private sealed class StaysUpright(RectNode wheel) : Component
    {
        /// <summary>
        /// Set after the frame's updates, so that it sees the wheel's latest angle. With the wheel
        /// at 90 degrees the reward gets -90, and the two cancel out.
        /// </summary>
        protected override void LateUpdate() => Node.LocalAngle = -wheel.LocalEuler.Z;
    }
}
