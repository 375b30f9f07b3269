/*
 * Runs the ad mediator against a simulated phone and checks what it returns, what it sends to the
 * SDK and to analytics, and what it logs. Tests set Phone.Settings, which govern network, memory
 * and ad failures, then boot, step through time and read Phone.Sent, Events or the recorded log.
 * Settings that shape the start have to be in place before the boot. BootWithVideos serves tests
 * that need both videos loaded; the fallback rule and the timed loading loop are also called
 * directly, without a boot.
 */
using Corvane.Ads;
using Corvane.Debugging;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Ombrix.Simulator;

namespace Corvane.Tests.Analytics;

public sealed class AdTests : FrameworkTest
{
    private MaxMediator Ads => Get<MaxMediator>();

    /// <summary>
    /// Skips inactive nodes, so null means that nothing by that name is on show, which the banner
    /// tests rely on.
    /// </summary>
    private static Node? Find(string name) =>
        Scenes.AllRoots.SelectMany(root => root.Subtree()).FirstOrDefault(node => node.Name == name && node.ActiveInHierarchy);

    [Theory]
    [InlineData(true, 3.2f, AdShowState.Showed), InlineData(true, 1f, AdShowState.Closed), InlineData(false, 1f, AdShowState.Showed)]
    public void A_video_pauses_the_game_and_only_one_watched_to_the_end_rewards(bool rewarded, float seconds, AdShowState expected)
    {
        using var log = new LogRecorder();
        BootWithVideos();
        int clicks = 0;
        // Held to the end of the test: the ad's own buttons must answer although the game's input
        // is locked. With the pause and focus events off as well, the pause checked below has to
        // come from showing the ad itself.
        using var inputLock = EventSystem.Lock();
        Get<IMonoFacade>().DisablePauseAndFocusEvents();
        var show = rewarded
            ? Ads.ShowRewardedVideoAsync("shop", null, _ => clicks++, CancellationToken.None)
            : Ads.ShowInterVideoAsync("shop", null, _ => clicks++, CancellationToken.None);
        StepSeconds(seconds);
        Assert.True(App.IsPaused);
        Click(Find("Learn more")!);
        Click(Find("Back")!);
        Click(Find("Close ad")!);

        var result = Run(show, maxSeconds: 0.2f);
        Assert.Equal((expected, true, 1, false), (result.State, result.Displayed, clicks, App.IsPaused));
        var timing = Assert.Single(Events, e => e.Name == "ad_process_time").Parameters;
        Assert.Equal(("0.1", "0.1"), (timing["invoke_time"], timing["callback_time"]));

        string[] lines = rewarded
            ? ["Prepare RewardVideo", "RewardVideo - Ask SDK to load reward video", "Reward video - ", "IsRewardedVideoReady - True",
                "Show RewardAd calling ShowRewardedAd", "ShowRewardedAd invoke method"]
            : ["Prepare InterVideo", "InterVideo - Ask SDK to load video", "Interstitial video ", "IsInterVideoReady - True",
                "Show InterAd calling ShowInterstitial", "ShowInterstitial invoke method"];
        Assert.All(lines, line => Assert.Contains(log.Lines, logged => logged.Contains(line)));
        Assert.Equal(rewarded ? 0.012 : 0.008, Get<CommonProfile>().LTV.Value);
        Assert.Equal("shop", (string?)Assert.Single(Phone.Sent("attribution", "ad-revenue"))["Placement"]);
        Assert.Contains("ad_impression", Phone.SentNames("app-platform"));
        Assert.DoesNotContain("ad_impression", Phone.SentNames("product-analytics"));
    }

