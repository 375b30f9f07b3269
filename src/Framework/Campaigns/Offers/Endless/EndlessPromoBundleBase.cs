using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>
/// What the three endless promos share: places that take their product, a saved record of what has been taken, and an update after
/// each take that acts it out.
/// </summary>
public abstract class EndlessPromoBundleBase : BundleCreativePanel
{
    public const string ProgressBarComponentId = "progress_bar_component";

    private Task _currentTask = Task.CompletedTask;
    private bool _isFirstTime = true;
    private CommonProfile _commonProfile = null!;

    public override bool SupportSubscribeCampaignUpdate { get => false; set { } }

    public override bool DoNotCloseOnCampaignEnd => true;

    public EndlessPromoCreativeControls? EndlessPromoCreativeControls { get; private set; }

    public BundleDataModel BundleDataModel { get; private set; } = null!;

    /// <summary>The products that the places offer, in campaign order: without the bar's bonus product when there is a bar.</summary>
    public List<ProductDef> AllProducts { get; private set; } = [];

    public EndlessPromoAnimatorController EndlessPromoAnimatorController { get; private set; } = null!;

    public EndlessPromoProductController EndlessPromoProductController { get; private set; } = null!;

    /// <summary>The look of each payout type: the booster pack's, or else the layout's own.</summary>
    public IReadOnlyDictionary<string, Func<ProductItemViewBase>> BoosterViews { get; private set; } =
        new Dictionary<string, Func<ProductItemViewBase>>();

    protected CoreLogger Logger { get; private set; } = null!;

    /// <summary>While the last first update or update runs.</summary>
    protected bool IsActiveProcessUpdate => !_currentTask.IsCompleted;

    protected IReadOnlyList<EndlessPromoProductPanel> Places => EndlessPromoCreativeControls?.EndlessPromoProductPanels ?? [];

    protected EndlessPromoAnimatorController Animations => EndlessPromoAnimatorController;

    public void Construct(CommonProfile commonProfile, CoreLogger logger) => (_commonProfile, Logger) = (commonProfile, logger);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public override async Task<string> PrepareCreativeAsync<TCampaign>(
        TCampaign campaign, float timeout, CancellationToken cancellationToken)
    {
        if (await base.PrepareCreativeAsync(campaign, timeout, cancellationToken) is [_, ..] problem)
            return problem;
        if (!campaign.TryGetResultIdAttribute(out string resultId))
            throw new InvalidOperationException($"There is no 'campaign cache id' for saving result in {campaign.Name} campaign");

        BundleDataModel = _commonProfile.BundleInfo[resultId];
        EndlessPromoCreativeControls = Controls as EndlessPromoCreativeControls;
        AllProducts = [.. campaign.GetProducts() ?? []];
        EndlessPromoAnimatorController = GetAnimatorController();
        EndlessPromoProductController = GetProductController();
        var templates = BoosterPack?.BoosterPackElements.Select(element => (element.BoosterId, (Func<ProductItemViewBase>)element.View))
            ?? EndlessPromoCreativeControls?.RewardTemplates.Select(template => (template.Type, template.ItemView)) ?? [];
        BoosterViews = templates.ToDictionary();
        return "";
    }

    /// <summary>The bridge hides the popup after the last take, which is acted out first.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task HideWithResultAsync(Result result, CancellationToken cancellationToken)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, DestroyToken);
        Logger.Log($"HideWithResultAsync method: BundleUpdateAsync started. Is current task active? {IsActiveProcessUpdate}");
        await BundleUpdateAsync(linked.Token);
        Logger.Log("HideWithResultAsync method: BundleUpdateAsync finished.");
        await DoActonBeforeHideWithResultAsync(linked.Token);
        await base.HideWithResultAsync(result, cancellationToken);
    }

    protected virtual Task DoActonBeforeHideWithResultAsync(CancellationToken token) => Task.CompletedTask;

    protected virtual EndlessPromoAnimatorController GetAnimatorController() => new();

    protected virtual EndlessPromoProductController GetProductController() =>
        new(BundleDataModel, CommonProfile, PurchasesService, Localizer);

    /// <summary>Shows the saved state, without motion.</summary>
    protected abstract Task BundleInitializeAsync(CancellationToken token);

    /// <summary>Acts out what the last take changed.</summary>
    protected abstract Task BundleUpdateAsync(CancellationToken token);

    protected override void OnBundleUpdated()
    {
        Logger.Log($"OnBundleUpdated method: Is current task active? {IsActiveProcessUpdate}. IsFirstTime? {_isFirstTime}");
        if (_isFirstTime)
        {
            _isFirstTime = false;
            _currentTask = BundleInitializeAsync(DestroyToken);
        }
        else
        {
            _currentTask = BundleUpdateAsync(DestroyToken);
        }

        _currentTask.Forget();
    }

    protected override void DeInitialize()
    {
        base.DeInitialize();
        EndlessPromoProductController?.Dispose();
    }

    /// <summary>The bar, when the layout has one under its id.</summary>
    protected EndlessPromoProgressPanel? FindProgressPanel() => FindElement<EndlessPromoProgressPanel>(ProgressBarComponentId);

    protected static bool IsValid(ProductDef product) => !string.IsNullOrEmpty(product.Id);

    /// <summary>The product's items, takes and button.</summary>
    protected void SetupPlace(EndlessPromoProductPanel place, ProductDef product, Action? onChangeAvailableToGetProducts = null)
    {
        place.Node.SetActive(true);
        EndlessPromoProductController.SetupPlace(place, product, onChangeAvailableToGetProducts);
        EndlessPromoProductController.FillRewards(place, BoosterViews, product.Payout);
    }

    /// <summary>A locked place answers a tap with its padlock.</summary>
    protected void PressLock(EndlessPromoProductPanel place)
    {
        AudioService.Play(CommonSounds.DefaultClick);
        AudioService.Play(CommonSounds.LockedClick);
        Animations.DoPressLockButtonAnimationAsync(place, false, DestroyToken).Forget();
    }

    /// <summary>Opens a place at once and sets its button beating.</summary>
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
}
