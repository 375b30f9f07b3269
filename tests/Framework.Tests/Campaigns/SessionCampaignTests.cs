/*
 * Runs a booted game through the session side of campaigns: the spots requested at launch, on
 * return and after a campaign ends, the parameters sent with them, bonus links, and the debug page
 * that drives all this by hand. Tests boot with Start, or with BeginBoot when the boot is meant to
 * fail, move time on with the Step helpers, and read the outcome from Requests, Profile, the shown
 * texts or a LogRecorder. Two orders matter: a debug page test sets the Development build type
 * before booting, and a recorder is opened just before the action it watches.
 */
using Corvane.Campaigns;
using Corvane.Debugging;
using Corvane.Frame;
using Corvane.UI;
using Ofrane;
using OfraneConfig = Corvane.Campaigns.OfraneConfig;

namespace Corvane.Tests.Campaigns;

public sealed class SessionCampaignTests : BridgeTest
{
    [Fact]
    public void The_first_launch_asks_for_consent_given_and_a_later_one_tells_the_time_away()
    {
        Start();
        // The boot alone asks for consent; session_start is expected later, once a module is
        // played.
        Assert.Contains("consent_given: notification_permission = declined_permanent;", Requests);
        Assert.False(WasRequested("session_start"));

        App.SetFocus(false);
        Reboot(TimeSpan.FromSeconds(90));
        // Taken before PlayModule because the session start clears PauseTime, as the last
        // assertion shows. The cast drops the fraction, so 93.4 seconds would count as 93, which
        // is also the form the request carries.
        int away = (int)(Clock.UtcNow - Profile.PauseTime!.Value).TotalSeconds;
        PlayModule();
        // Ninety seconds away, and the start's three-second wait for a progress restored from the cloud.
        Assert.InRange(away, 93, 94);
        Assert.Contains(
            $"away_time = {away};", Requests.Single(request => request.StartsWith("session_start:", StringComparison.Ordinal)));
        Assert.Null(Profile.PauseTime);
    }

    [Fact]
    public void Coming_back_asks_for_a_hot_start_unless_a_campaign_is_running()
    {
        Start();
        var offer = Request("no_ads");
        var panel = AwaitPanel<BundleCreativePanel>();
        // The open offer counts as a running campaign, so this return asks for nothing.
        LeaveAndReturn();
        Assert.False(WasRequested("hot_session_start"));

        Click(panel, "Close");
        // The request has to run to its end after the close, or the second return would still fall
        // within a campaign and stay silent like the first.
        Run(offer);
        LeaveAndReturn();
        // Single also proves that the two returns made one hot start between them. The few frames
        // spent away come to zero whole seconds.
        Assert.Matches("^hot_session_start: away_time = 0; notification_permission = declined_permanent;",
            Requests.Single(request => request.StartsWith("hot_session_start:", StringComparison.Ordinal)));
        // A hot start leaves PauseTime set, whereas the session start in the test above clears it.
        Assert.NotNull(Profile.PauseTime);
    }

    /// <summary>
    /// Columns are the campaign, its result, the requests expected afterwards joined by " | ", and
    /// whether a success popup must be closed. An empty string means that no request follows: an
    /// applied wheel offer shows the popup instead, and a declined video ends without either. A
    /// failed video is followed by two requests, its own spot first and campaign_closed second.
    /// </summary>
    public static TheoryData<ICampaign, CampaignResult, string, bool> FollowUps => new()
    {
        { Special(BaseApp.WheelOfferPrefix), CampaignResult.Applied, "", true },
        { Special(BaseApp.DiscoPartyPrefix), CampaignResult.Declined,
            "campaign_closed: source = shop; campaign = party; campaign_type = Mixed; notification_permission = declined_permanent;",
            false },
        { Video(), CampaignResult.Failed,
            "rewarded_video_failed: source = shop; | campaign_closed: source = shop; campaign = video; campaign_type = RewardedVideo; "
            + "notification_permission = declined_permanent;",
            false },
        { Video(), CampaignResult.Declined, "", false },
        { Video(), CampaignResult.Applied, "rewarded_video_showed: source = shop; campaign = video;", false },
    };

