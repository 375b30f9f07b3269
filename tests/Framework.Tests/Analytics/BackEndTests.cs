/*
 * Checks what reaches each analytics back end and the services around it: consent, per-driver
 * rules, push messages, day-one counters, lifetime value and currency rates. Most tests boot the
 * game on a simulated phone, change the profile, the settings or the clock, and read the journal
 * each SDK leaves there or the Events list. A few build catalogue events directly and check only
 * the parameters they produce. Files and phone settings that the start reads are written before
 * Boot or Reboot.
 */
using System.Text;
using Corvane.Analytics;
using Corvane.DeepLinks;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Revenue;
using Corvane.Utilities;
using Ombrix.Phone;
using R3;

namespace Corvane.Tests.Analytics;

public sealed class BackEndTests : FrameworkTest
{
    private CommonProfile Common => Get<CommonProfile>();

    [Fact]
    public void Events_wait_for_consent_and_then_reach_every_back_end_in_order()
    {
        string toCampaignService = "";
        // Calls to the campaign service are joined into one text, in which the position of an
        // event's name gives its order.
        Phone.CampaignService.Calling += call => toCampaignService += call;
        AsksAtStart = true;
        // The start is begun and not waited for, as it cannot finish before the consent panel is
        // answered.
        var start = BeginBoot();
        StepSeconds(3);
        Get<AnalyticsService>().LogEvent(new DailyGiftEvent());
        Assert.Empty(Phone.SentNames("app-platform").Concat(Phone.SentNames("product-analytics")));

        Click(AwaitPanel<Corvane.Consent.GdprPanel>(), "Accept");
        StepUntil(() =>
        {
            // System prompts can follow the panel and would hold up the start, so each one is
            // answered with its first choice while waiting.
            if (Phone.Prompts.Current is { } prompt)
                Phone.Prompts.Answer(prompt.Answers[0]);

            return start.IsCompleted;
        });
        StepSeconds(60);

        string[] expected = ["first_open", "daily_gift", "app_launch"];
        Assert.Equal(expected, Phone.SentNames("app-platform").Where(expected.Contains));
        Assert.Equal(expected, Phone.SentNames("product-analytics").Where(expected.Contains));
        // Names are filtered to those found and sorted by first position. A missing name shortens
        // the list and a late one changes its order, so either breaks the comparison.
        Assert.Equal(expected, expected.Where(toCampaignService.Contains).OrderBy(name => toCampaignService.IndexOf(name)));
        Assert.True((bool)Phone.Sent("social", "advertiser-id")[^1]);
    }

    [Fact]
    public void The_start_scene_opened_again_in_the_same_run_hands_the_new_consent_to_the_social_sdk()
    {
        Boot();
        var first = Scenes.Find<Bootstrapper>();
        Common.Gdpr.Value = GdprState.Applied;
        Scenes.Load(StartScene.Name);
        // The old bootstrapper may still be found for a while, so the wait asks for a different
        // instance whose start has completed.
        StepUntil(() => Scenes.Find<Bootstrapper>() is { } again && again != first && again.Started.IsCompleted);
        Assert.Equal(2, Phone.Sent("social", "activation").Count);

        // The profile comes from the second container, which shows that the SDK listens to the new
        // scene's consent. Activation happened once per start, but the auto-events switches are
        // set only once in the run.
        Scenes.Find<Bootstrapper>()!.Container.Resolve<CommonProfile>().Gdpr.Value = GdprState.Declined;
        Assert.False((bool)Phone.Sent("social", "advertiser-id")[^1]);
        Assert.False((bool)Phone.Sent("social", "mobile-advertiser-id")[^1]);
        Assert.Single(Phone.Sent("social", "auto-events"));
        Assert.Single(Phone.Sent("social", "mobile-auto-events"));
    }

