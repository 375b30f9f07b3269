/*
 * Shows the bank's coin packs and the shop's need items in one scrolling popup, and tells the
 * campaign service which packs have come wholly into view. CampaignShopPopover creates the shop
 * content in Layout, wires it up in InitializeShopAsync, and from then on reacts to scrolling and
 * to the cells' purchase requests. A need item's purchase runs from PurchaseHappinessItem, which
 * has the cell remembered, to OnApplyPurchaseHandle, which collects it when the matching product
 * is granted. ShopCreative wraps the popup as a campaign creative and owns the token that its
 * hand-over and its hiding share.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Utilities;
using Ofrane;
using Ombrix.Game.Analytics;
using Ombrix.Game.Bank.Cells;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Shell;
using Ombrix.Game.Shop;
using R3;
using PurchaseInfo = Corvane.Economy.PurchaseInfo;

namespace Ombrix.Game.Bank.Coins;

/// <summary>The creative "shop". Its popup reports each pack when it is seen.</summary>
public sealed class ShopCreative : BankHostCreative<CampaignShopPopover>
{
    /// <summary>
    /// Shared by the hand-over and the hide, so one cancel in DeInitialize reaches both.
    /// </summary>
    private readonly CancellationTokenSource _cancellationToken = new();
    public override bool TrackAllProductsImpression { get; set; }

    protected override CancellationToken HandOverToken => _cancellationToken.Token;

    protected override bool SetsPopoverCreative => false;

    /// <summary>Hides the creative, which ends its campaign, on its own token.</summary>
    public void HideShop() => HideAsync(_cancellationToken.Token).Forget();

    /// <summary>Shows the shop with the campaign's products and waits for its result; the creative then goes a frame later.</summary>
    public Task InitializeAsync(CancellationToken token) => HandOverAsync(token);

    protected override void HideAfterHandOver() => HideShop();

    /// <summary>
    /// Cancels before disposing, so that work still waiting on the token is told to stop. A
    /// disposed source throws when its Token is read, so HideShop has to come before this.
    /// </summary>
    protected override void DeInitialize()
    {
        _cancellationToken.Cancel();
        _cancellationToken.Dispose();
        _compositeDisposable.Dispose();
        base.DeInitialize();
    }
}

/// <summary>The bank with the shop of need items below it, in one list.</summary>
public sealed class CampaignShopPopover : CampaignBankPopover
{
    /// <summary>
    /// Only grows while the popup lives, so a pack that scrolls out and back in is not reported
    /// again.
    /// </summary>
    private readonly HashSet<string> _trackedProducts = [];
    /// <summary>
    /// Cells that were in view at the last check; one that scrolls out is removed and can enter
    /// again later.
    /// </summary>
    private readonly HashSet<BankPurchaseItem> _visibleItems = [];
    private ShopHappinessContent _shopHappinessContent = null!;
    /// <summary>
    /// The need item whose purchase is pending: set by the callback handed to TryBuy, cleared by
    /// the grant of the same product.
    /// </summary>
    private ShopHappinessItem? _purchasingItem;
    private IDisposable? _scrollListener;
    private NetworkUtils _networkUtils = null!;
    private IAnimalInfo _animalInfo = null!;
    private OfraneServiceExtension _ofraneServiceExtension = null!;
    private ShopService _shopService = null!;
    private AnalyticsService _analyticsService = null!;
    private OmbrixRemoteConfig _ombrixRemoteConfig = null!;

    /// <summary>The packs that have been wholly in view.</summary>
    public IReadOnlySet<string> TrackedProducts => _trackedProducts;

    protected override void RequestHideCampaign() =>
        _ofraneServiceExtension.RequestFollowUpAsync(IsChanged ? "ShopExit" : "ShopClose", AppToken).Forget();

    /// <summary>
    /// Creates the content that Initialize and DeInitialize work on, so it has to run before either
    /// of them.
    /// </summary>
    protected override Node Layout()
    {
        _shopHappinessContent = new(Scroll, CoinsCounter);
        return Page(_shopHappinessContent, _shopHappinessContent.TabBar.At(Anchor.Bottom, 0, 10)).Named("ItemShop");
    }

    protected override void Initialize()
    {
        base.Initialize();
        InitializeShopAsync(AppToken).Forget();
    }

    /// <summary>
    /// Detaches the handlers before the content is torn down, so that the teardown cannot call back
    /// into a closing popup.
    /// </summary>
    protected override void DeInitialize()
    {
        _scrollListener?.Dispose();
        _scrollListener = null;
        _shopHappinessContent.OnHidePanelRequest -= HidePanelRequestHandler;
        _shopHappinessContent.OnPurchaseHappinessItem -= PurchaseHappinessItem;
        _shopHappinessContent.DeInitializeShopHappiness();
        base.DeInitialize();
    }

    protected override Task TryMultiRewardedOfferApplyRewardsAsync(
        BankMultiRewardedData offer, Node firstPositionTransform, CancellationToken cancellationToken)
    {
        _shopHappinessContent.UpdateTabItems();
        return base.TryMultiRewardedOfferApplyRewardsAsync(offer, firstPositionTransform, cancellationToken);
    }

    /// <summary>
    /// Matches by product id: a coin pack granted while a need item is pending leaves
    /// _purchasingItem as it is, and the item is collected on its own grant.
    /// </summary>
    protected override void OnApplyPurchaseHandle(PurchaseInfo info)
    {
        base.OnApplyPurchaseHandle(info);
        if (_purchasingItem is not { } bought || bought.ItemInfo.ProductId != info.ProductId)
            return;

        // Cleared before collecting, so that a repeated report of the same product does not
        // collect the cell twice.
        _purchasingItem = null;
        _shopHappinessContent.CollectShopItem(bought);
    }

    protected override void UpdateContentAfterPurchasesCounterHandler() => _shopHappinessContent.RecreateShopItems();

    protected override void CoinsCounterButtonClickedHandler(EventCoinsPanel counter)
    {
        _analyticsService.LogEvent(new ShopOpenedEvent(AnalyticsShopTabType.Bank, AnalyticsShopTabOpenType.Tab));
        ScrollToInApps();
    }

    /// <summary>
    /// The handlers go on before the await, so requests raised while the content is still being
    /// prepared are heard. Scrolling is listened to only afterwards, when the content is ready.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task InitializeShopAsync(CancellationToken token)
    {
        _shopHappinessContent.OnHidePanelRequest += HidePanelRequestHandler;
        _shopHappinessContent.OnPurchaseHappinessItem += PurchaseHappinessItem;
        await _shopHappinessContent.InitializeShopHappinessAsync(!string.IsNullOrEmpty(_shopService.BankItemHint), token);
        _scrollListener = Scroll.OnValueChanged(ScrollValueChangedHandler).AddTo(HideDisposers);
        // Cells in view from the start need no scrolling to be seen, so the first check is made by
        // hand.
        CheckPurchaseItemVisibility();
    }

    private void ScrollValueChangedHandler(Vector2 position) => CheckPurchaseItemVisibility();

    private void PurchaseHappinessItem(ShopHappinessItem cell)
    {
        if (_networkUtils.CheckInternetReachability())
            TryBuy(cell.ItemInfo.ProductId, () => _purchasingItem = cell);
    }

    /// <summary>
    /// Compares the cells with the last check and reports the newcomers in one batch. If packs A
    /// and B are in view at first, both are reported; scrolling on to B and C reports C alone;
    /// scrolling back to A puts it into _visibleItems again but sends nothing, as it is already
    /// tracked.
    /// </summary>
    private void CheckPurchaseItemVisibility()
    {
        if (!_ombrixRemoteConfig.ShowOffers)
            return;

        List<string> seen = [];
        foreach (var cell in PurchaseItems)
        {
            if (!IsVisible(cell.CachedRectTransform))
                _visibleItems.Remove(cell);
            else if (_visibleItems.Add(cell) && !_trackedProducts.Contains(cell.ProductId))
                seen.Add(cell.ProductId);
        }

        if (seen.Count == 0)
            return;
        OfraneManager.TrackProductsImpression(Campaign.Type, seen);
        _trackedProducts.UnionWith(seen);
    }

    /// <summary>
    /// Whether the rectangle's top-right and bottom-left corners, taken into the viewport's own space, lie in the viewport: a cell that
    /// sticks out on any side is not seen.
    /// </summary>
    private bool IsVisible(RectNode rect)
    {
        var viewport = Scroll.Viewport;
        var (own, bounds) = (rect.Rect, viewport.Rect);
        // Two opposite corners are enough for an upright rectangle. With a viewport from 0 to 1000
        // in height, a cell from 900 to 1100 has its upper corner outside and does not count.
        return bounds.Contains(InViewport(own.Max)) && bounds.Contains(InViewport(own.Min));

        Vector2 InViewport(Vector2 corner)
        {
            // The corner is in the cell's own space, which moves with the scrolled content, so it
            // goes through world space to become comparable with the viewport's bounds.
            var point = viewport.InverseTransformPoint(rect.TransformPoint(new Vector3(corner, 0)));
            return new Vector2(point.X, point.Y);
        }
    }

    /// <param name="animalInfo">The pet's state, which the shop's cells read as they are made.</param>
    private void Construct(
        NetworkUtils networkUtils, IAnimalInfo animalInfo, OfraneServiceExtension ofraneServiceExtension, ShopService shopService,
        AnalyticsService analyticsService, OmbrixRemoteConfig ombrixRemoteConfig) =>
        (_networkUtils, _animalInfo, _ofraneServiceExtension, _shopService, _analyticsService, _ombrixRemoteConfig) =
        (networkUtils, animalInfo, ofraneServiceExtension, shopService, analyticsService, ombrixRemoteConfig);
}
