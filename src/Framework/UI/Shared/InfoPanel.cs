using Corvane.Frame;
using R3;

namespace Corvane.UI;

/// <summary>A title, a message and one button. An empty key keeps what was there.</summary>
public sealed class InfoPanel : Popup<InfoPanel.Args, Popup.Result>
{
    private readonly Label _message = Kit.Body(ErrorPanel.SomethingWentWrongKey);
    private readonly KitButton _okButton = Kit.Button("Ok", ErrorPanel.OkButtonKey);
    private KitDialog _dialog = null!;

    protected override Node Layout() =>
        _dialog = Kit.Dialog("info.title", Kit.Hero("icons/info", 220), _message, _okButton).Toned(Tone.Calm);

    protected override void Initialize()
    {
        base.Initialize();
        _okButton.OnClick(() => HideWithResultInternal(Popup.Result.Ok)).AddTo(HideDisposers);
    }

    protected override void ArgumentsUpdated()
    {
        _dialog.Title.SetKeyOrText(Arguments.TitleKey);
        _message.SetKeyOrText(Arguments.MessageKey);
        _okButton.Label.SetKeyOrText(Arguments.ButtonTextKey);
    }

    public readonly record struct Args(string? TitleKey, string? MessageKey, string? ButtonTextKey);
}