    [Fact]
    public void An_unusable_platform_sdk_gets_nothing_and_stops_nobody_else()
    {
        Phone.Settings.PlatformServices = DependencyStatus.UnavailableUpdaterequired;
        Boot();
        Assert.NotEmpty(TakeErrors());
        Assert.Equal(ServiceState.Failed, Get<FirebaseDriver>().State);
        // No journal at all means that the SDK was not called even once, which is stricter than
        // finding no events in it.
        Assert.False(Phone.HasJournal("app-platform") || Phone.HasJournal("crash-reports"));
        Assert.Contains("app_launch", Phone.SentNames("product-analytics"));
    }

    [Fact]
    public void The_debug_page_strips_a_parameter_for_one_back_end_only()
    {
        Boot();
        var (config, drawer, prefs) = (Get<AnalyticsConfig>(), new AnalyticsConfigDrawer(), new Prefs("Test"));
        config.FirebaseDriverData.EventsData.Add(new() { Name = "buy", DisabledParams = ["source"] });
        // No event class has this name. Drawing the page drops such a rule, which is why a single
        // entry is left in the list below.
        config.FirebaseDriverData.EventsData.Add(new() { Name = "renamed_long_ago", FullyDisabled = true });
        using (Gui.Run(() => drawer.DrawInternal(prefs, config, [config])))
        {
            ClickGui("Firebase");
            // The framework's events declare no text constants, so they have no parameters to switch.
            Assert.Contains("buy", ShownTexts());
            Assert.DoesNotContain("source", ShownTexts());
        }

        Get<AnalyticsService>().LogEvent(new BuyEvent("shop", "coins"));
        Assert.Equal("buy", Assert.Single(config.FirebaseDriverData.EventsData).Name);
        // The event just logged is the last in both journals: the parameter is missing here and
        // present in the other back end.
        Assert.Null(Phone.Sent("app-platform", "event")[^1]["parameters"]!["source"]);
        Assert.Equal("shop", (string?)Phone.Sent("product-analytics", "event")[^1]["parameters"]!["source"]);
    }

    // A parameter the class names no constant for has no switch on the page, and viewing the page leaves it stripped.
    [Fact]
    public void The_debug_page_switches_only_the_parameters_it_shows()
    {
        Boot();
        var (config, drawer, prefs) = (Get<AnalyticsConfig>(), new AnalyticsConfigDrawer(), new Prefs("Test"));
        // The rule names the event declared by a class nested in AnalyticsServiceTests. That class
        // has the constant once_value but none for source.
        config.FirebaseDriverData.EventsData.Add(new() { Name = "once", DisabledParams = ["source"] });
        using (Gui.Run(() => drawer.DrawInternal(prefs, config, [config])))
        {
            ClickGui("Firebase");
            Assert.Contains("once_value", ShownTexts());
        }

        Assert.Equal(["source"], Assert.Single(config.FirebaseDriverData.EventsData).DisabledParams);
    }

    [Theory]
    [InlineData("ombrix://shop", "ombrix://shop")]
    [InlineData("", null)]
    public void A_push_message_is_opened_once_notifications_are_allowed(string pushLink, string? handedLink)
    {
        Phone.Settings.PushLink = pushLink;
        Boot();
        List<string?> handed = [];
        using var watch = Get<DeepLinkProvider>().OnHandleDeepLink.Subscribe(handed.Add);
        Step(2);
        Assert.DoesNotContain(Events, e => e.Name == "notification_opened");

        // Access is granted, declined and granted again, yet the message is opened and its link
        // handed on only once. An empty link is handed on as null.
        foreach (var access in (NotificationAccessState[])[NotificationAccessState.Granted, NotificationAccessState.DeclinedTemporary])
            Common.NotificationAccessGranted.Value = access;
        Common.NotificationAccessGranted.Value = NotificationAccessState.Granted;
        Step(2);
        Assert.Equal("push", Assert.Single(Events, e => e.Name == "notification_opened").Parameters["type"]);
        Assert.Equal([handedLink], handed);
        Assert.Equal(handedLink, Get<DeepLinkProvider>().LastDeepLink);
    }

