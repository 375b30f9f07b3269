/*
 * Plays offers from request to result: purchases, bonus and video gifts, rating and address
 * popups, bundles, and endless promos in chain or ordered form. A typical test starts the game,
 * some with campaigns written as JSON, requests a placement, waits for the panel and clicks it or
 * answers the phone's prompt. It then runs the request to its end and compares coins, profile,
 * reported requests or logged errors. A request stays pending while its panel is up, so the result
 * is awaited after the player's part is done. Limited time offers first need session_start to be
 * requested, which triggers them.
 */
using Corvane.Campaigns;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Notifications;
using Corvane.Profiles;
using Corvane.Social;
using Corvane.UI;
using Ombrix.Simulator;

namespace Corvane.Tests.Campaigns;

public sealed class OfferTests : BridgeTest
{
    /// <summary>
    /// The two products pay 10 and 20 coins, so the amount paid tells which one was taken. The
    /// screen key "gift" picks the panel that the tests bind under that id.
    /// </summary>
    private const string Gift = """
        {"name": "gift", "campaign_type": "mixed", "store_name": "NATIVE", "placements": ["gift"],
         "info": {"creative": {"type": "screen", "info": {"key": "gift"}}},
         "nested_campaigns": [
           {"name": "gift_free", "product_id": "free", "type": "bonus_product_id",
           "product_context": {"items": [{"bonus": "coins", "count": 10}]}},
           {"name": "gift_rv", "product_id": "rv", "type": "rewarded_product_id",
           "product_context": {"items": [{"bonus": "coins", "count": 20}]}}]}
        """;

    [Fact]
    public void A_cancelled_purchase_leaves_the_offer_up_and_a_paid_one_fills_the_wallet()
    {
        Start();
        int before = Coins;
        List<string> sources = [];
        // Keeps the source of each wallet change. That the list ends with a single "InApp" shows
        // that the cancelled try changed nothing and the paid one changed the wallet once.
        Get<Wallet>().OnChanged += (_, source) => sources.Add(source);
        var request = Request("treats_offer");
        var offer = AwaitPanel<BundleCreativePanel>();
        Buy(offer, 2);
        TapPhone("Cancel");
        var notice = AwaitPanel<ErrorPanel>();
        Assert.Contains(Strings.Get("purchase.cancelled"), ShownTexts());
        Click(notice, "Retry");
        StepSeconds(1);
        // The failed try must not end the request, because the offer is still up and can be bought
        // from.
        Assert.False(request.IsCompleted);

        Buy(offer, 2);
        TapPhone("Buy");
        Assert.Equal(CampaignResult.Applied, Run(request));
        Assert.Equal(before + 1500, Coins);
        Assert.Equal(["InApp"], sources);
        // A campaign_closed request goes with an offer that is closed unbought, as the test of a
        // declined offer shows; a paid one must not send it.
        Assert.False(WasRequested("campaign_closed"));
    }

    [Fact]
    public void A_purchase_called_off_while_the_store_asks_still_tells_the_listener_that_the_game_is_back()
    {
        var listener = new BackgroundRecorder();
        Start(
            """
            {"name": "pack", "campaign_type": "inapp", "store_name": "NATIVE", "placements": ["pack"],
             "info": {"creative": {"type": "no_ui"}},
             "nested_campaigns": [{"name": "pack_big", "product_id": "treats_big", "type": "consumable_product_id", "store_name": "NATIVE",
               "product_context": {"items": [{"bonus": "coins", "count": 15}]}}]}
            """,
            container => container.BindInstance<IBackgroundListener>(listener));
        // The request is made through the bridge with a token of the test's own, since it has to
        // be cancelled from outside while the store is asking.
        using var source = new CancellationTokenSource();
        var request = Bridge.RequestCampaignAsync("pack", source.Token);
        StepSeconds(1);
        // The store's prompt is up by now: the game has been left once and has not come back.
        Assert.Equal((1, 0), (listener.Away, listener.Back));

        source.Cancel();
        // Waits for the end without asking for a result, because a cancelled task has none to
        // give.
        StepUntil(() => request.IsCompleted);
        Assert.True(request.IsCanceled);
        Assert.Equal((1, 1), (listener.Away, listener.Back));
    }

