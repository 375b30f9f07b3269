using Corvane.Economy;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank.Cells;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Bank.Coins;

public partial class CampaignBankPopover
{
    private readonly Subject<ProductDef> _onBuyProductClicked = new();
    private readonly List<BankPurchaseItem> _bankPurchaseItems = [];
    private BankPurchaseItem? _bankItemInPurchasing;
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
        // A video that waits for coins still in flight would otherwise start over the store's sheet.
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

        // The purchase is counted only after its handlers, of which this is a part.
        _bankItemInPurchasing = null;
        _profile.PurchasesCounter.Skip(1).Take(1).Subscribe(_ => ShowPurchaseAsync(bought).Forget()).AddTo(HideDisposers);
    }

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
            cell.InitItem();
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

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowPurchaseAsync(BankPurchaseItem cell)
    {
        var start = cell.RewardImageTransform.Position;
        if (_account.IsHideAdButton)
            HideAdCells();
        await Wait.NextFrame(AppToken);
        if (this.Exists())
            UpdateContentAfterPurchasesCounterHandler();
        if (cell.IsNoAds)
        {
            _coinPanels.EnableCoinPanelAnimation();
            return;
        }

        await ApplyCoinsRewardAsync(cell.BankItemInfo.Count, "inApp", start, applyCoinsReward: false);
        Campaigns.RequestCampaignWithLevelAsync(OmbrixPurchaseHandler.PurchaseMadeSpot, AppToken, new()
        {
            ["source"] = Placement,
            ["campaign"] = Campaign.Name,
            ["product"] = cell.ProductId,
            ["purchaseNumber"] = _profile.PurchasesCounter.Value,
        }).Forget();
        _coinPanels.EnableCoinPanelAnimation();
    }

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

    private void Construct(OmbrixPurchaseHandler purchaseHandler, PurchaseManager purchaseManager, OfraneController productInfo) =>
        (_purchaseHandler, _purchaseManager, _productInfo) = (purchaseHandler, purchaseManager, productInfo);
}
