using Corvane.Frame;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>A chain: only its head can be taken, and then the rest slide up and the next product joins at the end.</summary>
public sealed class EndlessPromoMoveOffersPresenter : EndlessPromoBundleBase
{
    private EndlessPromoMoveController _endlessPromoMoveController = null!;
    private List<EndlessPromoMoveProductPanel?> _moveProductPanels = [];
    private int _panelsCount, _allProductsCount, _lastCampaignStep;
    private bool _areItemsMoving;

    public override bool TrackAllProductsImpression { get; set; }

    protected override void Prepare(ICampaignWithCreative campaign)
    {
        base.Prepare(campaign);
        _moveProductPanels = [.. Places.Select(place => place as EndlessPromoMoveProductPanel)];
        _panelsCount = _moveProductPanels.Count;
        _endlessPromoMoveController = GetMoveController(_moveProductPanels);
        _allProductsCount = Offered.Count;
    }

    protected override void SetupProducts()
    {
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
            int index = i + Record.CurrentStep;
            if (index >= _allProductsCount)
            {
                shown.Add(Animations.DoHideStateAnimationAsync(place, true, token));
                continue;
            }

            if (!IsValid(Offered[index]))
                continue;

            ShowProduct(place, Offered[index]);
            shown.Add(i == 0 ? OpenAtOnceAsync(place, token) : Animations.DoLockStateAnimationAsync(place, true, token));
            ids.Add(Offered[index].Id);
        }

        _lastCampaignStep = Record.CurrentStep;
        if (ids.Count > 0)
            OfraneManager.TrackProductsImpression(Campaign.Type, ids);
        await Task.WhenAll(shown);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task UpdatePlacesAsync(CancellationToken token)
    {
        var head = _moveProductPanels[0];
        Log("BundleUpdateAsync method called. The 'Wait for purchased' animation started.");
        if (head is not null)
            await Animations.WaitForPurchasedAnimationAsync(head, token);
        Log("The 'Wait for purchased' animation finished. The 'Move items' animation started.");
        await MoveItemsAsync(head, token);
        Log("BundleUpdateAsync method finished. The 'Move items' animation finished.");
    }

    private EndlessPromoMoveController GetMoveController(List<EndlessPromoMoveProductPanel?> panels) =>
        new(panels, CompositeDisposable.GetOrCreateToken());

    private void OnPlaceClicked(EndlessPromoProductPanel place)
    {
        if (IsActiveProcessUpdate || IsProgressBarInProgress)
            return;

        if (_endlessPromoMoveController.IsFirstPlace(place))
            OnProductClicked(Offered[Record.CurrentStep]);
        else
            PressLock(place);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task MoveItemsAsync(EndlessPromoMoveProductPanel? firstPanel, CancellationToken token)
    {
        Log($"MoveItemsAsync method started. Are the items moving now? {_areItemsMoving}");
        _areItemsMoving = true;
        try
        {
            if (await MoveAsync(firstPanel, token))
                Log("MoveItemsAsync method finished");
        }
        finally
        {
            _areItemsMoving = false;
        }
    }

    /// <summary>False when the product that should join the chain is not one.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> MoveAsync(EndlessPromoMoveProductPanel? head, CancellationToken token)
    {
        int step = Record.CurrentStep;
        if (step == _lastCampaignStep || head is null)
            return true;

        _lastCampaignStep = step;
        if (step < _allProductsCount && _moveProductPanels.Count > 1 && _moveProductPanels[1] is { } next)
        {
            UnlockAndPulsePanelAsync(next, token).Forget();
            AudioService.Play(CommonSounds.UnlockEffect);
        }

        _moveProductPanels.RemoveAt(0);
        _moveProductPanels.Add(head);
        head.ExtraPanelsViewComponent.TryShowPanel(ExtraPanelType.Taken);
        await Animations.DoHideStateAnimationAsync(head, false, token);

        int left = _allProductsCount - step;
        await _endlessPromoMoveController.MoveChainAsync(left, token, place =>
        {
            if (place.HasAnimationSound)
                AudioService.Play(CommonSounds.TubeWhoosh);
        });
        if (left < _panelsCount)
            return true;

        var entering = Offered[step + _panelsCount - 1];
        if (!IsValid(entering))
        {
            Log($"MoveItemsAsync method finished because the product {entering.Id} is not valid.");
            return false;
        }

        ShowProduct(head, entering);
        await Animations.DoShowStateAnimationAsync(head, false, token);
        OfraneManager.TrackProductsImpression(Campaign.Type, [entering.Id]);
        return true;
    }

    // Nothing else may be pressed while the new head opens.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UnlockAndPulsePanelAsync(EndlessPromoProductPanel place, CancellationToken token)
    {
        using (InputUtility.DisableEventSystem())
            await Animations.DoUnlockProductAnimationAsync(place, false, token);
        Animations.DoPulseStateAnimationAsync(place, false, token).Forget();
    }
}

/// <summary>All products at once, each unlocked by taking the one before.</summary>
public sealed class EndlessPromoOrderOpenPresenter : EndlessPromoBundleBase
{
    private const string DelayAttribute = "delay_close_after_getting_product", ProductIdKey = "product_id", TimeKey = "time_sec";

