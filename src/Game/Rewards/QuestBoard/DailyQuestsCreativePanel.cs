using Corvane.Common;
using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>Lets a campaign open the daily quests.</summary>
public sealed class DailyQuestsCreativePanel : HandOverCreativePanel
{
    private QuestsService _quests = null!;
    private IPanel<DailyQuestsPopover> _loader = null!;
    private PanelsManager _panels = null!;

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task HandOverAsync(CancellationToken cancellationToken)
    {
        if (!_quests.IsQuestAvailable || _loader.IsShowing() || _panels.IsPanelInQueue(_loader))
            return;

        var popover = await _loader.LoadPanelAsync(cancellationToken);
        (popover.IsCampaign, popover.CampaignType) = (true, Campaign.Type);
        await popover.ShowAndWaitForHideAsync(cancellationToken);
    }

    private void Construct(QuestsService quests, IPanel<DailyQuestsPopover> loader, PanelsManager panels) =>
        (_quests, _loader, _panels) = (quests, loader, panels);
}
