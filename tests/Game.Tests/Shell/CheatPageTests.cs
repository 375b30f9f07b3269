/*
 * Drives the development menu as a tester would, by clicking and typing, and checks what reaches
 * the notifications, the wallet, the hint time and the log. Input that cannot be parsed has to
 * raise an error that TakeErrors collects, while the menu stays usable. The hider and the light
 * panel are tested on objects built directly, without the menu.
 */
using Corvane.Debugging;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Ombrix.Game.Balance;
using Ombrix.Game.Cheats;
using Ombrix.Game.Tutorial;
using Ombrix.Phone;

namespace Ombrix.Game.Tests;

public sealed class CheatPageTests : GameTest
{
    private int Coins => Get<Wallet>().Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue;

    // A field that is being retyped passes through texts that are not numbers; the span's is read in each pass of the page.
    [Theory]
    [InlineData(""), InlineData("-"), InlineData("2x"), InlineData("1.5")]
    public void A_span_that_is_not_whole_fails_each_pass_keeps_the_last_span_and_leaves_the_menu_working(string typed)
    {
        BootDevelopmentMenu();
        ClickGui("Notification Custom");
        Retype("NotificationTimeSpanField", typed);
        ClickGui("Send Simple Notif");
        // The typed text never became a span, so the notification goes out after the 10 seconds
        // that the page held before.
        Assert.Equal([10.0], SecondsToNotifications());
        Assert.All(TakeErrors(), error => Assert.IsType<FormatException>(error.Exception));

        TypeInGui("NotificationTimeSpanField", "25");
        ClickGui("Send Simple Notif");
        // The earlier notification is still scheduled, so the list holds both its 10 seconds and
        // the new 25.
        Assert.Equal([10.0, 25], SecondsToNotifications());
        Retype("NotificationTimeSpanField", typed);
        ClickGui("Close");
        Assert.False(Get<DebugMenu>().IsShowed);
        Assert.NotEmpty(TakeErrors());
    }

    [Theory]
    [InlineData("SettimeField", "Set time"), InlineData("AddcoinsField", "Add coins")]
    public void A_button_pressed_on_a_number_that_is_not_whole_fails_and_changes_nothing(string field, string button)
    {
        BootDevelopmentMenu();
        int coins = Coins;
        ClickGui("Hint");
        ClickGui("Ombrix");
        Retype(field, "2x");
        ClickGui(button);
        Assert.IsType<FormatException>(Assert.Single(TakeErrors()).Exception);
        // Both values are checked for both buttons, so a press may change neither its own value
        // nor the other; 7 is the hint time before any change.
        Assert.Equal((7f, coins), (Hint.HintTime, Coins));

        TypeInGui("SettimeField", "4");
        ClickGui("Set time");
        Assert.Equal(4f, Hint.HintTime);
    }

    [Fact]
    public void The_hider_takes_down_the_shown_canvases_and_the_log_console_and_puts_back_only_those()
    {
        BootServices();
        using var console = new LogConsole();
        var (shown, later) = (Scenes.Active.Add(new Canvas()), new Canvas());
        var hider = new UiHider(console);
        hider.HideUI();
        // Added after the hiding, so it must stay active: the hider acts on what is shown at the
        // moment of the call.
        Scenes.Active.Add(later);
        Assert.Equal((false, false, true, true), (shown.Node.ActiveSelf, console.IsActive, later.Node.ActiveSelf, hider.Hiden));

        hider.ShowUI();
        Assert.Equal((true, true, false), (shown.Node.ActiveSelf, console.IsActive, hider.Hiden));
    }

    private void BootDevelopmentMenu()
    {
        // The build type and the permission are set before the services start, so that the start
        // already sees them.
        BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
        Phone.Notifications.Permission = PostPermission.Allowed;
        BootServices();
        Get<CommonProfile>().NotificationAccessGranted.Value = NotificationAccessState.Granted;
        Get<DebugMenu>().Open();
    }

    [Fact]
    public void A_series_of_reminders_goes_out_a_span_apart_and_the_mini_games_log_their_data()
    {
        BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
        Phone.Notifications.Permission = PostPermission.Allowed;
        BootServices();
        Get<DebugMenu>().Open();
        ClickGui("Notification Custom");
        ClickGui("Send Mini Game Notifications");
        ClickGui("Send WakeUp Notifications");

        // Splits the schedule by payload: the key true holds the wake-up reminders and false the
        // mini games'. Seconds are rounded because the clock may have moved a little since the
        // click.
        var due = Phone.Notifications.Scheduled.GroupBy(posted => posted.Content.Payload.Contains("awake_local", StringComparison.Ordinal))
            .ToDictionary(kind => kind.Key, kind => kind.Select(posted => Math.Round((posted.DueUtc - Clock.UtcNow).TotalSeconds)).Order());
        // Seven reminders, each one 10-second span after the last, so the first is due at 10 and
        // the last at 70.
        Assert.Equal([10.0, 20, 30, 40, 50, 60, 70], due[false]);
        Assert.Equal(5, due[true].Count());
        var lines = Logged.Select(message => message.Text)
            .Where(text => text.StartsWith("SendMiniGameNotifications -> data:", StringComparison.Ordinal));
        Assert.Equal(7, lines.Count());
        Assert.Contains("identifier, games_teethcleaning_local", lines.First());
    }

    /// <summary>
    /// Empties the field before typing, so that the text replaces the old one; an empty text leaves
    /// the field blank, which is a case of its own.
    /// </summary>
    private static void Retype(string field, string text)
    {
        TypeInGui(field, "");
        PressKey(Key.Backspace);
        TypeText(text);
    }

    private List<double> SecondsToNotifications() =>
        [.. Phone.Notifications.Scheduled.Where(posted => posted.Content.Title == "Test")
            .Select(posted => Math.Round((posted.DueUtc - Clock.UtcNow).TotalSeconds))];

    [Fact]
    public void The_light_panel_turns_the_light_about_the_world_s_vertical_axis_and_sets_its_intensity()
    {
        var light = new DirectionalLight();
        // The tilted parent makes the light's local vertical differ from the world's; a turn about
        // the local axis would disturb the 50 and 0 expected below.
        new Node("Tilted") { LocalEuler = new(0, 0, 30) }.With(light.Node);
        light.Node.Euler = new(50, 10, 0);
        var panel = new Cheats.ARLightPanel();

        // No light has been set yet, so the call must not throw or turn this one.
        panel.OnLightRotationChanged(120);
        Assert.Equal(10, light.Node.Euler.Y, 0.01f);

        panel.SetLight(light);
        panel.OnLightIntensityChanged(1.5f);
        // The 120 given before SetLight is kept and reaches the light once it is set; only Y
        // changes, from 10 to 120.
        Assert.Equal((50, 120, 0), (MathF.Round(light.Node.Euler.X), MathF.Round(light.Node.Euler.Y), MathF.Round(light.Node.Euler.Z)));
        Assert.Equal(1.5f, light.Intensity);
    }
}
