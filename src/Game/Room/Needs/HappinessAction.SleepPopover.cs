using Corvane.UI;
using Ombrix.Game.Shop;

namespace Ombrix.Game.Room.Needs;

public sealed partial class HappinessAction
{
    private IPanel<SleepPopover> _sleepLoader = null!;
    private SleepPopover? _sleepPopover;

    private void Construct(IPanel<SleepPopover> sleepLoader) => _sleepLoader = sleepLoader;

    private async Task ShowSleepPopoverAsync(CancellationToken token)
    {
        _sleepPopover = await _sleepLoader.LoadPanelAsync(token);
        hud.HideAllUIElements();
        try
        {
            await _sleepPopover.ShowAndWaitForHideAsync(token);
        }
        finally
        {
            hud.ShowAllUIElements();
        }
    }

    private void HideSleepPopover() => _sleepPopover.OrNull()?.HideAsync(App.Lifetime).Forget();
}
