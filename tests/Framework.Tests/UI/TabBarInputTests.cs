/*
 * Drives a four-tab bar with simulated clicks, keys and drags, and checks which screen it lands on
 * and what it reports. xUnit makes a new instance for each test, so the constructor boots a
 * module, opens the bar on its third tab and leaves it in _bar. Some tests send drags through the
 * whole input path, where the pantry list and the strip compete for them. Others call the drag
 * handlers directly, in the order prepare, begin, drag, end, to control each single movement.
 */
using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Corvane.Tests.UI;

/// <summary>The tab bar's own tabs, and how drags are shared between its strip and a list on one of its screens.</summary>
public sealed class TabBarInputTests : FrameworkTest
{
    private readonly TabBarPanel _bar;

    public TabBarInputTests()
    {
        BootIntoModule(container =>
        {
            container.BindPanel<Panel>(() => new Page(), id: "a");
            container.BindPanel<Panel>(() => new PantryScreen(), id: PantryScreen.Id);
            // Pages d and e belong to no tab of this bar; they are bound for the second bar that
            // one test builds.
            Array.ForEach(["c", "d", "e"], id => container.BindPanel<Panel>(() => new Page(), id: id));
            // InitialScreenIndex counts from zero, so 2 opens the daily challenge.
            container.BindPanel(() => new TabBarPanel(
                new TabBarSelector("a", "", "icons/home"),
                new TabBarSelector(PantryScreen.Id, "PANTRY LIST", "icons/need_food"),
                new DailyChallengeTabBarSelector(),
                new SettingsTabBarSelector("c"))
            { InitialScreenIndex = 2 });
        });
        _bar = Run(Get<IPanel<TabBarPanel>>().LoadAndShowAsync(CancellationToken.None));
        StepSeconds(2);
    }

    private string Current => _bar.ScreenNavigator.Current!.Selector.ScreenId;

    /// <summary>
    /// Needs the pantry screen's panel to exist already: the ! only quiets the compiler, so an
    /// absent panel throws here.
    /// </summary>
    private PantryScreen Pantry => (PantryScreen)_bar.Screens[PantryScreen.Id].Panel!.Panel!;

    /// <summary>
    /// The bar opens on the daily challenge, which accounts for the first event. Visiting the
    /// settings and pressing Escape gives an open and a close, and coming back counts as a second
    /// opening of the challenge.
    /// </summary>
    [Fact]
    public void The_daily_challenge_tab_reports_each_opening_and_the_settings_tab_each_visit()
    {
        Assert.Equal(
            ["", "Pantry list", "Daily challenge", "Settings"],
            _bar.Selectors.Values.Select(tab => tab.Node.GetAllInChildren<Label>().Single().Text));

        Click(_bar, "c_Tab");
        StepSeconds(0.5f);
        PressKey(Key.Escape);
        StepSeconds(0.5f);

        Assert.Equal(BaseApp.DailyChallengeId, Current);
        var sent = Events.Where(e => e.Name.StartsWith("settings_") || e.Name == "daily_challenge_opened").ToList();
        Assert.Equal(["daily_challenge_opened", "settings_open", "settings_close", "daily_challenge_opened"], sent.Select(e => e.Name));
        Assert.All(sent.Where(e => e.Name == "daily_challenge_opened"), e => Assert.Equal("tab_bar", e.Parameters["from"]));
    }

    /// <summary>
    /// A drag to the left brings in the next tab and one to the right the previous: from the
    /// pantry, second of four, -700 leads to the daily challenge and 700 to a. The 40 units of
    /// vertical movement in both rows show that a slightly slanted drag still leaves the list
    /// unscrolled.
    /// </summary>
    [Theory]
    [InlineData(0, 500, PantryScreen.Id, true)]
    [InlineData(-700, -40, BaseApp.DailyChallengeId, false)]
    [InlineData(700, 40, "a", false)]
    public void On_the_list_an_upright_drag_scrolls_it_and_a_sideways_one_moves_the_strip(
        float x, float y, string screen, bool scrolled)
    {
        _bar.NavigateTo(PantryScreen.Id, isAnimated: false);
        StepSeconds(0.5f);
        var from = ScreenPointOf(Pantry.List.Node);
        Drag(from, from + new Vector2(x, y), frames: 20);
        StepSeconds(1);

        Assert.Equal(screen, Current);
        Assert.Equal(scrolled, Pantry.List.Offset.Y > 100);
        // Whichever side won the drag, the list must be usable again afterwards.
        Assert.True(Pantry.List.Enabled);
    }