    [Theory, MemberData(nameof(FollowUps))]
    public void A_finished_campaign_is_followed_by_the_spot_of_its_kind_and_result_or_by_its_success_popup(
        ICampaign campaign, CampaignResult result, string followUps, bool congratulates)
    {
        Start();
        // The boot has already made requests, so those up to this count are skipped in the
        // comparison.
        int before = Requests.Count;
        // Started but not yet run to its end, so that the popup can be awaited and clicked while
        // the task is pending.
        var postprocessing = Bridge.CampaignPostprocessorAsync("shop", campaign, result, Application.DestroyToken);
        if (congratulates)
            Click(AwaitPanel<SuccessPopup>(), "Great");

        Run(postprocessing);
        Assert.Equal(followUps, string.Join(" | ", Requests.Skip(before)));
    }

    /// <summary>
    /// With no campaign an absence of no length is enough. During one, 60.5 seconds brings no sync
    /// and 61.5 does, so the limit lies between the two.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 60.5, false)]
    [InlineData(true, 61.5, true)]
    public void Regaining_focus_syncs_the_library_at_once_or_during_a_campaign_only_after_a_long_absence(
        bool duringCampaign, float seconds, bool syncs)
    {
        Start();
        if (duringCampaign)
        {
            // The offer is left unanswered, which keeps the campaign running while the focus goes
            // and returns.
            Request("no_ads");
            AwaitPanel<BundleCreativePanel>();
        }

        // Opened after the boot, so a sync logged during the start cannot satisfy the assertion.
        using var log = new LogRecorder();
        App.SetFocus(false);
        StepSeconds(seconds);
        App.SetFocus(true);
        Assert.Equal(syncs, log.Lines.Exists(line => line.Contains("- call OfraneManager.Sync", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_bonus_link_pays_once()
    {
        string? link = null;
        // The lambda captures the variable and not its value: the first start sees null, and the
        // link assigned below is seen when the callback runs again.
        Start(install: _ => Phone.Links.LaunchUrl = link);
        int before = Coins;
        link = "ombrix://bonus/welcome?from=friend";
        Relaunch();
        Buy(AwaitPanel<BundleCreativePanel>(), 1);
        // The balance is read after the whole campaign has ended, so the payout of 200 is in it.
        StepUntil(() => !Bridge.AnyCampaignInProgress);
        Assert.Equal(before + 200, Coins);

        // The same link is still set, so this launch claims the bonus a second time and gets the
        // error panel, with the balance unchanged.
        Relaunch();
        var claimed = AwaitPanel<ErrorPanel>();
        Assert.Contains(Strings.Get(ErrorPanel.BonusAlreadyClaimedKey), ShownTexts());
        Assert.Equal(before + 200, Coins);

        // The bonus has nothing to do with the connection: its button closes it offline too.
        Phone.Settings.Offline = true;
        StepSeconds(2);
        Click(claimed, "Retry");
        StepSeconds(1);
        Assert.False(claimed.State.CurrentValue.IsShownOrShowing());
    }

    [Fact]
    public void A_spots_global_parameters_go_with_each_request_a_request_value_wins_and_the_old_adders_change_nothing()
    {
        Start();
        var campaigns = Get<OfraneCampaigns>();
#pragma warning disable CS0618 // the old adders are kept for their callers, and do nothing
        campaigns.AddParam("shop", "old", 1);
        campaigns.AddParams("shop", new Dictionary<string, object?> { ["older"] = 2 });
#pragma warning restore CS0618
        // Global level 3 meets a local level 5 in the first request: the combined line reads 5,
        // while the Global line still reports 3.
        campaigns.SetParams("shop", new Dictionary<string, object?> { ["source"] = "room", ["level"] = 3 });
        using var log = new LogRecorder();
        campaigns.CampaignFor("shop", new Dictionary<string, object?> { ["level"] = 5 }, silent: true);
        // Once both names are removed, the second request logs Empty for both scopes. That also
        // shows that "old" and "older" from the adders were not stored.
        campaigns.RemoveParam("shop", "source");
        campaigns.RemoveParam("shop", "level");
        campaigns.CampaignFor("shop", silent: true);

        Assert.Equal(
            [
                "Getting campaign for spot 'shop' with params: source = room; level = 5;"
                    + "\nGlobal: source = room; level = 3;\nLocal: level = 5;",
                "Getting campaign for spot 'shop' with params:\nGlobal: Empty\nLocal: Empty",
            ],
            log.Lines.Where(line => line.Contains("Getting campaign for spot 'shop'")).Select(line => line[line.IndexOf("Getting")..]));
    }

    [Fact]
    public void Shipped_remote_values_reach_the_configuration_even_offline()
    {
        Allow(BuiltInContext);
        // Set before the boot, so the values asserted below cannot have been downloaded during it.
        Phone.Settings.Offline = true;
        Start();
        Assert.True(Get<OfraneConfig>().RwFallbackEnabled);
        Assert.Contains("ombrix://merge*", Get<OfraneConfig>().DeepLinkExcludeList!);
    }

    [Fact]
    public void The_debug_page_requests_a_spot_until_that_is_switched_off()
    {
        BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
        Start();
        var page = Bridge;
        var gui = Gui.Run(() => page.Draw(new("test")));
        Step(3);
        TypeInGui("Event Name", "banner_close_button");
        ClickGui("Request Campaign");
        var offer = AwaitPanel<BundleCreativePanel>();
        offer.Decline();
        // The declined offer has to be over first, so that the null below is owed to "Disable All"
        // and not to a campaign still in progress.
        StepUntil(() => !Bridge.AnyCampaignInProgress);

        ClickGui("Disable All");
        gui.Dispose();
        Assert.Null(Bridge.CampaignFor("banner_close_button"));
    }

    [Fact]
    public void Debug_parameters_are_listed_by_spot_and_leave_the_spot_and_the_list_as_they_are_removed()
    {
        BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
        Start();
        var page = Bridge;
        using var gui = Gui.Run(() => page.Draw(new("test")));
        Step(3);
        TypeInGui("Event Name", "shop");
        // The values are typed as text but stored by what they look like: "5" becomes the integer
        // 5 and "true" a boolean, as the comparison below requires.
        foreach (var (key, value) in new[] { ("level", "5"), ("vip", "true") })
        {
            TypeInGui("Param Key", key);
            TypeInGui("Param Value", value);
            ClickGui("Set debug param");
        }

        // Just the spot name is retyped. The key and value fields still hold vip and true, so bank
        // receives that pair.
        TypeInGui("Event Name", "bank");
        ClickGui("Set debug param");
        // A lambda, so that each call combines the parameters anew and sees the removals made in
        // between.
        var combined = () => Get<OfraneCampaigns>().CombineParams("shop", null);
        Assert.Equal([5, true], [combined()["level"]!, combined()["vip"]!]);
        Assert.Equal(
            ["Spot: shop Param: level Value: 5", "Spot: shop Param: vip Value: true", "Spot: bank Param: vip Value: true"],
            ShownTexts().Where(text => text.StartsWith("Spot: ", StringComparison.Ordinal)));

        // Each click takes the first "Remove" button on the page. After level goes, the vip row of
        // shop moves up to be first, so two clicks empty shop and leave bank alone.
        ClickGui("Remove");
        ClickGui("Remove");
        Assert.False(combined().ContainsKey("level") || combined().ContainsKey("vip"));
        Assert.Equal(
            ["Spot: bank Param: vip Value: true"], ShownTexts().Where(text => text.StartsWith("Spot: ", StringComparison.Ordinal)));

        ClickGui("Clear all debug params");
        Assert.DoesNotContain(ShownTexts(), text => text.StartsWith("Spot: ", StringComparison.Ordinal));
        // Clearing must reach the campaigns' own parameters too, not just the rows on the page.
        Assert.False(Get<OfraneCampaigns>().CombineParams("bank", null).ContainsKey("vip"));
    }

    [Fact]
    public void The_spot_filter_lists_only_the_spots_that_hold_it_whatever_their_case()
    {
        BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
        Start();
        var spots = Get<DebugOfraneProfile>().GeneralSpots;
        // Kept outside the lambda because each draw passes the position in and takes the new one
        // back.
        var scrolled = Vector2.Zero;
        using var gui = Gui.Run(() =>
        {
            scrolled = Gui.BeginScrollView(scrolled);
            Bridge.Draw(new("test"));
            Gui.EndScrollView();
        });
        Step(3);
        ClickGui("General Spots");
        // Picks the spot names out of all shown texts, in page order, and reads the page afresh on
        // each call.
        List<string> Listed() => [.. ShownTexts().Where(spots.ContainsKey)];
        Assert.Equal(spots.Keys, Listed());

        // An empty list, unfolded, keeps the page whole below it.
        Get<DebugOfraneProfile>().ProjectSpots.Clear();
        ClickGui("Project Spots");
        Step();
        Assert.Equal(spots.Keys, Listed());
        Assert.Contains("Throw Exception On Initialization", ShownTexts());

        // Matches anywhere in the name and ignores case: "SESSION_" finds hot_session_start as
        // well as session_start.
        TypeInGui("Filter", "SESSION_");
        Assert.Equal(["session_start", "hot_session_start"], Listed());
    }

    // Whatever needs the library stays off the page while it does not run, as after a failed start, since the facade refuses calls.
    [Fact]
    public void The_debug_page_of_a_library_that_does_not_run_shows_only_what_needs_no_library()
    {
        BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
        Start();
        OfraneManager.ShutDown();
        using var gui = Gui.Run(() => Bridge.Draw(new("test")));
        Step(3);
        // Superset takes the expected part first: these three texts must be among those shown, and
        // others may be there too.
        HashSet<string> drawn = ["Reset config", "Request Campaign", "Throw Exception On Initialization"];
        Assert.Superset(drawn, ShownTexts().ToHashSet());
        Assert.DoesNotContain(ShownTexts(), text => text.StartsWith("First Launch Date", StringComparison.Ordinal));
    }

    [Fact]
    public void The_debug_page_keeps_only_whole_numbers_for_the_analytics_batching_and_applies_a_pair_once()
    {
        BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
        Start();
        var page = Bridge;
        var settings = DebugOfraneAnalyticsInitializer.OpenPrefs();
        using var gui = Gui.Run(() => page.Draw(new("test")));
        Step(3);

        // "x" is no whole number, so nothing is stored and GetString falls back to the "1" passed
        // as its default.
        TypeInGui("Group Size", "x");
        Assert.Equal("1", settings.GetString(DebugOfraneAnalyticsInitializer.GroupSizeKey, "1"));
        TypeInGui("Group Size", "12");
        ClickGui("Apply");
        Assert.Equal("12 1", Applied());

        // Drops the selection left on the group size field, so that the key press goes to the
        // interval.
        EventSystem.Selected = null;
        ClickGui("Sync Interval");
        PressKey(Key.Backspace);
        Step();
        // The default of "1" would be returned for a missing key, so an empty result proves that
        // the emptied text itself was stored. Applying it then leaves the earlier pair, 12 and 1,
        // in place.
        Assert.Equal("", settings.GetString(DebugOfraneAnalyticsInitializer.SyncIntervalKey, "1"));
        ClickGui("Apply");
        Assert.Equal("12 1", Applied());

        string Applied() => $"{settings.GetString(DebugOfraneAnalyticsInitializer.AppliedGroupSizeKey)} "
            + settings.GetString(DebugOfraneAnalyticsInitializer.AppliedSyncIntervalKey);
    }

    [Fact]
    public void A_library_that_fails_to_start_offers_the_support_mail_and_then_holds_the_game()
    {
        BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
        // BeginBoot hands back the running boot without waiting for it, which is needed here
        // because this boot does not complete. The bound profile makes the initialization throw.
        var boot = BeginBoot(container => container.BindInstance(new DebugOfraneProfile { ThrowExceptionOnInitialization = true }));
        Click(AwaitPanel<ErrorPanel>(), "Retry");
        // The button has led out of the game, so the test must come back before it can look at the
        // panel. The error text is then still up, but its button is gone.
        TapPhone("Back to the game");
        StepSeconds(2);
        Assert.Contains(Strings.Get("error.popup.text"), ShownTexts());
        Assert.DoesNotContain(Strings.Get("error.popup.button"), ShownTexts());
        Assert.False(boot.IsCompleted);
        Assert.All(TakeErrors(), error => Assert.Contains("throws exception on initialization", error.ToString()));
    }

    /// <summary>
    /// The kind of a special campaign is told by the prefix of its creative's ScreenId, not by its
    /// name: "party" serves for both the wheel and the disco rows.
    /// </summary>
    private static MixedCampaign Special(string prefix) =>
        new() { Name = "party", Creative = new CustomCreative { ScreenId = prefix + "test" } };

    private static RewardedVideoCampaign Video() => new() { Name = "video" };

    /// <summary>
    /// Disposing the result of Leave brings the game back after two frames. The five frames that
    /// follow give the return time to make its requests.
    /// </summary>
    private void LeaveAndReturn()
    {
        using (Phone.Foreground.Leave())
            Step(2);

        Step(5);
    }

    // The module's start waits for the session's campaign, so it is left running.
    private void Relaunch()
    {
        // Unlike LeaveAndReturn, this boots the game anew after twenty minutes away, then starts a
        // module so that the session start and its link are handled.
        App.SetFocus(false);
        Reboot(TimeSpan.FromMinutes(20));
        Scenes.Register("Module", () => [new SceneContext(), new Camera()]);
        Application.PlayModuleAsync<TestModule.Token>("Module", Application.DestroyToken, token => token.Result).Forget();
    }
}
