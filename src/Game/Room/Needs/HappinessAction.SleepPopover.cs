/*
 * Decides when the sleep popover appears over the sleeping pet, and hides it again.
 * SetSleepPopoverActiveAsync is the way in: it waits for the sleep loop and then the camera,
 * returns the speed to normal, and starts ShowSleepPopoverAsync, which checks CanShowSleepPopover
 * before it loads or shows anything. Several paths may ask for the popover during one sleep, so
 * the steps allow for repeated calls.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Shell;
using Ombrix.Game.Shop;
using R3;

namespace Ombrix.Game.Room.Needs;

public sealed partial class HappinessAction
{
    private IPanel<SleepPopover> _sleepPopover = null!;
    private OmbrixSceneSelection _scenes = null!;

    private void Construct(IPanel<SleepPopover> sleepPopover, OmbrixSceneSelection scenes) =>
        (_sleepPopover, _scenes) = (sleepPopover, scenes);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SetSleepPopoverActiveAsync(bool active, CancellationToken token)
    {
        Trace($"SetSleepPopoverActive = {active}");
        if (!active)
        {
            HideSleepPopover();
            return;
        }

        if (Sleep is not { } sleep)
            return;

        // ResetSpeed acts through this field and clears it each time, so the sleep is stored again
        // to be within its reach.
        _lastAnimalBehaviour = sleep;
        await Wait.Until(() => sleep.IsLoopStarted, token);
        await AwaitCameraSleepStartAnimationAsync(token);
        ResetSpeed();
        ShowSleepPopoverAsync(_cancellationTokenSource.Token).Forget();
    }

    private static readonly string[] CameraSleepLoops = ["dogPuppy_sleep_1_loop", "dogPuppy_sleep_2_loop", "dogPuppy_sleep_3_loop"];

    /// <summary>The popover waits for the room's camera to settle over the sleeping pet.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AwaitCameraSleepStartAnimationAsync(CancellationToken token)
    {
        // Other kinds of camera controller, or none, are not waited for. The names are compared
        // whole, so a new sleep loop for the camera needs its own entry in CameraSleepLoops.
        if (_roomCameraController is ARRoomCameraController camera)
            await Wait.Until(() => CameraSleepLoops.Contains(camera.CameraAnimator.Current.Name), token);
    }

    /// <summary>
    /// Reads each condition into a local before combining them, so the trace shows all five values
    /// even when the first already forbids the popover.
    /// </summary>
    private bool CanShowSleepPopover()
    {
        bool cancelled = IsSleepCancel, cancelledByAds = IsSleepCancelByAds;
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

        // The state handler is attached just on the call that starts the load. Attaching it at
        // each showing would hide and restore the room's UI several times over.
        if (_sleepPopover.State.CurrentValue == PanelLoaderState.Unloaded)
        {
            var popover = await _sleepPopover.LoadPanelAsync(token);
            // The room's canvases step aside for the popover and come back as it leaves.
            popover.State.Subscribe(state =>
            {
                if (state == Panel.PanelState.Hiding)
                    Screen?.ShowAllUIElements();
                else if (state == Panel.PanelState.Showing)
                    Screen?.HideAllUIElements();
            }).RegisterTo(_disposers.Token);
        }

        // A call that arrives while another is still loading skips the block above and ends here
        // if there is no panel yet.
        if (_sleepPopover.Panel is not { } shown)
            return;

        Trace("ShowSleepPopover: Show");
        await shown.ShowAsync(token);
        Trace("ShowSleepPopover: Showed");
    }

    private void HideSleepPopover()
    {
        Trace($"HideSleepPopover: Hide; _rewindPopover.State.Value={_rewindPopover?.State.CurrentValue};"
            + $" _disposers={(_disposers.IsCancellationRequested ? "released" : "held")}");
        // A popover that was not loaded is left alone. The hide runs on _disposers, so OnDestroy
        // calls this before it cancels that source.
        if (_sleepPopover.State.CurrentValue != PanelLoaderState.Unloaded)
            _sleepPopover.Panel.OrNull()?.HideAsync(_disposers.Token).Forget();
    }
}
