using Corvane.UI;
using R3;

namespace Corvane.Frame;

/// <summary>Asks before the back key leaves the game.</summary>
public class ExitPopup : Popup
{
    protected KitButton CancelButton { get; } = Kit.Button("Stay", "button.cancel").Sized(360, 150);

    protected KitButton QuitButton { get; } = Kit.Button("Quit", "button.quit", Tone.Warning).Sized(360, 150);

    protected override Node Layout() =>
        Kit.Dialog("popup.exit.title", Kit.Hero("icons/paw", 260), Kit.Body("popup.exit.subtitle"), Kit.Row(QuitButton, CancelButton));

    protected override void Initialize()
    {
        base.Initialize();
        CancelButton.OnClick(() => HideWithResultInternal(Result.Close)).AddTo(HideDisposers);
        QuitButton.OnClick(Ok).AddTo(HideDisposers);
    }
}
