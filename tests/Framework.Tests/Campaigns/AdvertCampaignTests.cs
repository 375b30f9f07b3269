/*
 * Checks campaigns that show adverts: rewarded videos, interstitials with their splash screens and
 * countdowns, and the banner strip. A test sets the phone's advert settings, starts the game with
 * campaign JSON from Video or Interstitial, requests the campaign by placement and then plays the
 * user by watching, closing or buying. Results are read from the CampaignResult, the coins, the
 * advert counter, the panels on screen and the follow-up placements seen by WasRequested.
 * App.IsPaused serves as the sign that an advert covers the game. The load time has to be set
 * before the start, since adverts can begin to load with it.
 */
using Corvane.Ads;
using Corvane.Campaigns;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Notifications;
using Corvane.UI;
using Ofrane;
using Ombrix.Phone;
using Ombrix.Simulator;
using PurchaseInfo = Corvane.Economy.PurchaseInfo;

namespace Corvane.Tests.Campaigns;

public sealed class AdvertCampaignTests : BridgeTest
{
    [Fact]
    public void A_product_of_three_videos_pays_for_the_third_and_a_skipped_one_does_not_count()
    {
        Start(Video(count: 3));
        int before = Coins;
        var skipped = Request("video");
        TapPhone("Close ad");
        // Had the skipped video counted, Applied would come at the second watched video below and
        // not at the third.
        Assert.Equal(CampaignResult.Declined, Run(skipped));

        foreach (var expected in (CampaignResult[])[CampaignResult.None, CampaignResult.None, CampaignResult.Applied])
        {
            // Checked ahead of each request, so the first two videos are shown to pay nothing by
            // themselves.
            Assert.Equal(before, Coins);
            var request = Request("video");
            WatchAdvert();
            Assert.Equal(expected, Run(request));
        }

        Assert.Equal(before + 30, Coins);
        Assert.True(WasRequested("rewarded_video_showed"));
    }

    [Fact]
    public void A_video_that_does_not_load_in_time_ends_with_an_apology()
    {
        Phone.Settings.AdFailure = AdFailure.NoFill;
        Start(Video());
        var request = Request("video");
        AwaitPanel<AdWaitPanel>();
        var error = AwaitPanel<ErrorPanel>();
        Assert.Contains(Strings.Get(ErrorPanel.SomethingWentWrongKey), ShownTexts());
        // The request ends only after the apology is closed, so the click has to come before Run
        // waits for the result.
        Click(error, "Close");
        Assert.Equal(CampaignResult.Failed, Run(request));
        Assert.True(WasRequested("rewarded_video_failed"));
        Assert.All(TakeErrors(), error => Assert.Contains("No network has an advertisement", error.ToString()));
    }

    [Fact]
    public void A_video_given_up_while_it_loads_takes_its_loading_popup_away()
    {
        // Far longer than the test runs, so the video is certain to be loading still when the
        // request is cancelled.
        Phone.Settings.AdLoadSeconds = 60;
        Start(Video());
        using var giveUp = new CancellationTokenSource();
        var request = Bridge.RequestCampaignAsync("video", giveUp.Token);
        AwaitPanel<AdWaitPanel>();

        giveUp.Cancel();
        StepUntil(() => request.IsCompleted);
        Step(2);

        // The panel object may go on existing after the request; what counts is that none is left
        // in the Show state.
        Assert.DoesNotContain(Get<PanelHelper>().Panels.OfType<AdWaitPanel>(), panel => panel.State.CurrentValue == Panel.PanelState.Show);
    }

    [Theory]
    [InlineData(1.2, "rewarded"), InlineData(1.2001, "inter")]
    public void An_interstitial_stands_in_only_when_it_pays_more_than_the_threshold_above_the_video(double interstitialEcpm, string format)
    {
        (Phone.Settings.RewardedRevenue, Phone.Settings.InterstitialRevenue) = (1, interstitialEcpm);
        Start(Video());
        // Both formats have to be loaded first, or the choice could fall on the only one available
        // and not on the better paid.
        StepUntil(() => Get<IAdsMediator>() is { IsInterVideoReady: true, IsRewardedVideoReady: true });
        var request = Request("video");
        WatchAdvert();
        Assert.Equal(CampaignResult.Applied, Run(request));
        Assert.Equal(format, Events.Single(e => e.Name == "ad_reward_granted").Parameters["ad_format"]);
    }

