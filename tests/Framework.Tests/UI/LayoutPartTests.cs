/*
 * Checks interface parts on a running engine: press animations, canvas resolution, toggles, safe
 * area, panel animation timing and grid layouts. Tests place nodes on a canvas and step the engine
 * before measuring, because layout and animation results exist only after a step. Positions are
 * screen rectangles with Y growing upwards, so distances from the top are taken from YMax.
 */
using Corvane.Profiles;
using Corvane.UI;

namespace Corvane.Tests.UI;

public sealed class LayoutPartTests : EngineTest
{
    [Theory]
    [InlineData(true, 1.9f), InlineData(false, 2f)]
    public void A_button_shrinks_under_the_finger_only_while_it_works(bool interactable, float pressedScale)
    {
        var button = new Button { Interactable = interactable, Transition = ControlTransition.None };
        // The face starts at scale 2, so a working button shrinks it by five percent to 1.9, while
        // a disabled one leaves it at 2.
        var face = new Image(Color.White).Sized(200).Scaled(2).Having(button, new ButtonClickAnimator { InteractableTarget = button });
        Show(face);
        // Stops game time, so the press has to animate on unscaled time, as it must in a paused
        // game.
        Time.TimeScale = 0;

        PressPointer(ScreenPointOf(face));
        StepSeconds(0.2f);
        Assert.Equal(pressedScale, face.Node.LocalScale.X, 0.001f);

        ReleasePointer();
        StepSeconds(0.2f);
        Assert.Equal(2, face.Node.LocalScale.X, 0.001f);
    }

    [Fact]
    public void A_pressed_button_scales_every_listed_node_from_its_own_scale_and_back()
    {
        var (small, large) = (new RectNode().Scaled(1), new RectNode().Scaled(2));
        var face = new Image(Color.White).Sized(200).With(small, large).Having(new Button(), new ButtonClickScale(small, large));
        Show(face);

        PressPointer(ScreenPointOf(face));
        StepSeconds(0.2f);
        // Both listed nodes arrive at 0.95 although they start at 1 and 2, and the face, which is
        // not listed, stays at 1.
        Assert.Equal((0.95f, 0.95f, 1f), (small.LocalScale.X, large.LocalScale.X, face.Node.LocalScale.X));

        ReleasePointer();
        StepSeconds(0.2f);
        Assert.Equal((1f, 1f), (small.LocalScale.X, large.LocalScale.X));
    }

    /// <summary>
    /// The 2000 by 1920 screen, nearly square, takes the Tab values and the tall 1080 by 1920 one
    /// the Phone values; the canvas type then picks between Screen and Popup.
    /// </summary>
    [Theory]
    [InlineData(2000, 1920, CanvasType.Screen, 1600, 1200), InlineData(2000, 1920, CanvasType.Popup, 1400, 1000)]
    [InlineData(1080, 1920, CanvasType.Screen, 900, 1600), InlineData(1080, 1920, CanvasType.Popup, 700, 1400)]
    public void A_canvas_takes_the_resolution_of_its_device_and_kind_once_the_settings_have_loaded(
        int width, int height, CanvasType type, float resolutionWidth, float resolutionHeight)
    {
        Screen.Resize(width, height);
        var config = new CommonConfig
        {
            TabScreenCanvasRes = new(1600, 1200), TabPopupCanvasRes = new(1400, 1000),
            PhoneScreenCanvasRes = new(900, 1600), PhonePopupCanvasRes = new(700, 1400),
        };
        using var service = new ConfigService([]);
        var canvas = new Canvas();
        Scenes.Active.Add(new RectNode { canvas, new CanvasRefResolutionApplier(type) });
        using var container = new Container();
        container.BindInstance(service);
        container.BindInstance(config);
        Step(2);
        container.InjectTree(canvas.Node);
        Step(2);
        // The injected applier must wait: until the settings have loaded, the canvas keeps this
        // resolution even though the config object already holds values.
        Assert.Equal(new Vector2(1080, 1920), canvas.Scaler.ReferenceResolution);

        Run(service.LoadAsync(CancellationToken.None));
        Step(2);
        Assert.Equal(new Vector2(resolutionWidth, resolutionHeight), canvas.Scaler.ReferenceResolution);
    }