    [Fact]
    public void A_failed_or_cancelled_show_leaves_the_format_free()
    {
        BootWithVideos();
        Phone.Settings.AdFailure = AdFailure.Display;
        Assert.Equal(AdShowState.MediatorError, Run(Show(CancellationToken.None)).State);
        Assert.Single(TakeErrors());
        Phone.Settings.AdFailure = AdFailure.None;
        // The failed show used up its video, so the next one ends as NotReady until another has
        // loaded. AlreadyShowing here would mean that the format was still held.
        Assert.Equal(AdShowState.NotReady, Run(Show(CancellationToken.None)).State);
        StepUntil(() => Ads.IsRewardedVideoReady);

        using var cancellation = new CancellationTokenSource();
        var show = Show(cancellation.Token);
        // Loads the next video while the first is on screen, so that the second show is refused as
        // AlreadyShowing and not for want of a video, and so that the last show has one to use.
        Run(Ads.LoadRewardVideoAsync(CancellationToken.None));
        Assert.Equal(AdShowState.AlreadyShowing, Run(Show(CancellationToken.None)).State);
        cancellation.Cancel();
        Assert.Equal(AdShowState.Canceled, Run(show).State);
        // Cancelling ends the task but leaves the ad on screen. Once that is closed, a new show
        // that stays pending proves the format free, since a refused one would be over already.
        Click(Find("Close ad")!);
        Assert.False(Show(CancellationToken.None).IsCompleted);

        Task<AdShowResult> Show(CancellationToken token) => Ads.ShowRewardedVideoAsync("shop", null, null, token);
    }

    [Fact]
    public void Failing_loads_are_retried_ever_later_until_a_success_resets_the_wait()
    {
        (Phone.Settings.AdFailure, Phone.Settings.AdLoadSeconds) = (AdFailure.NoRewardedFill, 0);
        // Booting offline holds the first load back until AssertWaits steps the time, so its
        // failure can't slip by during the boot.
        Phone.Settings.Offline = true;
        Boot();
        Phone.Settings.Offline = false;
        // The waits double, less half a second: 1 - 0.5 = 0.5, 2 - 0.5 = 1.5, 4 - 0.5 = 3.5, up to
        // 64 - 0.5 = 63.5, after which they stay at 64.
        AssertWaits(0.5, 1.5, 3.5, 7.5, 15.5, 31.5, 63.5, 64, 64);

        Phone.Settings.AdFailure = AdFailure.None;
        Assert.Equal(AdLoadState.Loaded, Run(Ads.LoadRewardVideoAsync(CancellationToken.None)).State);
        Phone.Settings.AdFailure = AdFailure.Display;
        // The show fails and uses up the loaded video, so the next load has to go to the SDK and
        // can fail again.
        Run(Ads.ShowRewardedVideoAsync("shop", null, null, CancellationToken.None));
        Phone.Settings.AdFailure = AdFailure.NoRewardedFill;
        Ads.LoadRewardVideoAsync(CancellationToken.None).Forget();
        AssertWaits(0.5, 1.5);

        void AssertWaits(params double[] expected)
        {
            float last = NextFailure();
            // Operands are evaluated from left to right: -last still reads the time of the
            // previous failure before the assignment stores the new one, so the sum is the gap
            // between the two.
            Assert.All(expected, wait => Assert.Equal(wait, -last + (last = NextFailure()), tolerance: 0.15));
        }

        float NextFailure()
        {
            // The limit of 70 seconds leaves room for the longest wait of 64. Other errors taken
            // along the way are dropped.
            StepUntil(() => TakeErrors().Any(error => error.Text.Contains("Can't load reward video")), maxSeconds: 70);
            return Time.Now;
        }
    }

    [Fact]
    public void A_load_that_fails_for_want_of_a_network_is_an_error_and_is_retried_once_it_is_back()
    {
        Allow(BuiltInContext);
        BootWithVideos();
        Phone.Settings.AdFailure = AdFailure.Display;
        Run(Ads.ShowRewardedVideoAsync("shop", null, null, CancellationToken.None));
        // Clears away the error of the failed show, so that the single error below can only be the
        // load's.
        TakeErrors();
        (Phone.Settings.AdFailure, Phone.Settings.Offline) = (AdFailure.None, true);

        Assert.Equal(AdLoadState.MediatorError, Run(Ads.LoadRewardVideoAsync(CancellationToken.None)).State);
        var error = Assert.Single(TakeErrors());
        Assert.Matches("RewardVideo - Can't load reward video .+\\. Error: The phone is offline\\.$", error.Text);
        Phone.Settings.Offline = false;
        StepUntil(() => Ads.IsRewardedVideoReady, maxSeconds: 5);
    }

