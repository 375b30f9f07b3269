/*
 * Sells coin packs, no-ads and the subscription inside the bank. Products of the campaign become
 * cells; a tap on one goes through TryBuy, which publishes the product for the popover's host to
 * buy. The outcome comes back in two steps: the purchase handler's applied notice, then a change
 * of the purchases counter, on which the coins fly and a follow-up campaign is requested.
 * _bankItemInPurchasing and _purchasedProductId carry the purchase through these steps, and
 * AbandonPurchase restores the shared services when an attempt yields nothing.
 */
using Corvane.Economy;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank.Cells;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;
using PurchaseInfo = Corvane.Economy.PurchaseInfo;

namespace Ombrix.Game.Bank.Coins;

public partial class CampaignBankPopover
{
    private readonly Func<BankItemInfo, BankPurchaseItem> _bankPurchaseItemPrototype = info => new(info, BankPurchaseLook.Plain);
    private readonly Func<BankItemInfo, BankPurchaseItem> _bankBestPricePrototype = info => new(info, BankPurchaseLook.BestPrice);
    private readonly Func<BankItemInfo, BankPurchaseItem> _bankMostPopularPrototype = info => new(info, BankPurchaseLook.MostPopular);
    private readonly Subject<ProductDef> _onBuyProductClicked = new();
    private readonly List<BankPurchaseItem> _bankPurchaseItems = [];
    /// <summary>
    /// Set when a tap is accepted and cleared by the matching applied notice or by AbandonPurchase;
    /// while it is null, an applied notice does not lead to ProductPurchased.
    /// </summary>
    private BankPurchaseItem? _bankItemInPurchasing;
    private BankPurchaseItem? _noAdsItem;
    private float _cheapestProductCoinsPerDollar;
    /// <summary>
    /// Non-null while a bought product waits for the purchases counter to change;
    /// PurchasesCounterHandlerAsync relies on this to act once per purchase.
    /// </summary>
    private IDisposable? _purchasesCounterHandlerDisposable;
    private string? _purchasedProductId;
    private PurchasesService _purchases = null!;
    private OmbrixPurchaseHandler _purchaseHandler = null!;
    private PurchaseManager _purchaseManager = null!;
    private OfraneController _productInfo = null!;

    public Observable<ProductDef> OnBuyProductClicked => _onBuyProductClicked;

    protected IReadOnlyList<BankPurchaseItem> PurchaseItems => _bankPurchaseItems;

    public IReadOnlyList<ProductDef> GetProductDefs() => Products;

    /// <summary>An attempt has ended with nothing granted, so the next product must find things as usual.</summary>
    public virtual void AbandonPurchase()
    {
        // Undoes what a tap has set in this popover and in the shared services. DeInitialize calls
        // it too, so it has to work with no purchase pending.
        _bankItemInPurchasing = null;
        _purchaseHandler.IgnoreContextReward = false;
        _coinPanels.EnableCoinPanelAnimation();
    }

    /// <summary>Hands a product to the bridge, unless the phone is offline or the campaign does not sell it.</summary>
    protected void TryBuy(string? productId, Action prepare)
    {
        // A video that waits for coins still in flight would otherwise start over the store's sheet, both sending the game away.
        if (_isProcessing || !Network.CheckInternetReachability()
            || Products.FirstOrDefault(product => product.Id == productId) is not { } chosen)
            return;

        // Runs after the checks, so a refused tap leaves no cell marked and no animation switched
        // off. It comes before OnNext because the subject calls its subscribers at once, and an
        // attempt that ends immediately must find this state already set to be able to undo it.
        prepare();
        _purchaseHandler.IgnoreContextReward = true;
        _onBuyProductClicked.OnNext(chosen);
    }

    protected virtual void OnApplyPurchaseHandle(PurchaseInfo info)
    {
        // A subscription closes the popup and skips the pack handling below.
        if (info.Type == PurchaseProductType.Subscription)
        {
            HideInternal();
            return;
        }

        // Comes before the check of the pending cell, so the no-ads and video cells disappear even
        // if the purchase was not started from a cell here.
        if (OmbrixPurchaseHandler.IsNoAds(info.ProductId))
        {
            TryRemoveNoAdsItem();
            HideAdCells();
        }

        // With pack "a" pending, a notice for "b" stops here and leaves "a" pending.
        if (_bankItemInPurchasing is not { } bought || bought.ProductId != info.ProductId)
            return;

        _bankItemInPurchasing = null;
        ProductPurchased(info.ProductId);
    }

    /// <summary>The purchase is counted only after its handlers, of which the applied notice is a part: the pack flies then.</summary>
    protected virtual void ProductPurchased(string productId)
    {
        // If the counter replays its current value on Subscribe, the handler runs while the
        // disposable field is still null and returns. Only a later change is then taken as the
        // purchase being counted.
        _purchasesCounterHandlerDisposable = _profile.PurchasesCounter.Subscribe(_ => PurchasesCounterHandlerAsync(AppToken).Forget());
        _purchasedProductId = productId;
    }

