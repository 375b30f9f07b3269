using Corvane.GameCommon;
using Corvane.UI;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Coins;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Shop;

/// <summary>
/// A shop of things that are tried on in the room before they are bought: tabs over a strip of cells along the bottom of the screen.
/// </summary>
public abstract partial class BaseShopPanel<TCategory>(params ShopTab<TCategory>[] tabs) : PopupBase, ITryOnShop
{
    private const float SheetHeight = 640, TabChangeAnimationTime = 0.2f, SelectSeconds = 0.12f, TourStepSeconds = 0.5f;

    // A coat's portrait is a whole pet to lay out and, when first drawn, to rasterise: a tab's worth at once would stall its opening.
    private const int PicturesPerFrame = 2;

    private readonly ShopTabBar<TCategory> _tabs = new(tabs);
    private readonly RectNode _row = Kit.Row(22);
    private readonly CanvasGroup _coinsCounter = new();
    private readonly List<TryOnItem<TCategory>> _shopItems = [];
    private ScrollView _scroll = null!;
    private Container _container = null!;
    private Routine? _opening;

    protected ShopDesk Desk { get; private set; } = null!;

    protected MainManager MainManager { get; private set; } = null!;

    protected TryOnItem<TCategory>? CurrentItem { get; private set; }

    private protected RoomCameraMove CameraMove { get; } = new();

    protected override PanelStyle Style => PanelStyle.Bare;

    protected override BackButtonHandle HandleBackButtonClick => BackButtonHandle.Hide;

    protected abstract TCategory InitialTabType { get; }

    protected abstract string VideoSpot { get; }

    protected abstract IEnumerable<NonConsumableShopItemInfo<TCategory>> ListItems(TCategory category);

    protected abstract bool HasNewItems(TCategory category);

    protected abstract bool IsApplied(NonConsumableShopItemInfo<TCategory> item);

    protected abstract void Preview(NonConsumableShopItemInfo<TCategory> item);

    protected abstract void ResetPreview();

    protected abstract void RecordUnlock(NonConsumableShopItemInfo<TCategory> item);

    protected abstract void ReportTab(TCategory category);

    /// <param name="stage">What catches the pointer over the room.</param>
    protected RectNode Sheet(string title, INodeOwner stage)
    {
        _row.Get<HorizontalLayoutGroup>()!.Padding = new Insets(40, 0, 40, 0);
        _scroll = new ScrollView(_row, horizontal: true).Named("Items").Dock(Edge.Bottom, 420, offset: 30);
        return new RectNode(GetType().Name).Stretch().With(
            stage,
            Kit.SafeArea(
                new CoinsPanel().Having(_coinsCounter).CenterAt(Anchor.TopLeft, 240, -105),
                // On a plate of its own, since the room behind it is framed differently on every screen.
                Kit.Decor("ui/pill").Sized(400, 84).CenterAt(Anchor.Top, 130, -105).With(Kit.Heading(title).Stretch(30, 4)),
                Kit.CloseButton().CenterAt(Anchor.TopRight, -100, -105)).Having(PanelAnimator.SlideFrom(Edge.Top)),
            new RectNode("Sheet").Dock(Edge.Bottom, SheetHeight).Having(PanelAnimator.SlideFrom(Edge.Bottom)).With(
                new Image("ui/panel").Stretch(-60, 70, -60, -120), _tabs.At(Anchor.Top), _scroll));
    }

    protected override void Initialize()
    {
        base.Initialize();
        Desk.Hud?.CustomCoinsTargetObjects = _coinsCounter;
        _tabs.EventTabOpen += category =>
        {
            ReportTab(category);
            Desk.Play(GameSounds.tab_switch);
            SetActiveTab(category);
        };
        BeginTrade();
        UpdateBadges();
    }

    protected override void Start() => SetActiveTab(InitialTabType);

    protected override void DeInitialize()
    {
        Desk.Hud?.CustomCoinsTargetObjects = null;
        ResetPreview();
        CameraMove.ReturnAsync().Forget();
        base.DeInitialize();
    }