    [Fact]
    public void A_sideways_drag_over_a_listed_picture_leaves_the_strip_where_it_was_also_in_the_next_bar()
    {
        var bar = _bar;
        // The second round repeats the drag in a newly opened bar, so wiring still tied to the
        // first bar's list would show up there.
        for (int opening = 0; opening < 2; opening++)
        {
            bar.NavigateTo(PantryScreen.Id, isAnimated: false);
            StepSeconds(0.5f);
            var pantry = (PantryScreen)bar.Screens[PantryScreen.Id].Panel!.Panel!;
            var moved = new List<Vector2>();
            using var _ = bar.Node.Get<NavigatorInput>()!.OnPositionChanged.Subscribe(moved.Add);
            // 60 units in from the corner puts the press on the picture itself, not on the list
            // around it.
            var from = ((RectNode)pantry.Node.FindDeep("Featured")!).ScreenRect.Min + new Vector2(60, 60);
            Drag(from, from + new Vector2(-500, 0), frames: 20);
            StepSeconds(1);

            // Stricter than ending on the same screen: a strip that moved and then settled back
            // would fail here.
            Assert.Empty(moved);
            Assert.Equal(PantryScreen.Id, bar.ScreenNavigator.Current!.Selector.ScreenId);
            Assert.Equal(0, bar.Screens[PantryScreen.Id].Holder.AnchoredPosition.X, 1f);

            // The bar that goes takes its screens' lists with it; the next one has its own.
            Run(bar.HideAsync(CancellationToken.None));
            Step(3);
            bar = Run(Get<IPanel<TabBarPanel>>().LoadAndShowAsync(CancellationToken.None));
            StepSeconds(2);
        }
    }

    [Fact]
    public void The_list_helper_waits_out_an_even_first_move_and_ends_its_drag_when_switched_off()
    {
        _bar.NavigateTo(PantryScreen.Id, isAnimated: false);
        StepSeconds(0.5f);
        var helper = Pantry.List.Content.Get<NavigatorInputScrollHelper>()!;
        var moved = new List<Vector2>();
        using var _ = _bar.Node.Get<NavigatorInput>()!.OnPositionChanged.Subscribe(moved.Add);
        var pointer = new PointerEvent { Position = new Vector2(500, 900) };

        helper.OnInitializePotentialDrag(pointer);
        helper.OnBeginDrag(pointer);
        // Equal movement on both axes gives no direction yet, so the list stays enabled and the
        // strip has heard nothing.
        Move(helper, pointer, 2, 2);
        Assert.Equal((true, 0), (Pantry.List.Enabled, moved.Count));

        // 20 across against 1 up decides for the strip: the list is disabled while the strip gets
        // its first position change.
        Move(helper, pointer, -20, 1);
        Assert.Equal((false, 1), (Pantry.List.Enabled, moved.Count));

        // Let go slowly: the strip settles back.
        Move(helper, pointer, -3, 0);

        // Switching off in the middle of a drag has to end it as a release would; otherwise the
        // list would stay disabled after the helper has stopped working.
        helper.Enabled = false;
        Assert.True(Pantry.List.Enabled);
        Assert.Equal(PantryScreen.Id, Current);

        // Started again, an upright drag goes to the list, which stops following it once the helper is off.
        helper.Enabled = true;
        helper.OnBeginDrag(pointer);
        Move(helper, pointer, 0, -40);
        Assert.True(Pantry.List.IsDragging);
        helper.Enabled = false;
        Assert.False(Pantry.List.IsDragging);
    }

