using Corvane.UI;
using R3;

namespace Corvane.Frame;

/// <summary>Asks before the back key leaves the game.</summary>
public class ExitPopup : Popup
{
    public ExitPopup() => HandleBackButtonClick = BackButtonHandle.Hide;

    private readonly string _titleKey = "popup.exit.title";
    private readonly string _descriptionKey = "popup.exit.subtitle";
    private readonly string _cancelButtonKey = "button.cancel";
    private readonly string _quitButtonKey = "button.quit";
    private Label _titleText = null!, _descriptionText = null!;
    private readonly KitButton _cancelButton = Kit.PriceButton("Stay", icon: null).Sized(360, 150);
    private readonly KitButton _quitButton = Kit.PriceButton("Quit", icon: null, tone: Tone.Warning).Sized(360, 150);
    private ILocalizer? _localizer;

    // For a popover built on this one that plays its own sounds; this popup plays none.
    private AudioService? _audioService;
    private readonly CompositeDisposable _disposable = [];

    protected override Node Layout()
    {
        var dialog = Kit.Dialog("", Kit.Hero("icons/paw", 260), _descriptionText = Kit.Body(""), Kit.Row(_quitButton, _cancelButton));
        _titleText = dialog.Title;
        foreach (var text in new[] { _titleText, _descriptionText })
            text.Node.Get<LocalizedText>()?.RemoveNow();
        return dialog;
    }

    protected override void Initialize()
    {
        base.Initialize();
        (Label Text, string Key)[] texts =
            [
                (_titleText, _titleKey), (_descriptionText, _descriptionKey), (_cancelButton.Label, _cancelButtonKey),
                (_quitButton.Label, _quitButtonKey),
            ];
        // A popup pictured on its own has no container to hand it the localiser, and reads the table itself.
        foreach (var (text, key) in texts)
            text.Text = _localizer?.Translate(key) ?? TableLocalizer.GetLocalText(key);

        _cancelButton.OnClick(() => HideWithResultInternal(Result.Close)).AddTo(_disposable);
        _quitButton.OnClick(Ok).AddTo(_disposable);
    }

    protected override void DeInitialize()
    {
        base.DeInitialize();
        _disposable.Clear();
    }

    /// <summary>The audio service, for a popover built on this popup.</summary>
    protected AudioService? AudioService => _audioService;

    private void Construct(ILocalizer localizer) => _localizer = localizer;

    private void Construct(AudioService audioService) => _audioService = audioService;
}
