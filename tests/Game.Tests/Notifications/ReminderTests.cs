/*
 * Covers the reminders and the phone widget from planning to opening, against a simulated phone.
 * Pausing the app schedules notifications and fills the widget, resuming withdraws them, and a tap
 * on either is read when the app comes back. Most tests therefore prepare needs or settings first,
 * then pause, then look at Phone. The last two tests check payload names and texts, and the
 * charging screen's config file and callbacks, without booting the whole game.
 */
using Corvane.Frame;
using Corvane.Profiles;
using Ombrix.Game.Balance;
using Ombrix.Game.Notifications;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Phone;

namespace Ombrix.Game.Tests;

public sealed class ReminderTests : GameTest
{
    /// <summary>
    /// Reads the phone's schedule anew on each use, so the same property shows the state before and
    /// after a resume.
    /// </summary>
    private List<(DateTime Due, string Payload)> Pending =>
        [.. Phone.Notifications.Scheduled.Select(posted => (posted.DueUtc, posted.Content.Payload))];

    /// <summary>
    /// A negative count puts the install time in the future, at -3 it is 71 hours ahead, and must
    /// give the same plan as day 0.
    /// </summary>
    [Theory]
    [InlineData(0, "games_teethcleaning_local", "games_shower_local")]
    [InlineData(6, "games_paws_local", "games_teethcleaning_local")]
    [InlineData(-3, "games_teethcleaning_local", "games_shower_local")]
    public void Leaving_at_noon_plans_a_week_of_evenings_and_mornings_and_returning_withdraws_them(
        int daysInstalled, string first, string second)
    {
        BootWithPermission();
        // Set before the pause, since pausing is what makes the plan.
        Get<AnalyticsSettings>().InstallApplication.Value = Clock.Now.AddDays(-daysInstalled).AddHours(-1);
        App.SetPaused(true);

        var evenings = Pending.FindAll(each => each.Payload.Contains("games_"));
        // Fast reminders can carry the same games_ text, so they are taken out before the times
        // are compared.
        evenings.RemoveAll(each => each.Payload.Contains("fast_"));
        var mornings = Pending.FindAll(each => each.Payload.Contains("gift_local_"));
        // The evening offsets from Epoch are 7, 31 and so on to 151 hours, and the morning ones
        // 18, 42 and so on to 162.
        Assert.Equal(
            Enumerable.Range(0, 7).Select(day => Epoch.AddHours(7 + 24 * day).UtcDateTime), evenings.Select(each => Minute(each.Due)));
        Assert.Equal(
            Enumerable.Range(0, 7).Select(day => Epoch.AddHours(18 + 24 * day).UtcDateTime), mornings.Select(each => Minute(each.Due)));
        Assert.Contains(first, evenings[0].Payload);
        Assert.Contains(second, evenings[1].Payload);

        App.SetPaused(false);
        Assert.Empty(Pending);
    }

    /// <summary>
    /// A need of exactly 0.66 already counts as low. In the first case both are low: the reminder
    /// is for food, while the widget shows sleep, the lower of the two.
    /// </summary>
    [Theory]
    [InlineData(0.66f, 0.1f, "fast_local_food", 3), InlineData(0.9f, 0.66f, "fast_local_sleep", 3), InlineData(0.9f, 0.9f, null, 1)]
    public void A_low_need_calls_the_player_back_and_the_widget_shows_the_lowest(float feed, float sleep, string? payload, int icon)
    {
        BootWithPermission();
        foreach (var need in Enum.GetValues<HappinessType>().Take(4))
            Get<IAnimalInfo>().SetHappinessValue(need, need switch { HappinessType.Feed => feed, HappinessType.Sleep => sleep, _ => 0.9f });
        App.SetPaused(true);

        var fast = Pending.FindAll(each => each.Payload.Contains("fast_local"));
        // Comparing whole sequences also checks the count: no fast reminder at all, or exactly one
        // with the expected payload.
        Assert.Equal(payload is null ? [] : [true], fast.Select(each => each.Payload.Contains(payload!)));
        string picture = feed <= 0.66f ? "food_img" : "sleep_img";
        Assert.All(fast, each => Assert.Contains($"\"LargeIcon\":\"{picture}\"", each.Payload));
        Assert.Equal(icon, Phone.Widget.Content!.IconType);
    }

    [Fact]
    public void Only_the_fast_reminder_carries_a_picture_even_when_a_return_reminder_is_of_a_fast_type()
    {
        BootWithPermission();
        Get<NotificationManager>().SetReturnNotification(TimeSpan.FromHours(1), NotificationEventType.FastFeed);
        Assert.Contains("\"LargeIcon\":null", Assert.Single(Pending, each => each.Payload.Contains("fast_local_food")).Payload);
    }