    /// <summary>
    /// The counter is read here, after the change that set the handler going, so purchaseNumber is
    /// the new value. The request is not awaited, and it runs under the application's token so that
    /// closing the bank does not cancel it.
    /// </summary>
    protected virtual void RequestTivoloCampaign(string productId) =>
        Campaigns.RequestCampaignWithLevelAsync(OmbrixPurchaseHandler.PurchaseMadeSpot, AppToken, new()
        {
            ["source"] = Placement,
            ["campaign"] = Campaign.Name,
            ["product"] = productId,
            ["purchaseNumber"] = _profile.PurchasesCounter.Value,
        }).Forget();

    /// <summary>
    /// Hook for subclasses, called one frame after the counter's change and before the bought coins
    /// fly.
    /// </summary>
    protected virtual void UpdateContentAfterPurchasesCounterHandler()
    {
    }

    private void InitializePurchases()
    {
        // This subscription ends with _disposers, while the plain event below must be removed by
        // name in DeInitialize.
        _purchaseHandler.OnApplyPurchase.Subscribe(OnApplyPurchaseHandle).AddTo(_disposers);
        _purchaseManager.EventSubscriptionPurchased += OnEventSubscriptionPurchased;
    }

    private void InitSubscribeItem()
    {
        _bankSubscribeItem.Node.SetActive(true);
        _bankSubscribeItem.SubscribeButtonClick += SubscribeButtonClick;
    }