    [Fact]
    public void A_countdown_waits_for_the_load_yields_to_an_offer_and_then_plays_muted()
    {
        Phone.Settings.AdLoadSeconds = 8;
        StartWithAdverts(Interstitial("loader", """ "customs": {"countdown_active": true}, "context": {"min_time": 2, "max_time": 30} """));
        // Delayed comes back at once while the advert loads, and no campaign counts as in
        // progress. The countdown then runs on its own.
        Assert.Equal(CampaignResult.Delayed, Run(Request("break"), maxSeconds: 0.1f));
        Assert.False(Bridge.AnyCampaignInProgress);
        StepUntil(() => ShownTexts().Contains("Ad in 5"));
        StepUntil(() => ShownTexts().Contains("Ad in 1"));

        Click(AwaitPanel<AdsCountdownPanel>(), "NoAds");
        var offer = AwaitPanel<BundleCreativePanel>();
        // The count stood at 1, so five seconds are more than enough for it to run out if the
        // offer did not stop it.
        StepSeconds(5);
        Assert.DoesNotContain(ShownTexts(), text => text.StartsWith("Ad in"));
        Click(offer, "Close");
        // The count resumes at 2 and not at 1, so the player gets a short warning again after
        // closing the offer.
        StepUntil(() => ShownTexts().Contains("Ad in 2"), maxSeconds: 2);

        StepUntil(() => App.IsPaused);
        // The mute is a temporary state of the profile's own value, and the last check shows that
        // it is set back to Enabled once the advert is over.
        Assert.Equal(AudioState.TemporaryMuted, Profile.Music.Value);
        WatchAdvert();
        StepUntil(() => WasRequested("interstitial_showed"));
        Assert.Equal((1, AudioState.Enabled), (Profile.InterVideoCounter.Value, Profile.Music.Value));
    }

    /// <summary>Five seconds with two kept back: a popup over the last second stops the count, and two seconds are left after it.</summary>
    [Fact]
    public void A_popup_over_the_countdown_stops_it_and_leaves_the_least_time_to_run_once_it_closes()
    {
        Phone.Settings.AdLoadSeconds = 8;
        StartWithAdverts(Interstitial("loader", """ "customs": {"countdown_active": true}, "context": {"min_time": 2, "max_time": 30} """));
        Request("break");
        StepUntil(() => ShownTexts().Contains("Ad in 1"));

        var error = Run(Get<IPanel<ErrorPanel>>().LoadPanelAsync(CancellationToken.None));
        // The task ends only when the panel is closed further down, so waiting for it here would
        // block the test.
        error.ShowAndWaitForResultAsync(ErrorPanel.ErrorType.Failed, CancellationToken.None).Forget();
        StepSeconds(3);
        Assert.False(App.IsPaused);
        Assert.DoesNotContain(ShownTexts(), text => text.StartsWith("Ad in", StringComparison.Ordinal));

        Click(AwaitPanel<ErrorPanel>(), "Close");
        StepUntil(() => ShownTexts().Contains("Ad in 2"), maxSeconds: 1);
        // One and a half of the two remaining seconds: no advert yet, and it has to come within
        // the next second.
        StepSeconds(1.5f);
        Assert.False(App.IsPaused);
        StepUntil(() => App.IsPaused, maxSeconds: 1);
    }

    [Fact]
    public void A_purchase_during_the_countdown_takes_it_away_and_no_advert_follows()
    {
        // Still loading when asked: the start waits three seconds for a progress restored from the cloud.
        Phone.Settings.AdLoadSeconds = 5;
        StartWithAdverts(Interstitial("loader", """ "customs": {"countdown_active": true}, "context": {"min_time": 2, "max_time": 30} """));
        using var log = new LogRecorder();
        Assert.Equal(CampaignResult.Delayed, Run(Request("break"), maxSeconds: 0.1f));
        StepUntil(() => ShownTexts().Contains("Ad in 4"));

        Get<PurchaseHandler>().ApplyPurchase(new PurchaseInfo(new BonusProduct("gift", payouts: [new("coins", 5)]), "shop", null), default);
        StepSeconds(0.5f);
        Assert.Null(Scenes.Find<AdsCountdownPanel>());
        // Longer than the four seconds that were left, so an advert still pending would have shown
        // by now.
        StepSeconds(8);
        Assert.False(App.IsPaused);
        Assert.Equal(0, Profile.InterVideoCounter.Value);
        // Ties the missing advert to the countdown's own way out, and not to one that simply
        // failed to load.
        Assert.Contains(log.Lines, line => line.Contains("User close countdown panel then end campaign."));
    }

