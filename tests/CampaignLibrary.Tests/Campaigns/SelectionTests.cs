/*
 * Plays short game sessions against OfraneManager and checks which campaign, product list or
 * feature value each moment yields. A test starts with a JSON context, asks for or shows campaigns
 * by event or placement name, reports clicks and purchases, and moves the clock with Pass or
 * Restart. Order matters: a context is saved before Start, and a product click comes before the
 * purchase, bonus or advert reported for it. The test of a failing bridge and the one of stored
 * features build their objects by hand instead of going through the manager.
 */
namespace Ofrane.Tests;

public sealed class SelectionTests : FacadeTest
{
    /// <summary>
    /// These two are fragments without outer braces, so that a test can put further fields beside
    /// them in one record.
    /// </summary>
    private const string Interstitial = "name: 'inter', campaign_type: 'interstitial', info: { splashscreen: { type: 'no' } }";
    private const string OnEveryTap = $"events: [{{ id: 'tap', {Always} }}]";

    /// <summary>
    /// One product of each kind: coins can be bought again, gift is a bonus limited to one a day,
    /// no_ads is owned for good, and video is paid for by watching an advert. Product lists keep
    /// this order, which the expected arrays rely on.
    /// </summary>
    private static readonly string Shop = $$"""
        { name: 'shop', campaign_type: 'mixed', placements: ['shop'], {{ScreenInfo}}, nested_campaigns: [
          {{Product("coins")}}, {{Product("gift", "bonus", "daily_bonus: 1")}}, {{Product("no_ads", "non_consumable")}},
          {{Product("video", "rewarded")}}] }
        """;

    [Fact]
    public void An_interstitial_keeps_its_period_and_its_interval_whatever_is_asked_silently()
    {
        Start($$"""
            { campaigns: [{ {{Interstitial}}, events: [{ id: 'end', global: { period: 3 } }] }], limits: { interstitial_interval: 60 } }
            """);

        // With a period of 3 the event answers on its third, sixth and ninth call. These two calls
        // take the count to 2.
        Assert.Equal([null, null], [Ask("end"), Ask("end")]);
        // The silent questions both see position 3 without using it up, so the Show that follows
        // is the real third call.
        Assert.Equal(["inter", "inter", "inter"], [Ask("end", silent: true), Ask("end", silent: true), Show("end")]);
        // The third of these is call 6 and fits the period, but the interstitial was shown less
        // than 60 seconds ago. The refused call still counts.
        Assert.Equal([null, null, null], [Ask("end"), Ask("end"), Ask("end")]);
        // Pass takes minutes, so 1.1 is 66 seconds, just over the interval. Calls 7 and 8 miss the
        // period and call 9 meets it.
        Pass(1.1);
        Assert.Equal([null, null, "inter"], [Ask("end"), Ask("end"), Ask("end")]);
    }

    /// <summary>
    /// Each row sets one limit of two in one of three places: on the campaign, on its event, or in
    /// the context's common limits. The last two columns tell whether the event answers again after
    /// a restart and after a day away. A global limit never frees, a daily one waits for the next
    /// day, and a session one frees at the restart.
    /// </summary>
    [Theory]
    [InlineData("impression_limit: { global: 2 }", "", "", false, false)]
    [InlineData("impression_limit: { session: 2 }", "", "", true, true)]
    [InlineData("impression_limit: { daily: 2 }", "", "", false, true)]
    [InlineData("", "period_limit: 2, period: 10", "", true, true)]
    [InlineData("", "daily_limit: 2", "", false, true)]
    [InlineData("", "", "impression_per_session_limit: 2", true, true)]
    [InlineData("", "", "notifications_limits: { global: 2 }", false, false)]
    public void A_limit_of_two_allows_two_and_spares_placements(string own, string onEvent, string limits, bool afterRestart, bool nextDay)
    {
        // A row's empty fragments leave trailing commas in this text, which the reader accepts.
        string campaign = Note("note", $"placements: ['spot'], events: [{{ id: 'tap', {Always}, {onEvent} }}], {own}");
        Start($"{{ campaigns: [{campaign}], limits: {{ {limits} }} }}");

        // The two placement shows stand at either end: the first uses up none of the limit, and
        // the last still answers once the limit has refused the third tap.
        Assert.Equal(["note", "note", "note", null, "note"], [Show("spot"), Show("tap"), Show("tap"), Show("tap"), Show("spot")]);
        Restart();
        Assert.Equal(afterRestart, Ask("tap") is not null);
        Restart(minutesAway: 24 * 60);
        Assert.Equal(nextDay, Ask("tap") is not null);
    }

