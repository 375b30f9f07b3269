using Corvane.Frame;

namespace Corvane.UI;

public partial class TabBarPanel
{
    private const float BarHeight = 220;

    private readonly NavigatorInput _navigatorInput = new();
    private readonly RectNode _holdersParent = new("Holders");
    private readonly HorizontalLayoutGroup _buttonsParent = new() { ExpandChildHeight = true };
    private readonly Image _indicatorRectTransform = Kit.Decor("ui/card_gold").Named("Indicator");
    private readonly Image _bottomBarRect = new Image(Tone.Premium.Dark).Named("BottomBar");

    private Color _backgroundColor = Color.White;

    /// <summary>The colour behind every screen.</summary>
    public Color BackgroundColor { get => _backgroundColor; init => _backgroundColor = value; }

    protected override PanelStyle Style => PanelStyle.Bare;

    // The bar starts out of view, and reaches below the screen so that its overshoot leaves no gap.
    protected override Node Layout() => new HitTarget().Named(nameof(TabBarPanel)).Stretch().Having(_navigatorInput).With(
        _holdersParent.Stretch(0, 0, 0, BarHeight).Having(new Mask()),
        _bottomBarRect.Dock(Edge.Bottom, BarHeight, offset: -Screen.DesignHeight).With(
            new Image(Tone.Premium.Dark).Dock(Edge.Bottom, 400, offset: -399),
            new Image(Tone.Premium.Outline).Dock(Edge.Top, 8),
            _indicatorRectTransform.Sized(300, BarHeight + 30).CenterAt(Anchor.Left, 0, 15),
            _buttonsParent.Named("Buttons").Stretch().With([.. _selectors])));

    // A sideways drag over the list moves the strip, an upright one scrolls the list, and a tap on a tab goes to its screen.
    [GalleryEntry("frame/tab-bar", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Sample(GalleryStage stage)
    {
        await stage.Play("wait 8");
        var root = Scenes.Find<Bootstrapper>()!.Container;
        var container = root.CreateChild();
        container.BindPanel<Panel>(() => new PantryScreen(), id: PantryScreen.Id);
        container.BindPanel<Panel>(() => new Social.SettingsPanel(), id: SampleSettingsId);
        container.Start();
        var tabs = new TabBarPanel(
            new TabBarSelector(BaseApp.ConsentBackgroundId, "home", "icons/home"),
            new TabBarSelector(PantryScreen.Id, "pantry", "icons/need_food"),
            new DailyChallengeTabBarSelector(),
            new SettingsTabBarSelector(SampleSettingsId))
        { ReturnToPrevScreen = true };
        await container.Instantiate(tabs.Inactive(), root.Resolve<Node>(BaseApp.GamePopupsRootId)).ShowAsync(App.Lifetime);
        // Across most of the screen, whatever its width: a drag that stops short of half a page springs back.
        await stage.Play("wait 3", $"drag {Screen.WindowSize.Width - 30} 400 30 410 0.3", "wait 1");
        stage.Shot("pantry");
        await stage.Play("drag 270 700 280 300 0.5", "wait 1");
        stage.Shot("scrolled");
        await stage.Play($"tap {BaseApp.DailyChallengeId}_Tab", "wait 2");
        stage.Shot("daily");
        await stage.Play($"tap {SampleSettingsId}_Tab", "wait 1");
        stage.Shot("settings");
    }

    private const string SampleSettingsId = "settings";
}
