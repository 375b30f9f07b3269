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

    protected override Node Layout() =>
        Kit.Dialog("settings",
            Option("icons/music", "music", MusicToggle = Kit.Switch("Music")),
            Option("icons/sound", "sound", SoundToggle = Kit.Switch("Sound")),
            Option("icons/vibration", "vibration", HapticToggle = Kit.Switch("Vibration")),
            Option("icons/cloud", "settings.save.progress", SaveProgressToggle = Kit.Switch("SaveProgress")),
            Kit.Row(
                ShareButton = Kit.Button("Share", "share.app", Tone.Calm, "icons/share"),
                RateUsButton = Kit.Button("RateUs", "rate.us", Tone.Gold, "icons/star")),
            ContactUsButton = Kit.Button("ContactUs", "contact.us", Tone.Calm, "icons/mail").Sized(Kit.ContentWidth, 140),
            RemoveAdsButton = Kit.Button("RemoveAds", "settings.remove.ads", Tone.Premium, "icons/no_ads").Sized(Kit.ContentWidth, 140),
            Kit.Row(80, TermsButton = Kit.Link("Terms", "terms.of.use"), PrivacyButton = Kit.Link("Privacy", "privacy.policy")),
            GoogleConsentButton = Kit.Link("PrivacyOptions", "manage.privacy.settings"))
        .Having(_soundInvoker = new AudioInvoker(), _hapticInvoker = new HapticInvoker());

    private static Image Option(string icon, string key, Toggle toggle) => Kit.Well(Kit.ContentWidth, 130).With(
        Kit.Icon(icon).At(Anchor.Left, 24, 0),
        Kit.Heading(key).Aligned(Anchor.Left).Sized(400, 64).At(Anchor.Left, 144, 0),
        toggle.At(Anchor.Right, -24, 0));

    private static Node? RowOf(Toggle? toggle) => toggle?.Node.Parent;
}
