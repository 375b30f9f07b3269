/*
 * Checks how the tab bar moves between screens by tap, key, drag, swipe and direct navigation, and
 * what it shows and remembers afterwards. The constructor boots a module whose bar has three pages
 * and one campaign tab, and Open shows a bar and waits for it to settle. Tests that need other
 * tabs or settings first hide that bar, then build their own under the game's popup root and show
 * it. Results are read from the navigator's current screen, the states of the screens and the
 * rectangles on the display.
 */
using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Tests.UI;

public sealed class TabBarTests : FrameworkTest
{
    private readonly TabBarPanel _bar;

    public TabBarTests()
    {
        BootIntoModule(container =>
        {
            Array.ForEach(["a", "b", "c"], id => container.BindPanel<Panel>(() => new Page(), id: id));
            // The sale tab asks for a campaign called nothing and does not make it into the bar:
            // the first test finds just a, b and c among the selectors.
            container.BindPanel(() => new TabBarPanel(
                new TabBarSelector("a", "a", "icons/home"),
                new TabBarSelector("", "sale", "icons/offer") { PanelType = TabBarPanelType.CreativePanel, RequestCampaign = "nothing" },
                new TabBarSelector("b", "b", "icons/shop"),
                new SettingsTabBarSelector("c"))
            { ReturnToPrevScreen = true });
        });
        _bar = Open();
    }

    private string Current => _bar.ScreenNavigator.Current!.Selector.ScreenId;

    [Fact]
    public void A_tapped_tab_widens_under_the_indicator_and_the_back_key_leads_home()
    {
        Assert.Equal(["a", "b", "c"], _bar.Selectors.Keys);
        Assert.Equal(RectOf("a_Tab").Center.X, RectOf("Indicator").Center.X, 1f);
        Click(_bar, "c_Tab");
        StepSeconds(0.5f);
        var (selected, other) = (RectOf("c_Tab"), RectOf("a_Tab"));
        // A selected tab is one and a half times as wide as the others. Widths and indicator are
        // animated, so they are read after half a second.
        Assert.Equal(1.5f, selected.Width / other.Width, 0.01f);
        Assert.Equal(selected.Center.X, RectOf("Indicator").Center.X, 1f);
        Assert.Equal(0, RectOf("BottomBar").Min.Y, 1f);

        PressKey(Key.Escape);
        StepSeconds(0.5f);
        Assert.Equal("a", Current);
        Assert.Equal(["settings_open", "settings_close"], Events.Select(sent => sent.Name).Where(name => name.StartsWith("settings")));
    }

    [Fact]
    public void Tabs_tapped_in_quick_turns_settle_on_the_last_ones_widths()
    {
        Click(_bar, "c_Tab");
        // The second tap comes 0.05 seconds after the first, while c is still widening.
        StepSeconds(0.05f);
        Click(_bar, "a_Tab");
        StepSeconds(0.5f);
        Assert.Equal("a", Current);
        Assert.Equal(1.5f, RectOf("a_Tab").Width / RectOf("c_Tab").Width, 0.01f);
        // Equal widths for b and c show that the interrupted c went all the way back.
        Assert.Equal(RectOf("b_Tab").Width, RectOf("c_Tab").Width, 0.5f);
        Assert.Equal(RectOf("a_Tab").Center.X, RectOf("Indicator").Center.X, 1f);
    }