    /// <summary>
    /// A busy pet does not stop the daily reward, but it keeps FastFeed from being noted or routed.
    /// WakeUpLocal_2 is noted and yet chooses no scene, even with an idle pet.
    /// </summary>
    [Theory]
    [InlineData(NotificationEventType.Shower, false, NotificationEventType.Shower, true)]
    [InlineData(NotificationEventType.DailyReward_3, true, NotificationEventType.DailyReward_3, true)]
    [InlineData(NotificationEventType.FastFeed, false, NotificationEventType.FastFeed, true)]
    [InlineData(NotificationEventType.FastFeed, true, NotificationEventType.None, false)]
    [InlineData(NotificationEventType.WakeUpLocal_2, false, NotificationEventType.WakeUpLocal_2, false)]
    public void An_opened_reminder_is_noted_once_and_chooses_the_next_scene_unless_the_pet_is_busy(
        NotificationEventType type, bool busy, NotificationEventType noted, bool routes)
    {
        BootWithPermission();
        Get<MiscSettings>().TutorialIntroFinished.Value = false;
        // Held until the test ends, so that no scene restart gets in the way of reading the flags.
        using var reloads = SceneRestartUtility.BlockSceneRestart();
        var manager = Get<NotificationManager>();
        manager.SetReturnNotification(TimeSpan.FromMinutes(1), type);
        if (busy)
            Get<AnimalBehaviourSettings>().Tasks.Add(new AnimalTask(AnimalBehaviourType.HappinesFeed, 1));

        // The app is left first, then the clock passes the one-minute due time, so the
        // notification is there to be tapped.
        Phone.Home.Open();
        Clock.Advance(TimeSpan.FromMinutes(5));
        TapPhone("Notification");
        var data = Get<LocalNotificationData>();
        var profileParams = Get<ProfileParams>();
        StepUntil(() => data.IsReady, maxSeconds: 2);
        Assert.Equal((noted, routes), (data.LastOpenedNotification, profileParams.IsLoadSceneByNotification));

        // The same notification met again in this spell in the foreground changes nothing.
        profileParams.IsLoadSceneByNotification = false;
        // The flag was cleared just before, so a second routing would show up as true.
        var again = manager.CheckLastOpenedNotificationAsync(CancellationToken.None);
        StepUntil(() => again.IsCompleted, maxSeconds: 1);
        Assert.Equal((noted, false), (data.LastOpenedNotification, profileParams.IsLoadSceneByNotification));
    }