    [Fact]
    public void Closing_an_offer_declines_it_and_a_second_of_its_type_is_refused_meanwhile()
    {
        Start();
        var request = Request("no_ads");
        var offer = AwaitPanel<BundleCreativePanel>();
        // The second offer is turned away with None and one logged error while the first request
        // is still pending; the error is taken here so that it is accounted for.
        Assert.Equal(CampaignResult.None, Run(Request("banner_close_button")));
        Assert.Single(TakeErrors());

        Click(offer, "Close");
        Assert.Equal(CampaignResult.Declined, Run(request));
        // The source is the placement that was requested and the campaign is the one that answered
        // it, so the two names differ.
        Assert.Contains(Requests, line => line.StartsWith("campaign_closed: source = no_ads;") && line.Contains("campaign = remove_ads;"));
    }

    [Fact]
    public void A_bundle_shows_prices_and_old_amounts_and_its_info_button_toggles_the_tooltip()
    {
        Start();
        Request("treats_offer").Forget();
        var offer = AwaitPanel<BundleCreativePanel>();
        StepSeconds(1);
        // Thousands are set apart by a no-break space, so a plain space here would not match. The
        // expected texts come first in Assert.Superset, and further texts on the screen are
        // allowed.
        Assert.Superset(new HashSet<string> { "1\u00a0500", "1\u00a0000", "$0.99", "$6.99", "$13.98", "0/3" }, ShownTexts().ToHashSet());
        // The share matches the prices above: $6.99 is half of the old $13.98.
        Assert.Contains(ShownTexts(), text => text.StartsWith("50%"));

        var tooltip = offer.Node.FindDeep("Tooltip")!;
        // Three clicks leave the tooltip open, which the checks below rely on.
        foreach (bool open in (bool[])[true, false, true])
        {
            Click(offer, "Info");
            Step(3);
            Assert.Equal(open, tooltip.ActiveSelf);
        }

        // A finger let go on the tooltip leaves it up; one let go anywhere else closes it.
        Drag(new Vector2(20, 20), ScreenPointOf(tooltip));
        Step(2);
        Assert.True(tooltip.ActiveSelf);
        Click(new Vector2(20, 20));
        Step(2);
        Assert.False(tooltip.ActiveSelf);
    }

    [Fact]
    public void A_product_with_nothing_for_the_tooltip_keeps_its_info_button_and_says_so_in_the_log()
    {
        // Bound into the container as a log handler, so it is in place when the game starts.
        var log = new LogLines();
        Start("""
            {"name": "quiet", "campaign_type": "mixed", "store_name": "NATIVE", "placements": ["quiet_offer"],
             "info": {"creative": {"type": "bundle",
             "info": {"url": "https://content.ofrane.test/treats.bundle", "customs": {"boosters_pack_id": "rich"}}}},
             "nested_campaigns": [
               {"name": "quiet_big", "product_id": "treats_big", "type": "consumable_product_id", "store_name": "NATIVE",
                "product_context": {"items": [{"bonus": "coins", "count": 1500, "show_in_tooltip": false}]}},
               {"name": "quiet_small", "product_id": "treats_small", "type": "consumable_product_id", "store_name": "NATIVE",
                "product_context": {"items": [{"bonus": "coins", "count": 150}]}}]}
            """, container => container.BindInstance(log).As<ICoreLogHandler>());
        Request("quiet_offer").Forget();
        var offer = AwaitPanel<BundleCreativePanel>();
        StepSeconds(1);

        // Product1 keeps its button although its one item is left out of the tooltip.
        Assert.All(["Product1", "Product2"], place => Assert.True(offer.Node.FindDeep(place)!.FindDeep("Info")!.ActiveInHierarchy));
        // One line, for treats_big alone: its item is marked false for show_in_tooltip, while the
        // item of treats_small has no such mark and counts as shown.
        Assert.Single(log.Lines, line => line.EndsWith("Don't have boosters for show in tooltip for product: treats_big"));
    }

    [Fact]
    public void Offline_a_bundle_opens_from_its_default_and_a_purchase_can_be_tried_again()
    {
        // An offline start goes on with the built-in context and logs that as an error, so it is
        // allowed beforehand.
        Allow(BuiltInContext);
        Phone.Settings.Offline = true;
        Start();
        var request = Request("no_ads");
        Buy(AwaitPanel<BundleCreativePanel>(), 1);
        var error = AwaitPanel<ErrorPanel>();
        Phone.Settings.Offline = false;
        // Gives the game time to notice that the network is back before the retry.
        StepSeconds(3);
        Click(error, "Retry");
        // The retry leads straight to the store's prompt; the product is not pressed a second
        // time.
        TapPhone("Buy");
        Assert.Equal(CampaignResult.Applied, Run(request));
        Assert.True(Get<Wallet>().NonConsumables.Get(NonConsumableType.NoAds).CurrentValue);
    }

