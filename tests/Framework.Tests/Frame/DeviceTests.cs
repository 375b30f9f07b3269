using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Social;
using Corvane.UI;
using Ombrix.Phone;

namespace Corvane.Tests.Frame;

public sealed class DeviceTests : FrameworkTest
{
    [Fact]
    public void A_full_disk_holds_the_game_until_the_player_has_made_room()
    {
        Remote["free_memory_alert_count"] = 500.0;
        BootIntoModule();
        Phone.Settings.FreeDiskMb = 120;
        var alert = Get<DiskSpaceAlertService>();
        var check = alert.TryShowMemoryAlertAsync(CancellationToken.None);

        foreach (string choice in new[] { "Back to the game", "Free up space" })
        {
            var popup = AwaitPanel<ErrorPanel>();
            Assert.Contains(popup.Node.GetAllInChildren<Label>(), label => label.Text.Contains(" 380 Mb"));
            PressKey(Key.Escape);
            Assert.True(alert.InProgress && !popup.CloseButtons[0].IsActiveAndEnabled && popup.State.CurrentValue == Panel.PanelState.Show);

            Click(popup, "Retry");
            StepUntil(() => Phone.Prompts.Current is not null);
            Step();
            Click(Scenes.FindNode(choice)!);
        }

        Run(check, maxSeconds: 1);
        Assert.Empty(TakeErrors());
        Assert.False(alert.InProgress || App.IsPaused);
        Assert.Contains(Events, e => e.Name == "memory_alert_shown");
    }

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
        Handset.Platform = RuntimePlatform.IPhonePlayer;
        var check = Get<DiskSpaceAlertService>().TryShowMemoryAlertAsync(CancellationToken.None);

        var first = AwaitPanel<ErrorPanel>();
        Assert.True(first.GetActionButton().Interactable);
        Click(first, "Retry");
        StepSeconds(0.5f);
        var again = AwaitPanel<ErrorPanel>();
        Label label = again.GetActionButton().Node.GetInChildren<Label>()!;
        Assert.Equal(("00:04", false), (label.Text, again.GetActionButton().Interactable));

        StepSeconds(5);
        Assert.Equal(("Try again", true), (label.Text, again.GetActionButton().Interactable));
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
        Remote[SocialConfig.ScreenshotListenerSettingsFeature] =
            $$"""{"listener_enabled": {{Json(listened)}}, "auto_share_enabled": {{Json(shared)}}, "auto_share_delay": 3}""";
        Boot();
        Step();

        PressKey(Key.F12);
        StepSeconds(2.5f);
        Assert.Equal(events, Events.Count(e => e.Name == "screenshot_taken" && Equals(e.Parameters["source"], "unknown")));
        Assert.Null(Phone.Prompts.Current);

        StepSeconds(1);
        Assert.Equal(shared, Phone.Prompts.Current is { Picture: not null });

        static string Json(bool value) => value ? "true" : "false";
    }

    [Fact]
    public void Only_high_memory_pressure_is_reported()
    {
        Boot();
        Array.ForEach(Enum.GetValues<MemoryUsage>(), Phone.Device.ReportMemoryUsage);

        Assert.Equal(["ApproachingLimit", "Critical"], Events.Where(e => e.Name == "low_ram").Select(e => e.Parameters["state"]));
        Assert.InRange(Get<INativeWrapper>().GetFreeRam(), 2049, 6144);
    }

    [Fact]
    public void Nothing_vibrates_once_the_player_has_switched_it_off()
    {
        Phone.Settings.HapticsSupported = true;
        Boot();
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

        Phone.Settings.Offline = true;
        Assert.True(network.IsNetworkReachable);
        StepSeconds(5.1f);
        Assert.Equal(NetworkService.NetworkState.NotReachable, network.Reachability.CurrentValue);
    }

    [Theory]
    [InlineData(1_060_000, 60, true), InlineData(0, 0, false)]
    public void Network_time_keeps_the_offset_of_the_last_sync(long remoteMillis, int secondsAhead, bool isProtected)
    {
        var time = new NetworkTimeService(new RealTimeProvider(new MonoFacade(CoreLogger.Instance)));
        time.OnOfraneSync(new(1_000_000, remoteMillis));
        Assert.Equal(isProtected, time.IsNetworkTimeProtected.CurrentValue);

        time.MarkAsUnprotected();
        Assert.Equal((Clock.UtcNow.AddSeconds(secondsAhead), false), (time.UtcNow, time.IsNetworkTimeProtected.CurrentValue));
    }

    [Fact]
    public void Network_time_is_protected_by_each_sync_of_the_campaign_service_and_not_in_between()
    {
        Boot();
        var time = Get<NetworkTimeService>();
        StepUntil(() => time.IsNetworkTimeProtected.CurrentValue);

        App.SetFocus(false);
        App.SetFocus(true);
        Assert.False(time.IsNetworkTimeProtected.CurrentValue);
        StepUntil(() => time.IsNetworkTimeProtected.CurrentValue);
    }
}