    [Fact]
    public void An_interstitial_keeps_its_distance_from_a_rewarded_advert()
    {
        Start($"{{ campaigns: [{Shop}, {{ {Interstitial}, {OnEveryTap} }}], limits: {{ rv_interstitial_interval: 30 }} }}");
        // The shop has to be the current mixed campaign before the click, and the click before the
        // advert, because TrackAdsImpression names a campaign type but no product.
        Ask("shop");
        OfraneManager.TrackProductClickFor(CampaignType.Mixed, "video");

        OfraneManager.TrackAdsImpression(CampaignType.Mixed, new ApplovinAdsImpression());

        Assert.Null(Ask("tap"));
        // 0.6 minutes is 36 seconds, past the 30 that must separate an interstitial from a
        // rewarded advert.
        Pass(0.6);
        Assert.Equal("inter", Ask("tap"));
    }

    [Fact]
    public void A_purchase_tightens_the_limits_for_a_while_and_another_restarts_the_window()
    {
        Start($$"""
            { campaigns: [{{Shop}}, { {{Interstitial}}, {{OnEveryTap}} }], limits: { temporary_limits: [
              { id: 4, period: 60, include_if_any_purchased: [{ key: 'coins' }], interstitials_limits: { period: 1 } }] } }
            """);

        // No time passes between the rounds. The second round can show an interstitial again only
        // because the new purchase opens a fresh window with its own count of one.
        for (int purchase = 0; purchase < 2; purchase++)
        {
            Buy("shop", "coins");
            Assert.Equal(["inter", null], [Show("tap"), Show("tap")]);
        }

        // After 60 minutes the temporary limits lapse, and two shows in a row go through.
        Pass(60);
        Assert.Equal(["inter", "inter"], [Show("tap"), Show("tap")]);
    }

    [Fact]
    public void A_daily_bonus_leaves_the_shown_list_and_is_back_after_midnight()
    {
        StartWith(Shop);
        var shown = (MixedCampaign)OfraneManager.CampaignFor("shop")!;
        List<ICampaign> updates = [];
        OfraneManager.SubscribeCampaignUpdates("shop", updates.Add);

        OfraneManager.TrackProductClickFor(CampaignType.Mixed, "gift");
        OfraneManager.TrackFreeBonusGranted("gift");

        // The campaign object already handed out changes in place, and the listener receives that
        // same object, so a screen holding it sees the gift disappear.
        Assert.Equal(["coins", "no_ads", "video"], shown.Products.Select(product => product.Id));
        Assert.Same(shown, Assert.Single(updates));
        Buy("shop", "no_ads");
        Assert.Single(updates);
        // After the restart the list is built anew: gift is missing because today's bonus is
        // spent, no_ads because it is owned.
        Restart();
        Assert.Equal(["coins", "video"], OnSale());
        // Twelve hours carry the test clock over a midnight, which frees the daily bonus but does
        // not bring back the owned product.
        Pass(12 * 60);
        Assert.Equal(["coins", "gift", "video"], OnSale());

        // The next midnight frees it again, though the player has not left the game since the last.
        OfraneManager.TrackProductClickFor(CampaignType.Mixed, "gift");
        OfraneManager.TrackFreeBonusGranted("gift");
        Assert.Equal(["coins", "video"], OnSale());
        Pass(24 * 60);
        Assert.Equal(["coins", "gift", "video"], OnSale());

        // Asks the manager again at each call, so it shows what a newly opened shop would sell,
        // not the state of an object handed out earlier.
        static IEnumerable<string> OnSale() => ((MixedCampaign)OfraneManager.CampaignFor("shop")!).Products.Select(product => product.Id);
    }

