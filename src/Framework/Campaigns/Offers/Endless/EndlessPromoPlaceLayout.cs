/*
 * Builds the house look of an endless promo: the places, the chain's progress bar and one animator
 * controller shared by the places. Place assembles a node tree and attaches the components and
 * element ids by which the promo controllers find its parts. BuildAnimations ties each trigger of
 * EndlessPromoAnimatorController to a clip, and the clips reach their targets by node name, so a
 * renamed node must be renamed in its clips too.
 */
using Corvane.Frame;
using Corvane.UI;
using Ofrane;
using static Corvane.Campaigns.EndlessPromoAnimatorController;

namespace Corvane.Campaigns;

/// <summary>The house places of the endless promos and the animations that their animators play.</summary>
internal static class EndlessPromoPlaceLayout
{
    public const float Height = 210, Gap = 16;

    public const string CurrencyTooltipId = "currency_tooltip";

    /// <summary>One controller for every place; each animation ends in the state that the controllers wait for.</summary>
    public static AnimatorController Animations { get; } = BuildAnimations();

    /// <summary>
    /// The number serves only to name the node; moves picks the variant that can slide along a
    /// chain.
    /// </summary>
    public static EndlessPromoProductPanel Place(int number, bool moves)
    {
        var card = Kit.Card(Kit.ContentWidth, Height, "ui/card_gold");
        var rewards = Kit.Row(10).Named("Rewards").At(-200, 4);
        var points = Kit.Chip("icons/bone").Named("Points").At(-30, 0);
        // Hidden at first, yet reachable through pointsItem, which is registered under
        // CurrencyTooltipId below.
        points.Node.SetActive(false);
        var pointsItem = new EndlessPromoTooltipItem(points.Icon, points.Label);
        points.Having(pointsItem);
        // The pulse clip scales "Take", so this name and the clip's have to stay the same.
        var button = Kit.PriceButton("Take", icon: null).Sized(270, 124).At(Anchor.Right, -30, -18);
        var padlock = Kit.Icon("icons/lock", 64).Named("Padlock").At(-88, 6);
        // The three texts lie on the same spot of the button. Their ids are the ones that
        // SetupPlace passes to ShowText according to the product's type.
        ButtonViewComponent.ButtonText[] texts =
        [
            ButtonText(ButtonViewComponent.BonusText, "button.free.short"),
            ButtonText(ButtonViewComponent.RewardText, "button.free.short"),
            ButtonText(ButtonViewComponent.InAppText, "offer.buy"),
        ];
        var adBadge = Kit.Icon("icons/video", 76).Named("Video").CenterAt(Anchor.TopLeft, 18, -6).Inactive();
        var taken = Kit.Icon("icons/check", 130).Named("Taken").At(Anchor.Right, -100).Inactive();
        var takesLeft = Kit.Text("", 32, Tone.Warning.Outline).Named("TakesLeft").Sized(270, 40);
        // The text sits in a box of its own so that ShowTakesLeft can hide or show it as a whole.
        var takesLeftPanel = Kit.Box(270, 40, takesLeft).At(Anchor.TopRight, -30, -8).Inactive();
        // The price that it used to be lies on the button's top edge, over the price that it is now.
        var oldPrice = Kit.Text("", 32, Tone.Warning.Outline).Named("OldPrice").Sized(270, 40);
        // The narrow tilted image is the stroke that crosses the old price out.
        var oldPricePanel = Kit.Box(270, 40, oldPrice, new Image(Tone.Warning.Dark).Sized(100, 5).Rotated(8))
            .At(Anchor.TopRight, -30, -12).Inactive();
        // Nearly everything visible hangs under "Body", so a clip that scales it moves the card,
        // the button and the badges as one.
        var body = Kit.Box(
            Kit.ContentWidth, Height, card, rewards, points, button.With([padlock, .. texts.Select(text => text.Text), adBadge]),
            takesLeftPanel, oldPricePanel, taken).Named("Body").Stretch();

        // The controller is shared, but each place needs its own animator to be in a state of its
        // own.
        var animator = new Animator(Animations);
        // The branches differ in the type, the slide's curve and its delay; a change to the common
        // parts belongs in both.
        EndlessPromoProductPanel place = moves
            ? new EndlessPromoMoveProductPanel
            {
                RewardRoot = rewards, AnimatorViewComponent = new(animator), ButtonViewComponent = new(button, texts),
                ExtraPanelsViewComponent = new(new(ExtraPanelType.Ad, adBadge.Node), new(ExtraPanelType.Taken, taken.Node)),
                Body = body, Card = card, Padlock = padlock,
                AnimationCurve = new((0, 0), (0.2f, 1, Ease.OutCubic)), DelayToStartAnimation = 0.02f,
            }
            : new EndlessPromoProductPanel
            {
                RewardRoot = rewards, AnimatorViewComponent = new(animator), ButtonViewComponent = new(button, texts),
                ExtraPanelsViewComponent = new(new(ExtraPanelType.Ad, adBadge.Node), new(ExtraPanelType.Taken, taken.Node)),
                Body = body, Card = card, Padlock = padlock,
            };
        // A new place starts open; the lock and show triggers make it look locked.
        place.Look = PlaceLook.Open;
        // The animator has to be attached to the place itself, because the state callbacks go from
        // animator.Node to the place.
        return place.Named($"Place{number}").Sized(Kit.ContentWidth, Height).With(body).Having(
            animator, place.AnimatorViewComponent, place.ExtraPanelsViewComponent, new UniversalElementsContainer(
                new(EndlessPromoProductController.AvailableToGetPanelId, takesLeftPanel),
                new(EndlessPromoProductController.AvailableToGetTextId, takesLeft),
                new(BundleCreativePanel.OldPricePanelId, oldPricePanel),
                new(BundleCreativePanel.OldPriceTextId, oldPrice),
                new(CurrencyTooltipId, pointsItem)));
    }

