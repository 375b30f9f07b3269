using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ombrix.Game.Room.Popovers;

namespace Ombrix.Game.Tests.Room;

public sealed class SettingsPanelTests : GameTest
{
    [Theory]
    [InlineData(false), InlineData(true)]
    public void The_links_shown_share_the_most_cramped_ones_size_and_a_sound_muted_for_a_while_shows_off(bool consentRequired)
    {
        BootGame();
        StepSeconds(3);
        Phone.Settings.Eea = consentRequired;
        Strings.Add(Strings.FallbackLocale, new Dictionary<string, string>
        {
            ["privacy.policy"] = "Our privacy policy, every word of it, in a long line that will not fit",
        });
        var music = Get<CommonProfile>().Music;
        music.Value = AudioState.TemporaryMuted;
        Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == "Settings").Node);
        var settings = AwaitPanel<OmbrixSettingsPanel>();
        StepSeconds(1);

        float[] sizes = [.. new[] { "Terms", "Privacy", "Consent" }.Select(name => settings.Node.FindDeep(name)!)
            .Where(link => link.ActiveInHierarchy).Select(link => link.GetInChildren<Label>()!.RenderedFontSize)];
        Assert.Equal(consentRequired ? 3 : 2, sizes.Length);
        Assert.All(sizes, size => Assert.Equal(sizes[0], size));
        Assert.InRange(sizes[0], 1, 33);

        var toggle = settings.Node.FindDeep("Music")!.Get<Toggle>()!;
        Assert.False(toggle.IsOn);
        Click(toggle.Node);
        Assert.Equal(AudioState.Enabled, music.Value);
        Assert.False(settings.Node.FindDeep("Vibration")!.ActiveSelf);
    }
}
