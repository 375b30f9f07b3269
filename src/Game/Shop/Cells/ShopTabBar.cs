using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Room;

namespace Ombrix.Game.Shop;

/// <summary>One tab of a shop: an icon that rises when the tab is open, and a badge for items not yet seen.</summary>
public abstract class BaseShopTab<STabType>(STabType categoryType, string icon, string title) : View
{
    private const float RiseDelay = 0.15f, MoveSeconds = 0.1f;

    // The bar's tabs are shorter than a rise of 75 allows: the icon rises by less, at its own size.
    private readonly float _activeTabIconOffsetY = 34, _activeTabIconScale = 1;

    private readonly STabType _categoryType = categoryType;
    private readonly Image _activeTabIcon = Kit.Icon(icon, 112);
    private readonly Label _activeTabText = Kit.Text("", 34).Localized(title).Sized(170, 44).At(Anchor.Bottom, y: 20).Inactive();
    private readonly KitPill _exclamation = Kit.Badge().Inactive();
    private bool _isActive, _hasNewItems;
    private float _defaultActiveTabIconAnchoredPositionY;
    private Sequence? _activeSequence;
    private Button _button = null!;
    private CancellationToken _appCancellationToken = App.Lifetime;

    /// <summary>The player tapped the tab, whether it was open or not.</summary>
    public event Action<BaseShopTab<STabType>>? EventTabOpen;

    /// <summary>The shop is to open this tab, as though it had been tapped.</summary>
    public event Action<BaseShopTab<STabType>>? EventTabForceOpen;

    public STabType CategoryType => _categoryType;

    public bool IsActive => _isActive;

    public bool HasNewItems => _hasNewItems;

    public Button Button => _button;

    public void ShowBadge(bool value) => _exclamation.Node.SetActive(_hasNewItems = value);

    public void SetButtonActive(bool value) => _button.Interactable = value;

    public virtual void ForceOpen() => EventTabForceOpen?.Invoke(this);

    /// <summary>Changes the tab's state and lets its animation run on by itself.</summary>
    public void SetTabActive(bool value, bool isInit = false) => SetTabActive(value, _appCancellationToken, isInit).Forget();

    /// <summary>
    /// The icon rises after a short pause and the caption shows once it is up; closing drops both at once.
    /// When the bar is being set up, the state changes without a move.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SetTabActive(bool value, CancellationToken token, bool isInit)
    {
        _isActive = value;
        if (isInit)
        {
            SetActiveText(false);
            return;
        }

        _activeSequence?.Kill();
        var icon = _activeTabIcon.RectNode;
        if (value)
        {
            icon.AnchoredPosition = icon.AnchoredPosition with { Y = _defaultActiveTabIconAnchoredPositionY };
            var raised = new Vector2(icon.AnchoredPosition.X, _defaultActiveTabIconAnchoredPositionY + _activeTabIconOffsetY);
            _activeSequence = new Sequence()
                .AppendInterval(RiseDelay)
                .Append(icon.TweenAnchoredPosition(raised, MoveSeconds))
                .Join(icon.TweenScale(_activeTabIconScale, MoveSeconds));
            _activeSequence.OnComplete(() => SetActiveText(true));
        }
        else
        {
            SetActiveText(false);
            var rest = new Vector2(icon.AnchoredPosition.X, _defaultActiveTabIconAnchoredPositionY);
            _activeSequence = new Sequence()
                .Append(icon.TweenAnchoredPosition(rest, MoveSeconds))
                .Join(icon.TweenScale(1, MoveSeconds));
        }

        _activeSequence.SetTarget(_activeTabIcon);
        await _activeSequence.WaitAsync(token);
    }

    protected override Node Layout() =>
        (_button = Kit.Tappable($"{_categoryType}Tab", new HitTarget())).Sized(ShopTabBar<STabType>.TabWidth, 160)
        .With(_activeTabIcon.With(_exclamation), _activeTabText).Node;

    protected override void Awake()
    {
        _defaultActiveTabIconAnchoredPositionY = _activeTabIcon.RectNode.AnchoredPosition.Y;
        _button.OnClick(OnButtonClicked).AddTo(this);
    }

    private void Construct([Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken) =>
        _appCancellationToken = appCancellationToken;

    private void SetActiveText(bool value) => _activeTabText.Node.SetActive(value);

    protected virtual void OnButtonClicked()
    {
        if (!IsActive)
            SetTabActive(true);
        EventTabOpen?.Invoke(this);
    }
}

/// <summary>A tab of the decor shop: one of the room's five places.</summary>
public sealed class ShopRoomTab(RoomPropCategory categoryType, string icon, string title)
    : BaseShopTab<RoomPropCategory>(categoryType, icon, title);

/// <summary>A tab of the look shop: coats or eyes.</summary>
public sealed class ShopLookTab(TibbLookCategory categoryType, string icon, string title)
    : BaseShopTab<TibbLookCategory>(categoryType, icon, title);

/// <summary>A tab of the needs' shop: one kind of item.</summary>
public sealed class ShopHappinessTab(OmbrixInventoryType categoryType, string icon, string title)
    : BaseShopTab<OmbrixInventoryType>(categoryType, icon, title);

/// <summary>The marker under the open tab of a bar. This one jumps to a new tab at once.</summary>
public class BaseShopActiveTab(float restY) : View
{
    public const float MoveXTime = 0.1f, MoveYTime = 0.05f;