    [Theory]
    [InlineData(24, "live.activities.sleep"), InlineData(31, "gp.live.activities.sleep")]
    public void The_widget_service_takes_its_intents_on_old_and_new_phones_with_the_texts_of_their_level(int api, string stem)
    {
        // The level is set before booting, so the services start on the phone they are meant for.
        Phone.Settings.ApiLevel = api;
        BootWithPermission();
        foreach (var need in Enum.GetValues<HappinessType>().Take(4))
            Get<IAnimalInfo>().SetHappinessValue(need, need == HappinessType.Sleep ? 0.2f : 0.8f);
        App.SetPaused(true);

        var shown = Phone.Widget.Content!;
        var localizer = Get<ILocalizer>();
        Assert.Equal(
            (localizer.Translate($"{stem}.title.ombrix"), localizer.Translate($"{stem}.subtitle.ombrix"), 3),
            (shown.Text, shown.ButtonText, shown.IconType));
        App.SetPaused(false);
        Assert.Null(Phone.Widget.Content);
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void A_need_that_lasts_no_time_at_all_shows_an_empty_bar_on_the_widget()
    {
        BootWithPermission();
        Get<BalanceManager>().StarFireTimeMinutes = 0;
        App.SetPaused(true);
        // A duration of zero must give plain zeros. A NaN from a division would fail this
        // comparison.
        Assert.Equal((0f, 0f), (Phone.Widget.Content!.ProgressValue, Phone.Widget.Content.ProgressTime));
    }

    [Fact]
    public void A_tap_on_the_widget_opens_that_need_once()
    {
        BootWithPermission();
        StepSeconds(3);
        App.SetPaused(true);
        // Tap data is two numbers parted by a bar. It is placed while the app is paused because it
        // is read on resume, and it is emptied afterwards so that a later resume does not open the
        // need again.
        Phone.Widget.TapData = "2|7200";
        App.SetPaused(false);
        StepUntil(() => Get<ProfileParams>().IsHappinessOpen, maxSeconds: 5);

        Assert.Single(Events, each => each.Name == "live_activity_opened");
        Assert.Equal("", Phone.Widget.TapData);
    }

    /// <summary>
    /// The first text has both parts but an unknown icon type: it is reported as an error and left
    /// in place. The second lacks its bar and is dropped without an error.
    /// </summary>
    [Theory]
    [InlineData("5|7200", "5|7200", "[LiveActivity] Failed to check service: [LiveActivityAndroidService] =>>> Invalid IconType = 5")]
    [InlineData("2", "", null)]
    public void A_widget_tap_that_does_not_read_opens_nothing(string tap, string left, string? error)
    {
        BootWithPermission();
        StepSeconds(3);
        App.SetPaused(true);
        Phone.Widget.TapData = tap;
        App.SetPaused(false);
        StepSeconds(2);

        Assert.DoesNotContain(Events, each => each.Name == "live_activity_opened");
        Assert.Equal(left, Phone.Widget.TapData);
        Assert.Equal(error is null ? [] : [error], TakeErrors().Select(each => each.Text));
    }

    [Fact]
    public void Every_type_has_its_texts_and_comes_back_from_its_payload_name()
    {
        BootServices();
        // Skip(1) leaves out the lowest value, and every other type must survive the trip to its
        // payload name and back.
        foreach (var type in Enum.GetValues<NotificationEventType>().Skip(1))
        {
            Assert.True(NotificationEventTypeUtils.TryParseByDescription(type.GetPayloadName(), out var parsed) && parsed == type);
            // Types with an empty title are passed over. For the rest, a translation that is empty
            // or equal to its key counts as missing.
            if (type.GetNotificationKeysByType() is ([_, ..] title, var subtitle))
                Assert.All([title, subtitle], key => Assert.DoesNotContain(Get<ILocalizer>().Translate(key), new[] { "", key }));
        }

        // An unknown number, a capital letter and the word none must each be refused by returning
        // false, not by throwing.
        Assert.All(["gift_local_8", "Gift_local_3", "none"],
            text => Assert.False(NotificationEventTypeUtils.TryParseByDescription(text, out _)));
        Assert.Equal(("test2.return.local.title.ombrix", "test2.return.local.subtitle.ombrix"),
            NotificationEventType.ReturnLocal_2.GetNotificationKeysByType());
        Assert.Equal(("", ""), NotificationEventType.FirstReminder.GetNotificationKeysByType());
    }

    [Fact]
    public void The_charging_screen_gets_its_settings_and_reports_back()
    {
        string file = Path.Combine(DataFolder, "Config.txt");
        ChargingScreenConfig.WriteToConfigFile(new OmbrixRemoteConfig { WakeLockHoldSeconds = 30, ShowChargingCloseButton = true });
        // The text is compared whole, so the key names matter: ShowChargingCloseButton is written
        // as ShowCloseButton.
        Assert.Equal("""{"OpenAppAfterChargingClose":false,"WakeLockHoldSeconds":30,"ShowCloseButton":true}""", File.ReadAllText(file));

        // A refused write must reach the caller as an exception and leave the earlier file intact,
        // which the value 30 below confirms.
        using (RefusingFiles.Install(DataFolder, readOnly: false))
            Assert.ThrowsAny<IOException>(() => ChargingScreenConfig.WriteToConfigFile(new OmbrixRemoteConfig()));
        Assert.Contains("\"WakeLockHoldSeconds\":30", File.ReadAllText(file));

        List<bool> reports = [];
        AndroidProxy charging = new ForegroundChargingServiceStartedCallback(reports.Add);
        AndroidProxy icons = new ForegroundIconsServiceStartedCallback(reports.Add);
        // Called by method name, so a renamed method would break this call even if the code still
        // compiled.
        charging.Invoke("onForegroundChargingServiceStarted", true);
        icons.Invoke("onForegroundIconsServiceStarted", false);
        // Without a receiver the callback does nothing, so the list still holds two reports.
        new ForegroundIconsServiceStartedCallback(null).onForegroundIconsServiceStarted(true);
        Assert.Equal([true, false], reports);
        Assert.Equal(
            ("com.bvl.quorel.ombrix.ForegroundChargingServiceCallback", "com.bvl.quorel.dadovu.icons.menu.ForegroundIconsServiceCallback"),
            (charging.InterfaceName, icons.InterfaceName));
        Assert.ThrowsAny<Exception>(() => charging.Invoke("onForegroundIconsServiceStarted", true));
    }

    /// <summary>
    /// The phone's permission is set before the boot, so the game starts with it. The profile value
    /// has to wait until after, because Get needs the booted services.
    /// </summary>
    private void BootWithPermission()
    {
        Phone.Notifications.Permission = PostPermission.Allowed;
        BootGame();
        Get<CommonProfile>().NotificationAccessGranted.Value = NotificationAccessState.Granted;
    }

    /// <summary>
    /// Rounds to the nearest whole minute, so a few seconds of stepped time do not upset exact
    /// comparisons. Because minutes are added to the date, 23:59:40 becomes 00:00 of the next day.
    /// </summary>
    private static DateTime Minute(DateTime time) => time.Date.AddMinutes(Math.Round(time.TimeOfDay.TotalMinutes));
}
