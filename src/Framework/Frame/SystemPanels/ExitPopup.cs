using Corvane.UI;
using R3;

namespace Corvane.Frame;

/// <summary>Asks before the back key leaves the game. A subclass may ask in other words by giving other keys.</summary>
public class ExitPopup : Popup
{
    private ILocalizer? _localizer;
    private Label _titleText = null!, _descriptionText = null!;

    protected string TitleKey { get; init; } = "popup.exit.title";

    protected string DescriptionKey { get; init; } = "popup.exit.subtitle";

    protected string CancelButtonKey { get; init; } = "button.cancel";

    protected string QuitButtonKey { get; init; } = "button.quit";

    protected KitButton CancelButton { get; } = Kit.PriceButton("Stay", icon: null).Sized(360, 150);

    protected KitButton QuitButton { get; } = Kit.PriceButton("Quit", icon: null, tone: Tone.Warning).Sized(360, 150);

    protected override Node Layout()
    {
        var dialog = Kit.Dialog("", Kit.Hero("icons/paw", 260), _descriptionText = Kit.Body(""), Kit.Row(QuitButton, CancelButton));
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
                (_titleText, TitleKey), (_descriptionText, DescriptionKey), (CancelButton.Label, CancelButtonKey),
                (QuitButton.Label, QuitButtonKey),
            ];
        // A popup pictured on its own has no container to hand it the localiser, and reads the table itself.
        foreach (var (text, key) in texts)
            text.Text = _localizer?.Translate(key) ?? TableLocalizer.GetLocalText(key);

        CancelButton.OnClick(() => HideWithResultInternal(Result.Close)).AddTo(HideDisposers);
        QuitButton.OnClick(Ok).AddTo(HideDisposers);
    }

    private void Construct(ILocalizer localizer) => _localizer = localizer;
}
