using Corvane.UI;
using Ombrix.Game.Room.Popovers;

namespace Ombrix.Game.Room.Needs;

public sealed partial class HappinessAction
{
    private IPanel<RewindPopover>? _rewind;

    private void Construct(IPanel<RewindPopover> rewind) => _rewind = rewind;

    partial void ShowRewindPopover() => RewindAsync().Forget();

    partial void HideRewindPopover() => _rewind?.HideIfShowingAsync(CancellationToken.None).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RewindAsync()
    {
        var popover = await _rewind!.LoadPanelAsync(DestroyToken);
        // The action may have ended while the popover was loading.
        if (_lastAnimalBehaviour is not null && _animalManager.Player is { IsSpeedUp: true })
            await popover.ShowAndWaitForHideAsync(DestroyToken);
    }
}
