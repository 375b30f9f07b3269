using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Shop;

/// <summary>
/// The shop of need items: four titled grids for its host's scroll view, and a bar of tabs that follows the scrolling.
/// Every item has a place from the start; a cell from one of two pools shows it only while that place is in view.
/// </summary>
public sealed partial class ShopHappinessContent(ScrollView scroll, CanvasGroup? coinsCounter = null) : View
{
    /// <summary>No item is hinted.</summary>
    public const int DefaultHintType = -1;

    private const float Gap = 22, TabChangeAnimationTime = 0.2f, TabsAnimationSeconds = 0.25f, TabsHiddenDrop = 120;
    private const int PoolCapacity = 10, PoolMaxSize = 25;

    // A cell that waits in the pool is named for no item.
    private const string PooledCellName = "Pooled";

    // With fewer cells in view the list shows the bank above the shelves, where the tabs would only be in the way.
    private const int MinActiveItemsForTabs = 9;

    private readonly List<Slot> _slots = [];

    // One rectangle per record, in the content's space and in the records' order, for the tracker of what is in view.
    private readonly List<Rect> _allItemsRects = [];
    private readonly RectsComparer _rectsComparer = new();

    // The places whose cells are shown; after a release they outlive their records until the next opening clears them.
    private readonly List<Slot> _shopItems = [];
    private readonly Dictionary<OmbrixInventoryType, (RectNode Shelf, RectNode Grid)> _inventoryTypeContainers = [];
    private readonly HashSet<ConsumableShopItemInfo<OmbrixInventoryType>> _newItems = [];
    private readonly ShopTabBar<OmbrixInventoryType> _tabs =
        new(new ActiveShopTab(), [.. NeedShelf.All.Select(shelf => new ShopHappinessTab(shelf.Category, shelf.Icon, shelf.Title))]);

    private Container _container = null!;
    private ShopDesk _desk = null!;
    private ShopService _shop = null!;
    private AnimalManager _animalManager = null!;
    private IAnimalInfo _animalInfo = null!;
    private AnimalInfoSettings _settings = null!;
    private AccountSettings _account = null!;
    private IVibrationService _vibration = null!;
    private Pool<ShopHappinessItem>? _shopItemsPool;
    private Pool<ShopHappinessFreeItem>? _shopFreeItemsPool;
    private CancellationTokenSource? _cancellationSource;
    private IDisposable? _scrollWatch, _scrollScrolledWatch;
    private float? _tabsShownY;
    private bool _isOpen, _isBankHint, _isFreeItemsAvailable = true, _isSetActiveTab, _lastIsTabsActive;

    public event Action<ShopHappinessContent>? OnHidePanelRequest;

    /// <summary>
    /// The host is to buy the cell's store product, and then call <see cref="CollectShopItem"/> or <see cref="UpdateTabItems"/>.
    /// </summary>
    public event Action<ShopHappinessItem>? OnPurchaseHappinessItem;

    /// <summary>For the host to place outside its scroll view.</summary>
    public RectNode TabBar => (RectNode)_tabs.Node;

    private float TabsHiddenY => -TabBar.Size.Y - TabsHiddenDrop;

    private CancellationToken TabToken => _cancellationSource?.Token ?? App.Lifetime;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task InitializeShopHappinessAsync(bool isBankHint, CancellationToken cancellationToken)
    {
        (_isBankHint, _isOpen) = (isBankHint, true);
        _shopItemsPool ??= new Pool<ShopHappinessItem>(
            CreateItemCell, onRelease: ReleaseCell, onDestroy: cell => cell.Node.Destroy(),
            capacity: PoolCapacity, maxSize: PoolMaxSize);
        _shopFreeItemsPool ??= new Pool<ShopHappinessFreeItem>(
            () => CreatePoolCell<ShopHappinessFreeItem>(new()), onRelease: ReleaseCell, onDestroy: cell => cell.Node.Destroy(),
            capacity: PoolCapacity, maxSize: PoolMaxSize);
        if (coinsCounter is not null)
            _desk.Hud?.CustomCoinsTargetObjects = coinsCounter;
        if (_animalInfo.IsSleep() || _animalManager.PlayerCurrentBehType
                is AnimalBehaviourType.HappinesFeed or AnimalBehaviourType.HappinesPlay or AnimalBehaviourType.HappinesToilet)
        {
            _animalManager.EventPlayerAnimationStarted += OnAnimationStarted;
            _animalManager.EventPlayerBehaviourEnded += OnBehaviourEnded;
        }

        foreach (var tab in _tabs.Tabs)
        {
            tab.EventTabOpen += OnTabOpen;
            tab.EventTabForceOpen += OnTabForceOpen;
            tab.SetTabActive(false, isInit: true);
            UpdateTabAsync(tab, DestroyToken).Forget();
        }

        (_initialTabType, _hintType) = (NeedShelf.Of(_shop.ShopInventoryType).Category, _shop.ShopHintType);
        _rectsComparer.OnRectShow += RectShowHandler;
        _rectsComparer.OnRectHide += RectHideHandler;
        _scrollScrolledWatch = scroll.OnValueChanged(OnScrollScrolled);
        await CreateTabItemsAsync(cancellationToken);
        SetupTabsApearance();
        SetActiveTabAsync(_tabs.TabOf(_initialTabType), App.Lifetime, _shop.OpenWithScrolling, force: false).Forget();
        TryShowAnimationsAsync(App.Lifetime).Forget();
        _scrollWatch = scroll.OnValueChanged(OnScrollValueChanged);
    }

