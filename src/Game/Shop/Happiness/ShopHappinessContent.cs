using Corvane.GameCommon;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Corvane.Frame;

namespace Ombrix.Game.Shop;

/// <summary>
/// The shop of need items: four titled grids for its host's scroll view, and a bar of tabs that follows the scrolling.
/// Every item has a place from the start, and gets its cell when that place first comes into view.
/// </summary>
public sealed partial class ShopHappinessContent(ScrollView scroll, CanvasGroup? coinsCounter = null) : View
{
    private const float Gap = 22, TabsAnimationSeconds = 0.25f, TabsHiddenDrop = 120;

    // With fewer cells in view the list shows the bank above the shelves, where the tabs would only be in the way.
    private const int MinActiveItemsForTabs = 9;

    private readonly List<Slot> _slots = [];
    private readonly Dictionary<OmbrixInventoryType, RectNode> _categories = [];
    private readonly ShopTabBar<OmbrixInventoryType> _tabs =
        new([.. NeedShelf.All.Select(shelf => new ShopTab<OmbrixInventoryType>(shelf.Category, shelf.Icon, shelf.Title))]);

    private Container _container = null!;
    private ShopDesk _desk = null!;
    private ShopService _shop = null!;
    private AnimalManager _animalManager = null!;
    private IAnimalInfo _animalInfo = null!;
    private AnimalInfoSettings _settings = null!;
    private AccountSettings _account = null!;
    private IVibrationService _vibration = null!;
    private Vector2? _seenOffset;
    private float? _tabsShownY;
    private bool _isOpen, _followsScroll, _isTabsShown;

    public event Action<ShopHappinessContent>? OnHidePanelRequest;

    /// <summary>The host is to buy the cell's store product, and then call <see cref="CollectShopItem"/> or <see cref="UpdateTabItems"/>.</summary>
    public event Action<ShopHappinessItem>? OnPurchaseHappinessItem;

    /// <summary>For the host to place outside its scroll view.</summary>
    public RectNode TabBar => (RectNode)_tabs.Node;

    private float TabsHiddenY => -TabBar.Size.Y - TabsHiddenDrop;

    public async Task InitializeShopHappinessAsync(bool isBankHint, CancellationToken cancellationToken)
    {
        var (category, hint, scrolls) = (NeedShelf.Of(_shop.ShopInventoryType).Category, _shop.ShopHintType, _shop.OpenWithScrolling);
        _isOpen = true;
        if (coinsCounter is not null)
            _desk.Hud?.CustomCoinsTargetObjects = coinsCounter;
        _tabs.EventTabOpen += OnTabOpen;
        _animalManager.EventPlayerAnimationStarted += OnAnimationStarted;
        _animalManager.EventPlayerBehaviourEnded += OnBehaviourEnded;
        RecreateShopItems();
        HideTabs();
        _tabs.Open(category);

        // The host's own cells above ours take their size at the end of this frame.
        await Wait.NextFrame(cancellationToken);
        if (scrolls)
            ScrollToCategory(category);
        if (!isBankHint)
            ShowHintOrTourAsync(category, hint, DestroyToken).Forget();
    }

    public void DeInitializeShopHappiness()
    {
        if (!_isOpen)
            return;

        _isOpen = false;
        (_shop.OpenWithScrolling, _shop.ShopInventoryType, _shop.ShopHintType) = (false, OmbrixInventoryType.Food, -1);
        if (coinsCounter is not null)
            _desk.Hud?.CustomCoinsTargetObjects = null;
        _tabs.EventTabOpen -= OnTabOpen;
        _animalManager.EventPlayerAnimationStarted -= OnAnimationStarted;
        _animalManager.EventPlayerBehaviourEnded -= OnBehaviourEnded;
        ResetHintHand();
    }

    public void RecreateShopItems()
    {
        Node.DestroyChildren();
        _slots.Clear();
        foreach (var shelf in NeedShelf.All)
            Node.Add(_categories[shelf.Category] = Stock(shelf));
        Layouts.Rebuild(scroll.Content);
        UpdateBadges();
        _seenOffset = null;
    }

    /// <summary>Reads every count again, and frees any cell whose press has come to nothing.</summary>
    public void UpdateTabItems()
    {
        foreach (var slot in _slots)
        {
            slot.Info.Counter = _animalManager.GetVisualCount(slot.Info.Type);
            slot.Cell?.Refresh();
        }
    }

    protected override Node Layout() => Kit.Column(30).Named("Items");

    protected override void LateUpdate()
    {
        if (!_isOpen)
            return;

        if (_seenOffset != scroll.Offset)
        {
            _seenOffset = scroll.Offset;
            ShowCellsInView();
            CheckTabsStatus();
        }

        if (scroll.Velocity != Vector2.Zero)
            _followsScroll = true;
        if (_followsScroll)
            FollowScroll();
        UnlockVisibleItems();
    }

    protected override void OnDestroy() => DeInitializeShopHappiness();