    protected override void LateUpdate()
    {
        foreach (var cell in _shopItems)
        {
            if (cell.IsNeedUnlock && ScrollHelper.IsScrollItemVisibleOnTheScreen(_scroll, (RectNode)cell.Node))
                cell.UnlockItemAsync(cell.DestroyToken).Forget();
        }

        ShowDuePictures();
    }

    /// <summary>Gives the cards their pictures a few at a time, those nearest the middle of the strip first.</summary>
    private void ShowDuePictures()
    {
        if (!_shopItems.Exists(static cell => cell.IsPictureDue))
            return;

        var middle = _scroll.Viewport.Rect.Center;
        foreach (var cell in _shopItems.Where(cell => cell.IsPictureDue)
                     .OrderBy(cell => Vector2.DistanceSquared(middle, ScrollHelper.CentreIn(_scroll.Viewport, (RectNode)cell.Node)))
                     .Take(PicturesPerFrame))
            cell.ShowPicture();
    }

    private void Construct(Container container, ShopDesk desk, MainManager mainManager) =>
        (_container, Desk, MainManager) = (container, desk, mainManager);

    private void SetActiveTab(TCategory category)
    {
        _tabs.Open(category);
        ResetPreview();
        _opening?.Stop();
        _opening = StartRoutine(token => CreateTabItemsAsync(category, token));
    }

    private async Task CreateTabItemsAsync(TCategory category, CancellationToken token)
    {
        CurrentItem = null;
        _shopItems.ForEach(cell => cell.Fade(away: true));
        _shopItems.Clear();
        if (_row.Children.Count > 0)
            await Wait.Seconds(TabChangeAnimationTime, token);

        _row.DestroyChildren();
        var cells = ListItems(category).OrderBy(item => item.UnlockLevel).Select(CreateShopItem).ToList();
        Layouts.Rebuild(_scroll.Content);
        _scroll.StopMovement();
        _scroll.HorizontalNormalizedPosition = 0;
        if (cells.Find(cell => cell.IsApplied) is { } applied)
        {
            Highlight(applied);
            ScrollHelper.MoveToItemToCenter(_scroll, (RectNode)applied.Node);
        }

        _shopItems.AddRange(cells);
        await TourAsync(token);
    }

    /// <summary>Scrolls to each new item in turn, until the player takes over.</summary>
    private async Task TourAsync(CancellationToken token)
    {
        // The tap that opened the tab is still on the screen.
        await Wait.Seconds(TabChangeAnimationTime, token);
        while (_shopItems.Find(cell => !cell.ItemInfo.Unlocked && cell.IsNeedUnlock) is { } next && Input.TouchCount == 0)
        {
            await ScrollHelper.MoveToItemToCenterAsync(_scroll, (RectNode)next.Node, TourStepSeconds, token);
            await Wait.Until(() => next.ItemInfo.Unlocked || Input.TouchCount > 0, token);
        }
    }

    private TryOnItem<TCategory> CreateShopItem(NonConsumableShopItemInfo<TCategory> item)
    {
        var cell = _container.Instantiate(new TryOnItem<TCategory>(item, () => IsApplied(item), VideoSpot), _row);
        cell.EventShowPreview += () =>
        {
            SetCurrentItem(cell);
            Preview(item);
        };
        cell.EventChosen += choice =>
        {
            SetCurrentItem(cell);
            CarryOutAsync(choice, item).Forget();
        };
        cell.OnUnlocked += _ =>
        {
            item.Unlocked = true;
            RecordUnlock(item);
            cell.UpdateButtons();
            UpdateBadges();
        };
        cell.Fade(away: false);
        return cell;
    }

    private void SetCurrentItem(TryOnItem<TCategory> cell)
    {
        Highlight(cell);
        ScrollHelper.MoveToItemToCenterAsync(_scroll, (RectNode)cell.Node, SelectSeconds, DestroyToken).Forget();
    }

    private void Highlight(TryOnItem<TCategory> cell)
    {
        CurrentItem?.SetHighlightingActive(false);
        (CurrentItem = cell).SetHighlightingActive(true);
    }

    private void UpdateBadges()
    {
        foreach (var tab in tabs)
            tab.ShowBadge(HasNewItems(tab.CategoryType));
    }
}
