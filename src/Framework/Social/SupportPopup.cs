using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Corvane.Social;

/// <summary>Offers a player who would not rate the game to write to support.</summary>
public sealed class SupportPopup : Popup<SupportPopup.Result>
{
    private KitButton _supportButton = null!, _cancelButton = null!;
    private Label _titleText = null!;

    public enum Result { Closed, NeedSupport }

    public string TitleKey { get; set; } = "contact.us.title";
    public string SupportButtonKey { get; set; } = "contact.us.yes.button";
    public string CancelButtonKey { get; set; } = "contact.us.no.button";

    protected override Node Layout()
    {
        (_supportButton, _cancelButton) = (Kit.Button("Support", SupportButtonKey), Kit.Button("Cancel", CancelButtonKey, Tone.Calm));
        var dialog = Kit.Dialog(TitleKey, Kit.Hero("icons/mail", 260), Kit.Body("contact.us.offer"), Kit.Row(_cancelButton, _supportButton))
            .Toned(Tone.Calm);
        _titleText = dialog.Title;
        return dialog;
    }

    protected override void Initialize()
    {
        base.Initialize();
        _titleText.SetKeyOrText(TitleKey);
        _supportButton.Label.SetKeyOrText(SupportButtonKey);
        _cancelButton.Label.SetKeyOrText(CancelButtonKey);
        _supportButton.OnClick(() => HideWithResultInternal(Result.NeedSupport)).AddTo(HideDisposers);
        _cancelButton.OnClick(() => HideWithResultInternal(Result.Closed)).AddTo(HideDisposers);
    }
}
