using Corvane.UI;

namespace Ombrix.Game.Shop;

/// <summary>One tab of a shop: an icon that rises when the tab is open, and a badge for items not yet seen.</summary>
public sealed class ShopTab<TCategory>(TCategory categoryType, string icon, string title) : View
{
    private const float IconRise = 34, MoveSeconds = 0.1f;

    private readonly Image _icon = Kit.Icon(icon, 112);
    private readonly Label _caption = Kit.Text("", 34).Localized(title).Sized(170, 44).At(Anchor.Bottom, y: 20).Inactive();
    private readonly KitPill _badge = Kit.Badge().Inactive();

    public TCategory CategoryType => categoryType;

    public Button Button { get; private set; } = null!;

    public void ShowBadge(bool hasNewItems) => _badge.Node.SetActive(hasNewItems);

    public void SetTabActive(bool isActive)
    {
        _caption.Node.SetActive(isActive);
        _icon.Node.KillTweens();
        _icon.RectNode.TweenAnchoredPosition(new Vector2(0, isActive ? IconRise : 0), MoveSeconds);
    }

    protected override Node Layout() =>
        (Button = Kit.Tappable($"{categoryType}Tab", new HitTarget())).Sized(ShopTabBar<TCategory>.TabWidth, 160).With(_icon.With(_badge), _caption).Node;
}

/// <summary>A row of tabs with a marker that slides under the open one.</summary>
public sealed class ShopTabBar<TCategory>(params ShopTab<TCategory>[] tabs) : View
{
    public const float TabWidth = 186;

    private const float MoveXTime = 0.1f, MoveYTime = 0.05f, MarkerDip = 0.85f;

    private readonly Image _marker = Kit.Card(TabWidth, 176, "ui/card_gold").Named("Marker").Inactive();

    /// <summary>The player has tapped a tab other than the open one.</summary>
    public event Action<TCategory>? EventTabOpen;

    public IReadOnlyList<ShopTab<TCategory>> Tabs => tabs;

    public ShopTab<TCategory>? Current { get; private set; }

    /// <summary>False when that tab is open already.</summary>
    public bool Open(TCategory category)
    {
        int index = Math.Max(0, Array.FindIndex(tabs, tab => Equals(tab.CategoryType, category)));
        if (tabs[index] == Current)
            return false;

        _marker.Node.KillTweens(complete: true);
        if (Current is null)
            _marker.At(XOf(index), 4).Node.SetActive(true);
        else
            SlideMarker(XOf(index));
        Current?.SetTabActive(false);
        (Current = tabs[index]).SetTabActive(true);
        return true;
    }

    protected override Node Layout()
    {
        var bar = new Image("ui/well").Named("Tabs").Sized(tabs.Length * TabWidth + 24, 170).With(_marker);
        for (int i = 0; i < tabs.Length; i++)
            bar.With(tabs[i].At(XOf(i), 0));
        return bar;
    }

    protected override void Awake()
    {
        foreach (var tab in tabs)
        {
            tab.Button.OnClick(() =>
            {
                if (tab != Current)
                    EventTabOpen?.Invoke(tab.CategoryType);
            }).AddTo(this);
        }
    }

    private float XOf(int index) => (index - (tabs.Length - 1) / 2f) * TabWidth;

    private void SlideMarker(float x) => new Sequence()
        .Append(_marker.Node.TweenScale(MarkerDip, MoveYTime))
        .Append(_marker.RectNode.TweenAnchoredPosition(new Vector2(x, 4), MoveXTime))
        .Append(_marker.Node.TweenScale(1, MoveYTime));
}