    private void Construct(
        Container container, ShopDesk desk, ShopService shop, AnimalManager animalManager, IAnimalInfo animalInfo, AnimalInfoSettings settings,
        AccountSettings account, IVibrationService vibration)
    {
        (_container, _desk, _shop, _animalManager) = (container, desk, shop, animalManager);
        (_animalInfo, _settings, _account, _vibration) = (animalInfo, settings, account, vibration);
    }

    private RectNode Stock(NeedShelf shelf)
    {
        var grid = Kit.Grid(3, ShopHappinessCell.Width, ShopHappinessCell.Height);
        grid.Get<GridLayoutGroup>()!.Spacing = new Vector2(Gap);
        foreach (var item in shelf.Items(_desk.Balance).OrderBy(item => item.UnlockLevel))
        {
            bool isFree = item.Type.Equals(shelf.FreeItem);
            if ((isFree && _account.IsHideAdButton) || item.Type is FoodType.WhiteDonut or TrayType.Gold)
                continue;

            var image = isFree ? FreeShopItemCollection.Shipped.GetFreeItemImage(_animalInfo.AnimalAge, shelf.Category.ToHappinessType()) : item.Icon;
            var info = new ConsumableShopItemInfo(shelf.Category, item, image)
            {
                Index = item.TypeIndex,
                Name = $"{item.Type}",
                Unlocked = shelf.Unlocked(_settings).Contains(item.Type),
                Counter = _animalManager.GetVisualCount(item.Type),
            };
            _slots.Add(new Slot(shelf, info, isFree || item.PurchaseType == ItemPurchaseType.RV));
            grid.Add(_slots[^1].Place);
        }

        return Kit.Column(16, Kit.Ribbon(shelf.Title, Tone.Calm, 560), grid).Named($"{shelf.Category}Shelf");
    }

    private void ShowCellsInView()
    {
        var view = scroll.Viewport.ScreenRect;
        foreach (var slot in _slots)
        {
            bool isInView = slot.Place.ScreenRect.Overlaps(view);
            if (isInView && slot.Cell is null)
                CreateCell(slot);
            slot.Cell?.Node.SetActive(isInView);
        }
    }

    private void CreateCell(Slot slot)
    {
        slot.Cell = _container.Instantiate<ShopHappinessCell>(
            slot.IsForVideo ? new ShopHappinessFreeItem(slot.Info) : new ShopHappinessItem(slot.Info), slot.Place);
        slot.Cell.OnUse += _ => ClickUseItemHandler(slot);
        slot.Cell.OnUnlocked += _ => RecordUnlock(slot);
        (slot.Cell as ShopHappinessItem)?.OnBuy += ClickBuyItemHandler;
        slot.Cell.Fade(away: false);
    }

    private void FollowScroll()
    {
        _followsScroll = scroll.Velocity != Vector2.Zero;
        var inView = _slots.Where(slot => slot is { IsForVideo: false, Cell.Node.ActiveSelf: true }).CountBy(slot => slot.Shelf.Category).ToList();
        if (inView.Count > 0 && _tabs.Open(inView.MaxBy(count => count.Value).Key))
        {
            _desk.Play(GameSounds.tab_switch);
            _vibration.PerformHaptic(HapticType.LightImpact);
        }
    }

    private void HideTabs()
    {
        _tabsShownY ??= TabBar.AnchoredPosition.Y;
        _isTabsShown = false;
        TabBar.KillTweens();
        TabBar.AnchoredPosition = TabBar.AnchoredPosition with { Y = TabsHiddenY };
    }

    /// <summary>The tabs slide in once the shelves fill the view, or the list has reached its end.</summary>
    private void CheckTabsStatus()
    {
        int inView = _slots.Count(slot => slot.Cell is { Node.ActiveSelf: true });
        bool isShown = inView > MinActiveItemsForTabs || scroll.VerticalNormalizedPosition <= 0;
        if (isShown == _isTabsShown)
            return;

        _isTabsShown = isShown;
        TabBar.KillTweens();
        TabBar.TweenAnchoredPosition(TabBar.AnchoredPosition with { Y = isShown ? _tabsShownY!.Value : TabsHiddenY }, TabsAnimationSeconds);
    }

    private void OnTabOpen(OmbrixInventoryType category)
    {
        _desk.Report(new ShopOpenedEvent(NeedShelf.Of(category).Tab, AnalyticsShopTabOpenType.Tab));
        _desk.Play(GameSounds.tab_switch);
        _followsScroll = false;
        _tabs.Open(category);
        ScrollToCategory(category);
    }

    private void ScrollToCategory(OmbrixInventoryType category)
    {
        scroll.StopMovement();
        ScrollHelper.MoveToItemToTop(scroll, _categories[category]);
    }

    private void UpdateBadges()
    {
        foreach (var tab in _tabs.Tabs)
            tab.ShowBadge(_slots.Exists(slot => slot.Shelf.Category == tab.CategoryType && IsNeedUnlock(slot)));
    }

    private sealed record Slot(NeedShelf Shelf, ConsumableShopItemInfo Info, bool IsForVideo)
    {
        public RectNode Place { get; } = new("Place");
        public ShopHappinessCell? Cell { get; set; }
    }
}