    [Fact]
    public void A_purchase_while_a_countdowns_advert_loads_ends_it_and_leaves_nothing_waiting_for_the_next_interstitial()
    {
        Phone.Settings.AdLoadSeconds = 8;
        StartWithAdverts(Interstitial("loader", """ "customs": {"countdown_active": true}, "context": {"min_time": 2, "max_time": 30} """));
        Assert.Equal(CampaignResult.Delayed, Run(Request("break"), maxSeconds: 0.1f));
        StepSeconds(1);
        // One second into a load of eight, so there is no countdown panel yet to close. The ten
        // seconds after it run past the end of the load.
        Get<PurchaseHandler>().ApplyPurchase(new PurchaseInfo(new BonusProduct("gift", payouts: [new("coins", 5)]), "shop", null), default);
        StepSeconds(10);
        Assert.Null(Scenes.Find<AdsCountdownPanel>());
        Assert.Equal(0, Profile.InterVideoCounter.Value);

        // Opened only now, so the lines searched belong to the second request alone. A campaign
        // left waiting by the first would block it with the message checked below.
        using var log = new LogRecorder();
        _ = Request("break");
        StepSeconds(0.5f);
        Assert.DoesNotContain(log.Lines, line => line.Contains("because another campaign with the same type stated"));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Without a splash the request returns Delayed and no panel appears. The loader holds the
    /// request until the advert has played, giving Applied. The popup shows a panel but also
    /// returns Delayed.
    /// </summary>
    [Theory]
    [InlineData("no", """{"timeout": 30}""", false, CampaignResult.Delayed)]
    [InlineData("loader", """{"min_time": 1, "max_time": 30}""", true, CampaignResult.Applied)]
    [InlineData("popup", """{"exact_time": 1, "timeout": 30, "max_time": 30, "is_forced": true}""", true, CampaignResult.Delayed)]
    public void An_interstitial_that_is_not_loaded_plays_after_its_splash(
        string splash, string context, bool hasPanel, CampaignResult result)
    {
        Phone.Settings.AdLoadSeconds = 8;
        StartWithAdverts(Interstitial(splash, $""" "context": {context} """));
        var request = Request("break");
        // Ends on whichever comes first, the panel or the advert; without a splash it can only be
        // the advert, when the load is done.
        StepUntil(() => App.IsPaused || Scenes.Find<AdWaitPanel>() is not null);
        Assert.Equal(hasPanel, !App.IsPaused);
        WatchAdvert();
        Assert.Equal(result, Run(request));
        // The advert is counted in all three cases, also where the request had already returned
        // Delayed.
        StepUntil(() => Profile.InterVideoCounter.Value == 1);
    }

    [Fact]
    public void An_interstitial_asked_for_again_while_it_loads_plays_once_and_is_followed_up()
    {
        Phone.Settings.AdLoadSeconds = 8;
        StartWithAdverts(Interstitial("no", """ "context": {"timeout": 30} """));
        Assert.Equal(CampaignResult.Delayed, Run(Request("break")));
        // The second request joins the load under way. One advert plays, the counter stands at 1,
        // and the follow-up is that of a shown advert and not of a failed one.
        Assert.Equal(CampaignResult.Delayed, Run(Request("break")));
        WatchAdvert();
        StepSeconds(1);
        Assert.Equal((true, false), (WasRequested("interstitial_showed"), WasRequested("interstitial_failed")));
        Assert.Equal(1, Profile.InterVideoCounter.Value);
    }

    [Fact]
    public void An_interstitial_sends_the_game_away_until_the_mediator_answers_also_when_it_is_given_up()
    {
        var listener = new BackgroundRecorder();
        StartWithAdverts(
            Interstitial("loader", """ "context": {"min_time": 0, "max_time": 30} """),
            container => container.BindInstance<IBackgroundListener>(listener));
        StepUntil(() => Get<IAdsMediator>().IsInterVideoReady);
        var watched = Request("break");
        StepUntil(() => App.IsPaused);
        Assert.Equal(("InterAd", 0), (Assert.Single(listener.Reasons), listener.Back));
        WatchAdvert();
        Assert.Equal(CampaignResult.Applied, Run(watched));
        Assert.Equal(1, listener.Back);

        using var giveUp = new CancellationTokenSource();
        // Cancelled while the advert is on screen. The listener must still be told of the return,
        // or Back would stay at 1 while Away is 2.
        var given = Bridge.RequestCampaignAsync("break", giveUp.Token);
        StepUntil(() => App.IsPaused);
        giveUp.Cancel();
        StepUntil(() => given.IsCompleted);
        Assert.Equal((2, 2), (listener.Away, listener.Back));
    }

    [Fact]
    public void With_adverts_off_an_interstitial_does_nothing()
    {
        Start(Interstitial("no", """ "context": {"timeout": 30} """));
        // The campaign is found for its placement, so the None below comes from adverts being off
        // and not from a missing campaign.
        Assert.NotNull(Bridge.CampaignFor("break", silent: true));
        Assert.Equal(CampaignResult.None, Run(Request("break")));
    }

    [Fact]
    public void The_strips_cross_sells_the_end_of_adverts_which_takes_the_strip_away()
    {
        StartWithAdverts();
        Get<IAdsMediator>().IsBannerRequired.Value = true;
        Click(AwaitPanel<BannerBackground>(), "Close");
        Buy(AwaitPanel<BundleCreativePanel>(), 1);
        // Closing the strip asks for this placement, whose campaign is the offer. The purchase is
        // then confirmed in the phone's own dialog.
        Assert.True(WasRequested("banner_close_button"));
        TapPhone("Buy");
        StepUntil(() => !Bridge.AnyCampaignInProgress);
        StepSeconds(1);
        Assert.False(Get<IPanel<BannerBackground>>().IsShowing());
    }

    /// <summary>A banner that goes and comes back while the strip is still sliding away gets its strip back.</summary>
    [Fact]
    public void A_banner_required_again_while_its_strip_hides_keeps_the_strip()
    {
        StartWithAdverts();
        var required = Get<IAdsMediator>().IsBannerRequired;
        required.Value = true;
        AwaitPanel<BannerBackground>();
        StepSeconds(1);

        required.Value = false;
        // No frame runs between the two changes, so the strip is wanted again before its hiding
        // can have finished.
        required.Value = true;
        StepSeconds(2);
        Assert.True(Get<IPanel<BannerBackground>>().IsShowing());

        required.Value = false;
        // The same two seconds are enough for the strip to go when it is not wanted back, which
        // gives the wait above its meaning.
        StepSeconds(2);
        Assert.False(Get<IPanel<BannerBackground>>().IsShowing());
    }

    [Fact]
    public void A_development_build_throws_the_hyprmx_adapters_test_switch_and_a_missing_java_side_is_only_logged()
    {
        BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
        StartWithAdverts();
        StepUntil(() => Get<IAdsMediator>() is { IsInterVideoReady: true });
        Assert.Contains("HyprMX", File.ReadAllText(Phone.PathOf("ads.jsonl")));

        // Taking the Java classes away makes the call fail inside the adapter. They are put back
        // straight after, before any check can end the test, and the failure has to show up as a
        // logged error, not as an exception.
        Handset.AndroidClasses = null;
        HyprMXAdapter.enableTestMode();
        Handset.AndroidClasses = Phone.AndroidClasses;
        Assert.Contains(TakeErrors(), error => error.ToString().Contains("HyprMX: Error enabling test mode: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three dollar signs make interpolation need three braces, so the braces of the JSON stand as
    /// they are. The count is the number of videos to watch for one payment of 30 coins.
    /// </summary>
    private static string Video(int count = 1) => $$$"""
        {"name": "video", "campaign_type": "rewarded_video", "placements": ["video"], "info": {"creative": {"type": "no_ui"}},
         "nested_campaigns": [{"name": "video_rv", "product_id": "video", "type": "rewarded_product_id", "count": {{{count}}},
           "product_context": {"items": [{"bonus": "coins", "count": 30}]}}]}
        """;

    /// <summary>
    /// The settings are pasted in as further members of the splashscreen object. They have to be
    /// given without outer braces and must not be empty, because a comma stands before them.
    /// </summary>
    private static string Interstitial(string splash, string settings) => $$$"""
        {"name": "break", "campaign_type": "interstitial", "placements": ["break"],
         "info": {"splashscreen": {"type": "{{{splash}}}", {{{settings}}} }} }
        """;
}