    /// <summary>
    /// In the second row 9 is less than 10, so the strip follows, while -11 against -10 is too
    /// steep. Releases of 12 end differently at scale 1 and scale 2: the latter is only 6 canvas
    /// units, too slow for a swipe.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 14, 1, false, false)] // exactly 45 degrees is refused, however fast the release
    [InlineData(10, 9, 12, 1, true, true)]
    [InlineData(-10, 1, 12, 2, true, false)] // the release's speed counts in canvas units
    [InlineData(-10, -11, 30, 1, false, false)]
    public void A_drag_moves_the_strip_within_45_degrees_of_the_horizontal_and_a_fast_release_is_a_swipe(
        float x, float y, float lastMove, float scale, bool follows, bool swipes)
    {
        var input = new NavigatorInput { Scale = scale };
        var (moves, swipesSeen, ups) = (0, 0, 0);
        input.OnPositionChanged.Subscribe(_ => moves++);
        input.OnSwiped.Subscribe(_ => swipesSeen++);
        input.OnPointerUp.Subscribe(_ => ups++);

        var pointer = new PointerEvent { Position = Vector2.Zero };
        input.OnInitializePotentialDrag(pointer);
        input.OnBeginDrag(pointer);
        (pointer.Position, pointer.Delta) = (new Vector2(x, y), new Vector2(x, y));
        input.OnDrag(pointer);
        // The release is judged by the last delta, not by the distance covered, so it is replaced
        // just before the end. Sign keeps the direction of the drag: x of -10 with a last move of
        // 12 gives -12.
        pointer.Delta = new Vector2(MathF.Sign(x) * lastMove, 0);
        input.OnEndDrag(pointer);

        // A release is reported once, as a swipe or else as a pointer up, and a refused drag still
        // gets its pointer up.
        Assert.Equal((follows ? 1 : 0, swipes ? 1 : 0, swipes ? 0 : 1), (moves, swipesSeen, ups));
    }

    [Fact]
    public void Locks_count_and_the_bar_locks_all_its_parts_as_one()
    {
        var changes = new List<bool>();
        var element = new TabBarInteractableElement<List<bool>>(changes, (heard, on) => heard.Add(on));
        // Both calls return one shared handle, and the element counts them: the first Dispose
        // leaves one lock, the second lifts it, and the third is surplus and changes nothing. The
        // callback hears changes of state, not calls, so two locks give a single false.
        var (first, second) = (element.Disable(), element.Disable());
        Assert.Same(first, second);
        first.Dispose();
        Assert.False(element.Interactable);
        Assert.Equal([false], changes);
        second.Dispose();
        second.Dispose();
        Assert.True(element.Interactable);
        Assert.Equal([false, true], changes);

        // The bar's own switch does not count: two calls with false are undone by one with true.
        _bar.SetInteractable(false);
        _bar.SetInteractable(false);
        Click(_bar, "a_Tab");
        StepSeconds(0.5f);
        Assert.Equal(BaseApp.DailyChallengeId, Current);
        var holder = _bar.Screens[BaseApp.DailyChallengeId];
        Assert.Equal((false, false), (holder.InteractableElement.Interactable, holder.Node.Get<GraphicRaycaster>()!.Enabled));

        _bar.SetInteractable(true);
        Click(_bar, "a_Tab");
        StepSeconds(0.5f);
        Assert.Equal("a", Current);
        // Unlocking the bar does not open a screen that is out of view: the daily challenge has
        // been left, so its raycaster is off while that of a is on.
        Assert.False(holder.Node.Get<GraphicRaycaster>()!.Enabled);
        Assert.True(_bar.Screens["a"].Node.Get<GraphicRaycaster>()!.Enabled);
    }

    [Fact]
    public void A_tab_without_its_selected_look_keeps_its_width_and_tells_nothing()
    {
        var plain = new SettingsTabBarSelector("e") { HasAnimator = false };
        var other = Container.Instantiate(
            new TabBarPanel(new TabBarSelector("d", "", "icons/home"), plain) { TabBarInstructionKey = "plain" }.Inactive(),
            _bar.Node.Parent!);
        Run(other.ShowAsync(CancellationToken.None));
        StepSeconds(1);
        // Whatever the opening sent is dropped, so the last check sees just what the navigation
        // causes.
        Events.Clear();

        other.NavigateTo("e", isAnimated: true);
        StepSeconds(1);
        Assert.Equal("e", other.ScreenNavigator.Current!.Selector.ScreenId);
        Assert.Equal(1, plain.FlexibleWidth);
        Assert.DoesNotContain(Events, e => e.Name.StartsWith("settings_"));
    }

    /// <summary>
    /// Sets Delta and advances Position by it before the call, so the handler sees the two agree.
    /// The tests reuse one event object, so the moves add up.
    /// </summary>
    private static void Move(NavigatorInputScrollHelper helper, PointerEvent pointer, float x, float y)
    {
        pointer.Delta = new Vector2(x, y);
        pointer.Position += pointer.Delta;
        helper.OnDrag(pointer);
    }

    private sealed class Page : Panel
    {
        protected override PanelStyle Style => PanelStyle.Screen;

        protected override Node Layout() => new Image(Color.Gray).Stretch();
    }
}
