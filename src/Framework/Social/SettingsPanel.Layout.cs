/*
 * Builds the settings dialog and keeps references to its controls for the rest of the panel, which
 * binds, translates and updates them. Most labels are created empty here and get their words later
 * from TranslateTexts. Each switch sits in a row of its own, and ShowRowsWithTheirSwitches makes
 * the row's visibility follow the switch's.
 */
using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Social;

public partial class SettingsPanel
{
    /// <summary>
    /// Created and attached to the dialog by Layout. Under a layout that sets neither, the toggles
    /// still work, as the handlers call both invokers with a null check.
    /// </summary>
    private AudioInvoker? _soundInvoker;
    private HapticInvoker? _hapticInvoker;
    private Toggle? _musicToggle, _soundToggle, _hapticToggle, _saveProgressToggle;
    private Button? _shareButton, _rateUsButton, _termsButton, _privacyButton, _contactUsButton, _googleConsentButton, _removeAdsButton;
    private Label? _titleText, _musicText, _soundText, _vibrationText, _shareAppText, _rateUsText, _termsText, _privacyText,
        _contactUsText, _googleConsentText;

    /// <summary>
    /// Through these properties a derived layout hands its controls to the panel. One left null is
    /// skipped when the panel binds, translates and updates. The save-progress toggle has no such
    /// property here.
    /// </summary>
    public Toggle? MusicToggle { get => _musicToggle; set => _musicToggle = value; }
    public Toggle? SoundToggle { get => _soundToggle; set => _soundToggle = value; }
    public Toggle? HapticToggle { get => _hapticToggle; set => _hapticToggle = value; }
    public Button? ShareButton { get => _shareButton; set => _shareButton = value; }
    public Button? RateUsButton { get => _rateUsButton; set => _rateUsButton = value; }
    public Button? TermsButton { get => _termsButton; set => _termsButton = value; }
    public Button? PrivacyButton { get => _privacyButton; set => _privacyButton = value; }
    public Button? ContactUsButton { get => _contactUsButton; set => _contactUsButton = value; }
    public Button? GoogleConsentButton { get => _googleConsentButton; set => _googleConsentButton = value; }
    public Button? RemoveAdsButton { get => _removeAdsButton; set => _removeAdsButton = value; }
    public Label? TitleText { get => _titleText; set => _titleText = value; }
    public Label? MusicText { get => _musicText; set => _musicText = value; }
    public Label? SoundText { get => _soundText; set => _soundText = value; }
    public Label? VibrationText { get => _vibrationText; set => _vibrationText = value; }
    public Label? ShareAppText { get => _shareAppText; set => _shareAppText = value; }
    public Label? RateUsText { get => _rateUsText; set => _rateUsText = value; }
    public Label? TermsText { get => _termsText; set => _termsText = value; }
    public Label? PrivacyText { get => _privacyText; set => _privacyText = value; }
    public Label? ContactUsText { get => _contactUsText; set => _contactUsText = value; }
    public Label? GoogleConsentText { get => _googleConsentText; set => _googleConsentText = value; }

    protected override Node Layout()
    {
        // Labels made with an empty string are filled by TranslateTexts. The save-progress heading
        // and the remove-ads button get a key at once instead, so they have no label field and no
        // entry there.
        var dialog = Kit.Dialog("",
            Option("icons/music", _musicText = Kit.Text("", 56), _musicToggle = Kit.Switch("Music")),
            Option("icons/sound", _soundText = Kit.Text("", 56), _soundToggle = Kit.Switch("Sound")),
            Option("icons/vibration", _vibrationText = Kit.Text("", 56), _hapticToggle = Kit.Switch("Vibration")),
            Option("icons/cloud", Kit.Heading("settings.save.progress"), _saveProgressToggle = Kit.Switch("SaveProgress")),
            Kit.Row(
                _shareButton = Plain(Kit.PriceButton("Share", icon: "icons/share", tone: Tone.Calm), out var shareAppText),
                _rateUsButton = Plain(Kit.PriceButton("RateUs", icon: "icons/star", tone: Tone.Gold), out var rateUsText)),
            _contactUsButton = Plain(Kit.PriceButton("ContactUs", icon: "icons/mail", tone: Tone.Calm), out var contactUsText)
                .Sized(Kit.ContentWidth, 140),
            _removeAdsButton = Kit.Button("RemoveAds", "settings.remove.ads", Tone.Premium, "icons/no_ads").Sized(Kit.ContentWidth, 140),
            Kit.Row(80, _termsButton = Link("Terms", out var termsText), _privacyButton = Link("Privacy", out var privacyText)),
            _googleConsentButton = Link("PrivacyOptions", out var googleConsentText));
        (_shareAppText, _rateUsText, _contactUsText) = (shareAppText, rateUsText, contactUsText);
        (_termsText, _privacyText, _googleConsentText) = (termsText, privacyText, googleConsentText);
        _titleText = dialog.Title;
        // TranslateTexts sets the title, so its own LocalizedText component, if it has one, is
        // removed.
        dialog.Title.Node.Get<LocalizedText>()?.RemoveNow();
        return dialog.Having(_soundInvoker = new AudioInvoker(), _hapticInvoker = new HapticInvoker());
    }

    /// <summary>
    /// ShowRowsWithTheirSwitches takes the parent of the toggle's node for the row, so the toggle
    /// has to stay directly inside this well. Its offset is negative because it is placed from the
    /// right edge.
    /// </summary>
    private static Image Option(string icon, Label text, Toggle toggle) => Kit.Well(Kit.ContentWidth, 130).With(
        Kit.Icon(icon).At(Anchor.Left, 24, 0),
        text.Aligned(Anchor.Left).Sized(400, 64).At(Anchor.Left, 144, 0),
        toggle.At(Anchor.Right, -24, 0));

    /// <summary>
    /// Hands out the label beside the button, so that one expression in Layout can keep both.
    /// </summary>
    private static KitButton Plain(KitButton button, out Label text)
    {
        text = button.Label;
        return button;
    }

    /// <summary>A link whose words the panel sets itself.</summary>
    private static Button Link(string name, out Label text)
    {
        var link = Kit.Link(name, "");
        // The link gives no label of its own here, so it is looked up among the children; one is
        // taken to exist, and the next line relies on it.
        text = link.Node.GetInChildren<Label>()!;
        text.Node.Get<LocalizedText>()?.RemoveNow();
        return link;
    }

    /// <summary>A row, whose label and icon say what its switch switches, is shown while the switch is.</summary>
    private void ShowRowsWithTheirSwitches()
    {
        // Call this after the toggles' own visibility is set, as UpdateTogglesState does: without
        // vibration support the haptic toggle is switched off first, and its row then follows.
        // Missing toggles are passed over. If a layout put two toggles directly under one parent,
        // the later in this list would decide for both.
        foreach (var toggle in (Toggle?[])[_musicToggle, _soundToggle, _hapticToggle, _saveProgressToggle])
            toggle?.Node.Parent?.SetActive(toggle.Node.ActiveSelf);
    }
}
