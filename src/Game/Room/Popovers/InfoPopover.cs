/*
 * Shows a dialog with a text given by the caller, which its own button or the close button hides.
 * The click subscription and the showing's token live in one disposable group. DeInitialize
 * disposes that group and puts a new one in place, so the same popup can be shown again.
 */
using Corvane.UI;
using R3;

namespace Ombrix.Game.Room.Popovers;

/// <summary>Says one thing, and has one button.</summary>
public sealed class InfoPopover : Popup
{
    private readonly Label _text = Kit.Body("ok.button");
    private readonly Button _okButton = Kit.Button("Ok", "ok.button");
    private CompositeDisposable _disposables;
    private CancellationToken _disposablesToken;

    public InfoPopover()
    {
        _disposables = NewGroup(out _disposablesToken);
        HandleBackButtonClick = BackButtonHandle.Hide;
    }

    public void Show(string popupText)
    {
        // The localizing component goes first, so that it can't write over the caller's text; a
        // later call finds none and skips this.
        _text.Node.Get<Corvane.Frame.LocalizedText>()?.RemoveNow();
        _text.Text = popupText;
        ShowAsync(_disposablesToken).Forget();
    }

    protected override Node Layout() => Kit.Dialog("popup.info.title", Kit.Hero("icons/info"), _text, _okButton).Toned(Tone.Calm);

    protected override void Initialize()
    {
        base.Initialize();
        _okButton.OnClick(HideInternal).AddTo(_disposables);
    }

    protected override void DeInitialize()
    {
        _disposables.Dispose();

        // A fresh group for the next showing.
        _disposables = NewGroup(out _disposablesToken);
        base.DeInitialize();
    }

    protected override void HideByCloseButton() => HideInternal();

    /// <summary>
    /// The group holds the token's source, so disposing the group also cancels the token.
    /// </summary>
    private static CompositeDisposable NewGroup(out CancellationToken token)
    {
        var work = new CancellationDisposable();
        token = work.Token;
        return [work];
    }
}
