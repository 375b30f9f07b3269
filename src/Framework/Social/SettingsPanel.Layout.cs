using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Social;

public partial class SettingsPanel
{
    private AudioInvoker? _soundInvoker;
    private HapticInvoker? _hapticInvoker;

    public Toggle? MusicToggle { get; set; }
    public Toggle? SoundToggle { get; set; }
    public Toggle? HapticToggle { get; set; }
    public Toggle? SaveProgressToggle { get; set; }
    public Button? ShareButton { get; set; }
    public Button? RateUsButton { get; set; }
    public Button? TermsButton { get; set; }
    public Button? PrivacyButton { get; set; }
    public Button? ContactUsButton { get; set; }
    public Button? GoogleConsentButton { get; set; }
    public Button? RemoveAdsButton { get; set; }
    public Label? TitleText { get; set; }
    public Label? MusicText { get; set; }
    public Label? SoundText { get; set; }
    public Label? VibrationText { get; set; }
    public Label? ShareAppText { get; set; }
    public Label? RateUsText { get; set; }
    public Label? TermsText { get; set; }
    public Label? PrivacyText { get; set; }
    public Label? ContactUsText { get; set; }
    public Label? GoogleConsentText { get; set; }

    protected override Node Layout()
    {
        var dialog = Kit.Dialog("",
            Option("icons/music", MusicText = Kit.Text("", 56), MusicToggle = Kit.Switch("Music")),
            Option("icons/sound", SoundText = Kit.Text("", 56), SoundToggle = Kit.Switch("Sound")),
            Option("icons/vibration", VibrationText = Kit.Text("", 56), HapticToggle = Kit.Switch("Vibration")),
            Option("icons/cloud", Kit.Heading("settings.save.progress"), SaveProgressToggle = Kit.Switch("SaveProgress")),
            Kit.Row(
                ShareButton = Plain(Kit.PriceButton("Share", icon: "icons/share", tone: Tone.Calm), out var shareAppText),
                RateUsButton = Plain(Kit.PriceButton("RateUs", icon: "icons/star", tone: Tone.Gold), out var rateUsText)),
            ContactUsButton = Plain(Kit.PriceButton("ContactUs", icon: "icons/mail", tone: Tone.Calm), out var contactUsText)
                .Sized(Kit.ContentWidth, 140),
            RemoveAdsButton = Kit.Button("RemoveAds", "settings.remove.ads", Tone.Premium, "icons/no_ads").Sized(Kit.ContentWidth, 140),
            Kit.Row(80, TermsButton = Link("Terms", out var termsText), PrivacyButton = Link("Privacy", out var privacyText)),
            GoogleConsentButton = Link("PrivacyOptions", out var googleConsentText));
        (ShareAppText, RateUsText, ContactUsText) = (shareAppText, rateUsText, contactUsText);
        (TermsText, PrivacyText, GoogleConsentText) = (termsText, privacyText, googleConsentText);
        TitleText = dialog.Title;
        dialog.Title.Node.Get<LocalizedText>()?.RemoveNow();
        return dialog.Having(_soundInvoker = new AudioInvoker(), _hapticInvoker = new HapticInvoker());
    }

    private static Image Option(string icon, Label text, Toggle toggle) => Kit.Well(Kit.ContentWidth, 130).With(
        Kit.Icon(icon).At(Anchor.Left, 24, 0),
        text.Aligned(Anchor.Left).Sized(400, 64).At(Anchor.Left, 144, 0),
        toggle.At(Anchor.Right, -24, 0));

    private static KitButton Plain(KitButton button, out Label text)
    {
        text = button.Label;
        return button;
    }

    /// <summary>A link whose words the panel sets itself.</summary>
    private static Button Link(string name, out Label text)
    {
        var link = Kit.Link(name, "");
        text = link.Node.GetInChildren<Label>()!;
        text.Node.Get<LocalizedText>()?.RemoveNow();
        return link;
    }

    private static Node? RowOf(Toggle? toggle) => toggle?.Node.Parent;
}
