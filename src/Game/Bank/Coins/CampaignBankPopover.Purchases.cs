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
    private readonly Subject<ProductDef> _onBuyProductClicked = new();
    private readonly List<BankPurchaseItem> _bankPurchaseItems = [];
    private BankPurchaseItem? _bankItemInPurchasing;
    private IDisposable? _purchasesCounterHandlerDisposable;
    private string? _purchasedProductId;
    private PurchasesService _purchases = null!;
    private OmbrixPurchaseHandler _purchaseHandler = null!;
    private PurchaseManager _purchaseManager = null!;
    private OfraneController _productInfo = null!;

    public Observable<ProductDef> OnBuyProductClicked => _onBuyProductClicked;

    protected IReadOnlyList<BankPurchaseItem> PurchaseItems => _bankPurchaseItems;

    /// <summary>An attempt has ended with nothing granted, so the next product must find things as usual.</summary>
    public virtual void AbandonPurchase()
    {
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

        prepare();
        _purchaseHandler.IgnoreContextReward = true;
        _onBuyProductClicked.OnNext(chosen);
    }

    protected virtual void OnApplyPurchaseHandle(PurchaseInfo info)
    {
        if (info.Type == PurchaseProductType.Subscription)
        {
            HideInternal();
            return;
        }

        if (OmbrixPurchaseHandler.IsNoAds(info.ProductId))
        {
            _bankPurchaseItems.FindAll(cell => cell.IsNoAds).ForEach(cell => cell.Node.Destroy());
            _bankPurchaseItems.RemoveAll(cell => cell.IsNoAds);
            HideAdCells();
        }

        if (_bankItemInPurchasing is not { } bought || bought.ProductId != info.ProductId)
            return;

        _bankItemInPurchasing = null;
        ProductPurchased(info.ProductId);
    }

    /// <summary>The purchase is counted only after its handlers, of which the applied notice is a part: the pack flies then.</summary>
    protected virtual void ProductPurchased(string productId)
    {
        _purchasesCounterHandlerDisposable?.Dispose();
        _purchasesCounterHandlerDisposable =
            _profile.PurchasesCounter.Skip(1).Subscribe(_ => PurchasesCounterHandlerAsync(AppToken).Forget()).AddTo(HideDisposers);
        _purchasedProductId = productId;
    }

    protected virtual void RequestTivoloCampaign(string productId) =>
        Campaigns.RequestCampaignWithLevelAsync(OmbrixPurchaseHandler.PurchaseMadeSpot, AppToken, new()
        {
            ["source"] = Placement,
            ["campaign"] = Campaign.Name,
            ["product"] = productId,
            ["purchaseNumber"] = _profile.PurchasesCounter.Value,
        }).Forget();

    protected virtual void UpdateContentAfterPurchasesCounterHandler()
    {
    }

    private void InitializePurchases()
    {
        _purchaseHandler.OnApplyPurchase.Subscribe(OnApplyPurchaseHandle).AddTo(HideDisposers);
        _purchaseManager.EventSubscriptionPurchased += OnEventSubscriptionPurchased;
        _bankSubscribeItem.SubscribeButtonClick += SubscribeButtonClick;
        if (!_remote.ShowOffers)
            return;

        var packs = _productInfo.ParseProductInfo(
            Products.Where(product => product is not SubscriptionProduct && _remote.BankCategoryProductIds.Contains(product.Id)));
        foreach (var pack in packs.Where(HasCell))
        {
            var cell = AddCell(new BankPurchaseItem(pack));
            cell.Setup();
            cell.InitItem(pack);
            cell.PurchaseButtonClick += PurchaseButtonClick;
            _bankPurchaseItems.Add(cell);
        }

        TrySetupProfitPercentageAsync(packs, DestroyToken).Forget();
    }

    private bool HasCell(BankItemInfo pack)
    {
        Trace($"CreatePurchaseItem = {pack.ProductId}");
        bool isNoAds = OmbrixPurchaseHandler.IsNoAds(pack.ProductId);
        if (!isNoAds)
            return true;

        Trace($"IsNoAds = {isNoAds}");
        Trace($"_accountSettings.IsNoAdsActive.Value = {_account.IsNoAdsActive.Value}");
        return !_account.IsNoAdsActive.Value;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TrySetupProfitPercentageAsync(List<BankItemInfo> packs, CancellationToken token)
    {
        float lowestPrice = float.MaxValue, coinsPerDollar = 0;
        foreach (var pack in packs)
        {
            float price = (float)await _purchaseManager.GetProductPriceAsync(pack.ProductId!, token);
            if (price < lowestPrice)
                (lowestPrice, coinsPerDollar) = (price, pack.Count / price);
        }

        _bankPurchaseItems.ForEach(cell => cell.TrySetupProfitPercentageAsync(coinsPerDollar).Forget());
    }

    private void PurchaseButtonClick(BankPurchaseItem cell) => TryBuy(cell.ProductId, () =>
    {
        _bankItemInPurchasing = cell;
        _coinPanels.DisableCoinPanelAnimation();
    });

    public BankPurchaseItem? GetBankPurchaseItemByType(string productId) =>
        _bankPurchaseItems.FirstOrDefault(cell => cell.BankItemInfo.ProductId == productId);

    public BankPurchaseItem? GetBankNoAdsItem() => _bankPurchaseItems.FirstOrDefault(cell => cell.IsNoAds);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PurchasesCounterHandlerAsync(CancellationToken cancellationToken)
    {
        if (_purchasedProductId is not { Length: > 0 } productId || _purchasesCounterHandlerDisposable is null)
            return;

        _purchasesCounterHandlerDisposable.Dispose();
        _purchasesCounterHandlerDisposable = null;
        if (_account.IsHideAdButton)
            HideAdCells();
        await Wait.NextFrame(cancellationToken);
        if (this.Exists())
            UpdateContentAfterPurchasesCounterHandler();
        await ApplyProductPurchaseAsync(productId, cancellationToken);
        _coinPanels.EnableCoinPanelAnimation();
        _purchasedProductId = null;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ApplyProductPurchaseAsync(string productId, CancellationToken cancellationToken)
    {
        if (OmbrixPurchaseHandler.IsNoAds(productId))
        {
            GetBankNoAdsItem()?.Node.SetActive(false);
            return;
        }

        await TryApplyPurchaseAsync(productId);
        if (await _purchases.GetProductAsync(productId, cancellationToken) is not SubscriptionProduct)
            RequestTivoloCampaign(productId);
    }

    private Task TryApplyPurchaseAsync(string productId) => GetBankPurchaseItemByType(productId) is { } cell
        ? ApplyCoinsRewardAsync(cell.BankItemInfo.Count, "inApp", cell.RewardImageTransform.Position, applyCoinsReward: false)
        : Task.CompletedTask;

    private void SubscribeButtonClick(BankSubscribeItem cell)
    {
        if (Network.CheckInternetReachability() && !SubscribeParams.IsSubOpened)
            OfferSubscriptionAsync().Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OfferSubscriptionAsync()
    {
        _coinPanels.DisableCoinPanelAnimation();
        _purchaseHandler.IgnoreContextReward = true;
        await Campaigns.RequestCampaignWithLevelAsync("MiniBankVIPButton", AppToken);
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