    [Fact]
    public void An_image_offer_gives_its_product_with_the_sounds_off()
    {
        Start();
        // Muted before the offer opens, so the whole take runs without sound.
        Profile.Sounds.Value = AudioState.Muted;
        int before = Coins;
        var request = Request("picnic_offer");
        Click(AwaitPanel<TextureCreativePanel>(), "Take");
        Assert.Equal(CampaignResult.Applied, Run(request));
        Assert.Equal(before + 60, Coins);
    }

    /// <summary>
    /// With a store link, rating ends as Applied once the player is back. With an empty link there
    /// is no store page to open and the campaign fails. Declining leads to a support popup, and
    /// cancelling that ends with None.
    /// </summary>
    [Theory]
    [InlineData("Rate", "market://details?id={0}", CampaignResult.Applied)]
    [InlineData("Rate", "", CampaignResult.Failed)]
    [InlineData("Decline", "market://details?id={0}", CampaignResult.None)]
    public void A_rate_campaign_runs_the_rate_us_flow_and_ends_by_what_the_player_did(
        string answer, string storeLink, CampaignResult result)
    {
        Start();
        var social = Get<SocialConfig>();
        (social.RateUsCustomPopup, social.RateUsLinkAndroid) = (true, storeLink);
        // A rating accepted earlier does not keep a requested campaign from showing the popup.
        Profile.RateUsAccepted.Value = true;
        var request = Request("rate_us");
        Click(AwaitPanel<RatePopup>(), answer);
        // The answer closes the first step but not the campaign, which counts as in progress until
        // the request ends.
        Assert.True(Bridge.IsAnyCampaignInProgress(Ofrane.CampaignType.RateReview));
        if (answer == "Decline")
        {
            Click(AwaitPanel<SupportPopup>(), "Cancel");
        }
        else if (storeLink.Length > 0)
        {
            // The store page opens some steps after the click; going back from it is what lets the
            // request finish.
            StepUntil(() => Phone.Prompts.Current is not null);
            TapPhone(Prompt.Back);
        }

        Assert.Equal(result, Run(request));
        // Holds for the declined case too, unlike closing an ordinary offer, which is reported.
        Assert.False(WasRequested("campaign_closed"));
    }

    [Fact]
    public void A_good_address_is_saved_and_closing_the_thanks_counts_as_applied()
    {
        Start();
        var request = Request("email_offer");
        var popup = AwaitPanel<EmailPopup>();
        Click(popup, "Email");
        TypeText("rex@home");
        Click(popup, "Send");
        // "rex@home" has no dot in its domain and is refused. The popup stays open, so the same
        // text can be completed below.
        Assert.Contains(Strings.Get("email.input.description.invalid.email"), ShownTexts());
        Assert.Equal("", Profile.Email.Value);

        Click(popup, "Email");
        PressKey(Key.End);
        TypeText(".org");
        Click(popup, "Send");
        StepSeconds(0.5f);
        Click(popup, "Ok");
        Assert.Equal(CampaignResult.Applied, Run(request));
        Assert.Equal("rex@home.org", Profile.Email.Value);
        Assert.Contains("email_popup_sent", EventNames);
        // Leaving by the thanks is not reported as a close; the close event belongs to a popup
        // left without sending.
        Assert.DoesNotContain("email_popup_closed", EventNames);
    }