    public void DeInitializeShopHappiness()
    {
        if (!_isOpen)
            return;

        _isOpen = false;
        _scrollWatch?.Dispose();
        _animalManager.EventPlayerAnimationStarted -= OnAnimationStarted;
        _animalManager.EventPlayerBehaviourEnded -= OnBehaviourEnded;
        (_shop.OpenWithScrolling, _shop.ShopInventoryType, _shop.ShopHintType) = (false, OmbrixInventoryType.Food, DefaultHintType);
        foreach (var tab in _tabs.Tabs)
        {
            tab.EventTabOpen -= OnTabOpen;
            tab.EventTabForceOpen -= OnTabForceOpen;
        }

        _scrollScrolledWatch?.Dispose();

        if (coinsCounter is not null)
            _desk.Hud?.CustomCoinsTargetObjects = null;
        _rectsComparer.OnRectShow -= RectShowHandler;
        _rectsComparer.OnRectHide -= RectHideHandler;
        _hintType = DefaultHintType;
        ForgetRecords();
        ResetHintHand();
    }

    /// <summary>Builds all four shelves again at once, without the pause of a rebuild.</summary>
    public void RecreateShopItems()
    {
        ClearShopItemsAsync(TabToken, withDelay: false).Forget();
        CreateTabItemsAsync(App.Lifetime).Forget();
    }

    /// <summary>Reads every count again, and frees any cell whose press has come to nothing.</summary>
    public void UpdateTabItems()
    {
        foreach (var slot in _slots)
        {
            slot.Info.Counter = _animalManager.GetVisualCount(slot.Info.Type);
            if (slot.Cell is ShopHappinessItem cell)
            {
                cell.UpdateCounter();
                cell.UpdateButtonsAsync(DestroyToken).Forget();
            }
        }
    }

    protected override Node Layout() => Kit.Column(30).Named("Items");

    protected override void OnDisable()
    {
        _cancellationSource?.Cancel();
        _autoscrollCancellationSource?.Cancel();
        _autoscrollDisposable?.Dispose();
    }

    protected override void OnDestroy()
    {
        DeInitializeShopHappiness();
        _rectsComparer.Dispose();
    }

