using Corvane.Economy;
using Corvane.Frame;
using Ofrane;
using R3;
using static Corvane.Campaigns.EndlessPromoProductPanel;

namespace Corvane.Campaigns;

/// <summary>What the three endless promos share: places that take their product when open, and perhaps a bar.</summary>
public abstract class EndlessPromoBundleBase : SteppedOfferPanel<EndlessPromoCreativeControls>
{
    private PurchaseHandler _purchaseHandler = null!;
    private EndlessPromoProgressPanel? _bar;
    private int _shownScore;

    protected List<ProductDef> Offered { get; private set; } = [];

    protected List<EndlessPromoProductPanel> Places { get; private set; } = [];

    /// <summary>The step that the places show, which trails the record's until a take has been acted out.</summary>
    protected int ShownStep { get; private set; }

    protected abstract int ProductIndexAt(int place);

    protected abstract PlaceState StateOf(int productIndex);

    /// <summary>Takes the places from the step that they show to the record's.</summary>
    protected abstract Task AdvanceAsync(int previousStep, CancellationToken token);

    protected override void Prepare(ICampaignWithCreative campaign)
    {
        (Offered, Places) = (EndlessPromoProcessorBase.OfferedProducts(campaign), [.. Parts.EndlessPromoProductPanels]);
        (ShownStep, _shownScore) = (Record.CurrentStep, Record.Progress.Value);
        if ((_bar = Parts.ProgressPanel) is null)
            return;

        _bar.Stages = EndlessPromoStageData.Read(campaign);
        _bar.Show(_shownScore);
        Record.Progress.Pairwise().Subscribe(change => GrantStages(campaign, change.Previous, change.Current)).AddTo(this);
    }

    protected override void SetupProducts()
    {
        foreach (var place in Places)
            place.Button.Button.OnClick(() => OnPlaceClicked(place)).AddTo(HideDisposers);
    }

    protected override void BundleInitialize()
    {
        for (int place = 0; place < Places.Count; place++)
            SetupPlace(place);
    }

    protected override async Task BundleUpdateAsync(CancellationToken token)
    {
        var filling = Task.CompletedTask;
        if (_bar is not null && _shownScore != (_shownScore = Record.Progress.Value))
        {
            AudioService.Play(CommonSounds.ProgressBarMove);
            filling = _bar.FillAsync(_shownScore, token);
        }

        (int previous, ShownStep) = (ShownStep, Record.CurrentStep);
        if (previous != ShownStep)
            await AdvanceAsync(previous, token);
        for (int place = 0; place < Places.Count; place++)
            SetupPlace(place);
        await filling;
    }

    protected void SetupPlace(int place)
    {
        int index = ProductIndexAt(place);
        Places[place].Node.SetActive(index < Offered.Count);
        if (index >= Offered.Count)
            return;

        Places[place].FillRewards(Offered[index], Record, showsPoints: _bar is not null);
        ShowProduct(Places[place].Button, Offered[index]);
        Places[place].State = StateOf(index);
    }

    protected PlaceState StateInOrder(int productIndex) =>
        productIndex < ShownStep ? PlaceState.Taken : productIndex == ShownStep ? PlaceState.Open : PlaceState.Locked;

    protected Task UnlockAsync(int place, CancellationToken token)
    {
        AudioService.Play(CommonSounds.UnlockEffect);
        return Places[place].ChangeAsync(PlaceState.Open, token);
    }

    private void Construct(PurchaseHandler purchaseHandler) => _purchaseHandler = purchaseHandler;

    private void OnPlaceClicked(EndlessPromoProductPanel place)
    {
        if (IsActiveProcessUpdate)
            return;

        if (place.State == PlaceState.Open)
        {
            OnProductClicked(Offered[ProductIndexAt(Places.IndexOf(place))]);
        }
        else if (place.State == PlaceState.Locked)
        {
            AudioService.Play(CommonSounds.LockedClick);
            place.PressLock();
        }
    }

    private void GrantStages(ICampaignWithCreative campaign, int before, int after)
    {
        var (stages, bonus) = (_bar!.Stages, AllProducts[0]);
        for (int stage = (int)EndlessPromoStageData.PositionOf(stages, before); stage < (int)EndlessPromoStageData.PositionOf(stages, after); stage++)
        {
            var reward = new BonusProduct(bonus.Id, bonus.Creative, bonus.Context, stages[stage].Payouts);
            _purchaseHandler.ApplyPurchase(new PurchaseInfo(reward, Record.Spot ?? "", campaign, "EndlessPromoProgressBar"), default);
        }
    }
}
