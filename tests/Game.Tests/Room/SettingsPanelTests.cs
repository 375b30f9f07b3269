/*
 * Boots the whole game and works two popups as a player would: the settings panel, opened by
 * clicking its button, and the support popup, loaded through its panel loader. Region, strings,
 * music state and the hide flag are set before the popup opens, because they shape how it first
 * appears.
 */
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Social;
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
        // One overlong text forces its label to shrink. The other links must then follow it down,
        // although theirs would fit at a larger size.
        Strings.Add(Strings.FallbackLocale, new Dictionary<string, string>
        {
            ["privacy.policy"] = "Our privacy policy, every word of it, in a long line that will not fit",
        });
        var music = Get<CommonProfile>().Music;
        music.Value = AudioState.TemporaryMuted;
        Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == "Settings").Node);
        var settings = AwaitPanel<OmbrixSettingsPanel>();
        StepSeconds(1);

        // Links that are switched off are left out, so the consent link is measured only when the
        // region requires it: three sizes, otherwise two.
        float[] sizes = [.. new[] { "Terms", "Privacy", "Consent" }.Select(name => settings.Node.FindDeep(name)!)
            .Where(link => link.ActiveInHierarchy).Select(link => link.GetInChildren<Label>()!.RenderedFontSize)];
        Assert.Equal(consentRequired ? 3 : 2, sizes.Length);
        Assert.All(sizes, size => Assert.Equal(sizes[0], size));
        Assert.InRange(sizes[0], 1, 33);

        var toggle = settings.Node.FindDeep("Music")!.Get<Toggle>()!;
        Assert.False(toggle.IsOn);
        Click(toggle.Node);
        // A temporary mute shows as off, so one click goes to Enabled rather than to a lasting
        // mute.
        Assert.Equal(AudioState.Enabled, music.Value);
        Assert.False(settings.Node.FindDeep("Vibration")!.ActiveSelf);
    }

    [Fact]
    public void After_a_restart_during_a_rating_the_next_support_popup_closes_itself_unseen_and_clears_the_flag()
    {
        BootGame();
        StepSeconds(3);
        // The flag is static and outlives any one popup. Setting it by hand puts the test where a
        // restart during a rating would.
        SupportPopupOmbrix.HideOnStart = true;
        var loader = Get<IPanel<SupportPopup>>(BaseApp.SupportId);
        var support = Run(loader.LoadPanelAsync(CancellationToken.None));
        var answer = support.ShowAndWaitForResultAsync(CancellationToken.None);
        Step();
        // Checked after a single frame, so the popup is invisible from the start and not merely
        // faded out later.
        Assert.Equal(0, support.Node.Get<CanvasGroup>()!.Alpha);

        // Nobody clicks anything: the popup itself completes the answer.
        Assert.Equal(SupportPopup.Result.Closed, Run(answer));
        StepUntil(() => !support.Exists());
        Assert.False(SupportPopupOmbrix.HideOnStart);

        // The next one stays up.
        var next = Run(loader.LoadPanelAsync(CancellationToken.None));
        next.ShowAsync(CancellationToken.None).Forget();
        StepSeconds(1);
        // With the flag cleared, a full second passes without the popup hiding or answering.
        Assert.Equal((1f, false), (next.Node.Get<CanvasGroup>()!.Alpha, next.HasResult));
    }
}
