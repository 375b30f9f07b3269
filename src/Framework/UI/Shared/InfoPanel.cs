using Corvane.Frame;
using R3;

namespace Corvane.UI;

/// <summary>A title, a message and one button. An empty key keeps the template's.</summary>
public sealed class InfoPanel : Popup<InfoPanel.Args, Popup.Result>
{
    public InfoPanel() => HandleBackButtonClick = BackButtonHandle.Hide;

    private readonly KitButton _okButton = Kit.Button("Ok", ErrorPanel.OkButtonKey);
    private readonly Label? _message = Kit.Body(ErrorPanel.SomethingWentWrongKey).Named("Message");
    private Label? _title;
    private Label? _buttonLabel;
    private string _titleKey = "info.title";
    private string _messageKey = ErrorPanel.SomethingWentWrongKey;
    private string _buttonTextKey = ErrorPanel.OkButtonKey;
    private ILocalizer? _localizer;

    protected override Node Layout()
    {
        var dialog = Kit.Dialog(_titleKey, Kit.Hero("icons/info", 220), _message, _okButton).Toned(Tone.Calm);
        (_title, _buttonLabel) = (dialog.Title, _okButton.Label);
        return dialog;
    }

    protected override void Initialize()
    {
        base.Initialize();
        _okButton.OnClick(() => HideWithResultInternal(Popup.Result.Ok)).AddTo(HideDisposers);
    }

    /// <summary>Each key given replaces the template's; then every text shows its key's translation, or the key itself.</summary>
    protected override void ArgumentsUpdated()
    {
        if (!string.IsNullOrEmpty(Arguments.TitleKey))
            _titleKey = Arguments.TitleKey;
        if (!string.IsNullOrEmpty(Arguments.MessageKey))
            _messageKey = Arguments.MessageKey;
        if (!string.IsNullOrEmpty(Arguments.ButtonTextKey))
            _buttonTextKey = Arguments.ButtonTextKey;

        Show(_title, _titleKey);
        Show(_message, _messageKey);
        Show(_buttonLabel, _buttonTextKey);
    }

    /// <remarks>Without a localizer, as in the gallery, the global table is read directly.</remarks>
    private void Show(Label? text, string key)
    {
        if (text is not null && !string.IsNullOrEmpty(key))
            text.SetReadyText(_localizer?.TranslateOrKey(key) ?? (Strings.Has(key) ? Strings.Get(key) : key));
    }

    private void Construct(ILocalizer localizer) => _localizer = localizer;

    public readonly record struct Args(string? TitleKey, string? MessageKey, string? ButtonTextKey);
}