    [Fact]
    public void The_sdk_starts_only_once_the_network_is_there_with_the_units_and_options_and_takes_the_country_it_reports()
    {
        Allow(BuiltInContext);
        (Phone.Settings.Offline, Phone.Settings.Locale) = (true, "de-AT");
        Boot();
        Get<CommonProfile>().Gdpr.Value = GdprState.Applied;
        StepSeconds(3);
        Assert.Empty(Phone.Sent("ads", "start"));
        Assert.False(Ads.InitializationTask.IsCompleted);

        Phone.Settings.Offline = false;
        StepSeconds(1.5f);
        var start = Assert.Single(Phone.Sent("ads", "start"));
        Assert.Equal([Ads.BannerAdUnitId, Ads.RewardAdUnitId, Ads.InterAdUnitId], start["adUnitIds"]!.Select(id => (string?)id));
        // Three of the options go out as the text "true", while consent is a boolean; the null
        // stands for disable_all_logs being left unset.
        var options = start["options"]!;
        Assert.Equal(
            ("true", "true", "true", true, null),
            ((string?)options["return_audio_focus"], (string?)options["disable_audio_session"],
                (string?)options["enable_black_screen_fixes"], (bool?)options["consent"], (string?)options["disable_all_logs"]));
        Assert.Equal("AT", Get<UserInfo>().CountryCode.Value);
        Assert.True(Ads.InitializationTask.IsCompletedSuccessfully);
    }

    [Fact]
    public void Shutting_down_ends_the_loads_that_wait_for_the_sdk_as_cancelled_and_the_sdk_never_starts()
    {
        Allow(BuiltInContext);
        Phone.Settings.Offline = true;
        Boot();
        var (inter, reward) = (Ads.LoadInterVideoAsync(CancellationToken.None), Ads.LoadRewardVideoAsync(CancellationToken.None));
        // A second call while a load is waiting gets the same task, so both callers share one
        // result.
        Assert.Same(reward, Ads.LoadRewardVideoAsync(CancellationToken.None));
        Ads.Dispose();
        Phone.Settings.Offline = false;
        StepSeconds(2);
        Assert.Equal([AdLoadState.Canceled, AdLoadState.Canceled], [Run(inter).State, Run(reward).State]);
        Assert.Empty(Phone.Sent("ads", "start"));
    }

    [Fact]
    public void A_retry_that_comes_due_after_shutting_down_ends_its_load_as_cancelled()
    {
        using var log = new LogRecorder();
        (Phone.Settings.AdFailure, Phone.Settings.AdLoadSeconds) = (AdFailure.NoRewardedFill, 0);
        Boot();
        StepUntil(() => TakeErrors().Any(error => error.Text.Contains("Can't load reward video")), maxSeconds: 5);
        // The first retry is due about half a second after the failure, so it falls into the two
        // seconds after Dispose and finds the service disabled.
        Ads.Dispose();
        StepSeconds(2);
        Assert.Contains(log.Lines, line => line.EndsWith("RewardVideo failed to load - service disabled"));
    }

    [Fact]
    public void Shutting_down_while_the_sdk_starts_leaves_the_start_cancelled_and_its_late_answer_unheard()
    {
        using var log = new LogRecorder();
        Phone.Settings.AdStartSeconds = 2;
        Boot();
        Assert.Single(Phone.Sent("ads", "start"));
        // Remembered because the SDK's answer, due two seconds after the start, would set it; the
        // three seconds stepped below give that answer time to arrive.
        string? country = Get<UserInfo>().CountryCode.Value;
        Ads.Dispose();
        StepSeconds(3);
        Assert.True(Ads.InitializationTask.IsCanceled);
        Assert.Equal(country, Get<UserInfo>().CountryCode.Value);
        Assert.DoesNotContain(log.Lines, line => line.Contains("Max SDK Configuration loaded"));
    }