    [Fact]
    public void The_first_ten_minutes_are_counted_across_a_restart_and_companion_apps_only_when_they_change()
    {
        Boot();
        StepSeconds(59);
        Assert.Empty(Values("day_one_session_time"));
        StepSeconds(2);
        Assert.Equal(["1"], Values("day_one_session_time"));

        // Nine stored minutes leave room for one more. The 125 seconds after the restart hold two
        // full minutes, but only "10" is sent and no "11".
        Common.DayOneSessionPlayMinutes.Value = 9;
        Phone.Settings.InstalledPackages = ["com.oculus.twilight"];
        Phone.Settings.Save(Phone.PathOf("settings.json"));
        Reboot();
        StepSeconds(125);
        Assert.Equal(["1", "10"], Values("day_one_session_time"));
        // The first start reports that the app is absent and the second that it has appeared. The
        // other app did not change, so it has a single entry.
        Assert.Equal(["false", "true"], Values("meta_horizon_url"));
        Assert.Equal(["false"], Values("pico_horizon_url"));

        IEnumerable<object> Values(string name) => Events.Where(e => e.Name == name).SelectMany(e => e.Parameters.Values);
    }

    [Fact]
    public void The_minute_counter_stops_when_the_stored_count_reaches_ten_from_elsewhere()
    {
        Boot();
        StepSeconds(30);
        // Written in the middle of the first minute, so the running counter has to notice a value
        // it did not set itself, and neither raise it to 11 nor send it.
        Common.DayOneSessionPlayMinutes.Value = 10;
        StepSeconds(120);
        Assert.DoesNotContain(Events, e => e.Name == "day_one_session_time");
        Assert.Equal(10, Common.DayOneSessionPlayMinutes.Value);
    }

    [Fact]
    public void Catalogue_events_put_their_values_in_the_dashboards_forms()
    {
        // Numbers go out as the upper edge of a step: 99 becomes 100 and 2049 becomes 3072, while
        // 2048 in the next check is already an edge and stays.
        Assert.Equal(
            ["true", "on", "off", "on", "off", "100", "3072", "4-5 sec"],
            new AppLaunchEvent(true, AudioState.Enabled, AudioState.Muted, true, false, 99, 2049, 3.5f).GetParams().Values);
        Assert.Equal(
            ["500", "2048", "more_121 sec"],
            new AppLaunchEvent(false, default, default, false, false, 250, 2048, 121).GetParams().Values.TakeLast(3));
        // The empty last argument gets no key of its own, instead of being sent as an empty text.
        Assert.Equal(["source", "is_fallback"], new InterstitialAdEvent("shop", true, "").GetParams().Keys);
        Assert.Equal(0.1235, new RwFallbackDecisionEvent("shop", true, false, 0.123456, 0.00005, "rw", "c").GetParams()["rw_ecpm"]);
        // Values are rounded to four decimals, and a half in the fifth place comes out as 0 here,
        // not as 0.0001.
        Assert.Equal(0.0, new RwFallbackDecisionEvent("shop", true, false, 0, 0.00005, "rw", "c").GetParams()["int_ecpm"]);
        Assert.Equal(
            ["False", "True"],
            new[] { false, true }.Select(error =>
                new AdNetworkResponseEvent("u", "INTER", "w", "t", "n", "1", 5, 0, error, 3, "US").GetParams()["has_error"]));
    }

    [Theory]
    [InlineData(0.3, 2.6, "35 40 45 50 60 70 80 90 100 125 150 175 200 250"), InlineData(0.04, 0.05, "5"), InlineData(0, 0.1, "5")]
    public void The_lifetime_value_reports_each_threshold_it_passes(double from, double to, string cents)
    {
        Boot();
        Common.LTV.Value = from;
        Reboot();
        // Counted after the restart, so whatever the starting value reported is skipped. From 0.3
        // to 2.6 the list begins at 35, because 30 was reached before, and reaching a threshold
        // exactly is enough, as 0.05 shows.
        int before = Reported().Count();
        Common.LTV.Value = to;
        Assert.Equal(cents.Split().Select(number => $"User_LTV_{number}"), Reported().Skip(before));

        IEnumerable<string> Reported() => Phone.SentNames("app-platform").Where(name => name.StartsWith("User_LTV_"));
    }

