using Corvane.Debugging;
using Corvane.Frame;
using Corvane.Notifications;
using Corvane.Notifications.Planner;
using Corvane.Profiles;
using Newtonsoft.Json;
using Ombrix.Phone;
using Ombrix.Simulator;

namespace Corvane.Tests.Notifications;

public sealed class NotificationTests : FrameworkTest
{
    private const string PermissionLink = "ombrix://open_notification_permission";

    private NotificationAccessState Saved => Get<CommonProfile>().NotificationAccessGranted.Value;

    // The phone is given whole milliseconds, so a time may come a fraction of one early.
    private IEnumerable<string> Pending =>
        Phone.Notifications.Scheduled.Select(one => $"{one.DueUtc.AddMilliseconds(1):dd HH:mm} {one.Content.Title}");

    [Fact]
    public void A_refusal_at_start_is_temporary_and_one_through_the_link_is_for_good()
    {
        BootAnswering(SimulatedNotifications.Deny);
        Assert.Equal(NotificationAccessState.DeclinedTemporary, Saved);

        Assert.True(Phone.SystemScreens.OpenUrl(PermissionLink));
        TapPhone(SimulatedNotifications.Deny);
        StepUntil(() => Saved == NotificationAccessState.DeclinedPermanent);
        Step(2);
        Assert.Equal(
            ["notification_permission not_allowed", "notification_permission_campaign not_allowed"], Sent("notification_", "action"));

        Phone.Links.Deliver(PermissionLink);
        Step(5);
        Assert.Null(Phone.Prompts.Current);
        Assert.Contains("Can't request permission on Android", Assert.Single(TakeErrors()).ToString());

        Phone.Notifications.Permission = PostPermission.Allowed;
        Reboot();
        Assert.Equal(NotificationAccessState.Granted, Saved);
    }

    [Fact]
    public void A_request_reads_as_pending_and_not_granted_until_the_player_answers()
    {
        Boot();
        var sender = Get<INotificationSender>();
        var asked = sender.RequestAccessAsync(CancellationToken.None);
        Step(2);
        Assert.Equal(PostPermission.Pending, Phone.Notifications.Permission);
        Assert.Equal(NotificationAccessState.DeclinedPermanent, sender.GetCurrentAccessState());
        TapPhone(SimulatedNotifications.Allow);
        Assert.Equal((NotificationAccessState.Granted, NotificationAccessState.Granted), (Run(asked), Saved));
    }

    [Fact]
    public void A_tapped_notification_is_reported_once_and_the_tray_is_cleared()
    {
        BootAllowed();
        var sender = Get<INotificationSender>();
        foreach (var (id, minutes) in new[] { ("early", 1), ("late", 2), ("tomorrow", 1440) })
            sender.ScheduleNotificationAt(new() { Data = new() { ["identifier"] = id } }, Clock.Now.AddMinutes(minutes), default);

        Phone.Home.Open();
        Clock.Advance(TimeSpan.FromMinutes(5));
        TapPhone("Notification");
        Assert.False(App.IsPaused);
        Assert.Equal("late", sender.GetLastRespondedNotification()?.Data?["identifier"]);
        Assert.Empty(Phone.Notifications.Displayed);
        Assert.Single(Phone.Notifications.Scheduled);

        Phone.Home.Open();
        TapPhone("GameIcon");
        Assert.Null(sender.GetLastRespondedNotification());
        Assert.Equal(["notification_opened late"], Sent("notification_opened", "id"));
    }

    [Fact]
    public void The_debug_page_logs_what_the_phone_s_helper_lists_as_scheduled()
    {
        BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
        BootAllowed();
        Get<INotificationSender>().ScheduleNotificationAfter(new() { Title = "Dinner" }, TimeSpan.FromHours(2), repeat: false);
        Get<DebugMenu>().Open();
        ClickGui("Notification");
        ClickGui("Log All Scheduled Notifications");

        var listed = Assert.Single(Logged, line => line.ToString().Contains("All scheduled notifications:", StringComparison.Ordinal));
        Assert.EndsWith($" #{Phone.Notifications.Scheduled.Single().Content.Id} Dinner", listed.ToString());
    }

