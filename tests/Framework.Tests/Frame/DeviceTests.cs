/*
 * Drives the services between the game and the handset through a simulated phone: disk space,
 * screenshots, memory, preferences, reviews, vibration, network state and network time. Remote
 * values are set before Boot or BootIntoModule, then a service is fetched with Get and simulated
 * time moves on only through the Step and Run helpers. Results are read from the service, from the
 * phone's current prompt or from the recorded events. The class at the end replaces the phone's
 * Java classes, so that one test can run as if the plug-ins were absent.
 */
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Social;
using Corvane.UI;
using Ombrix.Phone;
using R3;

namespace Corvane.Tests.Frame;

public sealed class DeviceTests : FrameworkTest
{
    [Fact]
    public void A_full_disk_holds_the_game_until_the_player_has_made_room()
    {
        Remote["free_memory_alert_count"] = 500.0;
        BootIntoModule();
        // 120 Mb free against a threshold of 500 leaves 380 missing, which is the number the popup
        // has to show.
        Phone.Settings.FreeDiskMb = 120;
        var alert = Get<DiskSpaceAlertService>();
        // The task is deliberately not awaited here: it stays pending while the test plays the
        // player, and Run finishes it at the end.
        var check = alert.TryShowMemoryAlertAsync(CancellationToken.None);

        // Going back to the game frees nothing, so the popup must come up a second time. The test
        // never raises FreeDiskMb itself, so only the second choice can let the check end.
        foreach (string choice in new[] { "Back to the game", "Free up space" })
        {
            var popup = AwaitPanel<ErrorPanel>();
            Assert.Contains(popup.Node.GetAllInChildren<Label>(), label => label.Text.Contains(" 380 Mb"));
            // Escape must not get round the alert: the popup stays shown and its close button
            // stays inactive, which leaves Retry as the way on.
            PressKey(Key.Escape);
            Assert.True(alert.InProgress && !popup.CloseButtons[0].IsActiveAndEnabled && popup.State.CurrentValue == Panel.PanelState.Show);

            Click(popup, "Retry");
            // The phone's prompt does not have to be there right after the click, so the test
            // waits for it and takes one more step before looking up the choice in the scene.
            StepUntil(() => Phone.Prompts.Current is not null);
            Step();
            Click(Scenes.FindNode(choice)!);
        }

        Run(check, maxSeconds: 1);
        Assert.Empty(TakeErrors());
        Assert.False(alert.InProgress || App.IsPaused);
        Assert.Contains(Events, e => e.Name == "memory_alert_shown");
    }

    /// <summary>
    /// Free space must exceed a threshold above zero, so 500 of 500 is not enough although 500 -
    /// 500 gives 0 missing. The two answers are therefore not opposites. With 120 free, 500 - 120
    /// gives 380.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true, 0), InlineData(500, 500, false, 0), InlineData(500, 501, true, 0), InlineData(500, 120, false, 380)]
    public void The_disk_has_enough_space_only_above_the_threshold(int threshold, int free, bool isEnough, int missing)
    {
        Remote["free_memory_alert_count"] = (double)threshold;
        Boot();
        Phone.Settings.FreeDiskMb = free;
        var disk = Get<DiskSpaceService>();

        Assert.Equal((isEnough, missing), (disk.IsEnoughDiskSpace(), disk.GetMissingDiskSpace()));
    }

    [Fact]
    public void On_an_iphone_a_retry_that_finds_the_disk_still_full_counts_down_before_it_can_be_pressed_again()
    {
        Remote["free_memory_alert_count"] = 500.0;
        BootIntoModule();
        Phone.Settings.FreeDiskMb = 120;
        // The platform has to change before the check starts, because the countdown is expected on
        // the iPhone only.
        Handset.Platform = RuntimePlatform.IPhonePlayer;
        var check = Get<DiskSpaceAlertService>().TryShowMemoryAlertAsync(CancellationToken.None);

        var first = AwaitPanel<ErrorPanel>();
        Assert.True(first.GetActionButton().Interactable);
        Click(first, "Retry");
        // Half a second into the countdown the label reads 00:04 and the button is blocked. The
        // five seconds stepped further down outlast the rest, and the button then offers another
        // try.
        StepSeconds(0.5f);
        var again = AwaitPanel<ErrorPanel>();
        Label label = again.GetActionButton().Node.GetInChildren<Label>()!;
        Assert.Equal(("00:04", false), (label.Text, again.GetActionButton().Interactable));

        StepSeconds(5);
        Assert.Equal(("Try again", true), (label.Text, again.GetActionButton().Interactable));
        // 600 lies above the threshold of 500, so this retry lets the pending check complete.
        Phone.Settings.FreeDiskMb = 600;
        Click(again, "Retry");
        Run(check, maxSeconds: 1);
        TakeErrors();
    }

