/*
 * Shows the settings dialog and ties its controls to the player's profile, the social links and
 * the consent form. Layout builds the controls once and strips the links, the title and the
 * contact button of their own localization; Initialize then sets the switches, subscribes the
 * controls and translates those labels at each showing. Two tasks follow without being awaited:
 * one reveals the consent link where it is required, the other gives the links a common font size.
 * The subscriptions share one group, which DeInitialize disposes and replaces together with the
 * source that cancels the consent form.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Consent;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Social;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Game.Analytics;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Room.Popovers;

/// <summary>The sound switches, the legal links and the ways to reach us.</summary>
public sealed class OmbrixSettingsPanel : Panel
{
    public OmbrixSettingsPanel() => HandleBackButtonClick = BackButtonHandle.Hide;

    private const float LinkWidth = 620;

    private readonly Toggle _musicToggle = Kit.Switch("Music"), _soundToggle = Kit.Switch("Sounds"),
        _hapticToggle = Kit.Switch("Vibration");
    private readonly KitButton _shareButton = Kit.Button("Share", "settings.share.ombrix", Tone.Gold, "icons/share");
    private readonly KitButton _contactUsButton = Kit.Button("ContactUs", "contact.us", Tone.Calm, "icons/mail");
    private readonly Button _termsButton = Kit.Link("Terms", "terms.of.use"), _privacyButton = Kit.Link("Privacy", "privacy.policy");
    private readonly Button _consentButton = Kit.Link("Consent", "manage.privacy.settings");
    private readonly AudioInvoker _soundInvoker = new(GameSounds.tab_switch);
    private readonly HapticInvoker _hapticInvoker = new();
    private readonly string _titleKey = "settings", _contactUsKey = "contact.us", _termsKey = "terms.of.use";
    private readonly string _privacyKey = "privacy.policy", _consentKey = "manage.privacy.settings";
    private Label _titleTMP = null!, _contactUsTMP = null!, _termsTMP = null!, _privacyTMP = null!, _consentTMP = null!;
    private CompositeDisposable _compositeDisposable = [];
    /// <summary>
    /// Cancels an open privacy form. SubscribeControls puts it in the disposable group, so
    /// disposing the group triggers it.
    /// </summary>
    private CancellationTokenSource _privacyFormCancellation = new();
    private CommonProfile _profile = null!;
    private SocialService _social = null!;
    private IConsent _consent = null!;
    private ILocalizer _localizer = null!;
    private AnalyticsService _analytics = null!;

    protected override Node Layout()
    {
        foreach (var toggle in new[] { _musicToggle, _soundToggle, _hapticToggle })
            toggle.Node.Attach(new OmbrixToggleHapticInvoker());
        (_termsTMP, _privacyTMP, _consentTMP) = (LabelOf(_termsButton), LabelOf(_privacyButton), LabelOf(_consentButton));
        foreach (var label in new[] { _termsTMP, _privacyTMP, _consentTMP })
        {
            // A long translation shrinks to the dialog's width, and the links then share its size.
            (label.AutoSize, label.Wrap) = (true, false);
            // Only the width is capped; the height is free. The link's label must carry a
            // ContentSizeFitter, or this line throws.
            label.Node.Get<ContentSizeFitter>()!.MaxSize = new(LinkWidth, float.PositiveInfinity);
        }

        _contactUsTMP = Translated(_contactUsButton.Label);
        var dialog = Kit.Dialog("",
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
        _titleTMP = Translated(dialog.Title);
        return dialog;
    }

    protected override void Initialize()
    {
        base.Initialize();
        // The switches take their stored values before their handlers are bound.
        UpdateTogglesState();
        SubscribeControls();
        foreach (var (label, key) in new[]
            { (_titleTMP, _titleKey), (_termsTMP, _termsKey), (_privacyTMP, _privacyKey), (_consentTMP, _consentKey),
                (_contactUsTMP, _contactUsKey) })
            label.Text = _localizer.Translate(key);
        CheckConsentAsync(DestroyToken).Forget();
        EqualizeFontSizesAsync(DestroyToken).Forget();
    }

    protected override void DeInitialize()
    {
        // The base runs first, then the group is disposed, which unbinds the controls and cancels
        // the form's token.
        base.DeInitialize();
        _compositeDisposable.Dispose();

        // Ready for the next showing.
        (_compositeDisposable, _privacyFormCancellation) = ([], new());
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Settings may have changed while the panel was disabled, so a panel that is up reads them
        // again. Otherwise Initialize does it when the panel shows.
        if (State.CurrentValue.IsShownOrShowing())
            UpdateTogglesState();
    }

    private static Label LabelOf(Button link) => Translated(link.Node.GetInChildren<Label>()!);

    /// <summary>The label's text is the panel's to set, from its key, each time it shows.</summary>
    private static Label Translated(Label label)
    {
        // Without this the component could write its own translation over the text that Initialize
        // sets.
        label.Node.Get<LocalizedText>()?.RemoveNow();
        return label;
    }

    private void Construct(
        CommonProfile profile, SocialService social, IConsent consent, ILocalizer localizer, AnalyticsService analytics) =>
        (_profile, _social, _consent, _localizer, _analytics) = (profile, social, consent, localizer, analytics);

    private void SubscribeControls()
    {
        // The source is passed as state, so the static lambda captures nothing. It must be the
        // same source whose token CheckConsentAsync later hands to the form.
        _compositeDisposable.Add(Disposable.Create(_privacyFormCancellation, static source => source.Cancel()));
        BindToggle(_musicToggle, isOn => _profile.Music.Value = isOn ? AudioState.Enabled : AudioState.Muted);
        BindToggle(_soundToggle, isOn => _profile.Sounds.Value = isOn ? AudioState.Enabled : AudioState.Muted);
        BindToggle(_hapticToggle, isOn => _profile.Vibrations.Value = isOn, haptic: true);
        _shareButton.OnClick(Share).AddTo(_compositeDisposable);
        _termsButton.OnClick(_social.OpenTermsOfUse).AddTo(_compositeDisposable);
        _privacyButton.OnClick(_social.OpenPrivacyPolicy).AddTo(_compositeDisposable);
        _contactUsButton.OnClick(() => _social.OpenContactUsAsync(ContactUsTappedEvent.Source.Settings, DestroyToken).Forget())
            .AddTo(_compositeDisposable);
    }

    /// <summary>
    /// Shows the stored settings; a muted sound, whether by the player or for a while, is off. The vibration switch is never shown.
    /// </summary>
    private void UpdateTogglesState()
    {
        // Set without notifying, because on a refresh the handlers are already bound. A notified
        // change would write to the profile and play the switch sound: music muted for a while
        // would then be stored as Muted, as if the player had turned it off.
        _musicToggle.SetIsOnWithoutNotify(_profile.Music.Value == AudioState.Enabled);
        _soundToggle.SetIsOnWithoutNotify(_profile.Sounds.Value == AudioState.Enabled);
        _hapticToggle.SetIsOnWithoutNotify(_profile.Vibrations.Value);
        _hapticToggle.Node.SetActive(false);
    }

    /// <summary>
    /// Runs on the player's own changes. Turning music off passes false, stores Muted and plays the
    /// switch sound. The setting is stored before the feedback, so that the feedback comes with the
    /// new value already in the profile.
    /// </summary>
    private void BindToggle(Toggle toggle, Action<bool> store, bool haptic = false) => toggle.OnValueChanged(isOn =>
    {
        store(isOn);
        _soundInvoker.InvokeAudio();
        if (haptic)
            _hapticInvoker.InvokeHaptic();
    }).AddTo(_compositeDisposable);

    private void Share()
    {
        // Logged at the tap, before the share screen opens, so it counts attempts and not
        // completed shares.
        _analytics.LogEvent(new ShareAppEvent());
        _social.OpenShareAppAsync(ContactUsTappedEvent.Source.Settings.ToMemberString(), DestroyToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CheckConsentAsync(CancellationToken token)
    {
        // Hidden until the check says that consent is required here; if the check says no or
        // throws, the link stays hidden.
        _consentButton.Node.SetActive(false);
        if (!await _consent.CheckRequiredAtLocationAsync(token))
            return;

        // Taken now, not at the tap, so the form is tied to the source current at this moment,
        // even after DeInitialize has replaced the field.
        var formToken = _privacyFormCancellation.Token;
        _consentButton.OnClick(() => _consent.ShowPrivacyOptionsFormAsync(formToken).Forget()).AddTo(_compositeDisposable);
        _consentButton.Node.SetActive(true);
        // The link has just joined the visible ones, so the common size is worked out again with
        // it included.
        await EqualizeFontSizesAsync(token);
    }

    /// <summary>Gives the links that show the size of the most cramped of them.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task EqualizeFontSizesAsync(CancellationToken token)
    {
        Label[] labels = [_termsTMP, _privacyTMP, _consentTMP];
        foreach (var label in labels)
        {
            // The labels have new text, so layout and text are rebuilt before their sizes are read
            // a frame later.
            Layouts.Rebuild(label.Node);
            label.Rebuild();
        }

        await Wait.NextFrame(token);
        // A hidden consent link has no say in the size and is not changed.
        var shown = labels.Where(label => label.Node.ActiveInHierarchy).ToArray();
        // Min throws on an empty sequence, and the links may have been hidden during the frame's
        // wait.
        if (shown.Length == 0)
            return;

        // Turning AutoSize off fixes the result, so a second pass measures the earlier links at
        // their fixed size. Links at 40 and 36 both become 36; if the consent link then appears at
        // 30, all three become 30, and if it appears at 44, it becomes 36.
        float size = shown.Min(label => label.RenderedFontSize);
        foreach (var label in shown)
            (label.AutoSize, label.FontSize) = (false, size);
    }
}