    [Fact]
    public void A_tapped_notification_of_another_source_is_held_but_not_reported()
    {
        BootAllowed();
        string intent = """{"source_type": "push", "guid": "5f0c7a1e-3b2d-4c59-9a8e-1d2f3a4b5c6d", "identifier": "sale"}""";
        string payload = JsonConvert.SerializeObject(new RichNotification(7, "Sale", "", intent, null, null, false, null, null));
        Phone.Notifications.Schedule(new NotificationContent(7, "Sale", "", payload), TimeSpan.FromMinutes(1));

        Phone.Home.Open();
        Clock.Advance(TimeSpan.FromMinutes(5));
        TapPhone("Notification");
        var opened = Get<INotificationSender>().GetLastRespondedNotification();
        Assert.Equal(("push", -1), (opened?.GetData()["source_type"], opened?.Badge));
        Assert.Empty(Sent("notification_opened", "id"));
    }

    [Theory]
    [InlineData(false, "#FFDEC5", "#FF7A3616", "#A87A3616")]
    [InlineData(true, "#9C2748", "#FFFFFFFF", "#A8FFFFFF")]
    public void A_notification_takes_the_phone_s_theme_and_an_id_of_its_own_only_when_asked(
        bool isNight, string background, string title, string message)
    {
        BootAllowed();
        Phone.Settings.NightMode = isNight;
        var (config, sender) = (Get<NotificationsConfig>(), Get<INotificationSender>());
        config.GenerateUniqueId = false;
        sender.ScheduleNotificationAfter(new() { Title = "plain" }, TimeSpan.FromMinutes(1), repeat: true);
        config.GenerateUniqueId = true;
        sender.ScheduleNotificationAfter(new() { Title = "numbered" }, TimeSpan.FromMinutes(2), repeat: false);

        var (plain, generated) = (Phone.Notifications.Scheduled[0].Content, Phone.Notifications.Scheduled[1].Content);
        Assert.Equal((1, background, title, message), (plain.Id, plain.BackgroundColor, plain.TitleColor, plain.MessageColor));
        Assert.Equal(Get<ILocalizer>().Translate(RichNotificationSender.ButtonTextKey), plain.ButtonText);
        // The generated id is stored before the payload is written, so the payload carries it too.
        Assert.NotEqual(1, generated.Id);
        Assert.Equal(generated.Id, JsonConvert.DeserializeObject<RichNotification>(generated.Payload)!.Id);
        Clock.Advance(TimeSpan.FromMinutes(3));
        Assert.Empty(Phone.Notifications.Scheduled);
    }

    [Fact]
    public void The_plug_in_s_calls_are_told_in_the_engine_s_console_in_a_release_build_too()
    {
        Build = BuildType.Release;
        BootAllowed();
        Get<INotificationSender>().ScheduleNotificationAfter(new() { Title = "Dinner" }, TimeSpan.FromHours(2), repeat: false);
        const string Tag = "[RichNotificationBridge]";
        var told = Logged.Select(line => line.ToString()).Where(line => line.Contains(Tag)).Select(line => line[line.IndexOf(Tag)..]);
        Assert.Equal([$"{Tag} IsNightMode", $"{Tag} SetNotificationWithButtonAndBackground"], told.TakeLast(2));
    }

