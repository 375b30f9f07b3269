using Corvane.UI;
using R3;

namespace Ombrix.Game.Room.Popovers;

/// <summary>Says one thing, and has one button.</summary>
public sealed class InfoPopover : Popup
{
    private readonly Label _text = Kit.Body("ok.button");
    private readonly Button _okButton = Kit.Button("Ok", "ok.button");

    public void Show(string popupText)
    {
        _text.Node.Get<Corvane.Frame.LocalizedText>()?.RemoveNow();
        _text.Text = popupText;
        ShowAsync(DestroyToken).Forget();
    }

    protected override Node Layout() => Kit.Dialog("popup.info.title", Kit.Hero("icons/info"), _text, _okButton).Toned(Tone.Calm);

    protected override void Initialize()
    {
        base.Initialize();
        _okButton.OnClick(HideByCloseButton).AddTo(HideDisposers);
    }
}
