/*
 * Shows a dialog with two buttons and ends with NeedSupport or Closed, depending on the one
 * clicked. Layout has to run before Initialize, because it creates the buttons and labels that
 * Initialize translates and subscribes to; Construct has to have supplied the localizer by then.
 * DeInitialize drops the click subscriptions again.
 */
using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Corvane.Social;

/// <summary>Offers a player who would not rate the game to write to support.</summary>
public sealed class SupportPopup : Popup<SupportPopup.Result>
{
    public SupportPopup() => HandleBackButtonClick = BackButtonHandle.Hide;

    private readonly CompositeDisposable _disposables = [];
    /// <summary>
    /// The keys are read in Layout and again in Initialize, so one set between the two still shows;
    /// one set later waits for the next Initialize.
    /// </summary>
    private string _titleKey = "contact.us.title";
    private string _supportButtonKey = "contact.us.yes.button";
    private string _cancelButtonKey = "contact.us.no.button";
    private Label _titleText = null!;
    private Label _supportButtonText = null!;
    private Label _cancelButtonText = null!;
    private KitButton _cancelButton = null!;
    private KitButton _supportButton = null!;
    private ILocalizer _localizer = null!;

    /// <summary>
    /// Closed comes first and is therefore the type's default value.
    /// </summary>
    public enum Result { Closed, NeedSupport }

    public string TitleKey { get => _titleKey; set => _titleKey = value; }

    public string SupportButtonKey { get => _supportButtonKey; set => _supportButtonKey = value; }

    public string CancelButtonKey { get => _cancelButtonKey; set => _cancelButtonKey = value; }

    protected override Node Layout()
    {
        (_supportButton, _cancelButton) = (Kit.Button("Support", _supportButtonKey), Kit.Button("Cancel", _cancelButtonKey, Tone.Calm));
        var dialog = Kit.Dialog(
                _titleKey, Kit.Hero("icons/mail", 260), Kit.Body("contact.us.offer"), Kit.Row(_cancelButton, _supportButton))
            .Toned(Tone.Calm);
        (_titleText, _supportButtonText, _cancelButtonText) = (dialog.Title, _supportButton.Label, _cancelButton.Label);
        return dialog;
    }

    /// <summary>Each text shows its key's translation, or the key itself where it has none.</summary>
    protected override void Initialize()
    {
        base.Initialize();
        _titleText.SetKeyOrText(_localizer.TranslateOrKey(_titleKey));
        _supportButtonText.SetKeyOrText(_localizer.TranslateOrKey(_supportButtonKey));
        _cancelButtonText.SetKeyOrText(_localizer.TranslateOrKey(_cancelButtonKey));
        _supportButton.OnClick(() => HideWithResultInternal(Result.NeedSupport)).AddTo(_disposables);
        _cancelButton.OnClick(() => HideWithResultInternal(Result.Closed)).AddTo(_disposables);
    }

    /// <summary>Ends this show's subscriptions; the group serves the next show.</summary>
    protected override void DeInitialize()
    {
        base.DeInitialize();
        // Clear leaves the group usable, whereas a disposed one would dispose new subscriptions as
        // they are added. Without it, a repeated Initialize would leave two handlers on one
        // button.
        _disposables.Clear();
    }

    private void Construct(ILocalizer localizer) => _localizer = localizer;
}
