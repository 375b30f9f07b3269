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
    private Task _filling = Task.CompletedTask;

    protected List<ProductDef> Offered { get; private set; } = [];

    protected List<EndlessPromoProductPanel> Places { get; private set; } = [];

    /// <summary>The step that the places show, which trails the record's until a take has been acted out.</summary>
    protected int ShownStep { get; private set; }

    protected abstract int ProductIndexAt(int place);

    protected abstract PlaceState StateOf(int productIndex);

    /// <summary>Takes the places from the step that they show to the record's.</summary>
    protected abstract Task AdvanceAsync(int previousStep, CancellationToken token);

    /// <summary>Whether a tap on a place is let through now.</summary>
    protected virtual bool IgnoresClicks => IsActiveProcessUpdate;

    /// <summary>The chain and the ordered offer open one place at a time, whose button beats.</summary>
    protected virtual bool OpensInOrder => true;

    protected bool IsProgressBarInProgress => !_filling.IsCompleted;

    protected static void Log(string message) => CoreLogger.Instance.Log(message);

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

    protected override void OnBundleUpdated()
    {
        Log($"OnBundleUpdated method: Is current task active? {IsActiveProcessUpdate}. IsFirstTime? {IsFirstTime}");
        base.OnBundleUpdated();
    }

    protected override void BundleInitialize()
    {
        for (int place = 0; place < Places.Count; place++)
        {
            SetupPlace(place);
            if (OpensInOrder && Places[place].State == PlaceState.Open)
                Places[place].Pulse();
        }
    }

    protected override async Task BundleUpdateAsync(CancellationToken token)
    {
        if (_bar is not null && _shownScore != (_shownScore = Record.Progress.Value))
        {
            AudioService.Play(CommonSounds.ProgressBarMove);
            _filling = _bar.FillAsync(_shownScore, token);
        }

        (int previous, ShownStep) = (ShownStep, Record.CurrentStep);
        await AdvanceAsync(previous, token);
        for (int place = 0; place < Places.Count; place++)
            SetupPlace(place);
        await _filling;
    }

    protected override async Task UpdateBeforeHideAsync(CancellationToken token)
    {
        Log($"HideWithResultAsync method: BundleUpdateAsync started. Is current task active? {IsActiveProcessUpdate}");
        await BundleUpdateAsync(token);
        Log("HideWithResultAsync method: BundleUpdateAsync finished.");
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

    /// <summary>Opens a place with its sound, and sets its button beating.</summary>
    protected async Task UnlockAsync(EndlessPromoProductPanel place, CancellationToken token)
    {
        AudioService.Play(CommonSounds.UnlockEffect);
        await place.ChangeAsync(PlaceState.Open, token);
        place.Pulse();
    }

    private void Construct(PurchaseHandler purchaseHandler) => _purchaseHandler = purchaseHandler;

    private void OnPlaceClicked(EndlessPromoProductPanel place)
    {
        if (IgnoresClicks)
            return;

        if (place.State == PlaceState.Open)
        {
            OnProductClicked(Offered[ProductIndexAt(Places.IndexOf(place))]);
        }
        else if (place.State == PlaceState.Locked)
        {
            AudioService.Play(CommonSounds.DefaultClick);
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