    [Theory]
    [InlineData(false, false, 0), InlineData(true, false, 1), InlineData(true, true, 1)]
    public void A_screenshot_is_reported_only_when_listened_for_and_offered_for_sharing_after_the_delay(
        bool listened, bool shared, int events)
    {
        // In a raw string with two dollar signs only doubled braces interpolate, so the single
        // ones stay part of the JSON.
        Remote[SocialConfig.ScreenshotListenerSettingsFeature] =
            $$"""{"listener_enabled": {{Json(listened)}}, "auto_share_enabled": {{Json(shared)}}, "auto_share_delay": 3}""";
        Boot();
        Step();

        PressKey(Key.F12);
        // 2.5 seconds fall short of the 3-second share delay: the event is already recorded, but
        // no prompt may be open. One more second makes 3.5 and passes the delay.
        StepSeconds(2.5f);
        Assert.Equal(events, Events.Count(e => e.Name == "screenshot_taken" && Equals(e.Parameters["source"], "unknown")));
        Assert.Null(Phone.Prompts.Current);

        StepSeconds(1);
        Assert.Equal(shared, Phone.Prompts.Current is { Picture: not null });

        // Formatting a bool directly would give "True" or "False", which is not valid JSON.
        static string Json(bool value) => value ? "true" : "false";
    }

    [Fact]
    public void Only_high_memory_pressure_is_reported()
    {
        Boot();
        // Each level of the enum is reported once, yet just two may produce an event, in the order
        // in which they were reported.
        Array.ForEach(Enum.GetValues<MemoryUsage>(), Phone.Device.ReportMemoryUsage);

        Assert.Equal(["ApproachingLimit", "Critical"], Events.Where(e => e.Name == "low_ram").Select(e => e.Parameters["state"]));
        Assert.InRange(Get<INativeWrapper>().GetFreeRam(), 2049, 6144);
    }

    /// <summary>
    /// 1,048,577 bytes are one byte more than a megabyte and so round up to 2. Six gigabytes do not
    /// fit in a 32-bit byte count, so the second row fails if the conversion narrows too early.
    /// </summary>
    [Theory]
    [InlineData(1_048_577L, 2), InlineData(6L << 30, 6144)]
    public void Free_memory_is_read_in_whole_megabytes_rounded_up_however_much_there_is(long availableBytes, int megabytes)
    {
        Phone.Settings.FreeMemoryBytes = availableBytes;
        Boot();

        Assert.Equal(megabytes, Get<INativeWrapper>().GetFreeRam());
    }

    [Fact]
    public void Preferences_are_read_from_the_applications_default_file_and_an_absent_key_gives_the_default()
    {
        Phone.Device.SetPreference("IABTCF_TCString", "CPx");
        Boot();
        var native = Get<INativeWrapper>();

        Assert.Equal(
            ("CPx", "none"), (native.GetUserPreferenceString("IABTCF_TCString", "none"), native.GetUserPreferenceString("x", "none")));
    }

    /// <summary>
    /// Offline the request fails, so no prompt appears and the result is false.
    /// </summary>
    [Theory]
    [InlineData(false, true), InlineData(true, false)]
    public void A_review_is_launched_only_when_its_request_succeeded(bool offline, bool reviewed)
    {
        Boot();
        Phone.Settings.Offline = offline;
        var review = Get<INativeWrapper>().RequestAppReviewAsync(CancellationToken.None);
        Step(2);
        Assert.Equal(!offline, Phone.Prompts.Current?.Title == "Enjoying the game?");

        // Declining still gives true: the result tells whether the review was launched, not what
        // the player answered.
        if (!offline)
            Phone.Prompts.Answer("Not now");
        Assert.Equal(reviewed, Run(review, maxSeconds: 1));
    }

    [Fact]
    public void Quitting_sends_the_game_to_the_background_without_ending_it()
    {
        Boot();
        Get<INativeWrapper>().Quit();
        Step();

        Assert.Equal((true, true, false), (Phone.Home.IsOpen, App.IsPaused, App.IsQuitting));
    }

    [Fact]
    public void Without_the_core_plug_in_the_disk_never_looks_full_and_screenshots_stay_silent()
    {
        Boot();
        using var log = new LogRecorder();
        // The swap comes after Boot, so the game starts with its plug-ins and only the
        // NativeService created below meets the missing classes.
        Handset.AndroidClasses = new WithoutPlugins(Phone.AndroidClasses);
        try
        {
            var native = new NativeService(CoreLogger.Instance);
            int screenshots = 0;
            using var watch = native.OnScreenshotTaken.Subscribe(_ => screenshots++);
            native.RegisterScreenshotListener();
            PressKey(Key.F12);

            // Without the plug-in the free space reads as the largest int, which is above any
            // threshold the disk check could compare it with, except that same value.
            Assert.Equal(int.MaxValue, native.GetFreeMemorySpace());
            Assert.Equal(0, screenshots);
            // Only the end of the line is compared, because the logger puts its own columns in
            // front.
            Assert.EndsWith(
                "][AndroidNativeWrapper] Screenshot detection failed to initialize: java.lang.ClassNotFoundException: " +
                AndroidNativeWrapper.ScreenshotDetectionManager,
                Assert.Single(log.Errors),
                StringComparison.Ordinal);
            Assert.Single(log.Exceptions);
            Allow("java.lang.ClassNotFoundException");
        }
        finally
        {
            // Handset outlives this block, so the phone's own classes must be put back even when
            // an assertion throws.
            Handset.AndroidClasses = Phone.AndroidClasses;
        }
    }

