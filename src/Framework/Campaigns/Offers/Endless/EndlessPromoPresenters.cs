/*
 * Shows an endless promo in one of three layouts: a sliding chain, places unlocked in order, or
 * places open in any order. PrepareCreativeAsync readies the products and any progress bar, and a
 * non-empty string from it is a problem that ends the preparation. BundleInitializeAsync then
 * draws the places from BundleDataModel.CurrentStep, and BundleUpdateAsync animates what the step
 * has gained since. The first two layouts read the step as the number of products taken, the third
 * as a bit mask. The presenters only read the step; an accepted click just hands its product to
 * OnProductClicked.
 */
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>A chain: only its head can be taken, and then the rest slide up and the next product joins at the end.</summary>
public class EndlessPromoMoveOffersPresenter : EndlessPromoBundleBase
{
    /// <summary>
    /// Set in PrepareCreativeAsync, so clicks must not arrive before that has succeeded.
    /// </summary>
    private EndlessPromoMoveController _endlessPromoMoveController = null!;
    private EndlessPromoProgressController? _endlessPromoProgressController;
    /// <summary>
    /// The chain in its present order, head first. Each move rotates this list and leaves Places
    /// alone, so the two orders differ after the first take. A place that is not a move panel is
    /// held as null.
    /// </summary>
    private List<EndlessPromoMoveProductPanel?> _moveProductPanels = [];
    private CommonConfig _commonConfig = null!;
    private AddressablesService _addressablesService = null!;
    private PurchaseHandler _purchaseHandler = null!;
    /// <summary>
    /// The product count is read after the bar's product has been removed. The last step is the one
    /// that the chain was last drawn or moved for.
    /// </summary>
    private int _panelsCount, _allProductsCount, _lastCampaignStep;
    private bool _areItemsMoving;

    public override bool TrackAllProductsImpression { get; set; }

    public bool HasProgressBar => _endlessPromoProgressController is not null;

    public bool IsProgressBarInProgress => _endlessPromoProgressController?.IsInProgress == true;

    /// <summary>
    /// Has to run before PrepareCreativeAsync when there is a bar, because the bar's controller is
    /// built from these services.
    /// </summary>
    public void Construct(PurchaseHandler purchaseHandler, CommonConfig commonConfig, AddressablesService addressablesService) =>
        (_purchaseHandler, _commonConfig, _addressablesService) = (purchaseHandler, commonConfig, addressablesService);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public override async Task<string> PrepareCreativeAsync<TCampaign>(
        TCampaign campaign, float timeout, CancellationToken cancellationToken)
    {
        if (await base.PrepareCreativeAsync(campaign, timeout, cancellationToken) is [_, ..] problem)
            return problem;

        _moveProductPanels = [.. Places.Select(place => place as EndlessPromoMoveProductPanel)];
        _panelsCount = _moveProductPanels.Count;
        _endlessPromoMoveController = GetMoveController(_moveProductPanels);
        if (FindProgressPanel() is { } progressPanel)
        {
            // The first product only carries the rewards of the bar's stages. It has to go before
            // the count is read and any place is filled, or step 0 would offer it as the head.
            AllProducts.RemoveAt(0);
            // C# has no direct cast from a type parameter to an unrelated class, hence the way
            // through the interface. With a bar, a campaign of any other type throws here.
            _endlessPromoProgressController = GetProgressController(progressPanel, (MixedCampaign)(ICampaignWithCreative)campaign);
            _endlessPromoProgressController.Initialize();
        }

        _allProductsCount = AllProducts.Count;
        return "";
    }

    protected override void DeInitialize()
    {
        base.DeInitialize();
        _endlessPromoProgressController?.Dispose();
    }

    protected virtual EndlessPromoProgressController GetProgressController(
        EndlessPromoProgressPanel progressPanel, MixedCampaign campaign) =>
        new(progressPanel, BundleDataModel, _purchaseHandler, AudioService, campaign, _commonConfig, _addressablesService, Logger);

