using Corvane.Analytics;
using Corvane.Consent;
using Corvane.Frame;
using Corvane.GameCommon;
using Corvane.Profiles;
using Corvane.Social;
using Corvane.UI;
using Ombrix.Game.Analytics;
using R3;

namespace Ombrix.Game.Room.Popovers;

/// <summary>The sound switches, the legal links and the ways to reach us.</summary>
public sealed class OmbrixSettingsPanel : Panel
{
    private readonly Toggle _musicToggle = Kit.Switch("Music"), _soundToggle = Kit.Switch("Sounds");
    private readonly KitButton _shareButton = Kit.Button("Share", "settings.share.ombrix", Tone.Gold, "icons/share");
    private readonly KitButton _contactUsButton = Kit.Button("ContactUs", "contact.us", Tone.Calm, "icons/mail");
    private readonly Button _termsButton = Kit.Link("Terms", "terms.of.use"), _privacyButton = Kit.Link("Privacy", "privacy.policy");
    private readonly Button _consentButton = Kit.Link("Consent", "manage.privacy.settings");
    private CommonProfile _profile = null!;
    private SocialService _social = null!;
    private IConsent _consent = null!;
    private AnalyticsService _analytics = null!;
    private AudioService _audio = null!;

    protected override Node Layout() => Kit.Dialog("settings",
        Kit.Row(60, Kit.Row(Kit.Icon("icons/music", 120), _musicToggle), Kit.Row(Kit.Icon("icons/sound", 120), _soundToggle)),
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
        Bind(_musicToggle, _profile.Music);
        Bind(_soundToggle, _profile.Sounds);
        _shareButton.OnClick(Share).AddTo(HideDisposers);
        _termsButton.OnClick(_social.OpenTermsOfUse).AddTo(HideDisposers);
        _privacyButton.OnClick(_social.OpenPrivacyPolicy).AddTo(HideDisposers);
        _contactUsButton.OnClick(() => _social.OpenContactUsAsync(ContactUsTappedEvent.Source.Settings, DestroyToken).Forget())
            .AddTo(HideDisposers);
        _consentButton.OnClick(() => _consent.ShowPrivacyOptionsFormAsync(DestroyToken).Forget()).AddTo(HideDisposers);
        CheckConsentAsync(DestroyToken).Forget();
    }

    private void Construct(CommonProfile profile, SocialService social, IConsent consent, AnalyticsService analytics, AudioService audio) =>
        (_profile, _social, _consent, _analytics, _audio) = (profile, social, consent, analytics, audio);

    private void Bind(Toggle toggle, ReactiveProperty<AudioState> setting)
    {
        setting.Subscribe(state => toggle.SetIsOnWithoutNotify(state == AudioState.Enabled)).AddTo(HideDisposers);
        toggle.OnValueChanged(isOn =>
        {
            setting.Value = isOn ? AudioState.Enabled : AudioState.Muted;
            _audio.Play(GameSounds.tab_switch);
        }).AddTo(HideDisposers);
    }

    private void Share()
    {
        _analytics.LogEvent(new ShareAppEvent());
        _social.OpenShareAppAsync("settings", DestroyToken).Forget();
    }

    private async Task CheckConsentAsync(CancellationToken token) =>
        _consentButton.Node.SetActive(await _consent.CheckRequiredAtLocationAsync(token));
}