    [Fact]
    public void Listeners_hear_every_product_event_until_the_campaign_is_asked_again_aloud()
    {
        StartWith(Shop);
        var shown = (MixedCampaign)OfraneManager.CampaignFor("shop")!;
        int updates = 0;
        OfraneManager.SubscribeCampaignUpdates("shop", _ => updates++);
        OfraneManager.TrackProductClickFor(CampaignType.Mixed, "gift");

        // The second grant changes nothing in the list, as gift has already left it, yet the
        // listener still hears it.
        OfraneManager.TrackFreeBonusGranted("gift");
        OfraneManager.TrackFreeBonusGranted("gift");
        Assert.Equal(2, updates);
        Assert.Equal(["coins", "no_ads", "video"], shown.Products.Select(product => product.Id));

        // A silent question keeps the listener, so the third grant is heard. Asking aloud drops
        // it, so the fourth is not, and the count stops at 3.
        Ask("shop", silent: true);
        OfraneManager.TrackFreeBonusGranted("gift");
        Ask("shop");
        OfraneManager.TrackFreeBonusGranted("gift");
        Assert.Equal(3, updates);
    }

    [Fact]
    public void A_purchase_takes_its_product_off_an_in_app_store_and_brings_in_none_of_another_kind()
    {
        StartWith($$"""
            { name: 'store', campaign_type: 'inapp', store_name: 'NATIVE', placements: ['store'], {{ScreenInfo}}, nested_campaigns: [
              {{Product("coins")}}, {{Product("no_ads", "non_consumable")}}, {{Product("video", "rewarded")}}] }
            """);
        var shown = (InAppCampaign)OfraneManager.CampaignFor("store")!;
        // The rewarded video is left out from the start, because an in-app campaign sells only
        // what is bought in the store. The purchase below makes the list again, and video must not
        // slip in then either.
        Assert.Equal(["coins", "no_ads"], shown.Products.Select(product => product.Id));

        OfraneManager.TrackProductClickFor(CampaignType.InApp, "no_ads");
        OfraneManager.TrackInAppWithoutVerification("no_ads", "0.99", "USD", "t1", "t1", PurchaseStore.Native);
        Assert.Equal(["coins"], shown.Products.Select(product => product.Id));
        Assert.IsType<InAppProduct>(Assert.Single(shown.Products));
    }

    [Fact]
    public void A_nested_product_is_offered_only_to_the_referrers_and_buyers_that_its_lists_name()
    {
        // Buying coins swaps two neighbours: starter is excluded by that purchase and refill
        // requires it. Coins itself stays because it can be bought again, and partner never
        // appears since no referrer is set.
        StartWith($$"""
            { name: 'store', campaign_type: 'inapp', store_name: 'NATIVE', placements: ['store'], {{ScreenInfo}}, nested_campaigns: [
              {{Product("starter", more: "exclude_if_any_purchased: [{ key: 'coins' }]")}}, {{Product("coins")}},
              {{Product("refill", more: "include_if_all_purchased: [{ key: 'coins' }]")}},
              {{Product("partner", more: "include_referrer_ids: [{ key: 'partner_app' }]")}}] }
            """);
        var shown = (InAppCampaign)OfraneManager.CampaignFor("store")!;
        Assert.Equal(["starter", "coins"], shown.Products.Select(product => product.Id));

        OfraneManager.TrackProductClickFor(CampaignType.InApp, "coins");
        OfraneManager.TrackInAppWithoutVerification("coins", "0.99", "USD", "t1", "t1", PurchaseStore.Native);
        Assert.Equal(["coins", "refill"], shown.Products.Select(product => product.Id));
    }

