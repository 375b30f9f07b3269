/*
 * Shows a dialog with a translated title, a text that carries the support address, and one closing
 * button. Construct supplies the configuration and the localizer, Layout builds the controls and
 * keeps their labels, and Initialize fills those labels, so it needs the other two to have run
 * first.
 */
using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Social;

/// <summary>Gives the support address when no mail application would open.</summary>
public sealed class ContactUsAlertPanel : Panel
{
    public ContactUsAlertPanel() => HandleBackButtonClick = BackButtonHandle.Hide;

    private SocialConfig _socialConfig = null!;
    private ILocalizer _localizer = null!;

    private readonly string _titleKey = "contact.us.alert.title";
    private readonly string _descriptionKey = "contact.us.alert.description";
    private readonly string _closeButtonKey = "ok";
    private Label? _titleText, _descriptionText, _closeButtonText;

    protected override void Initialize()
    {
        base.Initialize();
        _titleText?.Text = _localizer.Translate(_titleKey);
        _closeButtonText?.Text = _localizer.Translate(_closeButtonKey);
        // The address goes in as an argument of the translation, so the text follows the
        // configuration.
        _descriptionText?.Text = _localizer.Translate(_descriptionKey, _socialConfig.MailAddress);
    }

    protected override void DeInitialize() => base.DeInitialize();

    protected override Node Layout()
    {
        var close = Kit.PriceButton("Ok", tone: Tone.Go, icon: null).Having(new PanelCloseButton());
        var dialog = Kit.Dialog("", Kit.Hero("icons/mail", 220), _descriptionText = Kit.Body(""), close).Toned(Tone.Calm);
        (_titleText, _closeButtonText) = (dialog.Title, close.Label);
        // Initialize writes these two texts itself, so a LocalizedText component found on either
        // is taken off here.
        foreach (var text in (Label[])[dialog.Title, _descriptionText])
            text.Node.Get<LocalizedText>()?.RemoveNow();
        return dialog;
    }

    private void Construct(SocialConfig socialConfig, ILocalizer localizer) => (_socialConfig, _localizer) = (socialConfig, localizer);
}