    [Fact]
    public void Loads_wait_for_the_network_share_one_request_and_time_out()
    {
        Allow(BuiltInContext);
        Phone.Settings.Offline = true;
        Boot();
        float start = Time.Now;
        Assert.Equal(AdLoadResult.Timeout(5), Run(Ads.LoadRewardVideoAsync(5, CancellationToken.None)));
        Assert.Equal(5, Time.Now - start, tolerance: 0.1);
        // A token cancelled beforehand makes this overload throw, whereas running out of time is
        // an ordinary result.
        Assert.ThrowsAny<OperationCanceledException>(() => Run(Ads.LoadRewardVideoAsync(5, new CancellationToken(canceled: true))));

        Phone.Settings.Offline = false;
        Assert.Equal(AdLoadState.Loaded, Run(Ads.LoadRewardVideoAsync(5, CancellationToken.None)).State);
        Assert.Single(Phone.SentNames("ads", "load"), "REWARDED");
        Assert.Equal(
            ["ad_waterfall_result", "ad_network_response", "ad_network_response"],
            Events.Where(e => Equals(e.Parameters.GetValueOrDefault("ad_format"), "reward")).Select(e => e.Name));
    }

    [Fact]
    public void A_load_that_fails_at_once_still_lets_its_time_run_out()
    {
        // This loader completes without ever waiting, so a retry loop that let no frame pass
        // between attempts would never get to its timeout.
        var load = AdsMediator.LoadVideoAsync(_ => Task.FromResult(AdLoadResult.MediatorError("No unit")), 1, CancellationToken.None);
        Assert.Equal(AdLoadState.Timeout, Run(load).State);
    }

    [Fact]
    public void A_failed_load_is_asked_again_at_once_until_one_succeeds()
    {
        int attempts = 0;
        async Task<AdLoadResult> FailTwiceAFrameLate(CancellationToken token)
        {
            await Wait.NextFrame(token);
            return ++attempts < 3 ? AdLoadResult.MediatorError("No fill") : AdLoadResult.Ready(new Ofrane.ApplovinAdsImpression());
        }

        // Three attempts of a frame each, and no frame lost between them.
        var load = AdsMediator.LoadVideoAsync(FailTwiceAFrameLate, 5, CancellationToken.None);
        // At 60 frames a second, 3.5 frames are room for the three attempts but not for a fourth
        // frame.
        Assert.Equal((AdLoadState.Loaded, 3), (Run(load, maxSeconds: 3.5f / 60).State, attempts));
    }

    /// <summary>
    /// The rewarded value is fixed at 0.01, so with a threshold of 0.5 the interstitial has to pay
    /// more than 0.015. It wins at 0.02, but neither at 0.015 nor at 0.015049, a gain of 50.49
    /// percent. A threshold of -1 rules the swap out, as does the flag. With no rewarded video
    /// ready the value plays no part: even an interstitial worth 0 serves.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0.02, true, 0.5, RwFallbackOutcome.IntFallbackEcpmSwap)]
    [InlineData(true, true, 0.015, true, 0.5, RwFallbackOutcome.RwStandard)]
    [InlineData(true, true, 0.015049, true, 0.5, RwFallbackOutcome.RwStandard)]
    [InlineData(true, true, 0.05, false, 0.5, RwFallbackOutcome.RwStandard)]
    [InlineData(true, true, 0.05, true, -1, RwFallbackOutcome.RwStandard)]
    [InlineData(false, true, 0, true, 0.5, RwFallbackOutcome.IntFallbackNoCache)]
    [InlineData(false, false, 0, true, 0.5, RwFallbackOutcome.NoFallbackAvailable)]
    public void An_interstitial_serves_when_it_is_alone_or_pays_clearly_better(
        bool rewardedReady, bool interReady, double interValue, bool enabled, double threshold, RwFallbackOutcome expected) =>
        Assert.Equal(expected, RwFallbackDecider.Decide(rewardedReady, interReady, 0.01, interValue, enabled, threshold));

    /// <summary>
    /// The border is 3072 MB, which still counts as little memory. At 3073 the banner stays
    /// although the remote switch is on, so the switch alone doesn't remove it.
    /// </summary>
    [Theory]
    [InlineData(3073, "android-reward", true), InlineData(3072, "android-reward-light", false)]
    public void Little_memory_takes_the_light_units_and_may_lose_the_banner(int memory, string unit, bool hasBanner)
    {
        Phone.Settings.SystemMemoryMb = memory;
        Remote["disable_banners_for_low_ram"] = true;
        Boot();
        Assert.Equal((unit, hasBanner), (Ads.RewardAdUnitId, Ads.IsBannerSupported));
    }

