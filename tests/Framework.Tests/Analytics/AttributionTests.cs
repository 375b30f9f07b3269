/*
 * Checks which milestones and ids the game reports to the attribution SDK, and when. Most tests
 * boot the game, change CommonProfile values, settings of the simulated phone or the clock, and
 * then read the phone's "attribution" journal, mainly through Count. The journal carries on over
 * Reboot, so the counts cover all sessions of a test. Settings for the first start have to be in
 * place before Boot.
 */
using Corvane.Attribution;
using Corvane.Debugging;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using Ombrix.Phone;
using Ombrix.Simulator;

namespace Corvane.Tests.Analytics;

public sealed class AttributionTests : FrameworkTest
{
    /// <summary>
    /// Resolved at each use and not held in a field, because tests go on writing to it after
    /// Reboot.
    /// </summary>
    private CommonProfile Common => Get<CommonProfile>();

    [Fact]
    public void The_shipped_file_gives_every_milestone_a_token_and_keeps_its_rule()
    {
        Boot();
        var milestones = typeof(AttributionConfig).GetProperties().Where(p => p.PropertyType == typeof(AdjustCustomEvent)).ToList();
        // Assert.All passes on an empty list, so this guards against the reflection finding no
        // milestone at all.
        Assert.NotEmpty(milestones);
        Assert.All(milestones, property =>
        {
            var shipped = (AdjustCustomEvent)property.GetValue(Get<AttributionConfig>())!;
            var plain = (AdjustCustomEvent)property.GetValue(new AttributionConfig())!;
            Assert.NotEmpty(shipped.GetToken()!);
            // Only the members named in the anonymous object are compared. The tokens may differ
            // from the defaults, while the id, type, desired value and day rule may not.
            Assert.Equivalent(new { plain.Id, plain.Type, plain.DesiredValue, plain.Day0 }, shipped);
        });
    }

    [Fact]
    public void The_services_keys_stay_out_of_the_texts_of_their_settings()
    {
        var attribution = new AttributionSettings(
            "key-9c1d", AttributionEnvironment.Production, AttributionLogLevel.Error, "d-1", true, false);
        var analytics = new ProductAnalyticsSettings("key-9c1d", true, 300, false, false, true, false);

        Assert.All([attribution.ToString(), analytics.ToString()], text => Assert.DoesNotContain("key-9c1d", text));
        // Shows that the text still lists the other settings, so the key is not missing merely
        // because the text is empty.
        Assert.Contains("ExternalDeviceId = d-1", attribution.ToString());
    }

    [Fact]
    public void The_fifth_session_the_fifth_minute_and_a_segment_are_each_tracked_once()
    {
        using var log = new LogRecorder();
        Boot();
        Common.NotificationAccessGranted.Value = NotificationAccessState.Granted;
        // One second short of five minutes; the two seconds stepped next carry the total past 300.
        Common.TotalPlayTime.Value = 299;
        StepSeconds(2);
        for (int session = 2; session <= 6; session++)
        {
            // Checked before the restart that opens the numbered session. At session = 6 the fifth
            // is still running and its milestone has gone out once; the sixth start must not add
            // another.
            Assert.Equal(session > 5 ? 1 : 0, Count("5_sessions"));
            Reboot(TimeSpan.FromHours(1));
            StepSeconds(1);
        }

        Assert.Equal((1, 1, 1), (Count("5_sessions"), Count("5min_sessions_sum"), Count("segment_players")));
        Assert.Equal("Organic", Get<IAttribution>().AttributionInfo.CurrentValue?.NetworkName);
        Assert.NotNull(Get<IAttribution>().AdId.CurrentValue);
        Assert.NotEmpty(Phone.Sent("attribution", "push-token"));
        const string told = "FirebaseMessaging returned token: simulated-push-token. Send it to Adjust using Adjust.SetPushToken";
        Assert.Contains(log.Lines, line => line.EndsWith(told));
        Assert.Contains(log.Lines, line => line.EndsWith("Received Registration Token: simulated-push-token"));
    }

    [Fact]
    public void An_attribution_that_answers_once_the_controller_has_ended_is_left_unheard()
    {
        // The answer is due after two seconds, the controller is disposed before that, and three
        // seconds are stepped so that the answer has had time to come.
        Phone.Settings.AttributionSeconds = 2;
        Boot();
        Get<AdjustController>().Dispose();
        StepSeconds(3);
        Assert.Null(Get<IAttribution>().AttributionInfo.CurrentValue);
        Assert.Empty(Phone.Sent("attribution", "push-token"));
    }

