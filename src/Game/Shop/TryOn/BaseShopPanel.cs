using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Game.Bank;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Banner;
using Ombrix.Game.Room.Coins;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Shop;

/// <summary>
/// A shop of things that are tried on in the room before they are bought: tabs over a strip of cells along the bottom of the screen.
/// </summary>
public abstract partial class BaseShopPanel<TSTab, TSTabType, TSItem, TSItemInfo>(BaseShopActiveTab activeTab, params TSTab[] tabs)
    : PopupBase, ITryOnShop
    where TSTab : BaseShopTab<TSTabType>
    where TSItem : TryOnItem<TSTabType>
    where TSItemInfo : NonConsumableShopItemInfo<TSTabType>
{
    /// <summary>How long the cells of the last tab shrink away before they go back to the pool.</summary>
    protected const float TabChangeAnimationTime = 0.2f;

    private const float SheetHeight = 640, SelectSeconds = 0.12f, TourStepSeconds = 0.5f;
    private const int PoolCapacity = 10, PoolMaxSize = 25;

    private readonly BaseShopActiveTab _activeTab = activeTab;
    private readonly ShopTabBar<TSTabType> _shopTabs = new(activeTab, tabs);
    private readonly RectNode _shopItemsContainer = Kit.Row(22);
    private readonly CanvasGroup _coinsCounter = new();
    private readonly List<TSItem> _shopItems = [];
    private ScrollView _scroll = null!;
    private Container _diContainer = null!;
    private AudioService _audioService = null!;
    private Pool<TSItem>? _shopItemsPool;
    private CancellationTokenSource? _cancellationSource;
    private IDisposable? _scrollWatch;
    private TSItem? _currentItem;

    /// <summary>The shop's subscriptions of a showing, let go when it ends.</summary>
    protected readonly CompositeDisposable _disposables = [];

    protected OmbrixPurchaseHandler _ombrixPurchaseHandler = null!;

    protected MainManager _mainManager = null!;

    /// <summary>The token of the application's whole run, under which closing goes on whatever else ends.</summary>
    protected CancellationToken _appCancellationToken;

    protected ShopDesk Desk { get; private set; } = null!;

    protected TSItem? CurrentItem => _currentItem;

    protected override PanelStyle Style => PanelStyle.Bare;

    /// <summary>In pixels: how much of the screen, from its foot, the sheet of tabs and cells covers.</summary>
    protected float SheetScreenHeight => SheetHeight * (Canvas.Of(Node)?.ScaleFactor ?? 1);

    /// <summary>Whether a tab switch first puts back what was tried on, or starts the switch and then puts it back.</summary>
    protected virtual bool ResetsPreviewBeforeSwitch => true;

    /// <summary>The tab that a showing opens on.</summary>
    protected TSTabType _initialTabType = default!;

    private TSTab? _currentTab => (TSTab?)_shopTabs.Current;

    private CancellationToken TabToken => _cancellationSource?.Token ?? HideToken;

    private CancellationToken HideToken => HideDisposers.GetOrCreateToken();

    protected abstract IEnumerable<TSItemInfo> ListItems(TSTabType category);

    protected abstract bool HasNewItems(TSTabType category);

    protected abstract bool IsApplied(NonConsumableShopItemInfo<TSTabType> item);

    protected abstract void Preview(NonConsumableShopItemInfo<TSTabType> item);

    protected abstract void ResetPreview();

    protected abstract void RecordUnlock(NonConsumableShopItemInfo<TSTabType> item);

    protected abstract void ReportTab(TSTabType category);

    /// <summary>Makes a new cell of the shop's own kind, for the pool.</summary>
    protected abstract Func<TSItem> _shopItemPrototype { get; }

    /// <param name="stage">What catches the pointer over the room.</param>
    /// <param name="safeArea">What the HUD's safe area says of the banner, for a shop that keeps the pet clear of it.</param>
    protected RectNode Sheet(string title, INodeOwner stage, SafeArea? safeArea = null)
    {
        _shopItemsContainer.Get<HorizontalLayoutGroup>()!.Padding = new Insets(40, 0, 40, 0);
        _scroll = new ScrollView(_shopItemsContainer, horizontal: true).Named("Items").Dock(Edge.Bottom, 420, offset: 30);
        return new RectNode(GetType().Name).Stretch().With(
            stage,
            SlidingFrom(
                Kit.SafeArea(
                    safeArea is null ? null : new RectNode("BannerOffset").Having(safeArea),
                    new CoinsPanel().Having(_coinsCounter).CenterAt(Anchor.TopLeft, 240, -105),
                    // On a plate of its own, since the room behind it is framed differently on every screen.
                    Kit.Decor("ui/pill").Sized(400, 84).CenterAt(Anchor.Top, 130, -105).With(Kit.Heading(title).Stretch(30, 4)),
                    Kit.CloseButton().CenterAt(Anchor.TopRight, -100, -105)),
                Edge.Top),
            SlidingFrom(new RectNode("Sheet").Dock(Edge.Bottom, SheetHeight), Edge.Bottom).With(
                new Image("ui/panel").Stretch(-60, 70, -60, -120), _shopTabs.At(Anchor.Top), _scroll));
    }

    protected override void Initialize()
    {
        HandleBackButtonClick = BackButtonHandle.Hide;
        base.Initialize();
        InitializeBaseShop();
        foreach (var tab in tabs)
        {
            tab.EventTabOpen += OnTabOpen;
            tab.EventTabForceOpen += OnTabForceOpen;
            tab.SetTabActive(false, isInit: true);
            UpdateTab(tab);
        }

        BeginTrade();
        ForceOpenTab(_initialTabType, _appCancellationToken).Forget();
    }

    protected override void DeInitialize()
    {
        foreach (var tab in tabs)
        {
            tab.EventTabOpen -= OnTabOpen;
            tab.EventTabForceOpen -= OnTabForceOpen;
        }

        DeInitializeBaseShop();
        base.DeInitialize();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _cancellationSource?.Cancel();
    }

    private void Construct(
        OmbrixPurchaseHandler ombrixPurchaseHandler, [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken,
        Container diContainer, MainManager mainManager, AudioService audioService)
    {
        (_ombrixPurchaseHandler, _appCancellationToken) = (ombrixPurchaseHandler, appCancellationToken);
        (_diContainer, _mainManager, _audioService) = (diContainer, mainManager, audioService);
    }

    private void InitializeBaseShop()
    {
        _scrollWatch = _scroll.OnValueChanged(OnScrollScrolled);
        _shopItemsPool ??= new Pool<TSItem>(
            CreateShopPoolItem, OnGetShopPoolItem, OnReleaseShopPoolItem, OnDestroyShopPoolItem, PoolCapacity, PoolMaxSize);
        _mainManager.CurrentScreenController?.UIManager.CustomCoinsTargetObjects = _coinsCounter;
    }

    private void DeInitializeBaseShop()
    {
        // Emptied rather than spent, since the same panel may be shown again.
        _disposables.Clear();
        _scrollWatch?.Dispose();
        _mainManager.CurrentScreenController?.UIManager.CustomCoinsTargetObjects = null;
    }

    private TSItem CreateShopPoolItem()
    {
        var cell = _diContainer.Instantiate(_shopItemPrototype(), Node);
        cell.Node.SetActive(false);
        return cell;
    }

    private static void OnDestroyShopPoolItem(TSItem cell) => cell.Node.Destroy();

    private void OnGetShopPoolItem(TSItem cell) => cell.Node.SetParent(_shopItemsContainer, false);

    private void OnReleaseShopPoolItem(TSItem cell)
    {
        // A cell that waits in the pool is named for no item.
        cell.Node.Name = "Pooled";
        cell.Node.SetActive(false);
        cell.Node.SetParent(Node, false);
    }

    /// <summary>Opens a category's tab as though from outside, once the bar has been laid out.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task ForceOpenTab(TSTabType category, CancellationToken token)
    {
        var tab = _shopTabs.TabOf(category);
        await Wait.NextFrame(token);
        _activeTab.Init(tab.RectNode);
        tab.ForceOpen();
    }

    private void OnTabForceOpen(BaseShopTab<TSTabType> tab) => SetActiveTab((TSTab)tab, _appCancellationToken).Forget();

    private void OnTabOpen(BaseShopTab<TSTabType> tab)
    {
        if (tab == _currentTab)
            return;

        ReportTab(tab.CategoryType);
        SetActiveTab((TSTab)tab, _appCancellationToken).Forget();
    }

    protected virtual void UpdateTab(TSTab tab) => tab.ShowBadge(HasNewItems(tab.CategoryType));

    /// <summary>
    /// Everything up to the marker's slide happens at once; the cells of the tab follow, and last the tour of what is new.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task SetActiveTab(TSTab tab, CancellationToken token)
    {
        if (ResetsPreviewBeforeSwitch)
            ResetPreview();
        SwitchTabAsync(tab).Forget();
        if (!ResetsPreviewBeforeSwitch)
            ResetPreview();

        await CreateTabItemsAsync(_currentTab!.CategoryType, token);
        var applied = GetAppliedItemInCurrentCategory();
        await ScrollToFirstItemAsync(token);
        if (applied is not null)
            SetCurrentItem(applied, scrollImmediately: true);
        await UnlockAllAvailableItemsAsync(TabToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SwitchTabAsync(TSTab tab)
    {
        // The open tab opened again starts nothing of the switch: no sound, no move, the same tour of what is new.
        if (tab == _currentTab)
            return;

        _scroll.StopMovement();
        _cancellationSource?.Cancel();
        _cancellationSource = new CancellationTokenSource();
        _audioService.Play(GameSounds.tab_switch);
        _shopTabs.SetButtonsActive(false);
        if (_currentTab is { } current)
            UpdateTab(current);
        await _shopTabs.SwitchToAsync(tab, _appCancellationToken);
        UpdateTab(tab);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task CreateTabItemsAsync(TSTabType category, CancellationToken token)
    {
        if (_shopItems.Count > 0)
            await ClearShopItemsAsync(token);
        foreach (var item in ListItems(category).OrderBy(item => item.UnlockLevel))
            CreateShopItem(item);
        Layouts.Rebuild(_scroll.Content);
    }

    protected virtual void CreateShopItem(TSItemInfo item)
    {
        var cell = _shopItemsPool!.Get();
        cell.Initialize(item);
        cell.Node.SetActive(true);
        Subscribe(cell, true);
        _shopItems.Add(cell);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task ClearShopItemsAsync(CancellationToken token)
    {
        _shopItems.ForEach(cell => cell.Fade(away: true));
        await Wait.Seconds(TabChangeAnimationTime, token);
        foreach (var cell in _shopItems)
        {
            Subscribe(cell, false);
            _shopItemsPool!.Release(cell);
        }

        _shopItems.Clear();
    }

    // A cell speaks to the shop only while it shows one of the tab's items, not while it waits in the pool.
    private void Subscribe(TSItem cell, bool subscribe)
    {
        if (subscribe)
        {
            cell.EventShowPreview += OnClickPreviewItem;
            cell.EventBuy += OnClickBuyItem;
            cell.EventApply += OnClickApplyItem;
            cell.EventRvWatched += OnClickRvItem;
            cell.EventUnlocked += OnUnlockLevel;
        }
        else
        {
            cell.EventShowPreview -= OnClickPreviewItem;
            cell.EventBuy -= OnClickBuyItem;
            cell.EventApply -= OnClickApplyItem;
            cell.EventRvWatched -= OnClickRvItem;
            cell.EventUnlocked -= OnUnlockLevel;
        }
    }

    /// <summary>Puts the strip at its start, once it has been laid out.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task ScrollToFirstItemAsync(CancellationToken token)
    {
        await Wait.NextFrame(token);
        if (_scroll.Horizontal)
            _scroll.HorizontalNormalizedPosition = 0;
        if (_scroll.Vertical)
            _scroll.VerticalNormalizedPosition = 1;
    }

    /// <summary>Centres each new item in turn and opens it with whatever else is in view, until none is left or the tab changes.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task UnlockAllAvailableItemsAsync(CancellationToken token)
    {
        if (!IsNeedUnlockItems())
            return;

        await Wait.NextFrame(token);
        _scroll.StopMovement();
        ScrollHelper.MoveToItemToCenter(_scroll, (RectNode)GetNewCards()[0].Node);
        await UnlockVisibleItemsAsync(token);
        while (IsNeedUnlockItems() && _cancellationSource is { IsCancellationRequested: false })
        {
            await ScrollHelper.MoveToItemToCenterAsync(_scroll, (RectNode)GetNewCards()[0].Node, TourStepSeconds, token);
            await UnlockVisibleItemsAsync(token);
        }
    }

    private List<TSItem> GetNewCards() => _shopItems.FindAll(cell => cell.IsNeedUnlock);

    private bool IsNeedUnlockItems() => _shopItems.Exists(cell => cell.IsNeedUnlock);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UnlockVisibleItemsAsync(CancellationToken token)
    {
        if (!IsNeedUnlockItems())
            return;

        await Wait.NextFrame(token);
        var unlocking = GetNewCards().Where(cell => ScrollHelper.IsScrollItemVisibleOnTheScreen(_scroll, (RectNode)cell.Node))
            .Select(cell => cell.UnlockItemAsync(TabToken)).ToArray();
        await TaskHelper.WhenAllSettled(unlocking);
    }

    /// <summary>Cards that the player drags or flings into view open; a position set by the shop itself starts nothing.</summary>
    protected void OnScrollScrolled(Vector2 position)
    {
        if (_scroll.Velocity.LengthSquared() >= 1e-10f)
            UnlockVisibleItemsAsync(TabToken).Forget();
    }

    private void OnClickPreviewItem(TryOnItem<TSTabType> cell)
    {
        SetCurrentItem((TSItem)cell, scrollImmediately: false);
        Preview(cell.ItemInfo);
    }

    private void OnClickBuyItem(TryOnItem<TSTabType> cell) => OnChosen(cell, TryOnChoice.Buy);

    private void OnClickApplyItem(TryOnItem<TSTabType> cell) => OnChosen(cell, TryOnChoice.Apply);

    /// <summary>The cell's video has paid out.</summary>
    private void OnClickRvItem(TryOnItem<TSTabType> cell) => OnChosen(cell, TryOnChoice.AdWatched);

    /// <summary>The first cell of the tab that shows what is worn or placed, if any.</summary>
    private TSItem? GetAppliedItemInCurrentCategory() => _shopItems.Find(cell => cell.IsApplied());

    private void OnChosen(TryOnItem<TSTabType> cell, TryOnChoice choice)
    {
        SetCurrentItem((TSItem)cell, scrollImmediately: false);
        CarryOutAsync(choice, cell.ItemInfo).Forget();
    }

    private void OnUnlockLevel(TryOnItem<TSTabType> cell)
    {
        RecordUnlock(cell.ItemInfo);
        cell.ItemInfo.Unlocked = true;
        if (_shopTabs.Tabs.FirstOrDefault(tab => Equals(tab.CategoryType, cell.ItemInfo.CategoryType)) is TSTab shown)
            UpdateTab(shown);
    }

    private void SetCurrentItem(TSItem cell, bool scrollImmediately)
    {
        _currentItem?.SetHighlightingActive(false);
        (_currentItem = cell).SetHighlightingActive(true);
        if (scrollImmediately)
            ScrollToItemImmediately(cell);
        else
            ScrollToItemSmoothly(cell);
    }

    protected void ScrollToItemImmediately(TSItem cell) => ScrollHelper.MoveToItemToCenter(_scroll, (RectNode)cell.Node);

    /// <summary>Centres the strip on a cell over a short glide that nobody waits for.</summary>
    protected void ScrollToItemSmoothly(TSItem cell) =>
        ScrollHelper.MoveToItemToCenterAsync(_scroll, (RectNode)cell.Node, SelectSeconds, DestroyToken).Forget();

    protected virtual void UpdateItems() => _shopItems.ForEach(cell => cell.UpdateButtonStateAsync(DestroyToken).Forget());
}