    [Fact]
    public void The_planner_picks_spaces_and_delays_its_notifications()
    {
        const string AtSeven = "{trigger_type: 'time_of_day', trigger_context: {time_of_day: '19:00'}}";
        static string Candidate(string title, string trigger, bool isEnabled = true) =>
            $"{{identifier: 'x', is_enabled: {(isEnabled ? "true" : "false")}, title_keys: ['{title}'], subtitle_keys: ['miss.text.1'], " +
            $"trigger: {trigger}}}";

        Remote["notification_delay_places"] = "{reward_delay: 600}";
        Remote["local_notifications_planner"] = $$"""
            {min_interval_between_notifications_in_seconds: 3600, trigger_type_priorities_map: {come_back: 1, time_of_day: 2},
             default_localization_keys: [{title_key: 'miss.title.1'}],
             notification_groups: [
               {mutually_excluding_notifications: [
                 {{Candidate("miss.title.2", "{trigger_type: 'come_back'}")}}, {{Candidate("miss.title.2", AtSeven, false)}},
                 {{Candidate("weekend.title", AtSeven)}}, {{Candidate("miss.title.2", AtSeven)}}]},
               {mutually_excluding_notifications: [{{Candidate("untranslated", AtSeven)}}]},
               {mutually_excluding_notifications: [{{Candidate("miss.title.2", "{trigger_type: 'days_of_week_and_time'}")}}]}]}
            """;
        BootAllowed();

        Get<IBackgroundListener>().ReportGoingToBackground(BackgroundReasons.RewardAd);
        using (Phone.Foreground.Leave())
            Assert.Equal(["10 19:10 It's the weekend!", "10 20:10 Somebody misses you"], Pending);
        Get<IBackgroundListener>().ReportComingFromBackground();
        Assert.Empty(Pending);

        RestartEngine();
        var afterQuit = new SimulatedPhone(DataFolder).Notifications.Scheduled;
        Assert.Equal(["19:00", "20:00"], afterQuit.Select(one => $"{one.DueUtc.AddMilliseconds(1):HH:mm}"));
    }

    // Now is Tuesday the 10th, at noon.
    [Theory]
    [InlineData("come_back", "{delivery_delay_in_seconds: 86400}", "11 12:00:00")]
    [InlineData("come_back", "{delivery_delay_in_seconds: 'soon'}", "10 12:00:05")]
    [InlineData("time_of_day", "{time_of_day: '12:00'}", "10 12:00:00")]
    [InlineData("time_of_day", "{time_of_day: '08:30:15', repeat_count: '1'}", "11 08:30:15,12 08:30:15")]
    [InlineData("time_of_day", "{time_of_day: 'dusk'}", "")]
    [InlineData("days_of_week_and_time", "{weekdays: ['tue', 'thu', 3], time_of_day: '11:59'}", "17 11:59:00")]
    [InlineData("days_of_week_and_time", "{weekdays: ['mon', 'thur'], time_of_day: '10:00', repeat_count: 1}",
        "16 10:00:00,12 10:00:00,23 10:00:00,19 10:00:00")]
    public void Triggers_give_their_times(string type, string context, string expected)
    {
        INotificationProcessor[] all =
            [new ComeBackNotificationProcessor(), new TimeOfDayNotificationProcessor(), new DaysOfWeekAndTimeNotificationProcessor()];
        var trigger = JsonConvert.DeserializeObject<NotificationTriggerModel>($"{{trigger_context: {context}}}");
        var times = all.Single(processor => processor.Type == type).GetSchedulingTimes(Epoch.DateTime, trigger);
        Assert.Equal(expected, string.Join(",", times.Select(time => $"{time:dd HH:mm:ss}")));
    }

    [Fact]
    public void A_download_that_does_not_parse_keeps_this_run_s_texts_and_the_next_start_reads_the_shipped_file()
    {
        var web = new FixedWeb { Body = """[{"key_name": "hello", "en": "Hello, {0}"}]""" };
        Remote["notification_translation_link"] = "https://texts.test/notifications.json";
        Boot(container => container.BindInstance<IWeb>(web));
        StepUntil(() => Get<INotificationsPlannerLocalizer>().HasTranslation("hello"));

        web.Body = "<html>Sign in to the hotel's network</html>";
        Reboot();
        StepUntil(() => File.ReadAllText(Path.Combine(AppPaths.Data, "notification_localization.json")).Contains("<html>"));
        Assert.Contains("not compatible format", Assert.Single(TakeErrors()).ToString());
        Assert.True(Get<INotificationsPlannerLocalizer>().TryTranslate("hello", out string? text, "Rex"));
        Assert.Equal("Hello, Rex", text);

        Reboot();
        Assert.NotEmpty(TakeErrors());
        Assert.False(Get<INotificationsPlannerLocalizer>().HasTranslation("hello"));
        Assert.True(Get<INotificationsPlannerLocalizer>().HasTranslation("miss.title.1"));
    }

