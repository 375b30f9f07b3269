/*
 * Drives the places of an endless promo through the three classes that act on them: one controller
 * fills a place from a product and keeps it current, one plays its animations, and one slides the
 * chain after a take. Controller starts the bridge and returns the record that the filled places
 * follow, and Place puts a new place on a canvas in the active scene. Tests then change the
 * record, the profile or the prices and read the place back through the helpers at the end. The
 * slide tests reorder the very list that the mover was given.
 */
using Corvane.Campaigns;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ofrane;

namespace Corvane.Tests.Campaigns;

/// <summary>The places of the endless promos: what a place shows for its product, its animations, and the chain's slide.</summary>
public sealed class EndlessPromoPlaceTests : BridgeTest
{
    /// <summary>
    /// Shared by several tests, so it must not be changed; a test that needs more keys copies it
    /// into a new dictionary first.
    /// </summary>
    private static readonly Dictionary<string, object?> Coins5 =
        new() { ["items"] = new List<object?> { new Dictionary<string, object?> { ["bonus"] = "coins", ["count"] = 5L } } };

    [Fact]
    public void A_limited_place_counts_down_the_takes_still_missing_and_calls_back_until_the_last()
    {
        var (controller, record) = Controller();
        var place = Place(moves: false);
        var product = new BonusProduct("stairs", context: new Dictionary<string, object?>(Coins5) { ["available_for_getting"] = 3L });
        int calls = 0;

        // From here on the place follows the product's counter in the record: writing a new value
        // is enough to refresh the text, with no second setup.
        controller.SetupPlace(place, product, () => calls++);
        Assert.Equal("3/3", TakesLeft(place));
        List<string> shown = [];
        for (int take = 1; take <= 3; take++)
        {
            record.ConsumablesCounter["stairs"].Value = take;
            shown.Add(TakesLeft(place));
        }

        Assert.Equal(["2/3", "1/3", "0/3"], shown);
        // Takes 1 and 2 of 3 call back; the third, which brings the text to "0/3", does not.
        Assert.Equal(2, calls);
        Assert.True(Element(place, "available_to_get_panel").ActiveSelf);

        // A new product on the place ends the old one's counting, and one without a limit hides the panel.
        controller.SetupPlace(place, new BonusProduct("plain", context: Coins5));
        // If the place still followed the old counter, this write would turn the text back to
        // "3/3".
        record.ConsumablesCounter["stairs"].Value = 0;
        Assert.Equal(("0/3", false), (TakesLeft(place), Element(place, "available_to_get_panel").ActiveSelf));
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_place_shows_the_button_text_of_its_products_kind_with_its_count_or_price()
    {
        var (controller, _) = Controller();
        var (video, bonus, hidden, priced) = (Place(false), Place(false), Place(false), Place(false));
        // Two of the five videos are already watched before the setup, so the place has to open at
        // "2/5" and not at zero.
        Profile.RewardedProducts["five_videos"] = new(2);
        controller.SetupPlace(video, new RewardProduct("five_videos", 5, context: Coins5));
        controller.SetupPlace(bonus, new BonusProduct("free", context: Coins5));
        controller.SetupPlace(
            hidden,
            new InAppProduct(
                "secret", true, PurchaseStore.Native, context: new Dictionary<string, object?> { ["hide_and_ignore_price"] = true }));
        controller.SetupPlace(
            priced,
            new InAppProduct(
                "gold", true, PurchaseStore.Native, context: new Dictionary<string, object?> { ["old_price_multiplier"] = 2m }));
        var prices = Get<PurchasesService>().Prices;
        // Prices arrive after the places were set up, so the texts must follow later updates.
        // "secret" has a price too, but its context tells the place to ignore it and show the
        // plain buy text.
        prices.UpdatePriceFor("secret", 0.99m, "USD");
        prices.UpdatePriceFor("gold", 0.99m, "USD");
        prices.UpdatePriceFor("gold", 1.49m, "USD");

        Assert.Equal(("reward_text", "2/5"), ShownText(video));
        Assert.True(Element(video, "Video").ActiveSelf);
        Assert.Equal("bonus_text", ShownText(bonus).Id);
        Assert.False(Element(bonus, "Video").ActiveSelf);
        Assert.Equal(("in_app_text", Strings.Get("offer.buy")), ShownText(hidden));
        Assert.Equal(("in_app_text", "$1.49"), ShownText(priced));
        // The old price is the latest price times the multiplier from the context: 1.49 * 2 =
        // 2.98. The earlier 0.99 leaves no trace.
        Assert.Equal(("$2.98", true), (Element(priced, "OldPrice").Get<Label>()!.Text, Element(priced, "old_price_panel").ActiveSelf));

        Profile.RewardedProducts["five_videos"].Value = 3;
        Assert.Equal("3/5", ShownText(video).Text);

        // A video is paid for on a blue button, and the place's next product takes the tone of its own way of paying.
        Assert.Equal([Tone.Calm, Tone.Go, Tone.Go], new[] { video, bonus, priced }.Select(ButtonTone));
        controller.SetupPlace(video, new BonusProduct("free", context: Coins5));
        Assert.Equal(Tone.Go, ButtonTone(video));
    }

    private static Tone ButtonTone(EndlessPromoProductPanel place) => ((KitButton)place.ButtonViewComponent.Button).Tone;

    /// <summary>The texts alone are switched: the button's colour is its layout's, and an unknown id leaves no text shown.</summary>
    [Fact]
    public void A_button_shows_the_texts_of_an_id_and_keeps_the_colour_that_its_layout_gave_it()
    {
        var button = Kit.Button("Take", "offer.buy", Tone.Go);
        // Two texts share the RewardText id on purpose: ShowText switches on both and returns the
        // last of them.
        ButtonViewComponent.ButtonText[] texts =
        [
            new(ButtonViewComponent.BonusText, Kit.Text("free", 40)), new(ButtonViewComponent.RewardText, Kit.Text("video", 40)),
            new(ButtonViewComponent.RewardText, Kit.Text("video again", 40)),
        ];
        var view = new ButtonViewComponent(button, texts);
        Scenes.Active.Add(button.With([.. texts.Select(text => text.Text)]).Node);

        Assert.Equal("video again", view.ShowText(ButtonViewComponent.RewardText)?.Text);
        Assert.Equal([false, true, true], texts.Select(text => text.Text.Node.ActiveSelf));
        Assert.Equal(Tone.Go, button.Tone);
        Assert.Null(view.ShowText("spin_process_text"));
        Assert.All(texts, text => Assert.False(text.Text.Node.ActiveSelf));
    }

    [Fact]
    public void Rewards_follow_the_payouts_that_have_a_look_in_their_order_and_replace_the_last_ones()
    {
        var (controller, _) = Controller();
        var place = Place(false);
        Dictionary<string, Func<ProductItemViewBase>> looks = new()
        {
            ["coins"] = () => PayoutItemView.Create("coins", 100), ["noads"] = () => PayoutItemView.Create("noads", 100),
        };
        // "gems" has no entry in the looks and is passed over without an error, while "coins"
        // appears twice and gets an item for each payout.
        PayoutDef[] payouts = [new("coins", 20), new("gems", 3), new("noads", 1), new("coins", 400)];

        controller.FillRewards(place, looks, payouts);
        // Filling twice proves the replacement: if the first items stayed, six children would be
        // found instead of three.
        controller.FillRewards(place, looks, payouts);
        Step();

        var items = place.RewardRoot.Children.Select(child => child.Get<PayoutItemView>()!).ToList();
        Assert.Equal(["coins", "noads", "coins"], items.Select(item => item.Node.Name));
        Assert.Equal(["20", "1", "400"], items.Select(item => item.Amount!.Text));
    }

    /// <summary>
    /// Hide is the only case that ends with the body switched off. Show ends in the locked look, so
    /// a place brought in this way still needs its unlock.
    /// </summary>
    [Theory]
    [InlineData("unlock", PlaceLook.Open, true)]
    [InlineData("lock", PlaceLook.Locked, true)]
    [InlineData("purchased", PlaceLook.Purchased, true)]
    [InlineData("hide", PlaceLook.Open, false)]
    [InlineData("show", PlaceLook.Locked, true)]
    public void Each_animation_ends_in_its_look_at_once_or_after_it_has_played(string animation, PlaceLook look, bool isShown)
    {
        Start();
        var animations = new EndlessPromoAnimatorController();
        foreach (bool atOnce in (bool[])[true, false])
        {
            // Each round takes a new place, so the played animation cannot pass on the look that
            // the instant one left behind.
            var place = Place(moves: false);
            Step();
            var played = Play(animations, animation, place, atOnce);
            Step(2);
            // Two frames are enough for the instant form, while the played form must still be
            // running; a second later both have ended in the same state.
            Assert.Equal(atOnce, played.IsCompleted);
            StepSeconds(1);
            Assert.True(played.IsCompletedSuccessfully);
            Assert.Equal((look, isShown), (place.Look, place.Body.ActiveSelf));
            Assert.Equal(look == PlaceLook.Locked, place.Padlock.Node.ActiveInHierarchy);
        }
    }

    [Fact]
    public void An_open_place_beats_until_it_is_next_animated_and_a_locked_one_shakes_its_padlock_and_still_answers_a_tap()
    {
        Start();
        var animations = new EndlessPromoAnimatorController();
        var place = Place(moves: false);
        int taps = 0;
        place.ButtonViewComponent.Button.OnClick(() => taps++);
        Step();

        // The task ends although the beating goes on, so a caller can await the pulse without
        // being held up. The next animation is what stops it.
        Run(animations.DoPulseStateAnimationAsync(place, false, default));
        Assert.True(place.IsBeating);
        Run(animations.DoLockStateAnimationAsync(place, true, default));
        Assert.False(place.IsBeating);

        var shake = animations.DoPressLockButtonAnimationAsync(place, false, default);
        // The angle is read in the middle of the shake, since it is the only sign of the motion
        // while it plays.
        Step(6);
        Assert.NotEqual(0, place.Padlock.Node.LocalAngle);
        Run(shake);
        // Greyed is a matter of looks only: the button still passes on the click, which lets a
        // locked place respond to a tap.
        Assert.True(((KitButton)place.ButtonViewComponent.Button).Greyed);
        Click(place.ButtonViewComponent.Button.Node);
        Assert.Equal(1, taps);
    }

    [Fact]
    public void After_a_take_the_chain_slides_its_places_up_one_after_another_and_the_old_head_waits_at_the_end()
    {
        Start();
        var places = Enumerable.Range(0, 4).Select(_ => (EndlessPromoMoveProductPanel?)Place(moves: true)).ToList();
        // The places hang 226 apart with y falling downwards, so the slots are at 0, -226, -452
        // and -678 and sliding up means a growing y.
        foreach (var (index, place) in places.Index())
            place!.At(Anchor.Top, y: -index * 226);
        var slots = places.Select(Slot).ToList();
        // The mover works on this same list, not on a copy. The caller has to reorder it before
        // the slide, as the changed answer of IsFirstPlace shows.
        var mover = new EndlessPromoMoveController(places, Application.DestroyToken);
        var (head, second) = (places[0]!, places[1]!);
        Assert.True(mover.IsFirstPlace(head));

        // The popup has put the old head last; two products are left, so two places move and none comes in.
        places.RemoveAt(0);
        places.Add(head);
        Assert.True(mover.IsFirstPlace(second));
        List<EndlessPromoMoveProductPanel> started = [];
        var move = mover.MoveChainAsync(2, Application.DestroyToken, started.Add);
        // The first place starts within the call itself, before any frame has run; the others are
        // reported through the callback as their turn comes.
        Assert.Equal([second], started);
        StepSeconds(0.1f);
        // After a tenth of a second the second place is under way but at least one unit short of
        // the top, and the next one has not left its slot, so the starts are staggered.
        Assert.InRange(Slot(second).Y, slots[1].Y, slots[0].Y - 1);
        Assert.Equal(slots[2], Slot(places[1]));
        Run(move);

        Assert.Equal([second, places[1]!], started);
        // The last product's place stays where it was, at the end, with the old head hidden over it.
        Assert.Equal([slots[0], slots[1], slots[3], slots[3]], places.Select(Slot));
    }

    [Fact]
    public void A_cancelled_slide_stops_where_it_is_and_leaves_the_old_head_in_place()
    {
        Start();
        var places = Enumerable.Range(0, 3).Select(_ => (EndlessPromoMoveProductPanel?)Place(moves: true)).ToList();
        foreach (var (index, place) in places.Index())
            place!.At(Anchor.Top, y: -index * 226);
        var slots = places.Select(Slot).ToList();
        using var popup = new CancellationTokenSource();
        var mover = new EndlessPromoMoveController(places, popup.Token);
        var head = places[0]!;
        places.RemoveAt(0);
        places.Add(head);

        // Five products are asked for although the list has only three places, so the count may
        // exceed the list's length.
        var move = mover.MoveChainAsync(5, popup.Token, null);
        StepSeconds(0.05f);
        popup.Cancel();
        // The slide notices the cancellation while frames run, so the task is checked only after
        // two more.
        Step(2);

        Assert.True(move.IsCanceled);
        // The old head is still in the top slot, for its jump to the end had not happened when the
        // slide was cut off. The place below it has stopped on its way there.
        Assert.Equal(slots[0], Slot(head));
        Assert.NotEqual(slots[0], Slot(places[0]));
    }

    /// <summary>
    /// The "show" case is the default arm, so a misspelt name would play the show animation instead
    /// of failing.
    /// </summary>
    private static Task Play(EndlessPromoAnimatorController animations, string animation, EndlessPromoProductPanel place, bool atOnce) =>
        animation switch
        {
            "unlock" => animations.DoUnlockProductAnimationAsync(place, atOnce, default),
            "lock" => animations.DoLockStateAnimationAsync(place, atOnce, default),
            "purchased" => animations.DoSetPurchasedProductAnimationAsync(place, atOnce, default),
            "hide" => animations.DoHideStateAnimationAsync(place, atOnce, default),
            _ => animations.DoShowStateAnimationAsync(place, atOnce, default),
        };

    /// <summary>
    /// Starts the bridge itself, as the profile and the services exist only afterwards; a test that
    /// uses it does not call Start again.
    /// </summary>
    private (EndlessPromoProductController Controller, BundleDataModel Record) Controller()
    {
        Start();
        var record = new BundleDataModel();
        return (new EndlessPromoProductController(record, Profile, Get<PurchasesService>(), Get<ILocalizer>()), record);
    }

    /// <summary>
    /// With moves set, the result is in fact an EndlessPromoMoveProductPanel, which the slide tests
    /// rely on when they cast it. Each place gets a canvas of its own.
    /// </summary>
    private static EndlessPromoProductPanel Place(bool moves)
    {
        var place = EndlessPromoPlaceLayout.Place(1, moves);
        Scenes.Active.Add(new Canvas().With(place));
        return place;
    }

    /// <summary>
    /// Looks the id up among the registered elements first and then by node name. If neither has it
    /// the result is null, and the test fails where the node is used.
    /// </summary>
    private static Node Element(EndlessPromoProductPanel place, string id) =>
        place.Node.Get<UniversalElementsContainer>()!.TryGetElement(id, out INodeOwner? element) ? element.Node : place.Node.FindDeep(id)!;

    private static string TakesLeft(EndlessPromoProductPanel place) => Element(place, "available_to_get_text").Get<Label>()!.Text;

    /// <summary>
    /// Single also checks that one text and no more is showing; none or two would throw.
    /// </summary>
    private static (string Id, string Text) ShownText(EndlessPromoProductPanel place) =>
        place.ButtonViewComponent.Texts.Where(text => text.Text.Node.ActiveSelf).Select(text => (text.Id, text.Text.Text)).Single();

    private static Vector2 Slot(EndlessPromoMoveProductPanel? place) => place!.RectTransform.AnchoredPosition;
}