    [Fact]
    public void A_purchase_flips_a_feature_ends_an_offer_and_hides_a_campaign()
    {
        // The exclusion names the product that the offer sells, so a single purchase acts on the
        // offer, this campaign and the paying status that the feature waits for.
        string nag = Note("nag", $"{OnEveryTap}, exclude_if_any_purchased: [{{ key: 'sale_pack' }}]");
        Start($$"""
            { campaigns: [{{Offer("sale", "is_stopped_by_purchase: true")}}, {{nag}}],
              app_features: { lives: { default: 5, options: [{ value: 7, trigger: { paying_status: 'paying' } }] } } }
            """);
        int updates = 0;
        OfraneManager.Features.OnFeaturesUpdated += () => updates++;
        // Asking for this event starts the offer; until then its spot has nothing to sell.
        Ask("sale_go");
        Assert.Equal(("nag", 5), (Ask("tap"), Lives()));

        Buy("sale_spot", "sale_pack");

        Assert.Equal((null, 7, 1), (Ask("tap"), Lives(), updates));
        Assert.Empty(OfraneManager.Lto.GetActiveLtoOffers());

        // Gives null when no numeric feature is found, so a missing feature fails the comparison
        // instead of passing as 0.
        static double? Lives() => OfraneManager.Features.TryGetNumber("lives", out var feature) ? feature.Value : null;
    }

    [Fact]
    public void Beside_a_saved_context_the_built_in_one_answers_only_placements_and_missing_features()
    {
        // Both contexts claim the placement 'both' and the same two feature names, so each answer
        // shows which context it came from.
        SaveContext($$"""
            { campaigns: [{{Note("saved", "placements: ['both']")}}],
              app_features: { list: { default: [1, { a: 2 }] }, on: { default: 'true', options: [{ value: 'no', trigger: null }] } } }
            """);
        Start($$"""
            { campaigns: [{{Note("built_in", $"placements: ['both', 'own'], {OnEveryTap}")}}],
              app_features: { list: { default: 'old' }, on: { default: false, options: [{ value: true }] } } }
            """);

        // The saved campaign wins the shared placement. The built-in one answers its own
        // placement, but its event is ignored although nothing else listens for it.
        Assert.Equal(["saved", "built_in", null], [Ask("both"), Ask("own"), Ask("tap")]);
        OfraneManager.Features.TryGetString("list", out var list);
        OfraneManager.Features.TryGetString("on", out var text);
        OfraneManager.Features.TryGetBool("on", out var flag);
        // A feature is looked up by name and type. The saved list is returned as JSON text, and
        // the saved 'on' is text, so asking for a flag falls through to the built-in one. The
        // second value is true where an option, not the default, gave the answer.
        Assert.Equal((new("""[1,{"a":2}]""", false), new("true", false), new(true, true)), (list, text, flag));
    }

    [Theory]
    [InlineData("subscription_status: 'free_users'", SubscriptionStatus.ExpiredTrial, SubscriptionStatus.Trial)]
    [InlineData("subscription_status: 'never_subscribed'", SubscriptionStatus.Inactive, SubscriptionStatus.ExpiredPaid)]
    [InlineData("paying_status: 'paying'", SubscriptionStatus.ExpiredPaid, SubscriptionStatus.Trial)]
    public void Campaigns_follow_the_subscription(string audience, SubscriptionStatus inside, SubscriptionStatus outside)
    {
        // The aimed campaign is listed first and wins whenever its audience fits; otherwise the
        // next one answers. The status is changed in mid-session, so it must be read again at each
        // question.
        StartWith(Note("aimed", $"{OnEveryTap}, {audience}"), Note("rest", OnEveryTap));

        OfraneManager.SubscriptionStatus = inside;
        Assert.Equal("aimed", Ask("tap"));
        OfraneManager.SubscriptionStatus = outside;
        Assert.Equal("rest", Ask("tap"));
    }