    private const float Width = 186, Height = 176;

    /// <summary>The marker's background, drawn a little below or above the marker itself.</summary>
    protected RectNode Background { get; } = Kit.Card(Width, Height, "ui/card_gold").Named("Background").RectNode;

    public RectNode RectT => RectNode;

    /// <summary>Puts the marker first among its siblings, so that it is drawn behind the tabs.</summary>
    public void Setup() => Node.SetAsFirstSibling();

    /// <summary>Puts the marker under a tab at once, as wide as the tab.</summary>
    public void Init(RectNode tab)
    {
        RectT.KillTweens(complete: true);
        RectT.Size = RectT.Size with { X = tab.Size.X };
        RectT.AnchoredPosition = RectT.AnchoredPosition with { X = tab.AnchoredPosition.X };
        Node.SetActive(true);
    }

    /// <summary>This marker stays where it is.</summary>
    public virtual Task MoveToAsync(RectNode target, CancellationToken token) => Task.CompletedTask;

    protected override void Start() => Setup();

    protected override Node Layout() =>
        new RectNode("Marker").Sized(Width, Height).At(0, 4 - restY).With(Background.At(0, restY)).Inactive();

    /// <summary>Dips the background, slides the marker under the target, and raises the background again.</summary>
    protected Task SlideAsync(RectNode target, float dipY, CancellationToken token)
    {
        RectT.KillTweens(complete: true);
        return new Sequence()
            .Append(Background.TweenAnchoredPosition(Background.AnchoredPosition with { Y = dipY }, MoveYTime))
            .Append(RectT.TweenAnchoredPosition(RectT.AnchoredPosition with { X = target.AnchoredPosition.X }, MoveXTime))
            .Append(Background.TweenAnchoredPosition(Background.AnchoredPosition with { Y = restY }, MoveYTime))
            .SetTarget(RectT)
            .WaitAsync(token);
    }
}

/// <summary>The marker of the needs' and the looks' shops, whose background sinks while it slides.</summary>
public sealed class ActiveShopTab() : BaseShopActiveTab(-20)
{
    public override Task MoveToAsync(RectNode target, CancellationToken token) => SlideAsync(target, -80, token);
}

/// <summary>The decor shop's marker, whose top drops from higher up while it slides; the slide is not cut short.</summary>
public sealed class ActiveRoomTab() : BaseShopActiveTab(88)
{
    public RectNode topBg => Background;

    public override Task MoveToAsync(RectNode target, CancellationToken token) => SlideAsync(target, 10, CancellationToken.None);
}

/// <summary>A row of tabs with a marker that sinks, slides under the chosen tab and rises again.</summary>
public sealed class ShopTabBar<TCategory>(BaseShopActiveTab activeTab, params BaseShopTab<TCategory>[] tabs) : View
{
    public const float TabWidth = 186;

    public IReadOnlyList<BaseShopTab<TCategory>> Tabs => tabs;

    /// <summary>The marker under the open tab.</summary>
    public BaseShopActiveTab Marker => activeTab;

    public BaseShopTab<TCategory>? Current { get; private set; }

    /// <summary>The tab of a category, or the first tab when none has it.</summary>
    public BaseShopTab<TCategory> TabOf(TCategory category) => tabs.FirstOrDefault(tab => Equals(tab.CategoryType, category)) ?? tabs[0];

    public void SetButtonsActive(bool value)
    {
        foreach (var tab in tabs)
            tab.SetButtonActive(value);
    }

    /// <summary>Puts the marker under a tab at once, as wide as the tab.</summary>
    public void InitMarker(BaseShopTab<TCategory> tab) => activeTab.Init(tab.RectNode);

    /// <summary>Makes a tab the open one, leaving the one open before as it is.</summary>
    public void Open(BaseShopTab<TCategory> tab) => (Current = tab).SetTabActive(true);

    /// <summary>
    /// Closes the open tab and opens this one at once; the task ends when the marker has arrived, until when no tab takes taps.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SwitchToAsync(BaseShopTab<TCategory> tab, CancellationToken token)
    {
        SetButtonsActive(false);
        Current?.SetTabActive(false);
        Open(tab);
        try
        {
            await activeTab.MoveToAsync(tab.RectNode, token);
        }
        finally
        {
            SetButtonsActive(true);
        }
    }

    protected override Node Layout()
    {
        var bar = new Image("ui/well").Named("Tabs").Sized(tabs.Length * TabWidth + 24, 170).With(activeTab);
        for (int i = 0; i < tabs.Length; i++)
            bar.With(tabs[i].At((i - (tabs.Length - 1) / 2f) * TabWidth, 0));
        return bar;
    }
}
