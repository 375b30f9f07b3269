/*
 * Fills a dialog with one cell for each reward in the first product of the campaign and sells that
 * product through the purchase button. Initialize picks the product, builds the cells, then binds
 * the price and the clicks. A click only raises OnBuyProductClicked with the product; the purchase
 * itself is left to whoever listens. DeInitialize destroys the cells and drops the subscriptions.
 */
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Economy;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Bank;
using Ombrix.Game.Rewards;
using R3;

namespace Ombrix.Game.Room.Popovers;

/// <summary>Offers one product, with a cell for each thing that it holds.</summary>
public sealed class LuckyPackCreativePanel : CreativePanel
{
    public override event Action<ProductDef>? OnBuyProductClicked;

    private void RaiseBuyProductClicked(ProductDef product) => OnBuyProductClicked?.Invoke(product);

    private readonly RectNode _rewardsRoot = Kit.Row(24);
    private readonly KitButton _purchaseButton = Kit.PriceButton("BuyPack", icon: null);
    private readonly CanvasGroup _contentCanvasGroup = new();
    private readonly List<LuckyPackRewardItem> _rewards = [];
    private readonly CompositeDisposable _disposables = [];

    // The two cell templates: coins get a cell of their own, which shows no stars.
    private readonly Func<LuckyPackRewardItem> _rewardItemTemplate = static () => new LuckyPackRewardItem();
    private readonly Func<LuckyPackRewardItem> _coinsRewardItemTemplate = static () => new LuckyPackRewardItem();
    private OmbrixPurchaseHandler _handler = null!;
    private PurchasesService _store = null!;
    private LuckyPackRewardItem.Factory _luckyPackRewardItemFactory = null!;
    /// <summary>
    /// The last product given to SetupProductInfo that was not null; it stays null while the
    /// campaign has none.
    /// </summary>
    private ProductDef? _productDef;

    /// <summary>Every one of them buys the product.</summary>
    private readonly List<Button> _purchaseButtons;

    /// <summary>Fills the cells with what the product holds; nothing without a product.</summary>
    public void SetupProductInfo(ProductDef? product)
    {
        if (product is null)
            return;

        _productDef = product;
        // Cells are added to those already in the row, and only DeInitialize clears them. A payout
        // of coins and one other reward gives two cells: the first from the coins template without
        // stars, the second from the general template with them.
        foreach (var reward in _handler.ParseRewardsFromContext(product.Payout))
        {
            bool isCoin = reward.RewardType == RewardType.Coin;
            var cell = _luckyPackRewardItemFactory.Create(isCoin ? _coinsRewardItemTemplate : _rewardItemTemplate, _rewardsRoot);
            cell.SetData(reward, showStars: !isCoin);
            cell.UpdateShadow(_contentCanvasGroup, DestroyToken).Forget();
            _rewards.Add(cell);
        }
    }

    /// <summary>
    /// The list is filled here because a field initializer can't refer to another instance field.
    /// </summary>
    public LuckyPackCreativePanel() => (_purchaseButtons, HandleBackButtonClick) = ([_purchaseButton], BackButtonHandle.Hide);

    protected override Node Layout() => Kit.Dialog("promo.lucky.title",
            Kit.Hero("icons/gift_premium"), _rewardsRoot.Having(_contentCanvasGroup), _purchaseButton.Sized(480, 150))
        .Toned(Tone.Gold).Wide(960);

    protected override void Initialize()
    {
        base.Initialize();
        SetupProductInfo(Products.FirstOrDefault());
        // With no product the panel still opens, but without cells, a price or click handlers.
        if (_productDef is not { } product)
            return;

        _store.Prices[product.Id].Subscribe(price => _purchaseButton.Label.Text = price.ToString()).AddTo(_disposables);
        // The handlers capture this local product, so a later SetupProductInfo call does not
        // change what these buttons buy.
        foreach (var button in _purchaseButtons)
            button.OnClick(() => RaiseBuyProductClicked(product)).AddTo(_disposables);
    }

    protected override void DeInitialize()
    {
        _rewards.ForEach(cell => cell.Node.Destroy());
        _rewards.Clear();
        _disposables.Dispose();
        base.DeInitialize();
    }

    private void Construct(OmbrixPurchaseHandler handler, PurchasesService store, LuckyPackRewardItem.Factory factory) =>
        (_handler, _store, _luckyPackRewardItemFactory) = (handler, store, factory);
}
