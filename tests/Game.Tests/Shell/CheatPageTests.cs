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
        BuildInfo.Info = BuildInfo.Info with { Type = BuildType.Development };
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

    private static void Retype(string field, string text)
    {
        TypeInGui(field, "");
        PressKey(Key.Backspace);
        TypeText(text);
    }

    private List<double> SecondsToNotifications() =>
        [.. Phone.Notifications.Scheduled.Where(posted => posted.Content.Title == "Test")
            .Select(posted => Math.Round((posted.DueUtc - Clock.UtcNow).TotalSeconds))];
}
