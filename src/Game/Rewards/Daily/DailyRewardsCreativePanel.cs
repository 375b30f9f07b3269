using Corvane.Frame;
using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>
/// Lets a campaign open the calendar. It does not ask whether a reward is due, so it belongs on "DailyRewardsOpen" alone.
/// </summary>
public sealed class DailyRewardsCreativePanel : HandOverCreativePanel
{
    private DailyRewardManager _manager = null!;
    private IPanel<DailyRewardsPopover> _loader = null!;
    private CancellationToken _appToken;

    protected override CancellationToken HandOverToken => _appToken;

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task HandOverAsync(CancellationToken cancellationToken)
    {
        if (await _manager.TryShowDailyRewardAsync(isCampaign: true, cancellationToken, Campaign.Type) is not null)
            await Wait.Until(() => _loader.State.CurrentValue == PanelLoaderState.Unloaded, cancellationToken);
    }

    private void Construct(
        DailyRewardManager manager, IPanel<DailyRewardsPopover> loader, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken) =>
        (_manager, _loader, _appToken) = (manager, loader, appToken);
}
