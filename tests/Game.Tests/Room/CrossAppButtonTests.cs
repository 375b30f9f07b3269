using Ombrix.Game.Room.Popovers;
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
}