    [Fact]
    public void A_toggle_switches_its_two_objects_from_its_first_change_on()
    {
        var (on, off) = (new RectNode("On"), new RectNode("Off"));
        var toggle = new Toggle();
        Show(new RectNode().With(on, off).Having(toggle, new ObjectToggle(on, off)));
        // Building the toggle changes neither object; they become exclusive only with the first
        // change.
        Assert.Equal((true, true), (on.ActiveSelf, off.ActiveSelf));

        toggle.IsOn = true;
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        toggle.IsOn = false;
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
    }

    [Fact]
    public void A_safe_area_keeps_clear_of_the_insets()
    {
        // The first inset is taken from the top and the second from the bottom, as the two edges
        // checked below show.
        Screen.Insets = (80, 40);
        var area = new FullscreenSafeArea();
        Show(area);

        Assert.Equal(40, area.RectNode.ScreenRect.YMin, 0.01f);
        Assert.Equal(Screen.Height - 80, area.RectNode.ScreenRect.YMax, 0.01f);
    }

    [Fact]
    public void Animators_start_by_their_delays_and_a_switched_off_one_holds_nothing_up()
    {
        var panel = new Staggered();
        Show(panel.Inactive());
        var show = panel.ShowAsync(CancellationToken.None);

        // Stops just before Late's delay of 0.5 seconds ends: Early has already arrived, Late is
        // still invisible and the showing is not finished.
        StepSeconds(0.45f);
        Assert.Equal(Screen.Height / 2f, panel.Early.ScreenRect.Center.Y, 0.01f);
        Assert.Equal((0, false), (panel.Late.Get<CanvasGroup>()!.Alpha, show.IsCompleted));

        // The rest must fit in 0.4 seconds, so the switched-off third animator cannot be waited
        // for.
        Run(show, maxSeconds: 0.4f);
        // This limit is shorter than Late's delay, so hiding must not wait for that delay again.
        Run(panel.HideAsync(CancellationToken.None), maxSeconds: 0.4f);
        // Early has slid out completely below the bottom edge.
        Assert.True(panel.Early.ScreenRect.YMax < 0);
    }

    [Fact]
    public void A_centred_grid_centres_its_short_last_row_and_asks_only_for_the_columns_it_fills()
    {
        RectNode[] cells = [.. Enumerable.Range(0, 7).Select(_ => new RectNode())];
        var grid = new CenteredGridLayoutGroup { Columns = 3 }.Sized(500, 300).With(cells);
        Show(grid.Node);
        float Left(int cell) => cells[cell].ScreenRect.XMin - grid.RectNode.ScreenRect.XMin;
        // Three cells of 100 in a width of 500 leave 100 on each side, giving 100, 200 and 300;
        // the lone seventh cell leaves 200 on each side.
        Assert.Equal([100, 200, 300, 200], [Left(0), Left(1), Left(2), Left(6)]);

        var pair = new CenteredGridLayoutGroup { Columns = 4 };
        pair.With(new RectNode(), new RectNode());
        var loose = new CenteredGridLayoutGroup();
        loose.With([.. Enumerable.Range(0, 5).Select(_ => new RectNode())]);
        // Two cells fill just two of the four columns and ask for 200; five cells without a set
        // count are laid out in three columns and ask for 300.
        Assert.Equal((200, 300), (pair.PreferredSize(0), loose.PreferredSize(0)));
    }

