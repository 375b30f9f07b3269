using Corvane.Campaigns;
using Corvane.Common;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using Ombrix.Game.Pet;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Rewards;

/// <summary>Lets a campaign open the daily quests. It has no face of its own and goes once the quests have.</summary>
public sealed class DailyQuestsCreativePanel : CreativePanel
{
    /// <summary>Nothing here is bought through the bridge.</summary>
    public override event Action<ProductDef>? OnBuyProductClicked
    {
        add { }
        remove { }
    }

    private ExperienceManager _experience = null!;
    private IPanel<DailyQuestsPopover> _loader = null!;
    private OmbrixRemoteConfig _remote = null!;
    private PanelsManager _panels = null!;

    protected override PanelStyle Style => PanelStyle.Bare;

    /// <summary>Shows the quests, unless the pet is too young for them or they are up or waiting already; then goes.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (_experience.AnimalLevel >= _remote.QuestOpenLevel && _loader.State.CurrentValue != PanelLoaderState.Showing
            && !_panels.IsPanelInQueue(_loader))
        {
            var popover = await _loader.LoadPanelAsync(cancellationToken);
            (popover.IsCampaign, popover.CampaignType) = (true, Campaign.Type);
            await popover.ShowAndWaitForHideAsync(cancellationToken);
        }

        await Wait.NextFrame(cancellationToken);
        HideInternal();
    }

    protected override Node Layout() => Kit.Box(0, 0);

    protected override void Initialize()
    {
        base.Initialize();
        InitializeAsync(DestroyToken).Forget();
    }

    private void Construct(
        ExperienceManager experience, IPanel<DailyQuestsPopover> loader, OmbrixRemoteConfig remote, PanelsManager panels) =>
        (_experience, _loader, _remote, _panels) = (experience, loader, remote, panels);
}