    [Fact]
    public void The_debug_sections_fake_memory_stands_in_for_the_devices()
    {
        Phone.Settings.SystemMemoryMb = 8192;
        Boot();
        using var log = new LogRecorder();
        var provider = new MaxAndroidAdUnitProvider(
            Get<CommonConfig>(), Get<MaxMediatorConfig>(), Get<INativeWrapper>(), CoreLogger.Instance,
            new DebugConfig { EnableFakeTotalDeviceRam = true, FakeTotalDeviceRam = 2048 });
        Assert.Equal("android-reward-light", provider.GetAdUnits().Rewarded);
        Assert.Equal(["last_ad_units_type=optimized", "Returning optimised ad units."],
            log.Lines.Where(line => line.Contains("ad_units_type") || line.Contains("ad units.")).Select(line => line.Split("] ")[^1]));
    }

    [Fact]
    public void A_banner_without_an_ad_unit_never_turns_active_nor_takes_height()
    {
        // Little memory and the remote switch together leave no banner unit. The banner is then
        // both required and refreshed, so that only the missing unit can keep it away.
        Phone.Settings.SystemMemoryMb = 2048;
        Remote["disable_banners_for_low_ram"] = true;
        BootWithVideos(container => container.BindInstance(new NoAdsHelper([])));
        Ads.IsBannerRequired.Value = true;
        Ads.RefreshBanner();
        Step(2);
        Assert.Equal((false, 0), (Ads.IsBannerActive.CurrentValue, Ads.BannerHeight));
    }

    [Fact]
    public void The_banner_returns_a_frame_after_its_last_suppression()
    {
        BootWithVideos(container => container.BindInstance(new NoAdsHelper([])));
        Ads.IsBannerRequired.Value = true;
        StepUntil(() => Find("Banner") is not null);
        Assert.InRange(ScreenPointOf(Find("Banner")!).Y, 1, Ads.BannerHeight);

        // Suppressions add up: ending one of two must not bring the banner back. Only the last
        // does, and even then the height is still 0 until a frame has passed.
        IDisposable first = Ads.TemporaryDisableBanner(), second = Ads.TemporaryDisableBanner();
        first.Dispose();
        Step(2);
        Assert.Null(Find("Banner"));
        second.Dispose();
        Assert.Equal(0, Ads.BannerHeight);
        Step();
        Assert.True(Ads.IsBannerActive.CurrentValue);
    }

    [Fact]
    public void There_is_no_banner_without_a_campaign_for_it()
    {
        Phone.DefaultCampaignContext = Phone.DefaultCampaignContext.Replace("banner_default", "elsewhere");
        BootWithVideos(container => container.BindInstance(new NoAdsHelper([])));
        Ads.IsBannerRequired.Value = true;
        StepSeconds(1);
        Assert.Null(Find("Banner"));
    }

    /// <summary>
    /// A skip revenue of 0.5 takes the lifetime value from 1.04 to 1.5, not to the plain sum of
    /// 1.54; -1 leaves it as it was.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5), InlineData(-1f, 1.04)]
    public void The_debug_page_skips_a_video_without_lowering_the_lifetime_value_and_gets_no_banner(float revenue, double expected)
    {
        BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
        BootWithVideos();
        (Get<DebugProfile>().SkipAds.Value, Get<DebugProfile>().SkipRevenueAds.Value) = (true, revenue);
        Get<CommonProfile>().LTV.Value = 1.04;
        Ads.IsBannerRequired.Value = true;
        Get<DebugMenu>().Open();
        ClickGui("Max Ads Mediator");
        ClickGui("Show Rewarded");
        StepSeconds(1);
        Assert.Equal((expected, false, 0), (Get<CommonProfile>().LTV.Value, Ads.IsRewardedVideoReady, Ads.BannerHeight));
        Assert.Null(Find("VideoAd"));
    }

    /// <summary>
    /// Waits for both formats because a show without a loaded video ends as NotReady. The install
    /// action lets a test add bindings to the container for this boot.
    /// </summary>
    private void BootWithVideos(Action<Container>? install = null)
    {
        BootIntoModule(install);
        StepUntil(() => Ads is { IsRewardedVideoReady: true, IsInterVideoReady: true });
    }
}