    [Fact]
    public void An_address_popup_closed_without_sending_reports_so_and_keeps_nothing()
    {
        Start();
        var request = Request("email_offer");
        Click(AwaitPanel<EmailPopup>(), "Close");
        Assert.Equal(CampaignResult.Declined, Run(request));
        Assert.Equal("", Profile.Email.Value);
        // Compares the whole run of address events in order, so an extra or a swapped one fails as
        // well.
        Assert.Equal(
            ["email_popup_shown", "email_popup_closed"], EventNames.Where(name => name.StartsWith("email_", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_address_with_a_blank_after_it_is_refused_as_typed()
    {
        Start();
        var request = Request("email_offer");
        var popup = AwaitPanel<EmailPopup>();
        Click(popup, "Email");
        // The blank at the end is part of the input. It is not trimmed away, so an address that
        // would otherwise pass is refused.
        TypeText("rex@home.org ");
        Click(popup, "Send");
        StepSeconds(0.5f);
        Assert.Contains(Strings.Get("email.input.description.invalid.email"), ShownTexts());
        // Nothing is saved and the request is still pending, so the player can correct the
        // address.
        Assert.Equal(("", false), (Profile.Email.Value, request.IsCompleted));
    }

    /// <summary>
    /// The double panel has a button for both products: Claim takes the free one for 10 coins,
    /// Double the video one for 20. On the reward panel the Claim button takes the video product,
    /// hence 20 there.
    /// </summary>
    [Theory]
    [InlineData(true, "Claim", 10), InlineData(true, "Double", 20), InlineData(false, "Claim", 20)]
    public void A_bonus_panels_button_takes_the_product_of_its_kind(bool isDouble, string button, int coins)
    {
        Start(Gift, container => container.BindPanel<CreativePanel>(
            () => isDouble ? new DoubleBonusPanel() : new RewardBonusPanel(), id: "gift"));
        int before = Coins;
        var request = Request("gift");
        Click(AwaitPanel<BonusPanelBase>(), button);
        // 20 coins mark the rewarded product, which is paid after an advert has been watched.
        if (coins == 20)
            WatchAdvert();

        Assert.Equal(CampaignResult.Applied, Run(request));
        Assert.Equal(before + coins, Coins);
    }

    [Fact]
    public void A_double_bonus_with_nothing_to_double_shows_only_its_claim_button()
    {
        // Cuts Gift at the comma behind gift_free, then closes the list and the campaign again.
        // The searched text holds the line break and the three spaces that remain once the raw
        // string drops its common indentation. If Gift is indented differently, IndexOf gives -1
        // and the slice throws.
        string onlyFree = Gift[..Gift.IndexOf(",\n   {\"name\": \"gift_rv\"", StringComparison.Ordinal)] + "]}";
        Start(onlyFree, container => container.BindPanel<CreativePanel>(() => new DoubleBonusPanel(), id: "gift"));
        int before = Coins;
        var request = Request("gift");
        var panel = AwaitPanel<DoubleBonusPanel>();
        // With no rewarded product in the campaign, the Double button is switched off instead of
        // failing on a click.
        Assert.Equal((true, false), (panel.Node.FindDeep("Claim")!.ActiveSelf, panel.Node.FindDeep("Double")!.ActiveSelf));

        Click(panel, "Claim");
        Assert.Equal(CampaignResult.Applied, Run(request));
        Assert.Equal(before + 10, Coins);
    }

    [Fact]
    public void Offline_a_bonus_panel_offers_the_video_again_and_a_retry_online_doubles_the_gift()
    {
        Allow(BuiltInContext);
        Phone.Settings.Offline = true;
        Start(Gift, container => container.BindPanel<CreativePanel>(() => new DoubleBonusPanel(), id: "gift"));
        int before = Coins;
        var request = Request("gift");
        var panel = AwaitPanel<DoubleBonusPanel>();
        Click(panel, "Double");
        var error = AwaitPanel<ErrorPanel>();
        // A video that cannot be shown leaves the offer open, so the gift is neither paid nor
        // lost.
        Assert.False(request.IsCompleted);

        Phone.Settings.Offline = false;
        StepSeconds(3);
        Click(error, "Retry");
        // The retry takes up the double again by itself, and the watched video pays the 20 coins
        // of the rewarded product.
        WatchAdvert();
        Assert.Equal(CampaignResult.Applied, Run(request));
        Assert.Equal(before + 20, Coins);
    }

    /// <summary>
    /// Both campaigns answer the placement "gift". If the second has the same screen, the open
    /// popup changes over to it and two takes pay 20 coins; with another screen the request ends
    /// after the first 10.
    /// </summary>
    [Theory]
    [InlineData("gift", true), InlineData("elsewhere", false)]
    public void A_spent_campaign_gives_way_in_the_open_popup_only_to_one_for_the_same_screen(string nextScreen, bool stays)
    {
        // A global_bonus of 1 lets the product be taken once, so a single claim spends the
        // campaign.
        static string Once(string name, string screen) => $$$"""
            {"name": "{{{name}}}", "campaign_type": "bonus_inapp", "placements": ["gift"],
             "info": {"creative": {"type": "screen", "info": {"key": "{{{screen}}}"} }},
             "nested_campaigns": [{"name": "{{{name}}}_free", "product_id": "{{{name}}}", "type": "bonus_product_id", "global_bonus": 1,
               "product_context": {"items": [{"bonus": "coins", "count": 10}]}}]}
            """;

        // The panel is told to stay open after a take; otherwise it would close before the second
        // campaign could move in.
        Start($"{Once("first", "gift")}, {Once("second", nextScreen)}", container => container.BindPanel<CreativePanel>(
            () => new DoubleBonusPanel { CloseAfterPurchase = false }, id: "gift"));
        int before = Coins;
        var request = Request("gift");
        var panel = AwaitPanel<DoubleBonusPanel>();
        Click(panel, "Claim");
        if (stays)
        {
            StepSeconds(1);
            // Read from the same panel object as before, which shows that the popup was kept and
            // its campaign exchanged.
            Assert.Equal("second", panel.Campaign.Name);
            Click(panel, "Claim");
        }

        Assert.Equal(CampaignResult.Applied, Run(request));
        Assert.Equal(before + (stays ? 20 : 10), Coins);
    }

    [Fact]
    public void A_bundles_item_view_formats_the_entry_cached_from_the_table()
    {
        Start();
        var view = new ProductItemView { Amount = Kit.Text(), Label = Kit.Heading("offer.item.coins") };
        var cache = new CacheProductItemLabels();
        new RectNode("Bundle").Having(new Ofrane.CreativeControls(), cache).With(view.With(view.Amount, view.Label));
        // Has to run before the view sets its label: it stores the table entry of the label's key
        // in the view, from which the form for a number is chosen. For 1 that is the singular
        // "coin".
        cache.ProcessCreative();
        view.Initialize(Get<ILocalizer>());
        view.SetAmountText(7);
        view.SetLabelTextBasedOn(1);
        Assert.Equal(("7", "coin"), (view.Amount.Text, view.Label.Text));

        // The bundle is built hidden and shown later: the texts it was given stay.
        var bundle = view.Node.Parent!;
        // Switched off before it joins the scene, so that it becomes active with its texts already
        // set.
        bundle.SetActive(false);
        Scenes.Active.Add(new Canvas().With(bundle));
        bundle.SetActive(true);
        Step(2);
        Assert.Equal(("7", "coin"), (view.Amount.Text, view.Label.Text));
    }

    [Fact]
    public void A_bundle_whose_item_views_lack_a_text_is_refused_whole_and_each_such_view_is_named()
    {
        Start();
        using var log = new LogRecorder();
        var whole = new ProductItemView { Amount = Kit.Text(), Label = Kit.Heading("offer.item.coins") };
        var noLabel = new ProductItemView { Amount = Kit.Text() };
        var noAmount = new ProductItemView { Label = Kit.Heading("offer.item.coins") };
        var cache = new CacheProductItemLabels();
        // One complete view and two that each lack a text, under named nodes, because the log
        // names a faulty view by its node.
        new RectNode("Bundle").Having(new Ofrane.CreativeControls(), cache).With(
            new RectNode("Whole").Having(whole).With(whole.Amount, whole.Label),
            new RectNode("NoLabel").Having(noLabel).With(noLabel.Amount),
            new RectNode("NoAmount").Having(noAmount).With(noAmount.Label));

        var error = Assert.Throws<InvalidOperationException>(cache.ProcessCreative);
        TakeErrors();
        Assert.Equal("Field Amount or Label in ProductItem is null", error.Message);
        // True in these messages means that the text is missing: NoLabel has its amount, so
        // ItemView is False, but no label, so Label is True. Both views are reported before the
        // exception ends the work. The slice drops whatever the log puts in front of the message.
        Assert.Equal(
            ["In NoLabel ItemView is False and Label is True", "In NoAmount ItemView is True and Label is False"],
            log.Errors.Where(line => line.Contains("ItemView is")).Select(line => line[line.IndexOf("In ", StringComparison.Ordinal)..]));
        // The complete view comes first in the tree and still gets no entry, so the refusal leaves
        // nothing half done.
        Assert.Null(whole.LabelLocalizationEntry);
    }

    [Fact]
    public void An_ordered_promo_hides_its_cross_for_the_set_time_after_the_take_that_it_names()
    {
        // The customs name the product with number 2 and a time of 5 seconds, so the cross is
        // blocked after the second take and not after the others.
        Start("""
            {"name": "slow_stairs", "campaign_type": "mixed_limited_time_offer", "store_name": "NATIVE", "spots": [{"name": "slow_stairs"}],
             "tag": {"name": "slow_stairs"}, "duration": 60, "triggers": [{"id": "session_start", "global": {"period": 1}}],
             "info": {"creative": {"type": "bundle", "info": {"url": "https://content.ofrane.test/order-open.bundle",
               "customs": {"screen_id": "endless_promo_order_open_offers",
               "delay_close_after_getting_product": {"product_id": 2, "time_sec": 5}}}}},
             "nested_campaigns": [
               {"name": "slow_1", "product_id": "slow_1", "type": "bonus_product_id",
                   "product_context": {"items": [{"bonus": "coins", "count": 5}]}},
               {"name": "slow_2", "product_id": "slow_2", "type": "bonus_product_id",
                   "product_context": {"items": [{"bonus": "coins", "count": 5}]}},
               {"name": "slow_3", "product_id": "slow_3", "type": "bonus_product_id",
                   "product_context": {"items": [{"bonus": "coins", "count": 5}]}},
               {"name": "slow_4", "product_id": "slow_4", "type": "bonus_product_id",
                   "product_context": {"items": [{"bonus": "coins", "count": 5}]}}]}
            """);
        Run(Request("session_start"));
        Request("slow_stairs").Forget();
        var offer = AwaitPanel<EndlessPromoOrderOpenPresenter>();
        StepSeconds(1);
        var cross = offer.Node.FindDeep("Close")!.Get<Button>()!;

        // Two samples follow a take, about 1 and 6 seconds after it. The second take gives false
        // and then true, because the 5 seconds are over by the later sample; the takes before and
        // after it give true twice.
        List<bool> open = [];
        foreach (string place in (string[])["Place1", "Place2", "Place3"])
        {
            Click(offer.Node.FindDeep(place)!.FindDeep("Take")!);
            StepSeconds(1);
            open.Add(cross.Interactable);
            StepSeconds(5);
            open.Add(cross.Interactable);
        }

        Assert.Equal([true, true, false, true, true, true], open);
        // Three of the four products are taken, and the profile keeps that as the current step.
        Assert.Equal(3, Profile.BundleInfo["slow_stairs"].CurrentStep);
    }

    /// <summary>
    /// The offer runs for 60 minutes and has a little over 59 left when it is read. A shown timer
    /// counts in either case; a hidden one counts once the time left is within the last minutes,
    /// which holds for 60 but not for 30 or 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true), InlineData(true, 0, false), InlineData(true, 60, true), InlineData(true, 30, false)]
    public void A_bundle_counts_down_when_its_badge_asks_or_its_last_minutes_have_come(bool isTimerHidden, int lastMinutes, bool counts)
    {
        Start("""
            {"name": "late_treats", "campaign_type": "mixed_limited_time_offer", "store_name": "NATIVE", "spots": [{"name": "late_treats"}],
             "tag": {"name": "late_treats"}, "duration": 60, "triggers": [{"id": "session_start", "global": {"period": 1}}],
             "badge": {"info": {"is_timer_hidden": HIDDEN, "last_minutes_timer": LAST}},
             "info": {"creative": {"type": "bundle", "info": {"url": "https://content.ofrane.test/treats.bundle"}}},
             "nested_campaigns": [
               {"name": "late_big", "product_id": "treats_big", "type": "consumable_product_id", "store_name": "NATIVE",
                "product_context": {"items": [{"bonus": "coins", "count": 1500}]}}]}
            """.Replace("HIDDEN", isTimerHidden ? "true" : "false").Replace("LAST", $"{lastMinutes}"));
        Run(Request("session_start"));
        Request("late_treats").Forget();
        var offer = AwaitPanel<BundleCreativePanel>();
        StepSeconds(2);

        // 59 minutes and some seconds are left of the hour the offer runs.
        var shown =
            offer.Node.GetAllInChildren<TimerPanel>().Single().Node.GetAllInChildren<Label>().Single(label => label.Node.ActiveInHierarchy);
        Assert.Equal(counts, shown.Text.Contains("59", StringComparison.Ordinal));
    }

    [Fact]
    public void A_chain_whose_stage_list_skips_a_number_says_so_and_goes_on_with_the_stages_it_has()
    {
        // The stages name stage_1 and stage_3 and leave out stage_2, which the chain has to report
        // instead of giving up.
        Start("""
            {"name": "gap_trail", "campaign_type": "mixed_limited_time_offer", "store_name": "NATIVE", "spots": [{"name": "gap_trail"}],
             "tag": {"name": "gap_trail"}, "duration": 60, "triggers": [{"id": "session_start", "global": {"period": 1}}],
             "info": {"creative": {"type": "bundle", "info": {"url": "https://content.ofrane.test/chain.bundle",
               "customs": {"screen_id": "endless_promo_chain_offers", "stages": {"stage_1": 10, "stage_3": 30},
               "progress_bar_currency": "bones"}}}},
             "nested_campaigns": [
               {"name": "gap_stages", "product_id": "gap_stages", "type": "bonus_product_id",
                "product_context": {"items": [{"bonus": "coins", "count": 50, "stage": 1}, {"bonus": "coins", "count": 70, "stage": 2}]}},
               {"name": "gap_1", "product_id": "gap_1", "type": "bonus_product_id",
                "product_context": {"items": [{"bonus": "coins", "count": 5}], "progress_bar_points": 10}}]}
            """);
        Run(Request("session_start"));
        Request("gap_trail").Forget();
        var chain = AwaitPanel<EndlessPromoMoveOffersPresenter>();

        Assert.Contains(TakeErrors(), error => error.Text.EndsWith("stage_2 is not available.", StringComparison.Ordinal));
        StepSeconds(0.5f);
        // The bar starts on the first stage, which needs 10 points.
        Assert.Equal("0/10", chain.Node.GetInChildren<EndlessPromoProgressPanel>()!.TextProgress.Text);
    }

    /// <summary>Each stage pays its own reward: a take whose points pass two stages pays both, and the next take neither again.</summary>
    [Fact]
    public void A_take_whose_points_fill_two_stages_pays_both_stages_once()
    {
        // The first product brings 25 points against three stages of 10. It fills two of them and
        // leaves 5 points for the third, which the single points of the later products do not
        // complete.
        Start("""
            {"name": "leap_trail", "campaign_type": "mixed_limited_time_offer", "store_name": "NATIVE", "spots": [{"name": "leap_trail"}],
             "tag": {"name": "leap_trail"}, "duration": 60, "triggers": [{"id": "session_start", "global": {"period": 1}}],
             "info": {"creative": {"type": "bundle", "info": {"url": "https://content.ofrane.test/chain.bundle",
               "customs": {"screen_id": "endless_promo_chain_offers", "stages": {"stage_1": 10, "stage_2": 10, "stage_3": 10},
               "progress_bar_currency": "bones"}}}},
             "nested_campaigns": [
               {"name": "leap_stages", "product_id": "leap_stages", "type": "bonus_product_id",
                "product_context": {"items": [{"bonus": "coins", "count": 50, "stage": 1}, {"bonus": "coins", "count": 70, "stage": 2},
                  {"bonus": "coins", "count": 90, "stage": 3}]}},
               {"name": "leap_1", "product_id": "leap_1", "type": "bonus_product_id",
                "product_context": {"items": [{"bonus": "coins", "count": 5}], "progress_bar_points": 25}},
               {"name": "leap_2", "product_id": "leap_2", "type": "bonus_product_id",
                "product_context": {"items": [{"bonus": "coins", "count": 5}], "progress_bar_points": 1}},
               {"name": "leap_3", "product_id": "leap_3", "type": "bonus_product_id",
                "product_context": {"items": [{"bonus": "coins", "count": 5}], "progress_bar_points": 1}}]}
            """);
        Run(Request("session_start"));
        Request("leap_trail").Forget();
        var chain = AwaitPanel<EndlessPromoMoveOffersPresenter>();
        StepSeconds(1);
        int before = Coins;

        // The first take pays its own 5 coins and the rewards of stages 1 and 2, together 125. The
        // second adds one point, fills no stage and pays just its 5.
        foreach (int coins in (int[])[5 + 50 + 70, 5])
        {
            // Looked up anew on each turn, because the chain moves on after a take and another
            // place becomes the open one.
            var head = chain.Node.GetAllInChildren<EndlessPromoProductPanel>()
                .Single(place => place.Look == PlaceLook.Open && place.Body.ActiveSelf);
            Click(head.ButtonViewComponent.Button.Node);
            // Lets the rewards be paid and the chain finish moving before the coins are compared
            // and the next head is sought.
            StepSeconds(4);
            // The baseline is raised inside the assertion, so the next turn expects its own coins
            // on top of those already paid.
            Assert.Equal(before += coins, Coins);
        }

        // 25 and 1 points make 26; less the 20 of the two filled stages, 6 remain of the 10 for
        // the third.
        Assert.Equal("6/10", chain.Node.GetInChildren<EndlessPromoProgressPanel>()!.TextProgress.Text);
    }

    /// <summary>
    /// The kind picks the bundle and the screen, the attribute is pasted into the customs, and
    /// first decides whether the campaign opens with a bonus product holding the reward of stage 1
    /// or with a purchase. In the third case two stages are set but that product has an item for
    /// stage 1 alone, so stage 2 finds 0 items.
    /// </summary>
    [Theory]
    [InlineData(
        "chain", "\"stages\": [10]", "stage",
        "Attributes contains 'stages' param but its type is wrong. Expected: Dictionary<String, Object>Actual: List<Object>")]
    [InlineData(
        "chain", "\"stages\": {\"stage_1\": 10}", "inapp",
        "[EndlessPromo][InitializeProducts] The first product in campaign must be Bonus")]
    [InlineData("chain", "\"stages\": {\"stage_1\": 10, \"stage_2\": 20}", "stage",
        "[EndlessPromo][InitializeProducts] There should be only one item for stage=2 but get 0")]
    [InlineData("order_open", "\"delay_close_after_getting_product\": 2", "stage",
        "CampaignScreen.Attributes contains 'delay_close_after_getting_product' param but its type is wrong. "
        + "Expected: Dictionary<String, Object>Actual: Int64")]
    [InlineData("order_open", "\"delay_close_after_getting_product\": {\"product_id\": 2}", "stage",
        "There is no product_id raw in delay_close_after_getting_product struct")]
    public void A_promo_set_up_wrongly_is_not_shown_and_says_what_is_wrong(string kind, string attribute, string first, string message)
    {
        string firstProduct = first == "stage"
            ? """
              {"name": "bad_stages", "product_id": "bad_stages", "type": "bonus_product_id",
               "product_context": {"items": [{"bonus": "coins", "count": 5, "stage": 1}]}}
              """
            : """
              {"name": "bad_buy", "product_id": "treats_big", "type": "consumable_product_id", "store_name": "NATIVE",
               "product_context": {"items": [{"bonus": "coins", "count": 5}]}}
              """;
        // A raw string leaves out the line break before its closing quotes, so the pieces join
        // without a gap. For "order_open" the address gets a dash, "order-open.bundle", while the
        // screen id keeps the underscore, "endless_promo_order_open_offers".
        Start("""
            {"name": "bad_promo", "campaign_type": "mixed_limited_time_offer", "store_name": "NATIVE", "spots": [{"name": "bad_promo"}],
             "tag": {"name": "bad_promo"}, "duration": 60, "triggers": [{"id": "session_start", "global": {"period": 1}}],
             "info": {"creative": {"type": "bundle", "info": {"url": "https://content.ofrane.test/
            """ + kind.Replace('_', '-') + """
            .bundle", "customs": {"screen_id": "endless_promo_
            """ + kind + "_offers\", " + attribute + """
            }}}},
             "nested_campaigns": [
            """ + firstProduct + """
            , {"name": "bad_free", "product_id": "bad_free", "type": "bonus_product_id",
                "product_context": {"items": [{"bonus": "coins", "count": 5}]}}]}
            """);

        Run(Request("session_start"));
        Assert.Equal(CampaignResult.Failed, Run(Request("bad_promo")));
        // The message may stand in the logged text or in the exception that came with it, so both
        // are joined before searching.
        Assert.Contains(TakeErrors(), error => $"{error.Text} {error.Exception?.Message}".Contains(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// The long format shows the two largest units: 93600 seconds are 1d 2h, 3660 are 1h 1m, and
    /// 3599, just short of an hour, are 59m 59s. The short one writes hours, minutes and seconds
    /// with two digits: 3723 is 3600 + 120 + 3, so 01:02:03.
    /// </summary>
    [Theory]
    [InlineData(TimeFormatType.Long, 26 * 3600, "1d 2h"), InlineData(TimeFormatType.Long, 3599, "59m 59s")]
    [InlineData(TimeFormatType.Long, 3660, "1h 1m"), InlineData(TimeFormatType.Short, 3723, "01:02:03")]
    public void The_timer_chooses_its_format_by_the_time_left(TimeFormatType format, int seconds, string expected)
    {
        var timer = OfferLayout.Timer();
        // The timer needs a canvas in an active scene for ShownTexts to find it; the whole list is
        // compared, so no second text may appear.
        Scenes.Active.Add(new Canvas().With(timer));
        timer.SetText(TimeSpan.FromSeconds(seconds), format);
        Assert.Equal([expected], ShownTexts());
    }

    /// <summary>
    /// Collects what the game logs through Log, whatever its type, and drops verbose lines,
    /// exceptions and keys, so a test that searches Lines sees plain messages alone.
    /// </summary>
    private sealed class LogLines : ICoreLogHandler
    {
        public List<string> Lines { get; } = [];

        public void Log(string message, CoreLogType logType) => Lines.Add(message);

        public void LogVerbose(string message, CoreLogType logType)
        {
        }

        public void LogException(Exception exception)
        {
        }

        public void LogKey(string key, string value)
        {
        }
    }
}