    [Fact]
    public void Offline_the_failed_session_still_names_the_device_and_the_push_token_waits_for_the_network()
    {
        using var log = new LogRecorder();
        Phone.Settings.Offline = true;
        Boot();
        StepSeconds(3);
        Assert.Equal("device-" + Phone.Device.UniqueId, Get<IAttribution>().AdId.CurrentValue);
        Assert.Contains(log.Lines, line => line.EndsWith("Session measuring failed. Response: Offline"));
        Assert.Empty(Phone.Sent("attribution", "push-token"));

        Phone.Settings.Offline = false;
        StepSeconds(3);
        // The SDK is switched offline once and online once, in that order, however many frames
        // pass in between.
        Assert.Equal([true, false], Phone.Sent("attribution", "offline").Select(value => (bool)value));
        Assert.Single(Phone.Sent("attribution", "push-token"));
        Assert.Contains("no internet connection", Assert.Single(TakeErrors()).Text);
    }

    [Fact]
    public void Every_milestone_carries_the_players_two_ids_as_callback_and_partner_parameters()
    {
        Boot();
        var player = Get<UserInfo>();
        var milestone = new AdjustCustomEvent { Id = "any", Type = AdjustCustomEventType.Threshold, TokenAndroid = "a-any" };
        Get<AdjustController>().TrackEvent(milestone, 0, new Dictionary<string, string> { ["origin"] = "shop" });
        var sent = Phone.Sent("attribution", "event").Single(e => (string?)e["name"] == "a-any");
        var ids = new Dictionary<string, string> { ["client_id"] = player.Id, ["common_client_id"] = player.CommonId.CurrentValue };
        Assert.Equal(ids, sent["callback"]!.ToObject<Dictionary<string, string>>());
        // The caller's own parameter goes to the partner set only; the callback set above holds
        // just the two ids.
        Assert.Equal(ids.Append(new("origin", "shop")).ToDictionary(), sent["partner"]!.ToObject<Dictionary<string, string>>());
    }

    [Fact]
    public void Repeatable_milestones_need_a_new_multiple_and_those_of_day_one_expire()
    {
        Boot();
        // Multiples of two are reached at 2, 4 and 6, which makes three reports. The fall back to
        // 1, 2 and 4 adds none, because 4 was already booked.
        foreach (int purchases in (int[])[1, 2, 3, 4, 1, 2, 4, 6])
            Common.PurchasesCounter.Value = purchases;

        Common.RewardedVideoCounter.Value = 5;
        Common.LTV.Value = 0.2;
        // After 25 hours the first day is over: the tenth video counts for the plain milestone,
        // giving two, but not for its d0 twin, which stays at one. An LTV of 0.25 is still short
        // of the 30 cent step.
        Reboot(TimeSpan.FromHours(25));
        Common.RewardedVideoCounter.Value = 10;
        Common.LTV.Value = 0.25;
        Assert.Equal((3, 2, 1), (Count("2_purchases_made"), Count("5_rewarded_videos"), Count("5_rewarded_videos_d0")));
        Assert.Equal((1, 1, 0), (Count("User_LTV_5"), Count("User_LTV_20"), Count("User_LTV_30")));
    }

    [Fact]
    public void A_repeatable_milestone_given_without_an_id_is_booked_under_its_token()
    {
        Boot();
        var unnamed = new AdjustCustomEvent { Type = AdjustCustomEventType.Repeatable, DesiredValue = 2, TokenAndroid = "a-unnamed" };
        foreach (int value in (int[])[2, 2, 4])
            Get<AdjustController>().TrackEvent(unnamed, value);

        Assert.Equal(2, Count("unnamed"));
        // The profile keeps the value last reported, not the number of reports. The second 2 is no
        // new multiple, so 2 and 4 give two events and leave 4 under the token.
        Assert.Equal(4, Common.AdjustRepeatableEventsSent["a-unnamed"]);
    }

    [Theory]
    [InlineData("ombrix://start?from=Mistplay_Install", 1), InlineData("ombrix://start", 0)]
    public void Only_active_play_of_the_reward_partners_players_is_reported(string link, int expected)
    {
        Phone.Settings.DeferredLink = link;
        Boot();
        Play(seconds: 100);
        PressPointer(Screen.Size / 2);
        Play(seconds: 260);
        // By now 360 seconds have run with a single press and nothing is reported, so idle time
        // does not count in full. Fifteen more seconds complete the active time.
        Assert.Equal(0, Count("playtime"));
        Play(seconds: 15);
        Assert.Equal(expected, Count("playtime"));

        static void Play(int seconds)
        {
            // Each step is a quarter of a second, hence four frames to a second.
            for (int frame = 0; frame < seconds * 4; frame++)
                GameLoop.Step(0.25f);
        }
    }