    // Seven cells in three columns: cells 0 and 2 open the first row, cell 6 is the short last one.
    [Theory]
    [InlineData(GridCorner.UpperLeft, true, new float[] { 100, 0, 300, 0, 200, 200 })]
    [InlineData(GridCorner.UpperRight, true, new float[] { 300, 0, 100, 0, 200, 200 })]
    [InlineData(GridCorner.LowerLeft, true, new float[] { 100, 200, 300, 200, 200, 0 })]
    [InlineData(GridCorner.LowerRight, true, new float[] { 300, 200, 100, 200, 200, 0 })]
    [InlineData(GridCorner.UpperRight, false, new float[] { 300, 0, 100, 0, 300, 200 })]
    public void A_grid_fills_from_its_start_corner_and_a_centred_one_still_centres_its_last_row(
        GridCorner corner, bool centred, float[] leftAndTop)
    {
        RectNode[] cells = [.. Enumerable.Range(0, 7).Select(_ => new RectNode())];
        var grid = centred ? new CenteredGridLayoutGroup() : new GridLayoutGroup();
        grid.Columns = 3;
        grid.StartCorner = corner;
        grid.Sized(500, 300).With(cells);
        Show(grid.Node);
        var frame = grid.RectNode.ScreenRect;
        // The top is measured down from the frame's upper edge, hence the YMax difference.
        float[] seen = [.. new[] { 0, 2, 6 }.Select(cell => cells[cell].ScreenRect)
            .SelectMany(rect => new[] { rect.XMin - frame.XMin, frame.YMax - rect.YMax })];
        Assert.Equal(leftAndTop, seen);
    }

    [Fact]
    public void A_centred_grid_filled_by_columns_centres_its_short_last_column()
    {
        RectNode[] cells = [.. Enumerable.Range(0, 7).Select(_ => new RectNode())];
        // Three rows filled downwards give columns of 3, 3 and 1, so cell 1 is the middle of the
        // first column and cell 6 stands alone in the last.
        var grid = new CenteredGridLayoutGroup { Rows = 3, StartAxis = GridAxis.Vertical, ChildAlignment = Anchor.Center }
            .Sized(500, 500).With(cells);
        Show(grid.Node);
        float middle = grid.RectNode.ScreenRect.Center.Y;
        Assert.Equal([middle, middle], [cells[1].ScreenRect.Center.Y, cells[6].ScreenRect.Center.Y]);
        // Cell 3 opens the second column, so cell 6 must lie exactly one cell width to its right.
        Assert.Equal(100, cells[6].ScreenRect.XMin - cells[3].ScreenRect.XMin);

        // A fixed row count filled along the rows: as many columns as the rows need, the short last row centred.
        RectNode[] five = [.. Enumerable.Range(0, 5).Select(_ => new RectNode())];
        var rows = new CenteredGridLayoutGroup { Rows = 2, ChildAlignment = Anchor.Top }.Sized(500, 500).With(five);
        Show(rows.Node);
        var frame = rows.RectNode.ScreenRect;
        // Five cells in two rows need three columns, so the first row starts at 100; the two cells
        // left over take 200 and start at (500 - 200) / 2 = 150. The last five numbers are the
        // tops: 0 for the first row, 100 for the second.
        Assert.Equal(
            [100, 200, 300, 150, 250, 0, 0, 0, 100, 100],
            [.. five.Select(cell => cell.ScreenRect.XMin - frame.XMin), .. five.Select(cell => frame.YMax - cell.ScreenRect.YMax)]);
    }

    /// <summary>
    /// Two steps let the canvas lay the node out before a test measures it.
    /// </summary>
    private static void Show(Node node)
    {
        Scenes.Active.Add(new Canvas().With(node));
        Step(2);
    }

    /// <summary>
    /// A panel with one late animator, one that starts at once and one on an inactive node, so the
    /// timing of a whole show and hide can be measured.
    /// </summary>
    private sealed class Staggered : Panel
    {
        public RectNode Early { get; } = new();

        public RectNode Late { get; } = new();

        protected override PanelStyle Style => PanelStyle.Bare;

        /// <summary>
        /// Inactive applies to the node that carries the spring animation, which makes it the
        /// switched-off animator the panel must not wait for.
        /// </summary>
        protected override Node Layout() => new RectNode().Stretch().With(
            Animated(Late, PanelAnimations.Fade, new() { Delay = 0.5f }),
            SlidingFrom(Early, Edge.Bottom),
            Animated(new RectNode(), PanelAnimations.Spring).Inactive());
    }
}