    [Fact]
    public void A_download_still_waiting_for_the_network_when_the_texts_service_ends_says_so_and_writes_nothing()
    {
        Allow(BuiltInContext);
        Phone.Settings.Offline = true;
        Remote["notification_translation_link"] = "https://texts.test/notifications.json";
        Boot(container => container.BindInstance<IWeb>(new FixedWeb { Body = """[{"key_name": "hello", "en": "Hello"}]""" }));
        StepSeconds(1);

        ((Service)Get<INotificationsPlannerLocalizer>()).Dispose();
        Step(2);
        Assert.EndsWith(
            "[NotificationsPlannerLocalizer]: DownloadRemoteLocalization Canceled because service was terminated. More information -> "
                + new OperationCanceledException().Message,
            Assert.Single(TakeErrors()).Text, StringComparison.Ordinal);
        Phone.Settings.Offline = false;
        StepSeconds(1);
        Assert.False(File.Exists(Path.Combine(AppPaths.Data, "notification_localization.json")));
        Assert.True(Get<INotificationsPlannerLocalizer>().HasTranslation("miss.title.1"));
    }

    [Theory]
    [InlineData(NotificationPresentation.Sound, NotificationImportance.Default, false, false)]
    [InlineData((NotificationPresentation)15, NotificationImportance.High, true, true)]
    [InlineData(NotificationPresentation.Badge | NotificationPresentation.Vibrate, NotificationImportance.Low, true, true)]
    public void A_configured_channel_converts_by_its_options(
        NotificationPresentation options, NotificationImportance importance, bool badge, bool vibration)
    {
        var channel = new CustomAndroidNotificationChannel("id", "Name", "About", options).ToAndroidNotificationChanel();
        Assert.Equal(("id", "Name", "About"), (channel.Id, channel.Name, channel.Description));
        Assert.Equal(
            (importance, badge, vibration, false, false, LockScreenVisibility.Private),
            (channel.Importance, channel.CanShowBadge, channel.EnableVibration, channel.EnableLights, channel.CanBypassDnd,
                channel.LockScreenVisibility));
        Assert.Null(channel.Group ?? (object?)channel.VibrationPattern);
    }

    [Fact]
    public void The_widget_counts_down_and_reports_its_tap()
    {
        Phone.Widget.Initialize();
        Phone.Widget.Update(new WidgetContent("Bored", "Play", IconType: 2, ProgressValue: 0.9f, ProgressTime: 3 * 3600));
        Phone.Home.Open();
        Clock.Advance(TimeSpan.FromHours(2));
        Assert.Equal(0.3f, Phone.Widget.FractionLeft, 0.001f);

        TapPhone("Widget");
        Assert.Equal("2|7200", Phone.Widget.TapData);
    }

    private void BootAllowed()
    {
        Phone.Settings.ApiLevel = 32;
        Boot();
    }

    private void BootAnswering(string answer)
    {
        AsksAtStart = true;
        var start = BeginBoot();
        Click(AwaitPanel<Corvane.Consent.GdprPanel>(), "Accept");
        TapPhone(answer);
        Run(start);
    }

    private IEnumerable<string> Sent(string prefix, string parameter) =>
        Events.Where(sent => sent.Name.StartsWith(prefix, StringComparison.Ordinal))
            .Select(sent => $"{sent.Name} {sent.Parameters[parameter]}");

    private sealed class FixedWeb : HttpMessageHandler, IWeb
    {
        public string Body { get; set; } = "";

        public HttpMessageInvoker Http => new(this, disposeHandler: false);

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage { Content = new StringContent(Body) });
    }
}