    /// <summary>The bar of the chain: the bone that counts its points, the bar itself, and the next stage's reward.</summary>
    public static EndlessPromoProgressPanel ProgressBar()
    {
        var slider = Kit.Bar(Tone.Gold, 540, 72);
        var icon = Kit.Icon(null, 90);
        var rewardImage = Kit.Icon(null, 95).At(0, 20);
        var rewardAmount = Kit.Outlined("", 42).Sized(154, 56).At(0, -42);
        var reward = new EndlessPromoTooltipItem(rewardImage, rewardAmount);
        reward.Named("Reward").Sized(140, 140).With(rewardImage, rewardAmount);
        // The icon starts without a picture, and the bone is handed over for the panel to use. The
        // bar's own label serves as the progress text.
        var panel = new EndlessPromoProgressPanel(slider, icon, Picture.Load("icons/bone"), slider.Label, reward);
        panel.Named("Progress").With(Kit.Row(10, icon, slider, reward));
        return panel;
    }

    /// <summary>
    /// The id's tone goes both to the text and to ButtonToneWhileShown, so text and button match.
    /// </summary>
    private static ButtonViewComponent.ButtonText ButtonText(string id, string key) =>
        new(id, Kit.Outlined(Strings.Get(key), 50, ButtonViewComponent.ToneOf(id)).Named(id).Sized(230, 70).At(0, 6)
            .Having(new ButtonToneWhileShown(ButtonViewComponent.ToneOf(id))));

    private static AnimatorController BuildAnimations()
    {
        var controller = new AnimatorController("EndlessPromoPlace");
        controller.State("idle");
        controller.State(AnimatorControllerBase.FinishState);

        // The look changes on exit: on entry it would change before the padlock has grown and
        // faded, which takes 0.3 of the 0.45 seconds.
        Add(UnlockProductTrigger, new AnimationClip("unlock_product", 0.45f)
                .Scale("Padlock", (0, 1), (0.3f, 1.6f, Ease.OutCubic))
                .Fade("Padlock", (0, 1), (0.3f, 0))
                .Scale("Body", (0, 1), (0.2f, 1.04f), (0.45f, 1)),
            exit: place => place.Look = PlaceLook.Open);
        // The mark starts inactive, so it is shown on entry; otherwise its scaling from 0 would
        // not be seen.
        Add(SetPurchasedProductTrigger, new AnimationClip("set_purchased_product", 0.35f)
                .Scale("Body", (0, 1), (0.12f, 1.05f), (0.35f, 1))
                .Scale("Taken", (0, 0), (0.25f, 1.2f, Ease.OutCubic), (0.35f, 1)),
            enter: place =>
            {
                place.Look = PlaceLook.Purchased;
                place.ExtraPanelsViewComponent.TryShowPanel(ExtraPanelType.Taken);
            });
        // A tap on the lock changes nothing about the place, so the look stays and a running beat
        // is not stopped.
        Add(PressLockButtonTrigger, new AnimationClip("press_lock_button", 0.4f)
                .Turn("Padlock", (0, 0), (0.08f, 18), (0.16f, -14), (0.24f, 9), (0.32f, -4), (0.4f, 0)),
            keepsBeat: true);
        Add(LockStateTrigger, new AnimationClip("lock_state_panel", 0.2f)
                .Scale("Padlock", (0, 0), (0.2f, 1, Ease.OutBack)),
            enter: place => place.Look = PlaceLook.Locked);
        // Switched off after it has shrunk to 0. Only the body goes, so the animator on the place
        // can still take the show trigger.
        Add(HideStateTrigger, new AnimationClip("hide_panel", 0.2f)
                .Scale("Body", (0, 1), (0.2f, 0, Ease.InBack)),
            exit: place => place.Body.SetActive(false));
        // Undoes the hiding: the body must be active before it grows, and the place comes back
        // locked.
        Add(ShowStateTrigger, new AnimationClip("show_panel", 0.25f)
                .Scale("Body", (0, 0), (0.25f, 1, Ease.OutBack)),
            enter: place => (place.Body.ActiveSelf, place.Look) = (true, PlaceLook.Locked));
        // Leaves the button at 1.06 of its size, where the beat takes over.
        Add(PulseStateTrigger, new AnimationClip("pulse_button", 0.45f)
                .Scale("Take", (0, 1), (0.45f, 1.06f)),
            exit: place => place.StartBeat());
        return controller;

        void Add(string trigger, AnimationClip clip, Action<EndlessPromoProductPanel>? enter = null,
            Action<EndlessPromoProductPanel>? exit = null, bool keepsBeat = false)
        {
            var state = controller.State(clip).Then(AnimatorControllerBase.FinishState);
            state.OnEnter = animator =>
            {
                // The callbacks serve all places that share the controller, so the place is looked
                // up from the animator at each call and not captured.
                var place = animator.Node.Get<EndlessPromoProductPanel>()!;
                // Stopped before enter runs, so an old beat does not work against the new clip.
                if (!keepsBeat)
                    place.StopBeat();
                enter?.Invoke(place);
            };
            if (exit is not null)
                state.OnExit = animator => exit(animator.Node.Get<EndlessPromoProductPanel>()!);
            // Starting from any state lets a trigger take effect while another clip is playing.
            controller.FromAny(clip.Name, 0, When.Trigger(trigger));
        }
    }
}
