/*
 * Asks the player to confirm before the back key quits the game. SubscribeBackKey ties the key to
 * AskToQuitAsync, which loads the popup, logs the answer and quits on Ok alone.
 */
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;

namespace Ombrix.Game.Room.Screens;

public abstract partial class MainScreenBase<T>
{
    private IPlatformNavigationStack _navigation = null!;
    private IPanel<ExitPopup> _quitPopover = null!;
    private INativeWrapper _native = null!;

    private void Construct(
        IPlatformNavigationStack navigation, [Id(BaseApp.ExitId)] IPanel<ExitPopup> quitPopover, INativeWrapper native) =>
        (_navigation, _quitPopover, _native) = (navigation, quitPopover, native);

    private void SubscribeBackKey() => Disposables.Add(_navigation.Subscribe(_ => AskToQuitAsync(AppToken).Forget()));

    private async Task AskToQuitAsync(CancellationToken token)
    {
        // The Unloaded check makes a second press do nothing while the popup is loading or open;
        // the key is also ignored during the intro and under other popups.
        if (!MiscSettings.TutorialIntroFinished.Value || _quitPopover.State.CurrentValue != PanelLoaderState.Unloaded
            || PanelHelper.IsAnyPopupShown())
            return;

        var popover = await _quitPopover.LoadPanelAsync(token);
        bool quits = await popover.ShowAndWaitForResultAsync(token) == Popup.Result.Ok;
        Analytics.LogEvent(new ExitPopupEvent(quits ? ExitPopupEvent.ActionType.Exit : ExitPopupEvent.ActionType.Cancel));
        if (!quits)
            return;

        // Quitting waits one frame after the answer has been logged.
        await Wait.NextFrame(token);
        _native.Quit();
    }
}
