using Corvane.Analytics;
using Corvane.Consent;
using Corvane.Frame;
using Corvane.GameCommon;
using Corvane.Social;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Room.Sounds;
using R3;

namespace Ombrix.Game.Room.Popovers;

/// <summary>The sound switches, the legal links and the ways to reach us.</summary>
public sealed class OmbrixSettingsPanel : Panel
{
    private readonly Button _musicSwitch = new(), _soundSwitch = new();
    private readonly SoundToggle _music = new(SoundToggle.SoundButtonType.Music, Muted());
    private readonly SoundToggle _sound = new(SoundToggle.SoundButtonType.Sound, Muted());
    private readonly KitButton _shareButton = Kit.Button("Share", "settings.share.ombrix", Tone.Gold, "icons/share");
    private readonly KitButton _contactUsButton = Kit.Button("ContactUs", "contact.us", Tone.Calm, "icons/mail");
    private readonly Button _termsButton = Kit.Link("Terms", "terms.of.use"), _privacyButton = Kit.Link("Privacy", "privacy.policy");
    private readonly Button _consentButton = Kit.Link("Consent", "manage.privacy.settings");
    private SocialService _social = null!;
    private IConsent _consent = null!;
    private AnalyticsService _analytics = null!;
    private AudioService _audio = null!;

    protected override Node Layout() => Kit.Dialog("settings",
        Kit.Row(60,
            Kit.Row(Kit.Icon("icons/music", 120), Switch("Music", _musicSwitch, _music)),
            Kit.Row(Kit.Icon("icons/sound", 120), Switch("Sounds", _soundSwitch, _sound))),
        _shareButton.Sized(620, 140),
        _contactUsButton.Sized(620, 140),
        Kit.Text("", 44, Palette.Ink).Localized("settings.more.games"),
        Kit.Row(40,
            new OmbrixCrossAppButton(CrossAppButtonType.Quillet),
            new OmbrixCrossAppButton(CrossAppButtonType.Dunmere),
            new OmbrixCrossAppButton(CrossAppButtonType.Pellowin)),
        Kit.Column(0, _termsButton, _privacyButton, _consentButton.Inactive()));

    protected override void Initialize()
    {
        base.Initialize();
        Bind(_musicSwitch, _music);
        Bind(_soundSwitch, _sound);
        _shareButton.OnClick(Share).AddTo(HideDisposers);
        _termsButton.OnClick(_social.OpenTermsOfUse).AddTo(HideDisposers);
        _privacyButton.OnClick(_social.OpenPrivacyPolicy).AddTo(HideDisposers);
        _contactUsButton.OnClick(() => _social.OpenContactUsAsync(ContactUsTappedEvent.Source.Settings, DestroyToken).Forget())
            .AddTo(HideDisposers);
        _consentButton.OnClick(() => _consent.ShowPrivacyOptionsFormAsync(DestroyToken).Forget()).AddTo(HideDisposers);
        CheckConsentAsync(DestroyToken).Forget();
    }

    // The off side of a switch lies over its on side, and shows while the setting is muted.
    private static Node Muted() => Kit.Decor("ui/switch_off").Named("Muted").With(Kit.Decor("ui/knob").At(-40, 0)).Node;

    private static Image Switch(string name, Button button, SoundToggle toggle) =>
        new Image("ui/switch_on") { RaycastPadding = -12 }.Named(name).Having(button, toggle)
            .With(Kit.Decor("ui/knob").At(40, 0), toggle.DisabledImage);

    private void Construct(SocialService social, IConsent consent, AnalyticsService analytics, AudioService audio) =>
        (_social, _consent, _analytics, _audio) = (social, consent, analytics, audio);

    private void Bind(Button button, SoundToggle toggle) => button.OnClick(() =>
    {
        toggle.SetSoundToggle();
        _audio.Play(GameSounds.tab_switch);
    }).AddTo(HideDisposers);

    private void Share()
    {
        _analytics.LogEvent(new ShareAppEvent());
        _social.OpenShareAppAsync("settings", DestroyToken).Forget();
    }

    private async Task CheckConsentAsync(CancellationToken token) =>
        _consentButton.Node.SetActive(await _consent.CheckRequiredAtLocationAsync(token));
}
