using Corvane.UI;

namespace Corvane.Social;

/// <summary>Gives the support address when no mail application would open.</summary>
public sealed class ContactUsAlertPanel : Panel
{
    private const string DescriptionKey = "contact.us.alert.description";

    private readonly Label _descriptionText = Kit.Body(DescriptionKey, "");

    public void Construct(SocialConfig config) => _descriptionText.Localized(DescriptionKey, config.MailAddress);

    protected override Node Layout() =>
        Kit.Dialog("contact.us.alert.title",
            Kit.Hero("icons/mail", 220),
            _descriptionText,
            Kit.Button("Ok", "ok").Having(new PanelCloseButton())).Toned(Tone.Calm);
}