    [Fact]
    public void Nothing_vibrates_once_the_player_has_switched_it_off()
    {
        Phone.Settings.HapticsSupported = true;
        Boot();
        // The duration goes in as 250 milliseconds and reaches the phone as 0.25 seconds. The
        // haptic after the switch-off must add no line, which is why exactly one is expected.
        Get<VibrationService>().PerformVibrate(HapticType.LightImpact, 250);
        Get<CommonProfile>().Vibrations.Value = false;
        Get<VibrationService>().PerformHaptic(HapticType.Success);

        Assert.Contains("""{"preset":"LightImpact","duration":0.25}""", Assert.Single(Phone.Lines("haptics")));
    }

    [Fact]
    public void The_network_is_polled_every_five_seconds_and_asked_at_most_once_a_second()
    {
        Boot();
        var network = Get<NetworkService>();
        StepSeconds(1);
        Assert.True(network.IsNetworkReachable);

        // Read again at once, the property still gives the earlier answer, as it asks the phone at
        // most once a second. Reachability changes with the poll, and 5.1 seconds just cover one
        // period.
        Phone.Settings.Offline = true;
        Assert.True(network.IsNetworkReachable);
        StepSeconds(5.1f);
        Assert.Equal(NetworkService.NetworkState.NotReachable, network.Reachability.CurrentValue);
    }

    /// <summary>
    /// 1,060,000 - 1,000,000 milliseconds put the remote clock 60 seconds ahead. A remote time of 0
    /// counts as no sync: the offset stays 0 instead of becoming -1,000 seconds, and the time is
    /// not protected.
    /// </summary>
    [Theory]
    [InlineData(1_060_000, 60, true), InlineData(0, 0, false)]
    public void Network_time_keeps_the_offset_of_the_last_sync(long remoteMillis, int secondsAhead, bool isProtected)
    {
        var time = new NetworkTimeService(new RealTimeProvider(new MonoFacade(CoreLogger.Instance)));
        time.OnOfraneSync(new(1_000_000, remoteMillis));
        Assert.Equal(isProtected, time.IsNetworkTimeProtected.CurrentValue);

        // Dropping the protection clears only the flag; the offset must still be applied to UtcNow
        // afterwards.
        time.MarkAsUnprotected();
        Assert.Equal((Clock.UtcNow.AddSeconds(secondsAhead), false), (time.UtcNow, time.IsNetworkTimeProtected.CurrentValue));
    }

    [Fact]
    public void Network_time_is_protected_by_each_sync_of_the_campaign_service_and_not_in_between()
    {
        Boot();
        var time = Get<NetworkTimeService>();
        StepUntil(() => time.IsNetworkTimeProtected.CurrentValue);

        // Losing and regaining focus ends the protection at once, and it returns only after
        // further steps have let the next sync arrive.
        App.SetFocus(false);
        App.SetFocus(true);
        Assert.False(time.IsNetworkTimeProtected.CurrentValue);
        StepUntil(() => time.IsNetworkTimeProtected.CurrentValue);
    }
}

/// <summary>A build with the activity but without any of the plug-ins' classes.</summary>
file sealed class WithoutPlugins(IAndroidClasses classes) : IAndroidClasses
{
    /// <summary>
    /// The activity is passed through from the wrapped classes, while every call that names a class
    /// throws.
    /// </summary>
    public IAndroidObject? CurrentActivity => classes.CurrentActivity;

    public void CallStatic(string className, string methodName, params object?[] arguments) => throw Missing(className);

    public T CallStatic<T>(string className, string methodName, params object?[] arguments) => throw Missing(className);

    public T GetStatic<T>(string className, string fieldName) => throw Missing(className);

    public IAndroidObject New(string className, params object?[] arguments) => throw Missing(className);

    /// <summary>
    /// Builds the exception and leaves the throwing to the callers, so that they can be
    /// expression-bodied whatever they return. The screenshot test expects this message at the end
    /// of its logged error.
    /// </summary>
    private static InvalidOperationException Missing(string className) => new($"java.lang.ClassNotFoundException: {className}");
}
