using Corvane.GameCommon;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Shop;

/// <summary>A shop as the campaign that opens it sees it.</summary>
public interface ITryOnShop
{
    event Action<ProductDef>? OnBuyProductClicked;

    IReadOnlyList<ProductDef> Products { set; }

    /// <summary>A purchase for money has ended without a grant.</summary>
    void AbortPurchase();
}

public abstract partial class BaseShopPanel<TCategory>
{
    private OmbrixPurchaseHandler _purchaseHandler = null!;
    private INetworkUtils _network = null!;
    private NonConsumableShopItemInfo<TCategory>? _ordered;
    private int _coinsOnStart;
    private bool _isClosing, _isHidePanelAfterInAppPurchase;

    public event Action<ProductDef>? OnBuyProductClicked;

    public IReadOnlyList<ProductDef> Products { private get; set; } = [];

    /// <summary>Whether a purchase that lacked coins goes ahead once the offer of coins has ended, should they now be there.</summary>
    protected virtual bool BuysAfterNotEnoughCoins => true;

    /// <summary>The spots requested on leaving, without and with a change in the coins.</summary>
    protected abstract (string Close, string Exit) ClosingSpots { get; }

    /// <summary>Whether the player is about to leave something behind that they were trying on.</summary>
    protected abstract bool IsTryingOn { get; }

    public void AbortPurchase()
    {
        _ordered = null;
        if (_isHidePanelAfterInAppPurchase)
            HidePanel();
    }

    protected abstract void Apply(NonConsumableShopItemInfo<TCategory> item);

    /// <summary>Books a purchase for coins, and puts the item on, in the shop's own order of wallet changes and report.</summary>
    protected abstract void BuyItemByCoins(NonConsumableShopItemInfo<TCategory> item);

    /// <summary>Books an item whose product the store has granted, and puts it on.</summary>
    protected abstract void BuyItemByInApp(NonConsumableShopItemInfo<TCategory> item);

    /// <summary>Books an item that a video paid for, and puts it on.</summary>
    protected abstract void AddItem(NonConsumableShopItemInfo<TCategory> item, string source);

    protected abstract Task<TryOnChoice> OfferOnceMoreAsync(NonConsumableShopItemInfo<TCategory> item, CancellationToken token);

    protected override void HideByCloseButton()
    {
        if (!_isClosing)
            CloseShopAsync().Forget();
    }

    private void Construct(OmbrixPurchaseHandler purchaseHandler, INetworkUtils network) => (_purchaseHandler, _network) = (purchaseHandler, network);

    private void BeginTrade()
    {
        _coinsOnStart = Desk.Coins;
        _purchaseHandler.OnApplyPurchase.Subscribe(purchase =>
        {
            if (_ordered is not { } item || item.ProductId != purchase.ProductId)
                return;

            _ordered = null;
            Desk.Play(GameSounds.BuyButton);
            item.IsBought = true;
            BuyItemByInApp(item);

            // The grant and the first frame of the panel's going, which uncovers the whole room, each take a good part of a frame: a
            // frame each. Posted rather than awaited, which would have the runtime compile a state machine over the category here.
            if (_isHidePanelAfterInAppPurchase)
                GameLoop.Post(HidePanel);
        }).AddTo(HideDisposers);
    }

    /// <param name="isLastOffer">The choice was made in the offer made on leaving, which has already offered coins where they lacked.</param>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CarryOutAsync(TryOnChoice choice, NonConsumableShopItemInfo<TCategory> item, bool isLastOffer = false)
    {
        if (choice == TryOnChoice.Close)
            return;

        if (item.IsBought)
        {
            PutOn(item);
        }
        else if (choice == TryOnChoice.AdWatched)
        {
            Desk.Play(GameSounds.BuyButton);
            item.IsBought = true;
            AddItem(item, TransactionSource.Reward);
        }
        else if (item.PurchaseType == ItemPurchaseType.Purchase)
        {
            Order(item);
        }
        else
        {
            await BuyForCoinsAsync(item, mayAlert: !isLastOffer || BuysAfterNotEnoughCoins);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task BuyForCoinsAsync(NonConsumableShopItemInfo<TCategory> item, bool mayAlert)
    {
        if (Desk.Coins < item.Price)
        {
            if (!mayAlert)
                return;

            var alert = Desk.AlertNotEnoughCoinsAsync(item.Price, DestroyToken);
            if (!BuysAfterNotEnoughCoins)
            {
                alert.Forget();
                return;
            }

            await alert;
            if (item.IsBought || Desk.Coins < item.Price)
                return;
        }

        Desk.Play(GameSounds.BuyButton);
        item.IsBought = true;
        BuyItemByCoins(item);
    }

    private void Order(NonConsumableShopItemInfo<TCategory> item)
    {
        if (!_network.CheckInternetReachability() || Products.FirstOrDefault(product => product.Id == item.ProductId) is not { } product)
            return;

        (_ordered, _isHidePanelAfterInAppPurchase) = (item, _isClosing);
        _purchaseHandler.ExpectShopOrder(product.Id);
        OnBuyProductClicked?.Invoke(product);
    }

    protected void PutOn(NonConsumableShopItemInfo<TCategory> item)
    {
        Apply(item);
        UpdateItems();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CloseShopAsync()
    {
        _isClosing = true;
        try
        {
            if (IsTryingOn && CurrentItem?.ItemInfo is { } item)
            {
                var choice = await OfferOnceMoreAsync(item, DestroyToken);

                // The offer's closing and an order's first steps each take a good part of a frame the first time: a frame each.
                await Wait.NextFrame(DestroyToken);
                await CarryOutAsync(choice, item, isLastOffer: true);

                // An order ends the visit when it is answered, and one that could not be placed leaves the shop open.
                if (choice == TryOnChoice.Buy && item is { PurchaseType: ItemPurchaseType.Purchase, IsBought: false })
                    return;
            }

            HidePanel();
        }
        finally
        {
            _isClosing = false;
        }
    }

    private void HidePanel()
    {
        if (State.CurrentValue.IsHiddenOrHiding())
            return;

        ResetPreview();
        CameraMove.ReturnAsync().Forget();
        HideInternal();
        if (Scenes.Active.Name == nameof(SceneNames.VurrRoom))
            Desk.Request(Desk.Coins == _coinsOnStart ? ClosingSpots.Close : ClosingSpots.Exit);
    }
}
