/*
 * Checks where the cross-promotion buttons in the settings lead: to the game's web page while it
 * is not installed, and to the game itself once it is. Each case boots the game, opens the
 * settings, and changes the simulated phone's list of installed packages between two visits. A
 * visit clicks the button named after its type, waits for the page or app id to appear among the
 * shown texts, and goes back, so that the next click finds the settings again.
 */
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Room.Popovers;
using Ombrix.Phone;
using Ombrix.Simulator;

namespace Ombrix.Game.Tests.Room;

public sealed class CrossAppButtonTests : GameTest
{
    [Theory]
    [InlineData(CrossAppButtonType.Quillet, OmbrixCrossAppButton.QuilletAndroidAppId, "https://example.com/quillet")]
    [InlineData(CrossAppButtonType.Dunmere, OmbrixCrossAppButton.DunmereAndroidAppId, "https://example.com/dunmere")]
    [InlineData(CrossAppButtonType.Pellowin, OmbrixCrossAppButton.PellowinAndroidAppId, "https://example.com/pellowin")]
    public void A_game_is_promoted_until_it_is_installed_and_then_opened(CrossAppButtonType type, string appId, string page)
    {
        BootGame();
        StepSeconds(3);
        Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == "Settings").Node);
        var settings = AwaitPanel<OmbrixSettingsPanel>();
        Visit(page);
        // Only the list of packages changes between the visits, with no reboot, so the button has
        // to look the game up at the click.
        Phone.Settings.InstalledPackages.Add(appId);
        Visit(appId);

        void Visit(string place)
        {
            Click(settings, $"{type}");
            StepUntil(() => ShownTexts().Contains(place));
            TapPhone(Prompt.Back);
            StepSeconds(1);
        }
    }

    [Fact]
    public void An_iphone_looks_for_the_games_link_scheme_not_its_package()
    {
        // The platform is set before the boot and put back in the finally block, because it is
        // static and would carry over into later tests.
        Handset.Platform = RuntimePlatform.IPhonePlayer;
        try
        {
            BootGame();
            StepSeconds(3);
            Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == "Settings").Node);
            var settings = AwaitPanel<OmbrixSettingsPanel>();
            Phone.Settings.InstalledPackages.Add(OmbrixCrossAppButton.DunmereAndroidAppId);
            // The Android id is installed at this point, yet the web page must still open; only
            // the iOS id counts on this platform.
            Visit("https://example.com/dunmere");
            Phone.Settings.InstalledPackages.Add(OmbrixCrossAppButton.DunmereIOSAppId);
            Visit(OmbrixCrossAppButton.DunmereIOSAppId);

            void Visit(string place)
            {
                Click(settings, $"{CrossAppButtonType.Dunmere}");
                StepUntil(() => ShownTexts().Contains(place));
                TapPhone(Prompt.Back);
                StepSeconds(1);
            }
        }
        finally
        {
            Handset.Platform = RuntimePlatform.Android;
        }
    }

    [Fact]
    public void A_button_of_no_game_opens_nothing_and_reports_both_lookups()
    {
        BootGame();
        StepSeconds(3);
        // The button is made through the container, outside the settings, because type None
        // belongs to no game there.
        var button = Get<Container>().Instantiate(new OmbrixCrossAppButton(CrossAppButtonType.None));
        Scenes.Active.Add(new Canvas().With(button));
        Step();
        Click(button.Node);
        StepSeconds(1);

        var errors = string.Join('\n', TakeErrors().Select(error => error.Text));
        // One click has to report both failures, the missing app id and the missing campaign, so
        // the first must not stop the second lookup.
        Assert.Contains("[OmbrixCrossAppButton] exception: Not found Id for application None", errors);
        Assert.Contains("Not found CrossPromoCampaign for type None", errors);
    }
}
