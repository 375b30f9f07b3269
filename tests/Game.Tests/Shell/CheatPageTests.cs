using Corvane.Debugging;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Ombrix.Game.Balance;
using Ombrix.Game.Tutorial;
using Ombrix.Phone;

namespace Ombrix.Game.Tests;

public sealed class CheatPageTests : GameTest
{
    private int Coins => Get<Wallet>().Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue;

    // A field that is being retyped passes through texts that are not numbers; each pass of the page reads them.
    [Theory]
    [InlineData(""), InlineData("-"), InlineData("2x"), InlineData("1.5")]
    public void A_number_that_is_being_typed_leaves_the_value_as_it_was_until_it_is_whole(string typed)
    {
        BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
        Phone.Notifications.Permission = PostPermission.Allowed;
        BootServices();
        Get<CommonProfile>().NotificationAccessGranted.Value = NotificationAccessState.Granted;
        int coins = Coins;
        Get<DebugMenu>().Open();
        ClickGui("Hint");
        ClickGui("Ombrix");
        ClickGui("Notification Custom");

        Retype("SettimeField", typed);
        ClickGui("Set time");
        Retype("AddcoinsField", typed);
        ClickGui("Add coins");
        Retype("NotificationTimeSpanField", typed);
        ClickGui("Send Simple Notif");
        Assert.Equal((7f, coins), (Hint.HintTime, Coins));
        Assert.Equal([10.0], SecondsToNotifications());

        TypeInGui("SettimeField", "4");
        ClickGui("Set time");
        TypeInGui("NotificationTimeSpanField", "25");
        ClickGui("Send Simple Notif");
        Assert.Equal(4f, Hint.HintTime);
        Assert.Equal([10.0, 25], SecondsToNotifications());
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

        var due = Phone.Notifications.Scheduled.GroupBy(posted => posted.Content.Payload.Contains("awake_local", StringComparison.Ordinal))
            .ToDictionary(kind => kind.Key, kind => kind.Select(posted => Math.Round((posted.DueUtc - Clock.UtcNow).TotalSeconds)).Order());
        Assert.Equal([10.0, 20, 30, 40, 50, 60, 70], due[false]);
        Assert.Equal(5, due[true].Count());
        var lines = Logged.Select(message => message.Text)
            .Where(text => text.StartsWith("SendMiniGameNotifications -> data:", StringComparison.Ordinal));
        Assert.Equal(7, lines.Count());
        Assert.Contains("identifier, games_teethcleaning_local", lines.First());
    }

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
        new Node("Tilted") { LocalEuler = new(0, 0, 30) }.With(light.Node);
        light.Node.Euler = new(50, 10, 0);
        var panel = new Cheats.ARLightPanel();

        panel.OnLightRotationChanged(120);
        Assert.Equal(10, light.Node.Euler.Y, 0.01f);

        panel.SetLight(light);
        panel.OnLightIntensityChanged(1.5f);
        Assert.Equal((50, 120, 0), (MathF.Round(light.Node.Euler.X), MathF.Round(light.Node.Euler.Y), MathF.Round(light.Node.Euler.Z)));
        Assert.Equal(1.5f, light.Intensity);
    }
}