    private void SetupBankCategory()
    {
        // A product gets a record only if the campaign sells it and the remote config lists it.
        // Subscriptions are left out, as the plate above the grid offers them.
        var records = _productInfo.ParseProductInfo(
            Products.Where(product => product is not SubscriptionProduct && _remote.BankCategoryProductIds.Contains(product.Id)));
        CreatePurchaseItemsAsync(records, DestroyToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CreatePurchaseItemsAsync(List<BankItemInfo> records, CancellationToken cancellationToken)
    {
        // The cells are made before the first await, so the grid fills without waiting for prices;
        // the percentages follow once each price has been fetched.
        records.ForEach(CreatePurchaseItem);
        await TrySetupProfitPercentageAsync(records, cancellationToken);
    }

    private void CreatePurchaseItem(BankItemInfo record)
    {
        Trace($"CreatePurchaseItem = {record.ProductId}");
        bool isNoAds = OmbrixPurchaseHandler.IsNoAds(record.ProductId);
        if (isNoAds)
        {
            Trace($"IsNoAds = {isNoAds}");
            Trace($"_accountSettings.IsNoAdsActive.Value = {_account.IsNoAdsActive.Value}");
            // An account that already has no-ads gets no cell for it, though its record still
            // takes part in the price comparison.
            if (_account.IsNoAdsActive.Value)
                return;
        }

        var cell = InstantiateItem(record);
        if (isNoAds)
            _noAdsItem = cell;
        cell.InitItem(record);
        _bankCategory.SetItemParent(cell.Node);
        cell.PurchaseButtonClick += PurchaseButtonClick;
        _bankPurchaseItems.Add(cell);
    }

    /// <summary>Best price before most popular before plain.</summary>
    private BankPurchaseItem InstantiateItem(BankItemInfo record)
    {
        var prototype = record.BestPrice ? _bankBestPricePrototype
            : record.MostPopular ? _bankMostPopularPrototype
            : _bankPurchaseItemPrototype;
        // The cell starts under the popover's own node; CreatePurchaseItem fills it and then moves
        // it into the grid.
        var cell = _container.Instantiate(prototype(record), Node);
        cell.Setup();
        return cell;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TrySetupProfitPercentageAsync(List<BankItemInfo> records, CancellationToken cancellationToken)
    {
        _cheapestProductCoinsPerDollar = await GetCheapestProductCoinsPerDollarAsync(records, cancellationToken);
        _bankPurchaseItems.ForEach(cell => cell.TrySetupProfitPercentageAsync(_cheapestProductCoinsPerDollar).Forget());
    }

    /// <summary>Coins per unit of money of the cheapest pack, no-ads and cell-less ones included; the earlier wins a tie.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<float> GetCheapestProductCoinsPerDollarAsync(List<BankItemInfo> records, CancellationToken cancellationToken)
    {
        BankItemInfo? cheapest = null;
        float lowestPrice = float.MaxValue;
        foreach (var record in records)
        {
            float price = (float)await _purchaseManager.GetProductPriceAsync(record.ProductId!, cancellationToken);
            if (price < lowestPrice)
                (lowestPrice, cheapest) = (price, record);
        }

        // Packs of 100 coins for 2 and 600 for 10 give 100 / 2 = 50, the figure then passed to
        // each cell. An empty list gives 0.
        return cheapest is null ? 0 : cheapest.Count / lowestPrice;
    }

    /// <summary>
    /// The coin panels stay without animation from an accepted tap until the bought coins have
    /// flown or the attempt is abandoned.
    /// </summary>
    private void PurchaseButtonClick(BankPurchaseItem cell) => TryBuy(cell.ProductId, () =>
    {
        _bankItemInPurchasing = cell;
        _coinPanels.DisableCoinPanelAnimation();
    });

    private void TryRemoveNoAdsItem()
    {
        if (_noAdsItem is null)
            return;

        // Leaves the list before it is destroyed, so later lookups and the unsubscribing at close
        // do not meet a dead cell. Clearing the field makes a repeated notice harmless.
        _bankPurchaseItems.Remove(_noAdsItem);
        _noAdsItem.Node.Destroy();
        _noAdsItem = null;
    }

    public BankPurchaseItem? GetBankPurchaseItemByType(string productId) =>
        _bankPurchaseItems.FirstOrDefault(cell => cell.BankItemInfo?.ProductId == productId);

    public BankPurchaseItem? GetBankNoAdsItem() => _bankPurchaseItems.FirstOrDefault(cell => cell.IsNoAds);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PurchasesCounterHandlerAsync(CancellationToken cancellationToken)
    {
        if (_purchasedProductId is not { Length: > 0 } productId || _purchasesCounterHandlerDisposable is null)
            return;

        // Disposed and cleared before the first await, so another change of the counter during the
        // animation does not start a second run for the same purchase.
        _purchasesCounterHandlerDisposable.Dispose();
        _purchasesCounterHandlerDisposable = null;
        if (_account.IsHideAdButton)
            HideAdCells();
        await Wait.NextFrame(cancellationToken);
        UpdateContentAfterPurchasesCounterHandler();
        await ApplyProductPurchaseAsync(productId, cancellationToken);
        // Waits for the reward call above, so the panels animate again only after the pack's coins
        // have been shown.
        _coinPanels.EnableCoinPanelAnimation();
        _purchasedProductId = null;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ApplyProductPurchaseAsync(string productId, CancellationToken cancellationToken)
    {
        // No-ads brings no coins and no follow-up campaign. Its cell may already have been removed
        // by the applied notice, hence the check for one.
        if (OmbrixPurchaseHandler.IsNoAds(productId))
        {
            if (GetBankNoAdsItem() is { } noAds)
            {
                noAds.Node.SetActive(false);
                noAds.PurchaseButtonClick -= PurchaseButtonClick;
            }

            return;
        }

        await TryApplyPurchaseAsync(productId, cancellationToken);
        if (await _purchases.GetProductAsync(productId, cancellationToken) is not SubscriptionProduct)
            RequestTivoloCampaign(productId);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TryApplyPurchaseAsync(string productId, CancellationToken cancellationToken)
    {
        // A product without a cell has no place for coins to fly from, so nothing is shown; the
        // caller still goes on to the follow-up campaign.
        if (GetBankPurchaseItemByType(productId) is not { } bankItem)
            return;

        if (bankItem.BankItemInfo is null)
        {
            Log.Exception(new ArgumentException($"bankItem.BankItemInfo is NULL! productId={productId}", nameof(bankItem)));
            return;
        }

        // Passes false for applyCoinsReward, where the free video passes true, so this call is
        // told not to credit the bought coins itself.
        await ApplyCoinsRewardAsync(
            bankItem.BankItemInfo.Count, "inApp", bankItem.RewardImageTransform, applyCoinsReward: false, cancellationToken);
    }

    private void SubscribeButtonClick(BankSubscribeItem cell) => SubscribeButtonClickAsync().Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SubscribeButtonClickAsync()
    {
        // The check is told to stay silent because the popup is shown explicitly in this branch.
        if (!Network.CheckInternetReachability(showPopup: false))
        {
            Network.ShowInternetNotReachablePopup();
            return;
        }

        if (SubscribeParams.IsSubOpened)
            return;

        _coinPanels.DisableCoinPanelAnimation();
        _purchaseHandler.IgnoreContextReward = true;
        await Campaigns.RequestCampaignWithLevelAsync("MiniBankVIPButton", AppToken);
        // Reached when the subscription campaign has ended. A popover that is closing or closed
        // gets the same clean-up from DeInitialize.
        if (State.CurrentValue.IsShownOrShowing())
            AbandonPurchase();
    }

    // The bank is about to close, so the subscription's coins fly to the room's counter.
    private void OnEventSubscriptionPurchased(string productId, bool isTrial)
    {
        _coinPanels.RemoveCoinPanel(_eventCoinsPanel);
        LandCoinsOn(null);
    }

    private void Construct(
        OmbrixPurchaseHandler purchaseHandler, PurchaseManager purchaseManager, OfraneController productInfo, PurchasesService purchases) =>
        (_purchaseHandler, _purchaseManager, _productInfo, _purchases) = (purchaseHandler, purchaseManager, productInfo, purchases);
}