    [Fact]
    public void A_tap_where_a_tabs_panel_has_its_close_button_leaves_the_tab_showing_it()
    {
        _bar.NavigateTo("b", isAnimated: false);
        var page = _bar.Screens["b"].Panel!.Panel!;
        var close = page.Node.FindDeep("Close")!;
        StepSeconds(0.5f);

        // The close button belongs to the tab's own page, and a tap there must neither close the
        // panel nor replace it with a new one.
        Click(ScreenPointOf(close));
        StepSeconds(1);

        Assert.Same(page, _bar.Screens["b"].Panel!.Panel);
        Assert.True(page.State.CurrentValue.IsShownOrShowing());
        Assert.True(page.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// The rows of 60 and 120 frames move 5 to 6 units a frame sideways, too slow for a swipe, so
    /// distance decides: 300 falls back to a and 700 goes on to b. At (-600, 700) the drag is more
    /// upright than sideways and the strip stays. Over 8 frames it makes 25 units a frame, a swipe;
    /// to the right it still ends on a, which has no tab before it.
    /// </summary>
    [Theory]
    [InlineData(-300, 0, 60, "a"), InlineData(-700, 600, 120, "b"), InlineData(-600, 700, 120, "a")]
    [InlineData(-200, 0, 8, "b"), InlineData(200, 0, 8, "a")]
    public void A_sideways_drag_snaps_to_the_nearest_screen_and_a_fast_one_goes_on(float x, float y, int frames, string expected)
    {
        var from = new Vector2(800, 800);
        Drag(from, from + new Vector2(x, y), frames, release: false);
        // One more step at the drag's own pace makes the release carry its speed: -200 over 8
        // frames goes on to -225.
        Input.MovePointer(from + new Vector2(x, y) * (frames + 1) / frames);
        ReleasePointer();
        StepSeconds(0.3f);

        Assert.Equal(expected, Current);
        Assert.Equal([expected], _bar.Screens.Where(entry => entry.Value.IsVisible).Select(entry => entry.Key));
        Assert.Equal(0, RectOf($"{expected}_Holder").Min.X, 1f);
    }

    [Fact]
    public void The_next_bar_opens_where_the_last_was_left()
    {
        _bar.NavigateTo("b", isAnimated: false);
        var first = _bar.Screens["a"];
        // The screen before the current one is hidden and waits exactly one width to the left.
        Assert.Equal((TabBarScreenState.Hide, -first.Holder.Width), (first.State, first.Holder.AnchoredPosition.X));
        Run(_bar.HideAsync(CancellationToken.None));
        Step(3);
        Assert.Equal("b", Open().ScreenNavigator.Current!.Selector.ScreenId);
    }

    [Fact]
    public void Tabs_are_set_up_in_the_bars_order_and_left_out_by_their_place_in_the_list()
    {
        Run(_bar.HideAsync(CancellationToken.None));
        Step(3);
        var (a, b, c) = (new TabBarSelector("a", "a", "icons/home"), new TabBarSelector("b", "b", "icons/shop"),
            new SettingsTabBarSelector("c"));
        // The initial index counts through the tabs that remain, in the bar's order: these are c
        // and a, so 1 opens a.
        var instruction = new TabBarInstruction.TabBarInstructionModel { InitScreenIndex = 1 };
        // The disabled index counts through the constructor's list a, b, c, so 1 drops b. Counted
        // in the bar's order c, a, b it would have dropped a.
        instruction.DisabledScreensIndexes.Add(1);
        Get<TabBarInstruction>().Instructions["ordered"] = instruction;
        var bar = Container.Instantiate(
            new TabBarPanel(a, b, c) { TabBarInstructionKey = "ordered" }.Inactive(), Get<Node>(BaseApp.GamePopupsRootId));
        // Done before the bar is shown, so that the set-up already finds c in front.
        c.Node.SetAsFirstSibling();

        Run(bar.ShowAsync(CancellationToken.None));
        StepSeconds(1);
        Assert.Equal(["c", "a"], bar.Selectors.Keys);
        Assert.Equal("a", bar.ScreenNavigator.Current!.Selector.ScreenId);
    }

    [Fact]
    public void A_swipe_towards_a_tab_that_refuses_settles_the_strip_on_a_screen()
    {
        Run(_bar.HideAsync(CancellationToken.None));
        Step(3);
        var bar = Container.Instantiate(
            new TabBarPanel(new TabBarSelector("a", "a", "icons/home"), new TabBarSelector("b", "b", "icons/shop"), new Closed("c"))
            {
                TabBarInstructionKey = "closed",
            }.Inactive(),
            Get<Node>(BaseApp.GamePopupsRootId));
        Run(bar.ShowAsync(CancellationToken.None));
        StepSeconds(1);
        var (navigator, b) = (bar.ScreenNavigator, bar.Screens["b"]);
        navigator.NavigateTo("b", isAnimated: false);

        // Pulls the strip right by 0.3 of a width, which brings a partly in beside b. ScaleFactor
        // turns the holder's width into the units that Scroll takes.
        navigator.Scroll(new Vector2(b.Holder.Width * b.ScaleFactor * 0.3f, 0));
        Assert.Equal(TabBarScreenState.Moving, b.State);
        // A move to the left asks for the next tab, c, whose CanNavigate is false. The strip must
        // not be left between two screens, so it returns to b and a is hidden again.
        navigator.ScrollToScreenByDirection(new Vector2(-40, 0));
        StepSeconds(0.3f);

        Assert.Equal((TabBarScreenState.Show, TabBarScreenState.Hide), (b.State, bar.Screens["a"].State));
        Assert.Equal(0, b.Holder.AnchoredPosition.X, 1f);
    }

    [Fact]
    public void A_jump_from_the_middle_of_a_drag_puts_away_every_screen_but_its_target()
    {
        var (navigator, b) = (_bar.ScreenNavigator, _bar.Screens["b"]);
        // Half a width to the left leaves both a and b in view, and the target c is neither of
        // them, so the jump has two screens to put away.
        navigator.Scroll(new Vector2(-b.Holder.Width * b.ScaleFactor * 0.5f, 0));
        Assert.Equal(TabBarScreenState.Moving, b.State);

        navigator.NavigateTo("c", isAnimated: false);

        // Checked without stepping a frame: a jump that is not animated has to finish within the
        // call.
        Assert.Equal(["c"], _bar.Screens.Where(entry => entry.Value.IsVisible).Select(entry => entry.Key));
        Assert.Equal(0, RectOf("c_Holder").Min.X, 1f);
    }

    /// <summary>
    /// Hands the bar back instead of setting _bar, so RectOf, which searches _bar, does not look in
    /// bars opened later in a test.
    /// </summary>
    private TabBarPanel Open()
    {
        var bar = Run(Get<IPanel<TabBarPanel>>().LoadAndShowAsync(CancellationToken.None));
        StepSeconds(2);
        return bar;
    }

    private Rect RectOf(string name) => ((RectNode)_bar.Node.FindDeep(name)!).ScreenRect;

    private sealed class Closed(string screenId) : TabBarSelector(screenId, screenId, "icons/shop")
    {
        public override bool CanNavigate() => false;
    }

    private sealed class Page : Panel
    {
        protected override PanelStyle Style => PanelStyle.Screen;

        /// <summary>
        /// The red square carries a real close behaviour, without which the test that taps it would
        /// prove nothing.
        /// </summary>
        protected override Node Layout() => new Image(Color.Gray).Stretch().With(
            new Image(Color.Red).Named("Close").Having(new Button(), new PanelCloseButton()).Sized(100, 100).At(Anchor.TopRight, -20, 20));
    }
}