    private void Construct(
        Container container, ShopDesk desk, ShopService shop, AnimalManager animalManager, IAnimalInfo animalInfo,
        AnimalInfoSettings settings,
        AccountSettings account, IVibrationService vibration)
    {
        (_container, _desk, _shop, _animalManager) = (container, desk, shop, animalManager);
        (_animalInfo, _settings, _account, _vibration) = (animalInfo, settings, account, vibration);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CreateTabItemsAsync(CancellationToken token)
    {
        if (_shopItems.Count > 0)
            await ClearShopItemsAsync(token, withDelay: true);

        _isFreeItemsAvailable = !_account.IsHideAdButton;
        foreach (var shelf in NeedShelf.All)
            Stock(shelf);
        Layouts.Rebuild(scroll.Content);
        UpdateBadges();
        _allItemsRects.Clear();
        _allItemsRects.AddRange(_slots.Select(slot => RectIn(scroll.Content, slot.Place)));
        _rectsComparer.SetScrollRects(scroll, _allItemsRects);
    }

    private static Rect RectIn(RectNode space, RectNode place)
    {
        var rect = place.Rect;
        Vector2 min = space.InverseTransformPoint(place.TransformPoint(rect.Min.WithZ())).XY();
        Vector2 max = space.InverseTransformPoint(place.TransformPoint(rect.Max.WithZ())).XY();
        return Rect.MinMax(Vector2.Min(min, max), Vector2.Max(min, max));
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ClearShopItemsAsync(CancellationToken token, bool withDelay)
    {
        foreach (var slot in _shopItems)
            slot.Cell!.Fade(away: true);
        if (withDelay)
            await Wait.Seconds(TabChangeAnimationTime, token);

        // The item cells from the last shown to the first, then the free cells likewise.
        foreach (var slot in Enumerable.Reverse(_shopItems).OrderBy(slot => slot.IsForVideo).ToList())
        {
            RemoveCell(slot);
            slot.Place.Destroy();
        }

        ForgetRecords();
    }

    private void ForgetRecords()
    {
        foreach (var slot in _slots.Where(slot => slot.Cell is null))
            slot.Place.Destroy();
        _slots.Clear();
        _rectsComparer.ClearData();
    }

    /// <summary>The category's records in order of their level, each with its place in the shelf's grid.</summary>
    private void Stock(NeedShelf shelf)
    {
        foreach (var item in shelf.Items(_desk.Balance).OrderBy(item => item.UnlockLevel))
        {
            bool isFree = item.Type.Equals(shelf.FreeItem);

            if (isFree && !_isFreeItemsAvailable)
                continue;

            var image = isFree
                ? FreeShopItemCollection.Shipped.GetFreeItemImage(_animalInfo.AnimalAge, shelf.Category.ToHappinessType())
                : item.Icon;
            var info = new ConsumableShopItemInfo<OmbrixInventoryType>(shelf.Category, item, image)
            {
                Index = item.TypeIndex,
                Name = $"{item.Type}",
                Unlocked = shelf.Unlocked(_settings).Contains(item.Type),
                Counter = _animalManager.GetVisualCount(item.Type),
            };
            var slot = new Slot(shelf, info, isFree || item.PurchaseType == ItemPurchaseType.RV);
            _slots.Add(slot);
            TryCreateCategory(shelf).Grid.Add(slot.Place);
        }
    }

    private (RectNode Shelf, RectNode Grid) TryCreateCategory(NeedShelf shelf)
    {
        if (_inventoryTypeContainers.TryGetValue(shelf.Category, out var made))
            return made;

        var grid = Kit.Grid(3, ShopHappinessCell.Width, ShopHappinessCell.Height);
        grid.Get<GridLayoutGroup>()!.Spacing = new Vector2(Gap);
        var column = Kit.Column(16, Kit.Ribbon(shelf.Title, Tone.Calm, 560), grid).Named($"{shelf.Category}Shelf");
        Node.Add(column);
        return _inventoryTypeContainers[shelf.Category] = (column, grid);
    }

    private ShopHappinessItem CreateItemCell()
    {
        var cell = CreatePoolCell<ShopHappinessItem>(new());
        cell.Setup();
        return cell;
    }

    private T CreatePoolCell<T>(T cell) where T : ShopHappinessCell
    {
        var made = _container.Instantiate(cell, Node);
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
        CreateCell(_slots[index]);
        CheckTabsStatus();
    }

    /// <summary>A place that leaves the view gives its cell back.</summary>
    private void RectHideHandler(int index, Rect rect)
    {
        RemoveCell(_slots[index]);
        CheckTabsStatus();
    }

    private void CreateCell(Slot slot)
    {
        ShopHappinessCell cell;
        if (slot.IsForVideo)
        {
            var free = _shopFreeItemsPool!.Get();
            free.Initialize(slot.Info);
            free.UseFreeItem += OnUseFreeItem;
            cell = free;
        }
        else
        {
            var item = _shopItemsPool!.Get();
            item.Initialize(slot.Info);
            if (_newItems.Contains(slot.Info))
            {
                item.ShowNewState();
                AddItemToUnlocked(slot.Info);
            }

            item.OnBuy += ClickBuyItemHandler;
            item.OnUse += OnUseItem;
            item.OnUnlocked += OnUnlocked;
            cell = item;
        }

        cell.Node.SetParent(slot.Place, false);
        cell.RectNode.Stretch();
        slot.Cell = cell;
        _shopItems.Add(slot);
        cell.Node.SetActive(true);
        TryShowHintAsync(cell, slot.Info, App.Lifetime).Forget();
    }

    private void RemoveCell(Slot slot)
    {
        TryHideHand(slot);
        switch (slot.Cell)
        {
            case ShopHappinessItem item:
                item.OnBuy -= ClickBuyItemHandler;
                item.OnUse -= OnUseItem;
                item.OnUnlocked -= OnUnlocked;
                _shopItemsPool!.Release(item);
                break;
            case ShopHappinessFreeItem free:
                free.UseFreeItem -= OnUseFreeItem;
                _shopFreeItemsPool!.Release(free);
                break;
        }

        slot.Cell = null;
        _shopItems.Remove(slot);
    }

    private Slot SlotOf(ShopHappinessCell cell) => _shopItems.First(slot => slot.Cell == cell);

    private void OnUseItem(ShopHappinessItem cell) => ClickUseItemHandler(SlotOf(cell));

    private void OnUseFreeItem(ShopHappinessFreeItem cell) => ClickUseItemHandler(SlotOf(cell));

    private void OnUnlocked(ShopHappinessItem cell) => UnlockLevelHandler(SlotOf(cell));

    private void SetupTabsApearance()
    {
        _tabsShownY ??= TabBar.AnchoredPosition.Y;
        _lastIsTabsActive = false;
        TabBar.KillTweens();
        TabBar.AnchoredPosition = TabBar.AnchoredPosition with { Y = TabsHiddenY };
        _tabs.InitMarker(_tabs.Tabs[0]);
    }

    /// <summary>The tabs slide in once the shelves fill the view, or the list has reached its end.</summary>
    private void CheckTabsStatus()
    {
        int inView = _shopItems.Count;
        bool isShown = inView > MinActiveItemsForTabs || scroll.VerticalNormalizedPosition <= 0;
        if (isShown == _lastIsTabsActive)
            return;

        _lastIsTabsActive = isShown;
        TabBar.KillTweens();
        TabBar.TweenAnchoredPosition(TabBar.AnchoredPosition with { Y = isShown ? _tabsShownY!.Value : TabsHiddenY }, TabsAnimationSeconds);
    }

    private void OnScrollValueChanged(Vector2 value)
    {
        CheckCurrentTab(force: false, withHaptic: true);
        CheckTabsStatus();
    }

    /// <summary>The tab of the category with the most item cells in view is the current one; a tie keeps the one counted first.</summary>
    private void CheckCurrentTab(bool force, bool withHaptic)
    {
        if (_isSetActiveTab && !force)
            return;

        var counts = _slots.Where(slot => slot.Cell is ShopHappinessItem).CountBy(slot => slot.Shelf.Category);
        var (winner, best) = (_tabs.Current?.CategoryType, 0);
        foreach (var (category, count) in counts)
        {
            if (count > best)
                (winner, best) = (category, count);
        }

        if (winner is not { } chosen || _tabs.Current?.CategoryType == chosen)
            return;

        if (withHaptic)
            _vibration.PerformHaptic(HapticType.LightImpact);
        SetActiveTabAsync(GetShopHappinessTab(chosen), TabToken, withScrolling: false, force).Forget();
    }

    private BaseShopTab<OmbrixInventoryType> GetShopHappinessTab(OmbrixInventoryType categoryType) =>
        _tabs.Tabs.FirstOrDefault(tab => tab.CategoryType == categoryType)
        ?? throw new ArgumentException($"Not expected categoryType value: {categoryType}", nameof(categoryType));

    /// <summary>
    /// Everything up to the marker's slide happens at once, unless another switch is running and this one may wait for it.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SetActiveTabAsync(BaseShopTab<OmbrixInventoryType> tab, CancellationToken token, bool withScrolling, bool force)
    {
        if (tab == _tabs.Current)
            return;

        while (_isSetActiveTab && !force)
            await Wait.NextFrame(token);

        _isSetActiveTab = true;
        try
        {
            if (withScrolling)
                scroll.StopMovement();
            _cancellationSource?.Cancel();
            _cancellationSource = new CancellationTokenSource();
            _desk.Play(GameSounds.tab_switch);
            // The token may be the one just cancelled; the badges are read all the same, so that the switch ends.
            if (_tabs.Current is { } current)
                await UpdateTabAsync(current, DestroyToken);
            var slide = _tabs.SwitchToAsync(tab, App.Lifetime);
            if (withScrolling)
                ScrollToCategory(tab.CategoryType);
            await slide;
            await UpdateTabAsync(tab, DestroyToken);
        }
        finally
        {
            _isSetActiveTab = false;
        }
    }

    private void OnTabOpen(BaseShopTab<OmbrixInventoryType> tab)
    {
        if (tab == _tabs.Current)
            return;

        _desk.Report(new ShopOpenedEvent(NeedShelf.Of(tab.CategoryType).Tab, AnalyticsShopTabOpenType.Tab));
        SetActiveTabAsync(tab, TabToken, withScrolling: true, force: true).Forget();
        UnlockVisibleItemsAsync(TabToken).Forget();
    }

    private void OnTabForceOpen(BaseShopTab<OmbrixInventoryType> tab)
    {
        SetActiveTabAsync(tab, App.Lifetime, withScrolling: true, force: true).Forget();
        UnlockVisibleItemsAsync(App.Lifetime).Forget();
    }

    private void ScrollToCategory(OmbrixInventoryType category)
    {
        if (_inventoryTypeContainers.TryGetValue(category, out var shelf))
            ScrollHelper.MoveToItemToTop(scroll, shelf.Shelf);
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

    private void UpdateBadges()
    {
        foreach (var tab in _tabs.Tabs)
            UpdateTabAsync(tab, DestroyToken).Forget();
    }

    private sealed record Slot(NeedShelf Shelf, ConsumableShopItemInfo<OmbrixInventoryType> Info, bool IsForVideo)
    {
        public RectNode Place { get; } = new("Place");
        public ShopHappinessCell? Cell { get; set; }
    }
}
