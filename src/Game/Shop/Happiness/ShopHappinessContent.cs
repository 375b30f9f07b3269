/*
 * Fills a scroll view with shelves of need items and keeps the tab bar in step with what is in
 * view. An opening builds the records, measures a place for each and hands those rects to
 * _rectsComparer, whose show and hide events then take cells from the pools and give them back. A
 * record, its cell kind and its rect are matched by index alone across three lists, so their order
 * has to agree. Scrolling and tab presses both end in SetActiveTab, which replaces the token that
 * the tab's work runs under. DeInitializeShopHappiness must come between two openings, or the
 * handlers would be attached twice.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Shop;

/// <summary>
/// The shop of need items: four titled grids for its host's scroll view, and a bar of tabs that follows the scrolling.
/// Every item has a place from the start; a cell from one of two pools shows it only while that place is in view.
/// </summary>
public sealed partial class ShopHappinessContent(ScrollView scroll, CanvasGroup? coinsCounter = null) : View
{
    /// <summary>No item is hinted.</summary>
    public const int DefaultHintType = -1;

    /// <summary>
    /// The first is how long ClearShopItemsAsync waits for fading cells before it takes them away.
    /// The second is how far the hidden tab bar lies below its own height.
    /// </summary>
    private const float TabChangeAnimationTime = 0.2f, TabsHiddenDrop = 120;
    private const int PoolCapacity = 10, PoolMaxSize = 25;

    // A cell that waits in the pool is named for no item.
    private const string PooledCellName = "Pooled";

    private static readonly Vector2 CellSize = new(ShopHappinessCell.Width, ShopHappinessCell.Height), CellSpacing = new(22);

    // With fewer cells in view the list shows the bank above the shelves, where the tabs would only be in the way.
    private readonly int _minActiveItemsForTabs = 9;
    private readonly float _tabsAnimationDuration = 0.25f;

    private readonly Func<ShopHappinessItem> _shopItemPrototype = () => new();
    private readonly Func<ShopHappinessFreeItem> _freeShopItemPrototype = () => new();
    private readonly Func<ShopCategory> _shopCategoryPrototype =
        () => new(Kit.Outlined("", 64), Tone.Calm, 560, 3, CellSize, CellSpacing, titleGap: 16);

    private readonly FreeShopItemCollection _freeShopItemCollection = FreeShopItemCollection.Shipped;
    private readonly RectsComparer _rectsComparer = new();
    private readonly ShopTabBar<OmbrixInventoryType> _tabBar =
        new(new ActiveShopTab(), [.. NeedShelf.All.Select(shelf => new ShopHappinessTab(shelf.Category, shelf.Icon, shelf.Title))]);

    // The records in list order; beside each, the kind of cell that shows it and its place in the content's space.
    private readonly List<ConsumableShopItemInfo<OmbrixInventoryType>> _itemInfos = [];
    /// <summary>
    /// Runs parallel to _itemInfos: the free item is entered as RV whatever its own purchase type
    /// says, and other records keep theirs. RectShowHandler and RectHideHandler must read the same
    /// entry, since it decides which pool the cell came from.
    /// </summary>
    private readonly List<ItemPurchaseType> _itemTypes = [];
    private readonly List<Rect> _allItemsRects = [];
    private readonly Dictionary<OmbrixInventoryType, List<ConsumableShopItemInfo<OmbrixInventoryType>>> _categoryItemInfos = [];
    /// <summary>
    /// A shelf is made with the first record of its category and then kept through rebuilds and
    /// reopenings. The order in which this dictionary yields the shelves decides the order of the
    /// rects, so it has to match the order in which the categories are filled.
    /// </summary>
    private readonly Dictionary<OmbrixInventoryType, ShopCategory> _inventoryTypeContainers = [];
    /// <summary>
    /// Holds a record just while a cell shows it. The count, added to that of the free cells, is
    /// what CheckTabsStatus compares with its threshold.
    /// </summary>
    private readonly Dictionary<ConsumableShopItemInfo<OmbrixInventoryType>, ShopHappinessItem> _shopItems = [];
    private readonly Dictionary<ConsumableShopItemInfo<OmbrixInventoryType>, ShopHappinessFreeItem> _freeShopItems = [];
    /// <summary>
    /// A scratch tally for CheckCurrentTab, which clears it before and after use.
    /// </summary>
    private readonly Dictionary<OmbrixInventoryType, int> _categoryItemsCountDict = [];
    /// <summary>
    /// Records whose padlock opening has begun. Membership keeps the animation from playing twice:
    /// a cell made again for such a record goes straight to its new state, and the record is booked
    /// in the saves.
    /// </summary>
    private readonly HashSet<ConsumableShopItemInfo<OmbrixInventoryType>> _newItems = [];
    private readonly CompositeDisposable _disposers = new();

    private Container _diContainer = null!;
    private MainManager _mainManager = null!;
    private MiscSettings _misc = null!;
    private AnimalInfoSettings _settings = null!;
    private AccountSettings _account = null!;
    private ExperienceManager _experienceManager = null!;
    private AnimalManager _animalManager = null!;
    private IAnimalInfo _animalInfo = null!;
    private OfraneServiceExtension _ofraneServiceExtension = null!;
    private ShopService _shop = null!;
    private CancellationToken _appCancellationToken;
    private OmbrixDebugService _debug = null!;
    private OmbrixVibrationService _ombrixVibrationService = null!;
    private AnalyticsService _analyticsService = null!;
    private AudioService _audioService = null!;
    private BalanceManager _balanceManager = null!;
    private Wallet _wallet = null!;
    private ILocalizer _localizer = null!;
    private PanelsManager _panels = null!;
    private Pool<ShopHappinessItem>? _shopItemsPool;
    private Pool<ShopHappinessFreeItem>? _shopFreeItemsPool;
    /// <summary>
    /// Replaced at each tab switch, after the old one is cancelled, so work started for one tab
    /// ends when another takes over. It is null until the first switch.
    /// </summary>
    private CancellationTokenSource? _cancellationSource;
    private IDisposable? _scrollWatch, _scrollScrolledWatch;
    private Tween? _tabsAnimationTween;
    /// <summary>
    /// Null until the first opening has measured the bar, and kept from then on.
    /// </summary>
    private float? _tabsShownAnchorPositionY;
    private float _tabsHiddenAnchorPositionY;
    /// <summary>
    /// _isSetActiveTab is true while a switch runs, and makes unforced switches wait and scrolling
    /// leave the tab alone. _lastIsTabsActive is the state the bar was last sent to, so that a
    /// tween starts on a change and not at each scroll step.
    /// </summary>
    private bool _isOpen, _isBankHint, _isFreeItemsAvailable = true, _isSetActiveTab, _lastIsTabsActive;

    public event Action<ShopHappinessContent>? OnHidePanelRequest;

    /// <summary>
    /// The host is to buy the cell's store product, and then call <see cref="CollectShopItem"/> or <see cref="UpdateTabItems"/>.
    /// </summary>
    public event Action<ShopHappinessItem>? OnPurchaseHappinessItem;

    /// <summary>For the host to place outside its scroll view.</summary>
    public RectNode TabBar => _tabsGroupRectTransform;

    private RectNode _tabsGroupRectTransform => (RectNode)_tabBar.Node;

    private IReadOnlyList<BaseShopTab<OmbrixInventoryType>> _shopTabs => _tabBar.Tabs;

    private BaseShopTab<OmbrixInventoryType>? _currentTab => _tabBar.Current;

    private BaseShopActiveTab _activeTab => _tabBar.Marker;

    private RectNode _shopItemsContainer => RectNode;

    private RectNode _viewRectTransform => scroll.Viewport;

    /// <summary>
    /// Gives the token of the moment: a caller that reads it before a switch holds one that the
    /// switch cancels, and a caller that reads it after gets the new tab's. Before the first switch
    /// it is the application's token.
    /// </summary>
    private CancellationToken TabToken => _cancellationSource?.Token ?? _appCancellationToken;

    /// <summary>Asks the host to hide the shop.</summary>
    public void CloseShop() => OnHidePanelRequest?.Invoke(this);

    /// <summary>Asks the host to buy the cell's store product.</summary>
    public void PurchaseItem(ShopHappinessItem cell) => OnPurchaseHappinessItem?.Invoke(cell);

    /// <summary>
    /// The order matters here: pools and rect handlers must exist before the records are laid out,
    /// the bar must be measured before it is hidden, and the first tab is set before
    /// TryShowAnimations compares the current tab with the hinted category.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task InitializeShopHappinessAsync(bool isBankHint, CancellationToken cancellationToken)
    {
        (_isBankHint, _isOpen) = (isBankHint, true);
        // Attached early, yet OnScrollScrolled does nothing while _cancellationSource is null,
        // which on a first opening lasts until the first tab is set.
        _scrollScrolledWatch = scroll.OnValueChanged(OnScrollScrolled);
        // Every opening makes its own pools, which also take back the cells that the last opening left shown.
        _shopItemsPool = new Pool<ShopHappinessItem>(
            CreateItemCell, onRelease: ReleaseCell, onDestroy: cell => cell.Node.Destroy(), capacity: PoolCapacity, maxSize: PoolMaxSize);
        _shopFreeItemsPool = new Pool<ShopHappinessFreeItem>(
            () => CreatePoolCell(_freeShopItemPrototype()), onRelease: ReleaseCell, onDestroy: cell => cell.Node.Destroy(),
            capacity: PoolCapacity, maxSize: PoolMaxSize);
        if (coinsCounter is not null)
            _mainManager.CurrentScreenController?.UIManager.CustomCoinsTargetObjects = coinsCounter;
        // The two handlers are needed just when the pet is asleep or already busy with one of
        // these three behaviours at the opening.
        if (_animalInfo.IsSleep() || _animalManager.PlayerCurrentBehType
                is AnimalBehaviourType.HappinesFeed or AnimalBehaviourType.HappinesPlay or AnimalBehaviourType.HappinesToilet)
        {
            _animalManager.EventPlayerAnimationStarted += OnTibbAnimationStarted;
            _animalManager.EventPlayerBehaviourEnded += OnBehaviourEnded;
        }

        foreach (var tab in _shopTabs)
        {
            tab.EventTabOpen += OnTabOpen;
            tab.EventTabForceOpen += OnTabForceOpen;
            tab.SetTabActive(false, isInit: true);
            UpdateTabAsync(tab, DestroyToken).Forget();
        }

        // The bar needs its final size now, because SetupTabsApearance works out the hidden
        // position from its height.
        Layouts.Rebuild(_tabsGroupRectTransform);
        (_initialTabType, _hintType) = (_shop.ShopInventoryType, _shop.ShopHintType);
        // Attached before the records are laid out, so that no place reported by the comparer goes
        // without a cell.
        _rectsComparer.OnRectShow += RectShowHandler;
        _rectsComparer.OnRectHide += RectHideHandler;
        await CreateTabItemsAsync(cancellationToken);
        SetupTabsApearance();
        SetActiveTab(GetShopHappinessTab(_initialTabType), _appCancellationToken, _shop.OpenWithScrolling, force: false).Forget();
        TryShowAnimations(_appCancellationToken).Forget();
        // Watched from here on, so that position changes reported while the list was being built
        // do not choose a tab.
        _scrollWatch = scroll.OnValueChanged(OnScrollValueChanged);
    }

    /// <summary>
    /// Undoes what the opening attached and puts the shop's request back to Food, without a hint or
    /// scrolling, so the next opening does not inherit this one's. Shown cells stay in their
    /// dictionaries, and the next CreateTabItemsAsync clears them.
    /// </summary>
    public void DeInitializeShopHappiness()
    {
        // OnDestroy calls this too, possibly after the host has. A second call must not reset a
        // request that was set for the next opening.
        if (!_isOpen)
            return;

        _isOpen = false;
        _scrollWatch?.Dispose();
        // Clear disposes what was collected and leaves the collection usable for the next opening,
        // whereas Dispose, called in OnDestroy, ends it for good.
        _disposers.Clear();
        // These two may never have been attached, as that depends on the pet's state at the
        // opening. Removing an absent handler does nothing.
        _animalManager.EventPlayerAnimationStarted -= OnTibbAnimationStarted;
        _animalManager.EventPlayerBehaviourEnded -= OnBehaviourEnded;
        (_shop.OpenWithScrolling, _shop.ShopInventoryType, _shop.ShopHintType) = (false, OmbrixInventoryType.Food, DefaultHintType);
        foreach (var tab in _shopTabs)
        {
            tab.EventTabOpen -= OnTabOpen;
            tab.EventTabForceOpen -= OnTabForceOpen;
        }

        _scrollScrolledWatch?.Dispose();
        if (coinsCounter is not null)
            _mainManager.CurrentScreenController?.UIManager.CustomCoinsTargetObjects = null;
        _rectsComparer.OnRectShow -= RectShowHandler;
        _rectsComparer.OnRectHide -= RectHideHandler;
        _hintType = DefaultHintType;
        ClearRecords();
        ResetHintHand();
    }

    /// <summary>Builds all four shelves again at once, without the pause of a rebuild.</summary>
    public void RecreateShopItems()
    {
        // Without the delay this method reaches no await, so it has finished before the next line
        // runs. CreateTabItemsAsync then finds no item cells and skips its own clearing, with its
        // fade and wait.
        ClearShopItemsAsync(TabToken, withDelay: false).Forget();
        CreateTabItemsAsync(_appCancellationToken).Forget();
    }

    /// <summary>Reads every count again, and frees any cell whose press has come to nothing.</summary>
    public void UpdateTabItems() => UpdateItemsCounters();

    protected override Node Layout() => Kit.Column(30).Named("Items");

    /// <summary>
    /// Ends the work of the current tab, the tour's scrolling and its watch for touches, none of
    /// which should go on while the view is disabled.
    /// </summary>
    protected override void OnDisable()
    {
        _cancellationSource?.Cancel();
        _autoscrollCancellationSource?.Cancel();
        _autoscrollDisposable?.Dispose();
    }

    protected override void OnDestroy()
    {
        // Comes first because it still uses the comparer and the disposables that are disposed
        // below.
        DeInitializeShopHappiness();
        _rectsComparer.Dispose();
        _disposers.Dispose();
    }

    /// <summary>
    /// The fields declared with null! hold nothing until this has run, so it has to precede any
    /// opening.
    /// </summary>
    private void Construct(
        Container diContainer, MainManager mainManager, MiscSettings misc, AnimalInfoSettings settings, AccountSettings account,
        ExperienceManager experienceManager, AnimalManager animalManager, IAnimalInfo animalInfo,
        OfraneServiceExtension ofraneServiceExtension, IPanel<ShopSleepPopover> shopSleepPopover, ShopService shop,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken, OmbrixDebugService debug,
        OmbrixVibrationService ombrixVibrationService, AnalyticsService analyticsService, AudioService audioService,
        BalanceManager balanceManager, Wallet wallet, ILocalizer localizer, PanelsManager panels)
    {
        (_diContainer, _mainManager, _misc, _settings, _account) = (diContainer, mainManager, misc, settings, account);
        (_experienceManager, _animalManager, _animalInfo, _ofraneServiceExtension) =
            (experienceManager, animalManager, animalInfo, ofraneServiceExtension);
        (_shopSleepPopover, _shop, _appCancellationToken, _debug) = (shopSleepPopover, shop, appCancellationToken, debug);
        (_ombrixVibrationService, _analyticsService, _audioService) = (ombrixVibrationService, analyticsService, audioService);
        (_balanceManager, _wallet, _localizer, _panels) = (balanceManager, wallet, localizer, panels);
    }

    /// <summary>
    /// Writes the count into every record, shown or not, so that a place scrolled into view later
    /// gives its cell a fresh number. Just the item cells on show are redrawn.
    /// </summary>
    private void UpdateItemsCounters()
    {
        foreach (var item in _itemInfos)
        {
            item.Counter = _animalManager.GetVisualCount(item.Type);
            if (_shopItems.TryGetValue(item, out var cell))
            {
                cell.UpdateCounter();
                cell.UpdateButtonsAsync(DestroyToken).Forget();
            }
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CreateTabItemsAsync(CancellationToken token)
    {
        // True on a rebuild, and on a reopening that finds cells left from before. Their records
        // must go first, or the new ones would be appended behind them and every index would be
        // off.
        if (_shopItems.Count > 0)
            await ClearShopItemsAsync(token, withDelay: true);

        _isFreeItemsAvailable = !_account.IsHideAdButton;
        CreateFoodTabItems();
        CreateToiletTabItems();
        CreateToyTabItems();
        CreateSleepTabItems();
        foreach (var (category, grid) in _inventoryTypeContainers)
        {
            grid.RebuildLayouts();
            grid.SetupCategorySize(CountOf(category));
        }

        // The places can be read only after this pass: a shelf's position depends on the heights
        // of those above it, which the loop before has just set.
        Layouts.Rebuild(scroll.Content);
        _allItemsRects.Clear();
        // Rects are appended shelf by shelf, in the order the records were added. If Food has 12
        // records, they take indexes 0 to 11 and the first Toilet rect is 12, the same as the
        // first Toilet record.
        foreach (var (category, grid) in _inventoryTypeContainers)
            _allItemsRects.AddRange(grid.SetupItemsRects(CountOf(category)));
        _rectsComparer.SetScrollRects(scroll, _allItemsRects);
    }

    private int CountOf(OmbrixInventoryType category) => _categoryItemInfos.GetValueOrDefault(category)?.Count ?? 0;

    private void CreateFoodTabItems() => CreateCategoryTabItems(NeedShelf.Of(OmbrixInventoryType.Food));

    private void CreateToiletTabItems() => CreateCategoryTabItems(NeedShelf.Of(OmbrixInventoryType.Toilet));

    private void CreateToyTabItems() => CreateCategoryTabItems(NeedShelf.Of(OmbrixInventoryType.Play));

    private void CreateSleepTabItems() => CreateCategoryTabItems(NeedShelf.Of(OmbrixInventoryType.Sleep));

    /// <summary>The category's records in order of their level.</summary>
    private void CreateCategoryTabItems(NeedShelf shelf)
    {
        // OrderBy is stable, so items of equal level keep the shelf's own order.
        foreach (var item in shelf.Items(_balanceManager).OrderBy(item => item.UnlockLevel))
        {
            var info = new ConsumableShopItemInfo<OmbrixInventoryType>(
                shelf.Category, item.TypeIndex, item.Icon, item.Price, item.Stars, item.UnlockLevel,
                shelf.Unlocked(_settings).Contains(item.Type), _animalManager.GetVisualCount(item.Type), item.PurchaseType, item.ProductId)
            {
                Type = item.Type,
                Name = $"{item.Type}",
            };
            bool isFree = item.Type.Equals(shelf.FreeItem);
            // A record that was turned down must add nothing to _itemTypes either, or the kinds of
            // all later records would shift by one.
            if (!TryAddItem(info, isFree))
                continue;

            if (isFree)
            {
                info.Image = _freeShopItemCollection.GetFreeItemImage(_animalInfo.AnimalAge, shelf.Category.ToHappinessType());
                _itemTypes.Add(ItemPurchaseType.RV);
            }
            else
            {
                _itemTypes.Add(info.PurchaseType);
            }
        }
    }

    /// <summary>Lists a record, unless it is the need's free item while free items are not offered.</summary>
    private bool TryAddItem(ConsumableShopItemInfo<OmbrixInventoryType> item, bool isFree)
    {
        if (isFree && !_isFreeItemsAvailable)
            return false;

        _itemInfos.Add(item);
        if (!_categoryItemInfos.TryGetValue(item.CategoryType, out var inCategory))
            _categoryItemInfos[item.CategoryType] = inCategory = [];
        inCategory.Add(item);
        TryCreateCategory(item.CategoryType);
        return true;
    }

    private void TryCreateCategory(OmbrixInventoryType inventoryType)
    {
        // After a rebuild the shelf is still there and is used again, so its title is translated
        // once, when it is made.
        if (_inventoryTypeContainers.ContainsKey(inventoryType))
            return;

        string key = inventoryType switch
        {
            OmbrixInventoryType.Food => "shop.categories.food.ombrix",
            OmbrixInventoryType.Toilet => "shop.categories.toilet.ombrix",
            OmbrixInventoryType.Play => "shop.categories.toys.ombrix",
            OmbrixInventoryType.Sleep => "shop.categories.beds.ombrix",
            _ => throw new ArgumentOutOfRangeException(nameof(inventoryType), $"Not expected inventoryType value: {inventoryType}"),
        };
        var category = _diContainer.Instantiate(_shopCategoryPrototype(), _shopItemsContainer);
        category.Node.Name = $"{inventoryType}Shelf";
        category.Setup();
        _inventoryTypeContainers[inventoryType] = category;
        category.SetTitle(_localizer.Translate(key));
    }

    /// <summary>
    /// Fades the shown cells, waits if asked, then returns them to the pools and forgets records
    /// and rects. A cancelled wait throws before anything is removed.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ClearShopItemsAsync(CancellationToken token, bool withDelay)
    {
        foreach (var cell in _shopItems.Values)
            cell.Fade(away: true);
        foreach (var cell in _freeShopItems.Values)
            cell.Fade(away: true);
        if (withDelay)
            await Wait.Seconds(TabChangeAnimationTime, token);

        // Works on a copied list, because RemoveShopItem changes the dictionary being walked.
        foreach (var item in _shopItems.Keys.Reverse().ToList())
            RemoveShopItem(item);
        _shopItems.Clear();
        foreach (var item in _freeShopItems.Keys.Reverse().ToList())
            TryRemoveFreeShopItem(item);
        _freeShopItems.Clear();
        ClearRecords();
        _rectsComparer.ClearData();
    }

    private void ClearRecords()
    {
        _categoryItemInfos.Clear();
        _itemInfos.Clear();
        _itemTypes.Clear();
    }

    private ShopHappinessItem CreateItemCell()
    {
        var cell = CreatePoolCell(_shopItemPrototype());
        cell.Setup();
        return cell;
    }

    /// <summary>
    /// Cells start inactive and are switched on when shown, after they have been given their record
    /// and their place on a shelf.
    /// </summary>
    private T CreatePoolCell<T>(T cell) where T : ShopHappinessCell
    {
        var made = _diContainer.Instantiate(cell, Node);
        made.Node.SetActive(false);
        return made;
    }

    private void ReleaseCell(ShopHappinessCell cell)
    {
        cell.Node.Name = PooledCellName;
        cell.Node.SetActive(false);
        cell.Node.SetParent(Node, false);
    }

    /// <summary>A place that comes into view gets a cell of the kind its record is shown by.</summary>
    private void RectShowHandler(int index, Rect rect)
    {
        var item = _itemInfos[index];
        if (_itemTypes[index] is ItemPurchaseType.RV)
            TryCreateFreeShopItem(item, rect);
        else
            CreateShopItem(item, rect);
        CheckTabsStatus();
    }

    /// <summary>A place that leaves the view gives its cell back.</summary>
    private void RectHideHandler(int index, Rect rect)
    {
        var item = _itemInfos[index];
        // Must come before the removal: TryHideHand finds the cell through the dictionaries, and a
        // hand left on it would go into the pool and turn up on another item.
        TryHideHand(item);
        if (_itemTypes[index] is ItemPurchaseType.RV)
            TryRemoveFreeShopItem(item);
        else
            RemoveShopItem(item);
        CheckTabsStatus();
    }

    private void CreateShopItem(ConsumableShopItemInfo<OmbrixInventoryType> item, Rect rect)
    {
        var cell = _shopItemsPool!.Get();
        cell.Initialize(item);
        // The opening began earlier, so it is not replayed. The item is booked as shown here in
        // case its cell left the view before the animation could report its end.
        if (_newItems.Contains(item))
        {
            cell.ShowNewState();
            AddItemToUnlocked(item);
        }

        _inventoryTypeContainers[item.CategoryType].SetItemParent(cell.RectNode, rect);
        cell.OnBuy += ClickBuyItemHandler;
        cell.OnUse += ClickUseItemHandler;
        cell.OnUnlocked += UnlockLevelHandler;
        _shopItems[item] = cell;
        cell.Node.SetActive(true);
        TryShowHintAsync(cell, item, _appCancellationToken).Forget();
    }

    private void TryCreateFreeShopItem(ConsumableShopItemInfo<OmbrixInventoryType> item, Rect rect)
    {
        // With free items off, a record still gets its cell if its own purchase type is RV.
        if (!_isFreeItemsAvailable && item.PurchaseType != ItemPurchaseType.RV)
            return;

        var cell = _shopFreeItemsPool!.Get();
        cell.Initialize(item);
        _inventoryTypeContainers[item.CategoryType].SetItemParent(cell.RectNode, rect);
        cell.UseFreeItem += UseFreeItem;
        _freeShopItems[item] = cell;
        cell.Node.SetActive(true);
        TryShowHintAsync(cell, item, _appCancellationToken).Forget();
    }

    private void RemoveShopItem(ConsumableShopItemInfo<OmbrixInventoryType> item)
    {
        // Expects the record to be on show: the indexer throws if it has no cell.
        var cell = _shopItems[item];
        _shopItems.Remove(item);
        // The cell will serve other records, and a handler left on it would be attached a second
        // time at its next use and run twice for one press.
        cell.OnBuy -= ClickBuyItemHandler;
        cell.OnUse -= ClickUseItemHandler;
        cell.OnUnlocked -= UnlockLevelHandler;
        cell.Node.SetActive(false);
        _shopItemsPool!.Release(cell);
    }

    private void TryRemoveFreeShopItem(ConsumableShopItemInfo<OmbrixInventoryType> item)
    {
        // A record may have no cell here, since TryCreateFreeShopItem can decline to make one.
        if (!_freeShopItems.Remove(item, out var cell))
            return;

        cell.UseFreeItem -= UseFreeItem;
        cell.Node.SetActive(false);
        _shopFreeItemsPool!.Release(cell);
    }

    /// <summary>The shown cell of a record, an item cell before a free one.</summary>
    private ShopHappinessCell? ShownCell(ConsumableShopItemInfo<OmbrixInventoryType> item) =>
        _shopItems.TryGetValue(item, out var cell) ? cell : _freeShopItems.GetValueOrDefault(item);

    private void SetupTabsApearance()
    {
        // Measured once: at a later opening the bar may still sit where it was hidden, and reading
        // it again would make that its shown position.
        _tabsShownAnchorPositionY ??= _tabsGroupRectTransform.AnchoredPosition.Y;
        // A bar 140 high is hidden at -140 - 120 = -260.
        _tabsHiddenAnchorPositionY = -_tabsGroupRectTransform.Size.Y - TabsHiddenDrop;
        _lastIsTabsActive = false;
        _tabsAnimationTween?.Kill();
        _tabsGroupRectTransform.AnchoredPosition = _tabsGroupRectTransform.AnchoredPosition with { Y = _tabsHiddenAnchorPositionY };
        _activeTab.Setup();
        _activeTab.Init(_shopTabs[0].RectNode);
    }

    /// <summary>The tabs slide in once the shelves fill the view, or the list has reached its end.</summary>
    private void CheckTabsStatus()
    {
        int inView = _shopItems.Count + _freeShopItems.Count;
        // Nine cells in view are not enough, ten are. The second test covers a list whose end
        // shows fewer than that.
        bool isShown = inView > _minActiveItemsForTabs || scroll.VerticalNormalizedPosition <= 0;
        if (isShown == _lastIsTabsActive)
            return;

        _lastIsTabsActive = isShown;
        // A slide still running would go on pulling the bar to the old position.
        _tabsAnimationTween?.Kill();
        float y = isShown ? _tabsShownAnchorPositionY!.Value : _tabsHiddenAnchorPositionY;
        _tabsAnimationTween = _tabsGroupRectTransform.TweenAnchoredPosition(
            _tabsGroupRectTransform.AnchoredPosition with { Y = y }, _tabsAnimationDuration);
    }

    private void OnScrollValueChanged(Vector2 value)
    {
        CheckCurrentTab(force: false, withHaptic: true);
        CheckTabsStatus();
    }

    /// <summary>The tab of the category with the most item cells in view is the current one; a tie keeps the one counted first.</summary>
    private void CheckCurrentTab(bool force, bool withHaptic)
    {
        // A switch may be scrolling the list itself, and the shelves it passes must not be taken
        // for the player's choice.
        if (_isSetActiveTab && !force)
            return;

        _categoryItemsCountDict.Clear();
        foreach (var item in _shopItems.Keys)
            _categoryItemsCountDict[item.CategoryType] = _categoryItemsCountDict.GetValueOrDefault(item.CategoryType) + 1;
        // Starts from the current tab with a count of 0, so with no item cells in view nothing
        // changes. Free cells are not counted: 3 Food and 5 Toilet item cells make Toilet the
        // winner.
        var (winner, best) = (_currentTab?.CategoryType, 0);
        foreach (var (category, count) in _categoryItemsCountDict)
        {
            if (count > best)
                (winner, best) = (category, count);
        }

        _categoryItemsCountDict.Clear();
        if (winner is not { } chosen || _currentTab?.CategoryType == chosen)
            return;

        if (withHaptic)
            _ombrixVibrationService.PerformHaptic(HapticType.LightImpact);
        // No scrolling, since the player has already brought this shelf into view and a jump to
        // its top would move the list under the finger.
        SetActiveTab(GetShopHappinessTab(chosen), TabToken, withScrolling: false, force).Forget();
    }

    private BaseShopTab<OmbrixInventoryType> GetShopHappinessTab(OmbrixInventoryType categoryType) =>
        _shopTabs.FirstOrDefault(tab => tab.CategoryType == categoryType)
        ?? throw new ArgumentException($"Not expected categoryType value: {categoryType}", nameof(categoryType));

    /// <summary>
    /// Everything up to the marker's slide happens at once, unless another switch is running and this one may wait for it.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SetActiveTab(BaseShopTab<OmbrixInventoryType> tab, CancellationToken token, bool withScrolling, bool force)
    {
        if (tab == _currentTab)
            return;

        // An unforced switch waits its turn frame by frame, and cancelling its token ends the wait
        // with an exception. A forced one goes ahead at once.
        while (_isSetActiveTab && !force)
            await Wait.NextFrame(token);

        _isSetActiveTab = true;
        try
        {
            if (withScrolling)
                scroll.StopMovement();
            // Stops padlock openings and other work started under the former tab's token, before
            // the new tab gets its own.
            _cancellationSource?.Cancel();
            _cancellationSource = new CancellationTokenSource();
            _audioService.Play(GameSounds.tab_switch);
            _tabBar.SetButtonsActive(false);

            // The token may be the one just cancelled: the badges' tables were loaded at the opening, so they are read all the same.
            if (_currentTab is { } current)
            {
                await UpdateTabAsync(current, token);
                current.SetTabActive(false);
            }

            _tabBar.Open(tab);
            if (withScrolling)
                ScrollToCategory(tab.CategoryType);
            await _activeTab.MoveToAsync(tab.RectNode, _appCancellationToken);
            _tabBar.SetButtonsActive(true);
            await UpdateTabAsync(tab, token);
        }
        finally
        {
            // Reset on failure and cancellation as well. Left true, it would keep scrolling from
            // choosing a tab and unforced switches waiting.
            _isSetActiveTab = false;
        }
    }

    private void OnTabOpen(BaseShopTab<OmbrixInventoryType> tab)
    {
        if (tab == _currentTab)
            return;

        _analyticsService.LogEvent(new ShopOpenedEvent(NeedShelf.Of(tab.CategoryType).Tab, AnalyticsShopTabOpenType.Tab));
        // Being forced, the switch gets past the replacement of _cancellationSource before it can
        // pause, so TabToken on the next line is already the new tab's.
        SetActiveTab(tab, TabToken, withScrolling: true, force: true).Forget();
        UnlockVisibleItemsAsync(TabToken).Forget();
    }

    /// <summary>
    /// Unlike OnTabOpen, this logs no event, looks for padlocks to open even if the tab is already
    /// current, and uses the application's token, which a later switch does not cancel.
    /// </summary>
    private void OnTabForceOpen(BaseShopTab<OmbrixInventoryType> tab)
    {
        SetActiveTab(tab, _appCancellationToken, withScrolling: true, force: true).Forget();
        UnlockVisibleItemsAsync(_appCancellationToken).Forget();
    }

    private void ScrollToCategory(OmbrixInventoryType category)
    {
        // A category without records has no shelf, and the list then stays where it is.
        if (_inventoryTypeContainers.TryGetValue(category, out var shelf))
            ScrollHelper.MoveToItemToTop(scroll, shelf.RectNode);
    }

    /// <summary>
    /// The badge says whether the pet's level has opened an item of the tab's kind whose opening the shop has yet to show.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UpdateTabAsync(BaseShopTab<OmbrixInventoryType> tab, CancellationToken token) =>
        tab.ShowBadge(tab.CategoryType switch
        {
            OmbrixInventoryType.Food => await _animalInfo.IsNewFoodItemAvailableAsync(token),
            OmbrixInventoryType.Toilet => await _animalInfo.IsNewTrayItemAvailableAsync(token),
            OmbrixInventoryType.Play => await _animalInfo.IsNewToyItemAvailableAsync(token),
            OmbrixInventoryType.Sleep => await _animalInfo.IsNewMatItemAvailableAsync(token),
            _ => tab.HasNewItems,
        });
}
