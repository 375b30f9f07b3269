using Corvane.Profiles;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>The popup of an offer that is played in steps. After each take it acts out what the processor has booked.</summary>
public abstract class SteppedOfferPanel<TControls> : BundleCreativePanel where TControls : CreativeControls
{
    private Task? _currentTask;

    public override bool SupportSubscribeCampaignUpdate { get; set; }

    public override bool DoNotCloseOnCampaignEnd => true;

    protected TControls Parts => (TControls)Controls;

    protected string ResultId { get; private set; } = "";

    protected BundleDataModel Record { get; private set; } = null!;

    /// <summary>As they were when the popup opened, whatever limits have taken off the campaign since.</summary>
    protected List<ProductDef> AllProducts { get; private set; } = [];

    /// <summary>Clicks are ignored meanwhile.</summary>
    protected bool IsActiveProcessUpdate => _currentTask is { IsCompleted: false };

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public override async Task<string> PrepareCreativeAsync(
        ICampaignWithCreative campaign, float timeout, CancellationToken cancellationToken)
    {
        if (await base.PrepareCreativeAsync(campaign, timeout, cancellationToken) is [_, ..] problem)
            return problem;
        if (!campaign.TryGetResultIdAttribute(out string resultId))
            throw new InvalidOperationException($"There is no 'campaign cache id' for saving result in {campaign.Name} campaign");

        (ResultId, Record, AllProducts) = (resultId, CommonProfile.BundleInfo[resultId], [.. campaign.GetProducts() ?? []]);
        Prepare(campaign);
        return "";
    }

    /// <summary>The bridge hides the popup after the last take, which is acted out first.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task HideWithResultAsync(Result result, CancellationToken cancellationToken)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, DestroyToken);
        await (_currentTask = UpdateBeforeHideAsync(linked.Token));
        await base.HideWithResultAsync(result, cancellationToken);
    }

    protected Task HideAtOnceAsync() => base.HideWithResultAsync(Result.Closed, App.Lifetime);

    /// <summary>Reads the creative's attributes; a fault in them fails the show.</summary>
    protected abstract void Prepare(ICampaignWithCreative campaign);

    /// <summary>Shows the saved state, without motion.</summary>
    protected virtual void BundleInitialize()
    {
    }

    /// <summary>Shows the saved state; clicks wait for it as they wait for an update.</summary>
    protected virtual Task BundleInitializeAsync(CancellationToken token)
    {
        BundleInitialize();
        return Task.CompletedTask;
    }

    protected abstract Task BundleUpdateAsync(CancellationToken token);

    protected virtual Task UpdateBeforeHideAsync(CancellationToken token) => BundleUpdateAsync(token);

    /// <summary>Until the saved state has first been shown.</summary>
    protected bool IsFirstTime => _currentTask is null;

    protected override void OnBundleUpdated()
    {
        bool isFirstTime = IsFirstTime;
        _currentTask = Task.CompletedTask;
        (_currentTask = isFirstTime ? BundleInitializeAsync(DestroyToken) : BundleUpdateAsync(DestroyToken)).Forget();
    }
}
