using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Social;

/// <summary>Gives the support address when no mail application would open.</summary>
public sealed class ContactUsAlertPanel : Panel
{
    private SocialConfig _socialConfig = null!;
    private ILocalizer _localizer = null!;

    public string TitleKey { get; init; } = "contact.us.alert.title";
    public string DescriptionKey { get; init; } = "contact.us.alert.description";
    public string CloseButtonKey { get; init; } = "ok";

    public Label? TitleText { get; private set; }
    public Label? DescriptionText { get; private set; }
    public Label? CloseButtonText { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        TitleText?.Text = _localizer.Translate(TitleKey);
        CloseButtonText?.Text = _localizer.Translate(CloseButtonKey);
        DescriptionText?.Text = _localizer.Translate(DescriptionKey, _socialConfig.MailAddress);
    }

    protected override Node Layout()
    {
        var close = Kit.PriceButton("Ok", tone: Tone.Go, icon: null).Having(new PanelCloseButton());
        var dialog = Kit.Dialog("", Kit.Hero("icons/mail", 220), DescriptionText = Kit.Body(""), close).Toned(Tone.Calm);
        (TitleText, CloseButtonText) = (dialog.Title, close.Label);
        foreach (var text in (Label[])[dialog.Title, DescriptionText])
            text.Node.Get<LocalizedText>()?.RemoveNow();
        return dialog;
    }

    private void Construct(SocialConfig socialConfig, ILocalizer localizer) => (_socialConfig, _localizer) = (socialConfig, localizer);
}