    [Fact]
    public void A_purchase_counts_in_dollars_by_the_saved_rates_until_fresh_ones_arrive()
    {
        Allow(BuiltInContext);
        File.WriteAllText(Path.Combine(DataFolder, "currency_rates.json"), """{"EUR": "0.5", "GBP": "0", "XAU": "a lot"}""");
        Phone.Settings.Offline = true;
        Boot();
        Get<LTVTracker>().ApplyPurchase(new PurchaseInfo(null!, "shop", null, "10", "EUR", "test"), default!);
        // A rate is the amount of currency per dollar, so 10 EUR at 0.5 make 20 dollars.
        Assert.Equal(20, Common.LTV.Value);
        var rates = Get<CurrencyRates>();
        // A rate of zero, an unknown code and a rate that is not a number all give 0, each with
        // its own error. The lookup is case-sensitive, so eur is not EUR.
        Assert.Equal((0, 0, 0), (rates.Exchange("GBP", 1), rates.Exchange("eur", 1), rates.Exchange("XAU", 1)));
        Assert.Collection(
            TakeErrors().Select(error => error.ToString()),
            error => Assert.Contains("Currency rate for currency GBP has incorrect value 0", error),
            error => Assert.Contains("Not found currency rate for eur", error),
            error => Assert.Contains("The rate 'a lot' of XAU is not a number", error));

        Phone.Settings.Offline = false;
        StepSeconds(3);
        // The fresh rate is 0.92, and 9.2 / 0.92 = 10; with the saved 0.5 it would be 18.4.
        Assert.Equal(10, Get<CurrencyRates>().Exchange("EUR", 9.2), precision: 6);
        Assert.Contains("0.92", File.ReadAllText(Path.Combine(DataFolder, "currency_rates.json")));
    }

    [Fact]
    public void Downloaded_rates_are_saved_as_they_came()
    {
        // The byte order mark and the odd spacing would be lost if the answer were parsed and
        // written anew, so equal bytes prove that it is stored untouched.
        byte[] body = [.. Encoding.UTF8.Preamble, .. """{ "EUR" : "0.8" }"""u8];
        string saved = Path.Combine(DataFolder, "currency_rates.json");
        Boot(container => container.BindInstance<IWeb>(new FixedWeb(body)));
        StepUntil(() => File.Exists(saved));
        Assert.Equal(body, File.ReadAllBytes(saved));
    }

    /// <summary>
    /// The upper edge of a bucket belongs to the next one: 999 is still "1" but 1000 is "2". A
    /// negative time falls into the lowest bucket.
    /// </summary>
    [Theory]
    [InlineData(-1, "0.1"), InlineData(100, "0.5"), InlineData(999, "1"), InlineData(1000, "2"), InlineData(10_000, "very long")]
    public void Ad_timings_are_sent_in_buckets(int milliseconds, string bucket) =>
        Assert.Equal(bucket, new AdProcessTimeEvent("INTER", "House Ads", milliseconds, 0).GetParams()["invoke_time"]);

    private sealed class FixedWeb(byte[] body) : HttpMessageHandler, IWeb
    {
        /// <summary>
        /// Each read makes a new invoker over this same handler. With disposeHandler false, a
        /// caller that disposes its invoker leaves the handler usable for the next request.
        /// </summary>
        public HttpMessageInvoker Http => new(this, disposeHandler: false);

        /// <summary>
        /// Answers every request with the same bytes, whatever its address; the status of a new
        /// HttpResponseMessage is 200.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage { Content = new ByteArrayContent(body) });
    }
}