    private readonly Dictionary<string, int> _delayAfterPurchase = [];

    protected override void Prepare(ICampaignWithCreative campaign)
    {
        base.Prepare(campaign);
        TryGetDelaySettings(campaign);
    }

    protected override void SetupProducts()
    {
        foreach (var (index, place) in Places.Index())
            place.ButtonViewComponent.Button.OnClick(() => OnPlaceClicked(index, place)).AddTo(HideDisposers);
    }

    protected override Task BundleInitializeAsync(CancellationToken token)
    {
        List<Task> shown = [];
        int step = Record.CurrentStep;
        for (int i = 0; i < Places.Count; i++)
        {
            var place = Places[i];
            place.Node.SetActive(i < Offered.Count);
            if (i >= Offered.Count)
                continue;

            ShowProduct(place, Offered[i]);
            shown.Add(i < step ? MarkTakenAtOnceAsync(place, token)
                : i == step ? OpenAtOnceAsync(place, token)
                : Animations.DoLockStateAnimationAsync(place, true, token));
        }

        return Task.WhenAll(shown);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task UpdatePlacesAsync(CancellationToken token)
    {
        int step = Record.CurrentStep;
        if (_delayAfterPurchase.TryGetValue(ProductIdKey, out int afterTake) && afterTake == step)
            ShowCloseButtonsAfterAsync(_delayAfterPurchase[TimeKey], DestroyToken).Forget();

        int taken = step - 1;
        if (taken < 0 || taken >= Places.Count || taken >= Offered.Count || !IsValid(Offered[taken]))
            return;

        var place = Places[taken];
        await Animations.WaitForPurchasedAnimationAsync(place, token);
        place.ExtraPanelsViewComponent.TryShowPanel(ExtraPanelType.Taken);
        var purchased = Animations.DoSetPurchasedProductAnimationAsync(place, false, token);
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

        if (index == Record.CurrentStep && index < Offered.Count)
            OnProductClicked(Offered[index]);
        else
            PressLock(place);
    }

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
public sealed class EndlessPromoStaticOffersPresenter : EndlessPromoBundleBase
{
    private int _lastCampaignCache;

    public static bool IsPurchased(int index, int mask) => (mask & (1 << index)) != 0;

    // Each place takes its own product, whatever the others are doing.
    protected override void SetupProducts()
    {
        foreach (var (index, place) in Places.Index())
            place.ButtonViewComponent.Button.OnClick(() => OnProductClicked(Offered[index])).AddTo(this);
    }

    protected override Task BundleInitializeAsync(CancellationToken token)
    {
        List<Task> shown = [];
        for (int i = 0; i < Places.Count; i++)
        {
            var place = Places[i];
            place.Node.SetActive(i < Offered.Count);
            if (i >= Offered.Count)
                continue;

            ShowProduct(place, Offered[i], () => Animations.WaitForPurchasedAnimationAsync(place, DestroyToken).Forget());
            if (IsPurchased(i, Record.CurrentStep))
                shown.Add(MarkTakenAtOnceAsync(place, token));
        }

        _lastCampaignCache = Record.CurrentStep;
        return Task.WhenAll(shown);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task UpdatePlacesAsync(CancellationToken token)
    {
        (int old, int now) = (_lastCampaignCache, Record.CurrentStep);
        _lastCampaignCache = now;
        for (int i = 0; i < Math.Min(Places.Count, Offered.Count); i++)
        {
            if (!IsValid(Offered[i]) || !IsPurchased(i, now) || IsPurchased(i, old))
                continue;

            await TaskHelper.WhenAllSettled(
                Animations.WaitForPurchasedAnimationAsync(Places[i], token),
                Animations.DoSetPurchasedProductAnimationAsync(Places[i], false, token));
        }
    }
}
