using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank;
using Ombrix.Game.Shell;
using R3;
using PurchaseInfo = Corvane.Economy.PurchaseInfo;

namespace Ombrix.Game.Shop;

/// <summary>A shop as the campaign that opens it sees it.</summary>
public interface ITryOnShop
{
    Observable<ProductDef> OnBuyProductClicked { get; }

    string Placement { set; }

    ICampaignWithCreative? Campaign { set; }

    IReadOnlyList<ProductDef> Products { set; }

    /// <summary>Each signal says that a purchase for money has ended without a grant.</summary>
    void SubscribeAbortPurchase(Observable<Unit> abortSubject);
}

public abstract partial class BaseShopPanel<TSTab, TSTabType, TSItem, TSItemInfo>
{
    private readonly Subject<ProductDef> _onBuyProductClicked = new();
    private int _coinsOnStart;
    private bool _isHidePanelAfterInAppPurchase;

    /// <summary>The products that the player chose to buy, for the campaign that opened the shop to have bought.</summary>
    public Observable<ProductDef> OnBuyProductClicked => _onBuyProductClicked;

    /// <summary>The placement of the campaign that opened the shop; only kept.</summary>
    public string Placement { get; set; } = "";

    /// <summary>The campaign that opened the shop; only kept.</summary>
    public ICampaignWithCreative? Campaign { get; set; }

    public IReadOnlyList<ProductDef> Products { protected get; set; } = [];

    /// <summary>Whether a purchase that lacked coins goes ahead once the offer of coins has ended, should they now be there.</summary>
    protected virtual bool BuysAfterNotEnoughCoins => true;

    /// <summary>The spots requested on leaving, without and with a change in the coins.</summary>
    protected abstract (string Close, string Exit) ClosingSpots { get; }

    /// <summary>Whether the coins have changed during the visit, which asks for the spot of leaving after spending.</summary>
    protected virtual bool IsCoinsChanged => Desk.Coins != _coinsOnStart;

    /// <summary>Whether the player is about to leave something behind that they were trying on.</summary>
    protected abstract bool IsTryingOn { get; }

    public void SubscribeAbortPurchase(Observable<Unit> abortSubject) => abortSubject.Subscribe(_ => AbortPurchase());

    public void AbortPurchase()
    {
        if (_isHidePanelAfterInAppPurchase)
            HidePanel();
    }

    protected abstract void Apply(NonConsumableShopItemInfo<TSTabType> item);

    /// <summary>Books a purchase for coins, and puts the item on, in the shop's own order of wallet changes and report.</summary>
    protected abstract void BuyItemByCoins(NonConsumableShopItemInfo<TSTabType> item);

    /// <summary>Books an item whose product the store has granted, and puts it on.</summary>
    protected abstract void BuyItemByInApp(NonConsumableShopItemInfo<TSTabType> item);

    /// <summary>Books an item that a video paid for, and puts it on.</summary>
    protected abstract void AddItem(NonConsumableShopItemInfo<TSTabType> item, string source);

    protected abstract Task<TryOnChoice> OfferOnceMoreAsync(NonConsumableShopItemInfo<TSTabType> item, CancellationToken token);

    /// <summary>A close button and the back key start the close flow; the buttons stay out of reach while it runs.</summary>
    protected override void HideByCloseButton() => CloseShop(_appCancellationToken).Forget();

    protected void SetCloseButtonsInteractable(bool isInteractable)
    {
        foreach (var button in CloseButtons)
            button.Interactable = isInteractable;
    }

    private void Construct(ShopDesk desk) => Desk = desk;

    private void BeginTrade() => _coinsOnStart = Desk.Coins;

    /// <summary>Hears of every product that the purchase handler grants, for as long as the group lasts.</summary>
    protected void SubscribeApplyPurchase(CompositeDisposable group) =>
        _ombrixPurchaseHandler.OnApplyPurchase.Subscribe(OnApplyPurchaseHandle).AddTo(group);

    /// <summary>A granted product is the current cell's, or none of the shop's.</summary>
    private void OnApplyPurchaseHandle(PurchaseInfo purchaseInfo)
    {
        if (CurrentItem?.ItemInfo is not { } item || item.ProductId != purchaseInfo.ProductId)
            return;

        _audioService.Play(GameSounds.BuyButton);
        item.IsBought = true;
        BuyItemByInApp(item);
        if (_isHidePanelAfterInAppPurchase)
            HidePanel();
    }

