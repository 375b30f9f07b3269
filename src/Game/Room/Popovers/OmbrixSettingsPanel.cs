using Corvane.Analytics;
using Corvane.Common;
using Corvane.Consent;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Social;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Room.Popovers;

/// <summary>The sound switches, the legal links and the ways to reach us.</summary>
public sealed class OmbrixSettingsPanel : Panel
{
    private const float LinkWidth = 620;

    private readonly Toggle _musicToggle = Kit.Switch("Music"), _soundToggle = Kit.Switch("Sounds"),
        _hapticToggle = Kit.Switch("Vibration");
    private readonly KitButton _shareButton = Kit.Button("Share", "settings.share.ombrix", Tone.Gold, "icons/share");
    private readonly KitButton _contactUsButton = Kit.Button("ContactUs", "contact.us", Tone.Calm, "icons/mail");
    private readonly Button _termsButton = Kit.Link("Terms", "terms.of.use"), _privacyButton = Kit.Link("Privacy", "privacy.policy");
    private readonly Button _consentButton = Kit.Link("Consent", "manage.privacy.settings");
    private readonly AudioInvoker _soundInvoker = new(GameSounds.tab_switch);
    private readonly HapticInvoker _hapticInvoker = new();
    private CommonProfile _profile = null!;
    private SocialService _social = null!;
    private IConsent _consent = null!;
    private AnalyticsService _analytics = null!;
    private float _linkFontSize;

    private Label[] LinkLabels =>
        [.. new[] { _termsButton, _privacyButton, _consentButton }.Select(link => link.Node.GetInChildren<Label>()!)];

    protected override Node Layout()
    {
        foreach (var toggle in new[] { _musicToggle, _soundToggle, _hapticToggle })
            toggle.Node.Attach(new OmbrixToggleHapticInvoker());
        foreach (var label in LinkLabels)
        {
            // A long translation shrinks to the dialog's width, and the links then share its size.
            (label.AutoSize, label.Wrap, _linkFontSize) = (true, false, label.FontSize);
            label.Node.Get<ContentSizeFitter>()!.MaxSize = new(LinkWidth, float.PositiveInfinity);
        }

        return Kit.Dialog("settings",
            Kit.Row(60,
                Kit.Row(Kit.Icon("icons/music", 120), _musicToggle),
                Kit.Row(Kit.Icon("icons/sound", 120), _soundToggle),
                _hapticToggle).Having(_soundInvoker, _hapticInvoker),
            _shareButton.Sized(620, 140),
            _contactUsButton.Sized(620, 140),
            Kit.Text("", 44, Palette.Ink).Localized("settings.more.games"),
            Kit.Row(40,
                new OmbrixCrossAppButton(CrossAppButtonType.Quillet),
                new OmbrixCrossAppButton(CrossAppButtonType.Dunmere),
                new OmbrixCrossAppButton(CrossAppButtonType.Pellowin)),
            Kit.Column(0, _termsButton, _privacyButton, _consentButton.Inactive()));
    }

    protected override void Initialize()
    {
        base.Initialize();
        UpdateTogglesState();
        BindToggle(_musicToggle, isOn => _profile.Music.Value = isOn ? AudioState.Enabled : AudioState.Muted);
        BindToggle(_soundToggle, isOn => _profile.Sounds.Value = isOn ? AudioState.Enabled : AudioState.Muted);
        BindToggle(_hapticToggle, isOn =>
        {
            _profile.Vibrations.Value = isOn;
            _hapticInvoker.InvokeHaptic();
        });
        _shareButton.OnClick(Share).AddTo(HideDisposers);
        _termsButton.OnClick(_social.OpenTermsOfUse).AddTo(HideDisposers);
        _privacyButton.OnClick(_social.OpenPrivacyPolicy).AddTo(HideDisposers);
        _contactUsButton.OnClick(() => _social.OpenContactUsAsync(ContactUsTappedEvent.Source.Settings, DestroyToken).Forget())
            .AddTo(HideDisposers);
        CheckConsentAsync(DestroyToken).Forget();
        EqualizeFontSizesAsync(DestroyToken).Forget();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (State.CurrentValue.IsShownOrShowing())
            UpdateTogglesState();
    }

    private void Construct(CommonProfile profile, SocialService social, IConsent consent, AnalyticsService analytics) =>
        (_profile, _social, _consent, _analytics) = (profile, social, consent, analytics);

    /// <summary>
    /// Shows the stored settings; a muted sound, whether by the player or for a while, is off. The vibration switch is never shown.
    /// </summary>
    private void UpdateTogglesState()
    {
        _musicToggle.SetIsOnWithoutNotify(_profile.Music.Value == AudioState.Enabled);
        _soundToggle.SetIsOnWithoutNotify(_profile.Sounds.Value == AudioState.Enabled);
        _hapticToggle.SetIsOnWithoutNotify(_profile.Vibrations.Value);
        _hapticToggle.Node.SetActive(false);
    }

    private void BindToggle(Toggle toggle, Action<bool> store) => toggle.OnValueChanged(isOn =>
    {
        store(isOn);
        _soundInvoker.InvokeAudio();
    }).AddTo(HideDisposers);

    private void Share()
    {
        _analytics.LogEvent(new ShareAppEvent());
        _social.OpenShareAppAsync("settings", DestroyToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CheckConsentAsync(CancellationToken token)
    {
        _consentButton.Node.SetActive(false);
        if (!await _consent.CheckRequiredAtLocationAsync(token))
            return;

        _consentButton.OnClick(() => _consent.ShowPrivacyOptionsFormAsync(DestroyToken).Forget()).AddTo(HideDisposers);
        _consentButton.Node.SetActive(true);
        await EqualizeFontSizesAsync(token);
    }

    /// <summary>Gives the links that show the size of the most cramped of them.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task EqualizeFontSizesAsync(CancellationToken token)
    {
        var labels = LinkLabels;
        foreach (var label in labels)
        {
            (label.AutoSize, label.FontSize) = (true, _linkFontSize);
            Layouts.Rebuild(label.Node);
            label.Rebuild();
        }

        await Wait.NextFrame(token);
        var shown = labels.Where(label => label.Node.ActiveInHierarchy).ToArray();
        if (shown.Length == 0)
            return;

        float size = shown.Min(label => label.RenderedFontSize);
        foreach (var label in shown)
            (label.AutoSize, label.FontSize) = (false, size);
    }
}