    protected virtual EndlessPromoMoveController GetMoveController(List<EndlessPromoMoveProductPanel?> panels) =>
        new(panels, CompositeDisposable.GetOrCreateToken());

    protected override void SetupProducts()
    {
        // The handler keeps the place and no index, because places change slots; whether it is the
        // head is asked at the click.
        foreach (var place in Places)
            place.ButtonViewComponent.Button.OnClick(() => OnPlaceClicked(place)).AddTo(this);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task BundleInitializeAsync(CancellationToken token)
    {
        List<Task> shown = [];
        List<string> ids = [];
        for (int i = 0; i < Places.Count; i++)
        {
            var place = Places[i];
            // With three places and step 2, the places get products 2, 3 and 4. If there are only
            // four products, index 4 is past the end and the third place is hidden at once.
            int index = i + BundleDataModel.CurrentStep;
            if (index >= _allProductsCount)
            {
                shown.Add(Animations.DoHideStateAnimationAsync(place, true, token));
                continue;
            }

            // An invalid product is neither drawn nor reported as seen, and the places after it
            // keep their own indexes.
            if (!IsValid(AllProducts[index]))
                continue;

            ShowProduct(place, AllProducts[index]);
            shown.Add(i == 0 ? OpenAtOnceAsync(place, token) : Animations.DoLockStateAnimationAsync(place, true, token));
            ids.Add(AllProducts[index].Id);
        }

        // The baseline for MoveAsync: an update that finds this same step moves nothing.
        _lastCampaignStep = BundleDataModel.CurrentStep;
        OfraneManager.TrackProductsImpression(Campaign.Type, ids);
        await Task.WhenAll(shown);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task BundleUpdateAsync(CancellationToken token)
    {
        // The list is not rotated until MoveAsync, so its first panel still shows the product just
        // taken.
        var head = _moveProductPanels[0]!;
        Logger.Log("BundleUpdateAsync method called. The 'Wait for purchased' animation started.");
        await Animations.WaitForPurchasedAnimationAsync(head, token);
        Logger.Log("The 'Wait for purchased' animation finished. The 'Move items' animation started.");
        await MoveItemsAsync(head, token);
        Logger.Log("BundleUpdateAsync method finished. The 'Move items' animation finished.");
    }

    private void OnPlaceClicked(EndlessPromoProductPanel place)
    {
        // While an update or the bar is running, the step and the panels may not agree yet, so the
        // click is dropped without even a locked response.
        if (IsActiveProcessUpdate || IsProgressBarInProgress)
            return;

        // The head shows the product at the current step, whichever panel is the head by now.
        if (_endlessPromoMoveController.IsFirstPlace(place))
            OnProductClicked(AllProducts[BundleDataModel.CurrentStep]);
        else
            PressLock(place);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task MoveItemsAsync(EndlessPromoMoveProductPanel firstPanel, CancellationToken token)
    {
        Logger.Log($"MoveItemsAsync method started. Are the items moving now? {_areItemsMoving}");
        _areItemsMoving = true;
        try
        {
            if (await MoveAsync(firstPanel, token))
                Logger.Log("MoveItemsAsync method finished");
        }
        finally
        {
            // Reset in a finally block, so a cancelled or failed move does not leave the flag set.
            _areItemsMoving = false;
        }
    }

    /// <summary>False when the product that should join the chain is not one.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> MoveAsync(EndlessPromoMoveProductPanel head, CancellationToken token)
    {
        int step = BundleDataModel.CurrentStep;
        // Without a new take there is nothing to slide, and rotating the list would put the wrong
        // panel at the head.
        if (step == _lastCampaignStep)
            return true;

        _lastCampaignStep = step;
        if (step < _allProductsCount)
        {
            // The old head is still at index 0, so index 1 is the one to open. It is not awaited
            // and opens while the old head hides. After the last take the step equals the product
            // count, and there is nothing to open.
            UnlockAndPulsePanel(_moveProductPanels[1]!, token).Forget();
            AudioService.Play(CommonSounds.UnlockEffect);
        }

        // The taken panel goes to the tail, where it is reused for the product that joins.
        _moveProductPanels.RemoveAt(0);
        _moveProductPanels.Add(head);
        head.ExtraPanelsViewComponent.TryShowPanel(ExtraPanelType.Taken);
        // Awaited before the panel is filled again, or the taken product would visibly turn into
        // another.
        await Animations.DoHideStateAnimationAsync(head, false, token);

        // Products not taken yet. With five products and three places, step 1 leaves 4 and product
        // 3 joins; step 2 leaves 3 and product 4 joins; step 3 leaves 2, fewer than the places, so
        // the old head stays hidden.
        int left = _allProductsCount - step;
        await _endlessPromoMoveController.MoveChainAsync(left, token, place =>
        {
            if (place.HasAnimationSound)
                AudioService.Play(CommonSounds.TubeWhoosh);
        });
        if (left < _panelsCount)
            return true;

        var entering = AllProducts[step + _panelsCount - 1];
        // The chain has already moved by now; only the joining product is left out, and its panel
        // stays hidden.
        if (!IsValid(entering))
        {
            Logger.Log($"MoveItemsAsync method finished because the product {entering.Id} is not valid.");
            return false;
        }

        ShowProduct(head, entering);
        await Animations.DoShowStateAnimationAsync(head, false, token);
        OfraneManager.TrackProductsImpression(Campaign.Type, [entering.Id]);
        return true;
    }

    private void ShowProduct(EndlessPromoProductPanel place, ProductDef product)
    {
        SetupPlace(place, product);
        _endlessPromoProgressController?.UpdateProductPlace(place, product);
    }

    // Nothing else may be pressed while the new head opens.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UnlockAndPulsePanel(EndlessPromoProductPanel place, CancellationToken token)
    {
        // The scope ends with the unlock animation, even if that throws, so input is back before
        // the pulse starts. The pulse is not awaited, since it may go on until the place is next
        // animated.
        using (InputUtility.DisableEventSystem())
            await Animations.DoUnlockProductAnimationAsync(place, false, token);
        Animations.DoPulseStateAnimationAsync(place, false, token).Forget();
    }
}

/// <summary>All products at once, each unlocked by taking the one before.</summary>
public class EndlessPromoOrderOpenPresenter : EndlessPromoBundleBase
{
    private const string DelayAttribute = "delay_close_after_getting_product", ProductIdKey = "product_id", TimeKey = "time_sec";

    /// <summary>
    /// Empty when the campaign sets no delay. Otherwise it holds both keys, so finding ProductIdKey
    /// is enough to read TimeKey.
    /// </summary>
    private readonly Dictionary<string, int> _delayAfterPurchase = [];

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public override async Task<string> PrepareCreativeAsync<TCampaign>(
        TCampaign campaign, float timeout, CancellationToken cancellationToken)
    {
        if (await base.PrepareCreativeAsync(campaign, timeout, cancellationToken) is [_, ..] problem)
            return problem;

        // Malformed settings throw out of the preparation; they are not returned as a problem
        // string.
        TryGetDelaySettings(campaign);
        return "";
    }

    protected override void SetupProducts()
    {
        // Places do not move in this layout, so an index fixed here goes on meaning the same
        // product.
        foreach (var (index, place) in Places.Index())
            place.ButtonViewComponent.Button.OnClick(() => OnPlaceClicked(index, place)).AddTo(HideDisposers);
    }

    protected override Task BundleInitializeAsync(CancellationToken token)
    {
        List<Task> shown = [];
        int step = BundleDataModel.CurrentStep;
        for (int i = 0; i < Places.Count; i++)
        {
            var place = Places[i];
            place.Node.SetActive(i < AllProducts.Count);
            if (i >= AllProducts.Count)
                continue;

            SetupPlace(place, AllProducts[i]);
            // With step 2 and four products, places 0 and 1 are marked taken, place 2 opens and
            // place 3 is locked.
            shown.Add(i < step ? MarkTakenAtOnceAsync(place, token)
                : i == step ? OpenAtOnceAsync(place, token)
                : Animations.DoLockStateAnimationAsync(place, true, token));
        }

        return Task.WhenAll(shown);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task BundleUpdateAsync(CancellationToken token)
    {
        int step = BundleDataModel.CurrentStep;
        // The setting is compared with the number of takes: a value of 2 starts the wait after the
        // second one. This stands before the early return, so it does not depend on the taken
        // product being valid. The wait runs on DestroyToken because it may outlast this update.
        if (_delayAfterPurchase.TryGetValue(ProductIdKey, out int afterTake) && afterTake == step)
            ShowCloseButtonsAfterAsync(_delayAfterPurchase[TimeKey], DestroyToken).Forget();

        // Step 1 means that product 0 was just taken. Step 0 gives -1, which is no take, and the
        // update ends.
        int taken = step - 1;
        if (taken < 0 || taken >= Places.Count || taken >= AllProducts.Count || !IsValid(AllProducts[taken]))
            return;

        var place = Places[taken];
        await Animations.WaitForPurchasedAnimationAsync(place, token);
        place.ExtraPanelsViewComponent.TryShowPanel(ExtraPanelType.Taken);
        var purchased = Animations.DoSetPurchasedProductAnimationAsync(place, false, token);
        // Null after the take in the last place; then only the purchased animation plays.
        var unlocked = step < Places.Count ? Places[step] : null;
        if (unlocked is not null)
            AudioService.Play(CommonSounds.UnlockEffect);
        await TaskHelper.WhenAllSettled(
            purchased, unlocked is null ? Task.CompletedTask : Animations.DoUnlockProductAnimationAsync(unlocked, false, token));
        if (unlocked is not null)
            Animations.DoPulseStateAnimationAsync(unlocked, false, token).Forget();
    }

    private void OnPlaceClicked(int index, EndlessPromoProductPanel place)
    {
        if (IsActiveProcessUpdate)
            return;

        // Once everything is taken the step equals the product count, and the second test keeps
        // the lookup in range.
        if (index == BundleDataModel.CurrentStep && index < AllProducts.Count)
            OnProductClicked(AllProducts[index]);
        else
            PressLock(place);
    }

    /// <summary>
    /// Copies the two settings from the creative's attributes. A missing attribute means no delay,
    /// but one of the wrong type, or without either key, throws.
    /// </summary>
    private void TryGetDelaySettings(ICampaignWithCreative campaign)
    {
        if (campaign.Creative.Attributes?.GetValueOrDefault(DelayAttribute) is not { } value)
            return;
        if (value is not IReadOnlyDictionary<string, object?> delay)
        {
            throw new ArgumentException($"CampaignScreen.Attributes contains '{DelayAttribute}' param but its type is wrong. Expected: "
                + typeof(Dictionary<string, object>).GetFormattedName() + "Actual: " + value.GetType().GetFormattedName());
        }

        foreach (string key in (string[])[ProductIdKey, TimeKey])
        {
            _delayAfterPurchase[key] = delay.TryGetValue(key, out int number)
                ? number
                : throw new ArgumentException("There is no product_id raw in delay_close_after_getting_product struct");
        }
    }
}

/// <summary>All products at once, to be taken in any order.</summary>
public class EndlessPromoStaticOffersPresenter : EndlessPromoBundleBase
{
    /// <summary>
    /// The mask of takes that the places already show.
    /// </summary>
    private int _lastCampaignCache;
    private EndlessPromoProgressController? _endlessPromoProgressController;
    private CommonConfig _commonConfig = null!;
    private AddressablesService _addressablesService = null!;
    private PurchaseHandler _purchaseHandler = null!;
    private CoreLogger _logger = null!;

    public bool HasProgressBar => _endlessPromoProgressController is not null;

    public bool IsProgressBarInProgress => _endlessPromoProgressController?.IsInProgress == true;

    public void Construct(
        PurchaseHandler purchaseHandler, CommonConfig commonConfig, AddressablesService addressablesService, CoreLogger logger) =>
        (_purchaseHandler, _commonConfig, _addressablesService, _logger) = (purchaseHandler, commonConfig, addressablesService, logger);

    /// <summary>
    /// Bit 0 is the first product. Mask 5, binary 101, gives true for indexes 0 and 2 and false for
    /// 1. An int has room for indexes 0 to 31.
    /// </summary>
    public static bool IsPurchased(int index, int mask) => (mask & (1 << index)) != 0;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public override async Task<string> PrepareCreativeAsync<TCampaign>(
        TCampaign campaign, float timeout, CancellationToken cancellationToken)
    {
        if (await base.PrepareCreativeAsync(campaign, timeout, cancellationToken) is [_, ..] problem)
            return problem;

        if (FindProgressPanel() is { } progressPanel)
        {
            // Removed before the places are filled, so that place 0 gets the first product on
            // offer and not the carrier of the stage rewards.
            AllProducts.RemoveAt(0);
            _endlessPromoProgressController = GetProgressController(progressPanel, (MixedCampaign)(ICampaignWithCreative)campaign);
            _endlessPromoProgressController.Initialize();
        }

        return "";
    }

    protected override void DeInitialize()
    {
        base.DeInitialize();
        _endlessPromoProgressController?.Dispose();
    }

    protected virtual EndlessPromoProgressController GetProgressController(
        EndlessPromoProgressPanel progressPanel, MixedCampaign campaign) =>
        new(progressPanel, BundleDataModel, _purchaseHandler, AudioService, campaign, _commonConfig, _addressablesService, _logger);

    // Each place takes its own product, whatever the others are doing.
    protected override void SetupProducts()
    {
        // The product is looked up at the click, so the index refers to the list as it is then,
        // after any removal for the bar.
        foreach (var (index, place) in Places.Index())
            place.ButtonViewComponent.Button.OnClick(() => OnProductClicked(AllProducts[index])).AddTo(this);
    }

    protected override Task BundleInitializeAsync(CancellationToken token)
    {
        List<Task> shown = [];
        for (int i = 0; i < Places.Count; i++)
        {
            var place = Places[i];
            place.Node.SetActive(i < AllProducts.Count);
            if (i >= AllProducts.Count)
                continue;

            // The callback may run after this method has ended, so it uses DestroyToken and not
            // the token passed in.
            SetupPlace(place, AllProducts[i], () => Animations.WaitForPurchasedAnimationAsync(place, DestroyToken).Forget());
            _endlessPromoProgressController?.UpdateProductPlace(place, AllProducts[i]);
            if (IsPurchased(i, BundleDataModel.CurrentStep))
                shown.Add(MarkTakenAtOnceAsync(place, token));
        }

        _lastCampaignCache = BundleDataModel.CurrentStep;
        return Task.WhenAll(shown);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task BundleUpdateAsync(CancellationToken token)
    {
        (int old, int now) = (_lastCampaignCache, BundleDataModel.CurrentStep);
        // Stored before the first await, so a take is not animated again by a later update, even
        // if this one is cancelled halfway.
        _lastCampaignCache = now;
        for (int i = 0; i < Math.Min(Places.Count, AllProducts.Count); i++)
        {
            // Only bits that are new count: going from mask 1 to mask 5 animates index 2 alone.
            if (!IsValid(AllProducts[i]) || !IsPurchased(i, now) || IsPurchased(i, old))
                continue;

            // Awaited inside the loop, so several new takes play one after another in place order.
            await TaskHelper.WhenAllSettled(
                Animations.WaitForPurchasedAnimationAsync(Places[i], token),
                Animations.DoSetPurchasedProductAnimationAsync(Places[i], false, token));
        }
    }
}
