/*
 * Shows the rewind popover while an action is played fast, and hides it when the speed is reset.
 */
using Corvane.UI;
using Ombrix.Game.Room.Popovers;

namespace Ombrix.Game.Room.Needs;

public sealed partial class HappinessAction
{
    private IPanel<RewindPopover>? _rewindPopover;

    private void Construct(IPanel<RewindPopover> rewindPopover) => _rewindPopover = rewindPopover;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowRewindPopoverAsync(CancellationToken token)
    {
        var popover = await _rewindPopover!.LoadPanelAsync(token);
        // The action may have ended while the popover was loading.
        if (_lastAnimalBehaviour is not null && _animalManager.Player is { IsSpeedUp: true })
            await popover.ShowAndWaitForHideAsync(token);
    }

    /// <summary>
    /// ResetSpeed calls this on many paths, so it passes over a popover that has no panel yet, and
    /// starts no hide once _disposers is cancelled.
    /// </summary>
    private void HideRewindPopover()
    {
        if (_rewindPopover?.Panel is not null && !_disposers.IsCancellationRequested)
            _rewindPopover.Panel.HideAsync(_disposers.Token).Forget();
    }
}
