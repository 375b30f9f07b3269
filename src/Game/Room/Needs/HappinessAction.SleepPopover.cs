using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Shell;
using Ombrix.Game.Shop;
using R3;

namespace Ombrix.Game.Room.Needs;

public sealed partial class HappinessAction
{
    private IPanel<SleepPopover> _sleepLoader = null!;
    private OmbrixSceneSelection _scenes = null!;

    private void Construct(IPanel<SleepPopover> sleepLoader, OmbrixSceneSelection scenes) =>
        (_sleepLoader, _scenes) = (sleepLoader, scenes);

    private bool CanShowSleepPopover()
    {
        bool cancelled = Head is { canceled: true }, cancelledByAds = Head is { CanceledByAds: true };
        bool panelShown = _panels.IsAnyPanelShown(), mainScene = _scenes.CurrentScene.IsMainSceneName();
        bool introFinished = _misc.TutorialIntroFinished.Value;
        Trace($"ShowSleepPopover: IsSleepCancel = {cancelled}");
        Trace($"ShowSleepPopover: IsSleepCancelByAds = {cancelledByAds}");
        Trace($"ShowSleepPopover: IsAnyPanelShown = {panelShown}");
        Trace($"ShowSleepPopover: IsMainSceneName = {mainScene}");
        Trace($"ShowSleepPopover: TutorialIntroFinished = {introFinished}");
        return !cancelled && !cancelledByAds && !panelShown && mainScene && introFinished;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowSleepPopoverAsync(CancellationToken token)
    {
        Trace("ShowSleepPopover");
        if (!CanShowSleepPopover())
            return;

        if (_sleepLoader.State.CurrentValue == PanelLoaderState.Unloaded)
        {
            var popover = await _sleepLoader.LoadPanelAsync(token);
            // The room's canvases step aside for the popover and come back as it leaves.
            popover.State.Subscribe(state =>
            {
                if (state == Panel.PanelState.Hiding)
                    hud.ShowAllUIElements();
                else if (state == Panel.PanelState.Showing)
                    hud.HideAllUIElements();
            }).RegisterTo(popover.DestroyToken);
        }

        if (_sleepLoader.Panel is not { } shown)
            return;

        Trace("ShowSleepPopover: Show");
        await shown.ShowAsync(token);
        Trace("ShowSleepPopover: Showed");
    }

    private void HideSleepPopover()
    {
        Trace($"HideSleepPopover: Hide; _rewindPopover.State.Value={_rewind?.State.CurrentValue};"
            + $" _disposers={(IsDestroyed ? "released" : "held")}");
        if (_sleepLoader.State.CurrentValue != PanelLoaderState.Unloaded)
            _sleepLoader.Panel.OrNull()?.HideAsync(App.Lifetime).Forget();
    }
}