    [Fact]
    public void A_placement_answers_whatever_the_campaign_limits_say_and_availability_names_the_first_fit()
    {
        // A limit of 0 is a real limit that allows nothing, not a missing one. The event therefore
        // passes over this campaign to the next, while the placement ignores both limits.
        StartWith(
            Note("capped", $"placements: ['spot'], click_limit: 0, impression_limit: {{ global: 0 }}, {OnEveryTap}"),
            Note("open", OnEveryTap));

        Assert.Equal(["capped", "open"], [Ask("spot"), Ask("tap")]);
        Assert.Equal((true, false, true), (OfraneManager.IsCampaignAvailable("capped", "spot"),
            OfraneManager.IsCampaignAvailable("capped", "tap"), OfraneManager.IsCampaignAvailable("open", "tap")));
    }

    // The phone's bridge may fail while a silent question asks whether a promoted application is installed: the event's count is
    // still taken back, so the next question sees the event at its true position.
    [Fact]
    public void A_silent_question_that_fails_on_the_way_leaves_the_events_count_as_it_was()
    {
        using var prefs = GeneralPrefs.Create(Path.Combine(DataFolder, "a.bin"), Path.Combine(DataFolder, "b.bin"), new(), TestDevice.Key);
        using var offersPrefs = OffersPrefs.Create(Path.Combine(DataFolder, "lto.bin"));
        var counters = new Counters(new CountersStorage(Path.Combine(DataFolder, "counters")));
        var platform = new FailingPlatform();
        var limits = new LimitsHolder(prefs, new SessionCounter(prefs));
        var tracker = new CampaignsTracker(prefs, counters, limits, platform);
        var campaigns = new CampaignsCollection();
        var offers = new LtoCampaignManager(tracker, campaigns, prefs, offersPrefs, platform, counters, DataFolder, new("1.0"));
        var provider = new CampaignsProvider(prefs, tracker, campaigns, counters, limits, platform, offers);
        // The event answers at position 1 alone. If the failed question left its count behind, the
        // next call would be the second and find nothing.
        campaigns.UpdateContext(CampaignsContext.Deserialize($$"""
            { campaigns: [{ name: 'app', campaign_type: 'cross_promo', events: [{ id: 'tap', global: { in_list: [1] } }],
              info: { promoted_application: { raw_promo_link: 'link', bundle_id: 'app' }, creative: { type: 'no_ui' } } }] }
            """)!, ContextKind.Saved);

        platform.Fails = true;
        Assert.Throws<IOException>(() => provider.GetCampaignSilently("tap", null));
        platform.Fails = false;

        Assert.Equal("app", provider.ProvideCampaign("tap", null)?.Campaign.Name);
        // The offers manager was given both preference stores, so it is closed before the using
        // declarations close them at the end of the method.
        offers.Dispose();
    }

    [Fact]
    public void Stored_features_list_the_current_ones_first()
    {
        using var prefs = GeneralPrefs.Create(Path.Combine(DataFolder, "a.bin"), Path.Combine(DataFolder, "b.bin"), new(), TestDevice.Key);
        var provider = new StoredAppFeaturesProvider(prefs);
        Apply(ContextKind.Default, "a: { default: 'old-a' }, b: { default: 'old-b' }, c: { default: 'old-c' }");
        Apply(ContextKind.Saved, "c: { default: 'new-c' }, b: { default: 3 }");

        // The saved c hides the old one. The saved b is a number, so it is not listed, and it
        // still keeps the old text b from returning. That leaves a as the one taken from the
        // built-in context.
        Assert.Equal([new("c", "new-c"), new StoredAppFeature("a", "old-a")], provider);

        void Apply(ContextKind kind, string features) =>
            provider.UpdateContext(CampaignsContext.Deserialize($"{{ stored_app_features: {{ {features} }} }}")!, kind);
    }
}

/// <summary>
/// Behaves like NoPlatform until Fails is set, so a test can build everything normally and break a
/// single question. Assert.Throws wants this exact exception type, so the provider has to let it
/// through unwrapped.
/// </summary>
internal sealed class FailingPlatform : NoPlatform
{
    public bool Fails { get; set; }

    public override bool IsApplicationInstalled(Ofrane.Model.PromotedApplication? application) =>
        Fails ? throw new IOException("The bridge is gone.") : base.IsApplicationInstalled(application);
}
