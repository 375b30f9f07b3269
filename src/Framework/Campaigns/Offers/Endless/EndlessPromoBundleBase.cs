using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>What the three endless promos share: places that take their product when open, and perhaps a bar.</summary>
public abstract class EndlessPromoBundleBase : SteppedOfferPanel<EndlessPromoCreativeControls>
{
    private PurchaseHandler _purchaseHandler = null!;
    private EndlessPromoProgressPanel? _bar;
    private int _shownScore;
    private Task _filling = Task.CompletedTask;

    public EndlessPromoCreativeControls EndlessPromoCreativeControls => Parts;

    public BundleDataModel BundleDataModel => Record;

    public EndlessPromoAnimatorController EndlessPromoAnimatorController { get; private set; } = null!;

    public EndlessPromoProductController EndlessPromoProductController { get; private set; } = null!;

    /// <summary>The look of each payout type: the booster pack's, or else the layout's own.</summary>
    public IReadOnlyDictionary<string, Func<ProductItemViewBase>> BoosterViews { get; private set; } =
        new Dictionary<string, Func<ProductItemViewBase>>();

    /// <summary>The products that the places offer, in campaign order: without the bar's bonus product when there is a bar.</summary>
    protected List<ProductDef> Offered { get; private set; } = [];

    protected IReadOnlyList<EndlessPromoProductPanel> Places => Parts.EndlessPromoProductPanels;

    protected bool HasProgressBar => _bar is not null;

    protected bool IsProgressBarInProgress => !_filling.IsCompleted;

    protected EndlessPromoAnimatorController Animations => EndlessPromoAnimatorController;

    protected static void Log(string message) => CoreLogger.Instance.Log(message);

    protected static bool IsValid(ProductDef product) => !string.IsNullOrEmpty(product.Id);

    protected virtual EndlessPromoAnimatorController GetAnimatorController() => new();

    protected virtual EndlessPromoProductController GetProductController() =>
        new(Record, CommonProfile, PurchasesService, Localizer);

    protected override void Prepare(ICampaignWithCreative campaign)
    {
        Offered = EndlessPromoProcessorBase.OfferedProducts(campaign);
        (EndlessPromoAnimatorController, EndlessPromoProductController) = (GetAnimatorController(), GetProductController());
        var templates = BoosterPack?.BoosterPackElements.Select(element => (element.BoosterId, (Func<ProductItemViewBase>)element.View))
            ?? Parts.RewardTemplates.Select(template => (template.Type, template.ItemView));
        BoosterViews = templates.ToDictionary();
        _shownScore = Record.Progress.Value;
        if ((_bar = Parts.ProgressPanel) is null)
            return;

        _bar.Stages = EndlessPromoStageData.Read(campaign);
        _bar.Show(_shownScore);
        Record.Progress.Pairwise().Subscribe(change => GrantStages(campaign, change.Previous, change.Current)).AddTo(this);
    }

    protected override void OnBundleUpdated()
    {
        Log($"OnBundleUpdated method: Is current task active? {IsActiveProcessUpdate}. IsFirstTime? {IsFirstTime}");
        base.OnBundleUpdated();
    }

    /// <summary>Fills the bar while the places act out the take.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected sealed override async Task BundleUpdateAsync(CancellationToken token)
    {
        if (_bar is not null && _shownScore != (_shownScore = Record.Progress.Value))
        {
            AudioService.Play(CommonSounds.ProgressBarMove);
            _filling = _bar.FillAsync(_shownScore, token);
        }

        await UpdatePlacesAsync(token);
        await _filling;
    }

    protected abstract Task UpdatePlacesAsync(CancellationToken token);

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task UpdateBeforeHideAsync(CancellationToken token)
    {
        Log($"HideWithResultAsync method: BundleUpdateAsync started. Is current task active? {IsActiveProcessUpdate}");
        await BundleUpdateAsync(token);
        Log("HideWithResultAsync method: BundleUpdateAsync finished.");
    }

    protected override void DeInitialize()
    {
        base.DeInitialize();
        EndlessPromoProductController?.Dispose();
    }

    /// <summary>The product's items, takes and button, and its points when there is a bar.</summary>
    protected void ShowProduct(EndlessPromoProductPanel place, ProductDef product, Action? onChangeAvailableToGetProducts = null)
    {
        place.Node.SetActive(true);
        EndlessPromoProductController.SetupPlace(place, product, onChangeAvailableToGetProducts);
        EndlessPromoProductController.FillRewards(place, BoosterViews, product.Payout);
        if (BundleCreativePanel.ElementOf<KitPill>(place.Node, EndlessPromoPlaceLayout.CurrencyTooltipId) is { } points)
        {
            points.Node.SetActive(HasProgressBar && product.TryGetAttribute(EndlessPromoProcessorBase.Points, out int _));
            points.Text = product.TryGetAttribute(EndlessPromoProcessorBase.Points, out int value) ? Kit.Digits(value) : "";
        }
    }

    /// <summary>A locked place answers a tap with its padlock.</summary>
    protected void PressLock(EndlessPromoProductPanel place)
    {
        AudioService.Play(CommonSounds.DefaultClick);
        AudioService.Play(CommonSounds.LockedClick);
        Animations.DoPressLockButtonAnimationAsync(place, false, DestroyToken).Forget();
    }

    /// <summary>Opens a place at once and sets its button beating; a tap need not wait for the beat.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task OpenAtOnceAsync(EndlessPromoProductPanel place, CancellationToken token)
    {
        await Animations.DoUnlockProductAnimationAsync(place, true, token);
        Animations.DoPulseStateAnimationAsync(place, false, token).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task MarkTakenAtOnceAsync(EndlessPromoProductPanel place, CancellationToken token)
    {
        place.ExtraPanelsViewComponent.TryShowPanel(ExtraPanelType.Taken);
        await Animations.DoSetPurchasedProductAnimationAsync(place, true, token);
    }

    private void Construct(PurchaseHandler purchaseHandler) => _purchaseHandler = purchaseHandler;

    private void GrantStages(ICampaignWithCreative campaign, int before, int after)
    {
        var (stages, bonus) = (_bar!.Stages, AllProducts[0]);
        for (int stage = (int)EndlessPromoStageData.PositionOf(stages, before);
            stage < (int)EndlessPromoStageData.PositionOf(stages, after);
            stage++)
        {
            var reward = new BonusProduct(bonus.Id, bonus.Creative, bonus.Context, stages[stage].Payouts);
            _purchaseHandler.ApplyPurchase(new PurchaseInfo(reward, Record.Spot ?? "", campaign, "EndlessPromoProgressBar"), default);
        }
    }
}