    /// <param name="isLastOffer">
    /// The choice was made in the offer made on leaving, which has already offered coins where they lacked.
    /// </param>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CarryOutAsync(TryOnChoice choice, NonConsumableShopItemInfo<TSTabType> item, bool isLastOffer = false)
    {
        if (choice == TryOnChoice.Close)
            return;

        if (item.IsBought)
        {
            PutOn(item);
        }
        else if (choice == TryOnChoice.AdWatched)
        {
            _audioService.Play(GameSounds.BuyButton);
            item.IsBought = true;
            AddItem(item, TransactionSource.Reward);
        }
        else if (item.PurchaseType == ItemPurchaseType.Purchase)
        {
            OrderProduct(item);
        }
        else
        {
            await PurchaseItemByCoins(item, _appCancellationToken, mayAlert: !isLastOffer || BuysAfterNotEnoughCoins);
        }
    }

    /// <summary>
    /// Buys for coins. Too few coins are offered first; the wardrobe then buys should they now be there, the decor shop does not.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task PurchaseItemByCoins(NonConsumableShopItemInfo<TSTabType> item, CancellationToken token, bool mayAlert = true)
    {
        if (Desk.Coins < item.Price)
        {
            if (!mayAlert)
                return;

            // A shop that does not buy afterwards drops the offer of coins with its showing.
            var alert = Desk.AlertNotEnoughCoinsAsync(item.Price, BuysAfterNotEnoughCoins ? token : HideToken);
            if (!BuysAfterNotEnoughCoins)
            {
                alert.Forget();
                return;
            }

            await alert;
            if (Desk.Coins < item.Price)
                return;
        }

        _audioService.Play(GameSounds.BuyButton);
        item.IsBought = true;
        BuyItemByCoins(item);
    }

    /// <summary>Orders an item's product, under the shop's own name for it.</summary>
    protected abstract void OrderProduct(NonConsumableShopItemInfo<TSTabType> item);

    /// <summary>Hands a product to the campaign that opened the shop, which buys it.</summary>
    protected void BuyProduct(ProductDef product)
    {
        _ombrixPurchaseHandler.ExpectShopOrder(product.Id);
        _onBuyProductClicked.OnNext(product);
    }

    protected void PutOn(NonConsumableShopItemInfo<TSTabType> item)
    {
        Apply(item);
        UpdateItems();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task CloseShop(CancellationToken token)
    {
        SetCloseButtonsInteractable(false);
        if (IsTryingOn && CurrentItem?.ItemInfo is { } item)
        {
            var choice = await OfferOnceMoreAsync(item, token);

            // An order ends the visit when it is answered; one that could not be placed leaves the shop open.
            if (choice == TryOnChoice.Buy && item is { PurchaseType: ItemPurchaseType.Purchase, IsBought: false })
            {
                OrderOnLeaving(item);
                return;
            }

            // A purchase for coins that waits on the offer of coins goes on after the shop has gone.
            var carrying = CarryOutAsync(choice, item, isLastOffer: true);
            HidePanel();
            await carrying;
            return;
        }

        HidePanel();
    }

    /// <summary>
    /// Leaves the shop in the middle of the close flow: a purchase begun there closes the shop once it is granted or given up.
    /// </summary>
    protected void OrderOnLeaving(NonConsumableShopItemInfo<TSTabType> item)
    {
        _isHidePanelAfterInAppPurchase = true;
        OrderProduct(item);
    }

    /// <summary>The end of every visit.</summary>
    protected virtual void HidePanel()
    {
        if (State.CurrentValue.IsHiddenOrHiding())
            return;

        ResetPreview();
        HideInternal();
        RequestClosingSpot();
    }

    /// <summary>In the room, asks for the spot of leaving with the coins untouched, or of leaving after spending some.</summary>
    protected void RequestClosingSpot()
    {
        if (Scenes.Active.Name == nameof(SceneNames.VurrRoom))
            Desk.Request(IsCoinsChanged ? ClosingSpots.Exit : ClosingSpots.Close);
    }
}
