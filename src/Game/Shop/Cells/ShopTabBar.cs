using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Room;

namespace Ombrix.Game.Shop;

/// <summary>One tab of a shop: an icon that rises when the tab is open, and a badge for items not yet seen.</summary>
public abstract class BaseShopTab<TCategory>(TCategory categoryType, string icon, string title) : View
{
    private const float ActiveTabIconOffsetY = 34, ActiveTabIconScale = 1, RiseDelay = 0.15f, MoveSeconds = 0.1f;

    private readonly Image _icon = Kit.Icon(icon, 112);
    private readonly Label _activeTabText = Kit.Text("", 34).Localized(title).Sized(170, 44).At(Anchor.Bottom, y: 20).Inactive();
    private readonly KitPill _exclamation = Kit.Badge().Inactive();
    private Sequence? _activeSequence;

    /// <summary>The player tapped the tab, whether it was open or not.</summary>
    public event Action<BaseShopTab<TCategory>>? EventTabOpen;

    /// <summary>The shop is to open this tab, as though it had been tapped.</summary>
    public event Action<BaseShopTab<TCategory>>? EventTabForceOpen;

    public TCategory CategoryType => categoryType;

    public bool IsActive { get; private set; }

    public bool HasNewItems { get; private set; }

    public Button Button { get; private set; } = null!;

    public void ShowBadge(bool value) => _exclamation.Node.SetActive(HasNewItems = value);

    public void SetButtonActive(bool value) => Button.Interactable = value;

    public void ForceOpen() => EventTabForceOpen?.Invoke(this);

    /// <summary>
    /// The icon rises after a short pause and the caption shows once it is up; closing drops both at once.
    /// When the bar is being set up, the state changes without a move.
    /// </summary>
    public void SetTabActive(bool value, bool isInit = false)
    {
        IsActive = value;
        if (isInit)
        {
            _activeTabText.Node.SetActive(false);
            return;
        }

        _activeSequence?.Kill();
        var icon = _icon.RectNode;
        if (value)
        {
            icon.AnchoredPosition = icon.AnchoredPosition with { Y = 0 };
            _activeSequence = new Sequence()
                .AppendInterval(RiseDelay)
                .Append(icon.TweenAnchoredPosition(new Vector2(icon.AnchoredPosition.X, ActiveTabIconOffsetY), MoveSeconds))
                .Join(icon.TweenScale(ActiveTabIconScale, MoveSeconds));
            _activeSequence.OnComplete(() => _activeTabText.Node.SetActive(true));
        }
        else
        {
            _activeTabText.Node.SetActive(false);
            _activeSequence = new Sequence()
                .Append(icon.TweenAnchoredPosition(new Vector2(icon.AnchoredPosition.X, 0), MoveSeconds))
                .Join(icon.TweenScale(1, MoveSeconds));
        }

        _activeSequence.SetTarget(_icon);
    }

    protected override Node Layout() =>
        (Button = Kit.Tappable($"{categoryType}Tab", new HitTarget())).Sized(ShopTabBar<TCategory>.TabWidth, 160)
        .With(_icon.With(_exclamation), _activeTabText).Node;

    protected override void Awake() => Button.OnClick(OnButtonClicked).AddTo(this);

    private void OnButtonClicked()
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

/// <summary>How far the marker's background sits from the marker, at rest and while it slides.</summary>
public readonly record struct MarkerDip(float RestY, float DipY)
{
    public static MarkerDip Sinks { get; } = new(-20, -80);

    /// <summary>The decor shop's marker drops further, from higher up.</summary>
    public static MarkerDip Deep { get; } = new(88, 10);
}

/// <summary>A row of tabs with a marker that sinks, slides under the chosen tab and rises again.</summary>
public sealed class ShopTabBar<TCategory>(MarkerDip dip, params BaseShopTab<TCategory>[] tabs) : View
{
    public const float TabWidth = 186;

    private const float MoveXTime = 0.1f, MoveYTime = 0.05f;

    private readonly Image _background = Kit.Card(TabWidth, 176, "ui/card_gold").Named("Background");
    private RectNode _marker = null!;

    public IReadOnlyList<BaseShopTab<TCategory>> Tabs => tabs;

    public BaseShopTab<TCategory>? Current { get; private set; }

    /// <summary>The tab of a category, or the first tab when none has it.</summary>
    public BaseShopTab<TCategory> TabOf(TCategory category) => tabs.FirstOrDefault(tab => Equals(tab.CategoryType, category)) ?? tabs[0];

    public void SetButtonsActive(bool value)
    {
        foreach (var tab in tabs)
            tab.SetButtonActive(value);
    }

    /// <summary>Puts the marker under a tab at once, as wide as the tab.</summary>
    public void InitMarker(BaseShopTab<TCategory> tab)
    {
        _marker.KillTweens(complete: true);
        var place = tab.RectNode;
        _marker.Size = _marker.Size with { X = place.Size.X };
        _marker.AnchoredPosition = _marker.AnchoredPosition with { X = place.AnchoredPosition.X };
        _marker.SetActive(true);
    }

    /// <summary>
    /// Closes the open tab and opens this one at once; the task ends when the marker has arrived, until when no tab takes taps.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SwitchToAsync(BaseShopTab<TCategory> tab, CancellationToken token)
    {
        SetButtonsActive(false);
        Current?.SetTabActive(false);
        (Current = tab).SetTabActive(true);
        try
        {
            await MoveToAsync(tab, token);
        }
        finally
        {
            SetButtonsActive(true);
        }
    }

    protected override Node Layout()
    {
        _marker = new RectNode("Marker").Sized(TabWidth, 176).At(0, 4 - dip.RestY).With(_background.At(0, dip.RestY)).Inactive();
        var bar = new Image("ui/well").Named("Tabs").Sized(tabs.Length * TabWidth + 24, 170).With(_marker);
        for (int i = 0; i < tabs.Length; i++)
            bar.With(tabs[i].At((i - (tabs.Length - 1) / 2f) * TabWidth, 0));
        return bar;
    }

    private Task MoveToAsync(BaseShopTab<TCategory> target, CancellationToken token)
    {
        if (!_marker.ActiveSelf)
        {
            InitMarker(target);
            return Task.CompletedTask;
        }

        var background = _background.RectNode;
        _marker.KillTweens(complete: true);
        return new Sequence()
            .Append(background.TweenAnchoredPosition(background.AnchoredPosition with { Y = dip.DipY }, MoveYTime))
            .Append(_marker.TweenAnchoredPosition(_marker.AnchoredPosition with { X = target.RectNode.AnchoredPosition.X }, MoveXTime))
            .Append(background.TweenAnchoredPosition(background.AnchoredPosition with { Y = dip.RestY }, MoveYTime))
            .SetTarget(_marker)
            .WaitAsync(token);
    }
}