    /// <summary>
    /// Both cases have the partner link in the second session; they differ only in the first. The
    /// link is written here in lower case and above in mixed case, and both are recognised.
    /// </summary>
    [Theory]
    [InlineData(true, 1), InlineData(false, 0)]
    public void A_player_marked_in_the_first_session_is_counted_later_but_a_partner_link_that_comes_later_is_not(
        bool linkFirst, int expected)
    {
        const string partnerLink = "ombrix://start?from=mistplay_install";
        Phone.Settings.DeferredLink = linkFirst ? partnerLink : null;
        Boot();
        StepSeconds(1);
        // The settings are changed and saved between the two runs, so the first session never sees
        // the new link.
        Reboot(TimeSpan.FromHours(1), between: () =>
        {
            Phone.Settings.DeferredLink = partnerLink;
            Phone.Settings.Save(Phone.PathOf(PhoneSettings.FileName));
        });
        Assert.Equal(linkFirst, Common.MistplayUser.Value);
        for (int frame = 0; frame < 310 * 4; frame++)
        {
            // Eighty frames are 20 seconds. Pressing that often keeps the player active, so nearly
            // all of the 310 seconds count.
            if (frame % 80 == 0)
                PressPointer(Screen.Size / 2);
            GameLoop.Step(0.25f);
        }

        Assert.Equal(expected, Count("playtime"));
    }

    [Fact]
    public void A_segment_that_the_campaign_service_assigns_is_reported_once_per_install()
    {
        Boot();
        StepUntil(() => Count("segment_players") > 0, maxSeconds: 5);
        Reboot(TimeSpan.FromDays(2));
        StepSeconds(3);
        Assert.Equal(1, Count("segment_players"));
    }

    [Fact]
    public void A_segment_mapped_by_the_remote_values_is_reported_in_the_first_session()
    {
        // Set before Boot so that the first session already maps by it. The remote mapping takes
        // the place of the shipped one, which is why segment_players stays at zero.
        Remote[AttributionConfig.AdjustSegmentationMappingFeature] =
            """[{"Id": "players", "TokenAndroid": "a-remote_players", "TokenIOS": "i-remote_players"}]""";
        Boot();
        StepUntil(() => Count("remote_players") > 0, maxSeconds: 5);
        Assert.Equal(0, Count("segment_players"));
    }

    [Fact]
    public void The_debug_page_counts_up_through_every_milestone_on_the_way()
    {
        BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
        BootIntoModule();
        Get<DebugMenu>().Open();
        ClickGui("Adjust");
        ClickGui("+10", occurrence: 4);
        // The button adds ten, yet the milestone at 5 is reported as well, and the repeatable one
        // fires at both 5 and 10. A jump straight to 10 would miss those. The occurrence number
        // depends on the order of the buttons on the page.
        Assert.Equal((1, 1, 2), (Count("5_ad_impressions"), Count("10_ad_impressions"), Count("5_interstitials_videos_d0")));
    }

    [Fact]
    public void The_config_page_edits_a_milestone_of_the_running_game()
    {
        BootIntoModule();
        // The drawer gets the config resolved from the running game, not a copy, so the typed
        // value can be read back from the same object.
        var (prefs, config, drawer) = (new Prefs("Test"), Get<AttributionConfig>(), new AttributionConfigDrawer());
        using var page = Gui.Run(() =>
        {
            var area = GUITools.ResizeGUI(380, botOffset: 0);
            GUIScroller.BeginScrollView(Vector2.Zero, width: area.Width, height: area.Height);
            drawer.DrawInternal(prefs, config, [config]);
            GUIScroller.EndScrollView();
        });
        ClickGui("SessionNumber5");
        TypeInGui("DesiredValue", "2");
        Assert.Equal(2, config.SessionNumber5.DesiredValue);
    }

    /// <summary>
    /// Adds the prefix of the Android tokens and compares the whole token, so 5_rewarded_videos
    /// does not also count 5_rewarded_videos_d0.
    /// </summary>
    private int Count(string milestone) => Phone.SentNames("attribution").Count(token => token == $"a-{milestone}");
}
