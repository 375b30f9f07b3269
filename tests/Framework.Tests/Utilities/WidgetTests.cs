/*
 * Puts widgets into a running scene, drives them with clicks, drags and stepped time, and checks
 * the state, text, geometry or events that result. Show is the usual way in: it hangs the widget
 * under a new canvas in the active scene and steps three frames, so a test begins with components
 * that have already started. After that the outcome depends on the time a test steps, since fades,
 * counters and layouts move on only with the frames. Tests that change shared settings, such as
 * the system screens or the asset releaser, put them back in a finally block. The nested classes
 * at the end supply a recorder of opened links, an offset source and a subscriber for the tests to
 * observe.
 */
using Corvane.Common;
using Corvane.Utilities;
using Ombrix.Phone;

namespace Corvane.Tests.Utilities;

public sealed class WidgetTests : EngineTest
{
    [Fact]
    public void One_tab_of_a_group_is_on_from_the_start()
    {
        CustomTabButton[] tabs = [new(), new(), new()];
        // No tab is switched on by the test, so the first one being on after Show is the work of
        // the group, which finds the tabs on its child boxes.
        Show(new HorizontalLayoutGroup().Sized(600, 100).Having(new ToggableGroup()).With([.. tabs.Select(tab => Box().Having(tab))]));
        Assert.Equal([true, false, false], tabs.Select(tab => tab.IsOn));

        // The handlers are attached after Show, so the list holds what the clicks cause and not
        // the group's own choice at the start.
        var heard = new List<string>();
        foreach (var (tab, index) in tabs.Select((tab, index) => (tab, index)))
        {
            tab.EventStatePreChanged += (_, on) => heard.Add($"pre {index} {on}");
            tab.EventStateChanged += (_, on) => heard.Add($"{index} {on}");
        }

        Click(tabs[2]);
        // The second click falls on the tab that is already on and must add nothing. The four
        // entries all come from the first click: the old tab goes off completely, pre-change then
        // change, before the new one goes on.
        Click(tabs[2]);
        Assert.Equal([false, false, true], tabs.Select(tab => tab.IsOn));
        Assert.Equal(["pre 0 False", "0 False", "pre 2 True", "2 True"], heard);
    }

    [Fact]
    public void A_tab_that_registers_itself_in_the_group_that_finds_it_too_stays_on_until_another_is_chosen()
    {
        var group = new ToggableGroup();
        CustomTabButton[] tabs = [new(), new()];
        // The first tab reaches the group twice, through its registerer and through the group's
        // own search of its children. A group that counted it as two tabs could switch it off as
        // its own rival.
        Node[] boxes = [Box().Having(tabs[0], new ToggableRegiterer(group)), Box().Having(tabs[1])];
        tabs[0].IsOn = true;
        Show(new HorizontalLayoutGroup().Sized(600, 100).Having(group).With(boxes));

        Assert.Equal([true, false], tabs.Select(tab => tab.IsOn));
        Click(tabs[1]);
        Assert.Equal([false, true], tabs.Select(tab => tab.IsOn));
    }

    [Fact]
    public void A_forced_group_keeps_the_first_tab_that_is_on_and_a_tab_starting_off_says_so_once()
    {
        CustomTabButton[] tabs = [new(), new(), new()];
        Node[] boxes = [.. tabs.Select(tab => Box().Having(tab))];
        (tabs[1].IsOn, tabs[2].IsOn) = (true, true);
        // The sum tells the cases apart: tab 0 going off adds 1, tab 0 going on adds 100, and any
        // change of tab 1 adds 10. A total of 1 therefore means one "off" from tab 0 and silence
        // from tab 1, while a repeated "off" would give 2.
        int offAtStart = 0;
        tabs[0].EventStateChanged += (_, on) => offAtStart += on ? 100 : 1;
        tabs[1].EventStateChanged += (_, on) => offAtStart += 10;
        // The handlers are already attached here, because the changes under test happen while the
        // group starts. Tab 2 was also set on and has to yield to tab 1, which comes before it.
        Show(new HorizontalLayoutGroup().Sized(600, 100).Having(new ToggableGroup()).With(boxes));
        Assert.Equal([false, true, false], tabs.Select(tab => tab.IsOn));
        Assert.Equal(1, offAtStart);
    }

    [Fact]
    public void A_switch_flips_only_once_every_hold_on_input_is_released()
    {
        Switch toggle = Show(new Switch(defaultState: true));
        // Holds add up: with two taken and one disposed, the event system stays disabled and the
        // click is lost.
        IDisposable first = InputUtility.DisableEventSystem(), second = InputUtility.DisableEventSystem();
        first.Dispose();
        Click(toggle);
        Assert.True(toggle.IsOn);
        Assert.False(EventSystem.Enabled);

        second.Dispose();
        Click(toggle);
        Assert.False(toggle.IsOn);
        Assert.True(EventSystem.Enabled);

        // Disposing the same hold again is logged as an error rather than thrown. The text is
        // matched as it is logged, spelling included.
        second.Dispose();
        Assert.Single(TakeErrors(), error => error.Text.Contains("more then one time"));
        // Both handles are dropped, so only ForceDebugDispose is left to act on these holds. The
        // switch was off before the click and is still off after it, so one such call after two
        // holds does not let the click through.
        InputUtility.DisableEventSystem();
        InputUtility.DisableEventSystem();
        InputUtility.ForceDebugDispose();
        Click(toggle);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void Input_cannot_be_locked_once_the_run_has_no_event_system_and_a_failed_lock_holds_nothing()
    {
        GameLoop.Stop();
        Assert.Null(EventSystem.Current);
        // The second attempt matters: had the first failure left a hold counted, the next call
        // could take input for already locked and return without throwing.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var failure = Assert.Throws<InvalidOperationException>(InputUtility.DisableEventSystem);
            Assert.Equal("Can't find current EventSystem", failure.Message);
        }
    }

    [Fact]
    public void An_enable_logger_names_itself_and_points_at_itself()
    {
        var logger = new EnableDisableLogger();
        Show(Box().Named("Lamp").Having(logger));
        // Deactivating the node is what makes the logger write its second line, OnDisable.
        logger.Node.SetActive(false);

        // Filtering by Context checks two things at once: a line logged without the logger as its
        // context would be missing from the result.
        var lines = Logged.Where(line => line.Context == logger).Select(line => line.Text);
        Assert.Equal([$"{logger.GetHashCode()}. OnEnable {logger}", $"{logger.GetHashCode()}. OnDisable {logger}"], lines);
        Assert.Contains("Lamp", logger.ToString());
    }

    [Fact]
    public void A_cool_down_reports_its_end_unless_it_is_cancelled()
    {
        var (button, overlay, ends) = (new Button(), Box(), 0);
        var coolDown = new FillButtonAnim(button, overlay) { ButtonAnimationFinished = () => ends++ };
        Show(overlay.Having(button, coolDown));
        coolDown.FillButtonAnimation(CancellationToken.None);
        // The two steps bracket the cool-down's length: still running at 1.4 seconds, over by 1.6.
        StepSeconds(1.4f);
        Assert.Equal((false, 0), (coolDown.ButtonIsActiveAndEnabled, ends));
        StepSeconds(0.2f);
        Assert.Equal((true, 1), (coolDown.ButtonIsActiveAndEnabled, ends));

        // With a token cancelled beforehand the call still switches the button off, but no end
        // follows: after two seconds the count is still 1 and the button has not come back.
        coolDown.FillButtonAnimation(new CancellationToken(canceled: true));
        StepSeconds(2);
        Assert.Equal((false, 1), (coolDown.ButtonIsActiveAndEnabled, ends));
    }

    [Fact]
    public void A_counter_without_an_interpolation_time_shows_its_target_in_the_frame_it_is_set()
    {
        var counter = new TextSmoothCounter(interpolationTime: 0);
        Label label = Show(new Label().Having(counter));
        // The local function runs up to its await and resumes in the input phase of the frame that
        // Step runs. The value is thus set inside that frame, and the label has to show it by the
        // end of the same one.
        _ = SetEarlyInTheNextFrame();
        Step();
        Assert.Equal("5", label.Text);

        async Task SetEarlyInTheNextFrame()
        {
            await Wait.Yield(LoopPhase.Input, CancellationToken.None);
            counter.SetValue(5);
        }
    }

    /// <summary>
    /// The first case checks the thin space between thousands. The second counts down, where
    /// subtracting the unsigned start from the target, 3 - 1000, would wrap to a huge number.
    /// </summary>
    [Theory]
    [InlineData(0UL, 1000UL, "1\u2009000"), InlineData(1000UL, 3UL, "3")]
    public void A_counter_ends_exactly_on_its_target(ulong from, ulong to, string text)
    {
        var counter = new TextSmoothCounter();
        Label label = Show(new Label().Having(counter));
        counter.SetValueForce(from);
        counter.SetValue(to);
        Step(5);
        // After five frames the counter must still be on its way, which proves that it
        // interpolates. The further second then has to land on the target itself, with no rounding
        // left over.
        Assert.NotEqual(text, label.Text);
        StepSeconds(1);
        Assert.Equal(text, label.Text);
    }

    [Theory]
    [InlineData(0, true), InlineData(45, true), InlineData(120, false)]
    public void A_link_forgives_a_near_miss(float beside, bool reported)
    {
        var (opener, clicked) = (new HyperlinkOpener(), new List<string>());
        opener.OnLinkClicked += clicked.Add;
        Label label = Show(new Label("<link=\"terms\">Terms</link>").Having(opener));

        // The click starts one unit inside the text's right edge and moves right by the given
        // amount. So 45 lands 44 units past the link and still counts, while 120 lands 119 past it
        // and does not.
        Click(label.RectNode.LocalToScreen(new(label.TextBounds.XMax - 1 + beside, 0)));
        Assert.Equal(reported ? ["terms"] : [], clicked);
    }

    [Fact]
    public void A_button_over_a_label_passes_its_clicks_to_the_links_and_may_open_them()
    {
        var (opener, screens, before) = (new HyperlinkOpener { AlwaysOpenURL = true }, new Screens(), Handset.SystemScreens);
        var label = new Label("Read the <link=\"https://ombrix.example/terms\">Terms</link>").Having(opener);
        // The transparent image lies over the whole label and takes the clicks, so the opener
        // hears of them only through the TextMeshBackButton.
        var cover = new Image(Color.Clear).Stretch().Having(new Button()).Having(new TextMeshBackButton(opener));
        Show(new RectNode().Sized(600, 100).With(label.Stretch(), cover));

        Handset.SystemScreens = screens;
        try
        {
            Click(label.RectNode.LocalToScreen(new(label.TextBounds.XMax - 5, 0)));
            // This click hits the plain words at the start of the text, so the list of opened
            // links must still hold one entry.
            Click(label.RectNode.LocalToScreen(new(label.TextBounds.XMin + 5, 0)));
        }
        finally
        {
            Handset.SystemScreens = before;
        }

        Assert.Equal(["https://ombrix.example/terms"], screens.Opened);
    }

    [Fact]
    public void An_arc_bends_symmetrically_follows_its_text_and_straightens_when_disabled()
    {
        var arc = new TextProOnAArc();
        Label label = Show(new Label("x", 80).Having(arc));
        // The text changes after the arc has started, so the letters checked below are bent only
        // if the arc follows the new text.
        label.Text = "OOOOOOO";
        Step();

        // Of seven letters, 0 and 6 are the ends and 3 is the middle. The middle one stays where
        // the layout put it, while the ends drop and tilt by equal and opposite angles.
        var (left, middle, right) = (label.GlyphPose(0), label.GlyphPose(3), label.GlyphPose(6));
        Assert.Equal(0, Vector2.Distance(label.Glyphs[3].MidBaseline, middle.MidBaseline), 0.1);
        Assert.True(left.Degrees > 3 && left.MidBaseline.Y < middle.MidBaseline.Y - 3);
        Assert.Equal(-left.Degrees, right.Degrees, 0.1);

        arc.Enabled = false;
        // No frame is stepped after disabling, so the letters must be straight at once.
        Assert.Equal(0, label.GlyphPose(0).Degrees);
    }

    [Theory]
    [InlineData(Anchor.Top), InlineData(Anchor.Center), InlineData(Anchor.Bottom)]
    public void Each_further_line_of_a_circle_text_lies_on_a_smaller_circle_wherever_the_text_sits(Anchor alignment)
    {
        // The label is far taller than its two lines, so each alignment puts the text at a quite
        // different height. The radius must not take that shift over.
        Label label = Show(new Label("OOO\nOOO", 60) { Alignment = alignment }.Sized(400, 900).Having(new TextProOnACircle(300)));
        Step();

        // Every letter stands at its line's radius from the node's origin, the first line's being the circle's own.
        float RadiusOf(int glyph) => label.GlyphPose(glyph).MidBaseline.Length();
        // Each probe is the middle letter of its line. The second is found through the line's own
        // first glyph, so it does not depend on how the line break is counted.
        var (first, second) = (RadiusOf(1), RadiusOf(label.Lines[1].FirstGlyph + 1));
        Assert.Equal(300, first, 0.5);
        Assert.InRange(first - second, 20, 90);
    }

    [Fact]
    public void An_exponential_keeps_each_letters_place_across_and_stands_it_on_the_curve_at_its_slope()
    {
        Label label = Show(new Label("OOOOOOOOO", 80).Having(new TextProOnAExp(1.025f)));
        Step();

        Assert.All(Enumerable.Range(0, label.Glyphs.Count), i =>
        {
            var (point, degrees) = label.GlyphPose(i);
            // The x comes from the flat layout, and the curve supplies only the height: at x =
            // 100, 1.025^100 is about 11.8.
            float x = label.Glyphs[i].MidBaseline.X, y = MathF.Pow(1.025f, x);
            Assert.Equal((x, y), (point.X, point.Y));
            // The slope of b^x is ln(b) * b^x. At x = 100 that is 0.0247 * 11.8, about 0.29, so
            // the letter leans by roughly 16 degrees.
            Assert.Equal(MathF.Atan(MathF.Log(1.025f) * y) * MathEx.Rad2Deg, degrees, 0.001);
        });
    }

    [Fact]
    public void A_wave_warps_again_when_its_scale_or_its_second_key_changes_and_not_for_another_key()
    {
        var wave = new CurveText(20);
        Label label = Show(new Label("OOOOOOOOO", 80).Having(wave));
        StepSeconds(0.1f);
        // Measures how far the warp raises the third of nine letters above its place in the flat
        // layout.
        float Lift() => label.GlyphPose(2).MidBaseline.Y - label.Glyphs[2].MidBaseline.Y;
        float lift = Lift();
        Assert.True(lift > 20, $"a quarter of the way along should be lifted, not {lift}");

        // Only the middle key is new to the wave here. The probed letter stands a little past
        // 0.25, where a fresh warp would pull it towards that 5, so an unchanged lift shows that
        // no warp took place.
        wave.VertexCurve = new((0, 0), (0.25f, 2), (0.5f, 5), (0.75f, 2), (1, 0));
        StepSeconds(0.1f);
        Assert.Equal(lift, Lift());

        // Now the second key drops from 2 to 1, which sets off a new warp, and the letter sinks.
        wave.VertexCurve = new((0, 0), (0.25f, 1), (0.5f, 0), (0.75f, 2), (1, 0));
        StepSeconds(0.1f);
        Assert.True(Lift() < lift);
    }

    [Fact]
    public void Coordinated_labels_share_the_size_of_the_most_crowded()
    {
        // Both labels ask for size 60 in equal boxes. The long one may not wrap, so it has to
        // shrink, and the fitter hands its size to the short one, which would have had room for
        // more.
        Label roomy = new Label("Hi", 60).Sized(300, 80), crowded = new Label("A much longer text", 60) { Wrap = false }.Sized(300, 80);
        Show(new RectNode().With(roomy, crowded).Having(new TextMeshCoordinatedSizeFitter(roomy, crowded)));
        Assert.InRange(roomy.RenderedFontSize, 20, 40);
        Assert.Equal(crowded.RenderedFontSize, roomy.RenderedFontSize);
    }

    [Fact]
    public void A_repeated_shake_still_ends_at_rest()
    {
        var shaker = new TransformShaker();
        Node node = Show(Box().At(10, 20).Having(shaker));
        Vector3 rest = node.LocalPosition;
        shaker.Shake();
        Step(3);
        Assert.NotEqual(rest, node.LocalPosition);
        // The second shake begins while the first has the node displaced. A shaker that took that
        // spot for its resting place would leave the node there.
        shaker.Shake();
        StepSeconds(0.3f);
        Assert.Equal(rest, node.LocalPosition);
    }

    [Fact]
    public void A_tutorial_press_is_one_click_and_a_drag_carries_its_node()
    {
        var (button, clicks, box) = (new Button(), 0, Box());
        button.OnClick(() => clicks++);
        Show(box.Having(button, new TutorialButtonSender(), new MoveTouchController(box, box)));
        // With the tutorial sender on the node the click comes at the press, and the release must
        // not add a second one.
        PressPointer(ScreenPointOf(box));
        Assert.Equal(1, clicks);
        ReleasePointer();
        Assert.Equal(1, clicks);

        Drag(ScreenPointOf(box), new(200, 300));
        Assert.Equal(0, Vector2.Distance(new(200, 300), ScreenPointOf(box)), 0.1);
    }

    [Fact]
    public void A_scene_is_searched_when_its_components_are_enumerated_and_an_absent_reference_is_never_valid()
    {
        // Both sequences are built while the scene holds no banner yet. They find the ones added
        // below only because the search runs when Count enumerates them.
        IEnumerable<Banner> active = Scenes.Active.FindComponentsOfType<Banner>(includeInactive: false);
        IEnumerable<Banner> all = Scenes.Active.FindComponentsOfType<Banner>();
        var hidden = new Node("Hidden") { new Banner() };
        hidden.SetActive(false);
        Scenes.Active.Add(new Node("Shown") { new Banner(), hidden });

        Assert.Equal((1, 2), (active.Count(), all.Count()));
        Assert.Empty(((Scene?)null).FindComponentsOfType<Banner>());
        // The token is already cancelled, so a null reference has to answer false without throwing
        // for the cancellation.
        Assert.False(Run(((AssetReference?)null).IsValidReferenceAsync(new CancellationToken(canceled: true))));
    }

    [Fact]
    public void An_unloaded_scene_is_awaited_until_the_drawing_has_let_go_of_what_nothing_uses()
    {
        Scenes.Register("Corner", () => [new Node("Lamp") { new Banner() }]);
        Scene corner = Run(Scenes.LoadAsync("Corner", additive: true));
        // With a releaser present, the unload task waits for someone to take the release request.
        // After three frames the scene is gone but the task is still pending.
        Assets.HasReleaser = true;
        try
        {
            Task unload = SceneTools.UnloadScene(corner, CancellationToken.None);
            Step(3);
            Assert.Equal((false, false), (corner.IsLoaded, unload.IsCompleted));

            Assert.True(Assets.TakeReleaseRequest());
            // A request can be taken once. Taking it is what lets the task finish in the next
            // frame.
            Assert.False(Assets.TakeReleaseRequest());
            Step();
            Assert.True(unload.IsCompletedSuccessfully);
        }
        finally
        {
            Assets.HasReleaser = false;
        }
    }

    [Fact]
    public void A_safe_area_reaches_past_the_edges_it_is_told_to()
    {
        Screen.Insets = (Top: 100, Bottom: 60);
        var area = new RectNode("SafeArea Main").Stretch();
        Show(new RectNode().Stretch().With(area).Having(new CanvasSafeArea { BottomCoefficient = 0 }));
        // The top inset is kept, 1920 - 100 = 1820, while the coefficient of 0 lets the area run
        // down to the bottom edge.
        Assert.True(area.ScreenRect.Approximately(new(0, 0, 1080, 1820)), area.ScreenRect.ToString());
    }

    [Fact]
    public void A_safe_area_gives_way_to_a_banner_on_the_next_frame()
    {
        Screen.Insets = (Top: 100, Bottom: 60);
        var banner = new Banner();
        var area = new RectNode("SafeArea Main").Stretch().Having(banner);
        Show(new RectNode().Stretch().With(area).Having(new CanvasSafeArea { BottomCoefficient = 2, TopCoefficient = 0.5f }));
        // The top takes half its inset, 50. The bottom would be 60 * 2 = 120 by its coefficient,
        // but the banner on the area decides it instead, and its offset is still 0.
        Assert.True(area.ScreenRect.Approximately(new(0, 0, 1080, 1870)), area.ScreenRect.ToString());

        banner.BottomOffset = 150;
        Step(2);
        // The banner's 150 is used as it stands, not doubled by the coefficient: 1920 - 150 - 50 =
        // 1720.
        Assert.True(area.ScreenRect.Approximately(new(0, 150, 1080, 1720)), area.ScreenRect.ToString());
    }

    /// <summary>
    /// Size times width over height is half the visible width. The two phones agree, 15.625 * 0.45
    /// = 12.5 * 0.5625 = 7.03, while the 3:4 screen gets a wider view, 12 * 0.75 = 9.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 15.625f, 2.34f), InlineData(1080, 1920, 12.5f, 1.8f), InlineData(1536, 2048, 12f, 0.9f)]
    public void The_camera_keeps_its_width_on_any_screen(int width, int height, float size, float y)
    {
        var camera = new Camera();
        Scenes.Active.Add(new Node { camera, new CameraSize() });
        // The screen changes after the camera is in the scene, so the component has to follow a
        // resize and not just read the size once.
        Screen.Resize(width, height);
        Step(2);
        Assert.Equal(size, camera.OrthographicSize, 0.001);
        Assert.Equal(y, camera.Node.Position.Y, 0.001);
    }

    /// <summary>
    /// Width over height is matched with both ends included, and the first match wins. 1080 x 1920
    /// is 0.5625, which ends the first range and also lies in the third, so it gets 0.9. 1152 x
    /// 1920 is 0.6 and fits only the third. A square fits none and keeps its scale of 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.9f), InlineData(1080, 2400, 0.9f), InlineData(1536, 2048, 1.2f)]
    [InlineData(1152, 1920, 1.5f), InlineData(1080, 1080, 1f)]
    public void A_layout_takes_the_scale_of_the_first_ratio_range_that_holds_its_screen(int width, int height, float scale)
    {
        Screen.Resize(width, height);
        var target = new RectNode();
        Show(new RectNode().With(target).Having(new ChangeUIScaleByResolution(
            new ScaleSettings(new(9, 20), new(9, 16), new(0.9f, 0.9f, 1)),
            new ScaleSettings(new(3, 4), new(3, 4), new(1.2f, 1.2f, 1), SkipForTablet: true),
            new ScaleSettings(new(1, 2), new(4, 5), new(1.5f, 1.5f, 1)))
        { Target = target }));

        Assert.Equal(scale, target.LocalScale.X, 0.001f);
    }

    [Fact]
    public void A_button_tints_its_extra_graphics_with_its_own_state_colours()
    {
        var (gone, extra, label) = (Box(), Box(), Box());
        var button = new MultipleGraphicsButton
        {
            Colors = StateColors.Default with { Disabled = Color.Red, FadeDuration = 0.5f }, GraphicsList = [gone, extra],
        };
        Show(new RectNode().Sized(300, 100).With(Box().Having(button), gone, extra, label));
        button.AddGraphics(label);
        // A null graphic must be ignored, and so must the one destroyed below, which is still in
        // the button's list when the colours change.
        button.AddGraphics((Graphic?)null);
        gone.Node.DestroyNow();

        button.Interactable = false;
        StepSeconds(0.6f);
        Assert.Equal([Color.Red, Color.Red], new[] { extra, label }.Select(graphic => graphic.Tint));

        // Under SpriteSwap the extra graphics are left alone, so the red stays although the button
        // is enabled again.
        button.Transition = ControlTransition.SpriteSwap;
        button.Interactable = true;
        StepSeconds(0.6f);
        Assert.Equal(Color.Red, extra.Tint);
    }

    [Fact]
    public void A_screen_part_subscribes_when_it_starts_and_lets_go_when_it_is_destroyed()
    {
        var (button, clicks) = (new Button(), new R3.Subject<int>());
        var part = new Counter(button, clicks);
        Subscriber? announced = null;
        // Attached before Show, because the part subscribes as it starts and the announcement
        // would otherwise be missed.
        part.OnSubscribed += subscriber => announced = subscriber;
        Show(new RectNode().Sized(300, 100).With(Box().Having(button), new RectNode().Having(part)));
        Click(button);
        clicks.OnNext(2);
        // The click adds 1 and the stream adds 2, which makes 3.
        Assert.Equal((part, 3, 0), (announced, part.Total, part.Unsubscribed));

        // Only the part is destroyed. The button lives in another node and still takes the click,
        // so an unchanged total proves that the subscription is gone.
        part.Node.DestroyNow();
        Click(button);
        clicks.OnNext(5);
        Assert.Equal((3, 1), (part.Total, part.Unsubscribed));
    }

    private static Image Box() => new Image(Color.White).Sized(100);

    /// <summary>
    /// Adds the widget under a canvas of its own and steps three frames before returning it. Tests
    /// read state straight after this call, and handlers meant to hear the start must be attached
    /// before it.
    /// </summary>
    private static T Show<T>(T widget) where T : class, INodeOwner
    {
        Scenes.Active.Add(new Canvas(0).With(widget));
        Step(3);
        return widget;
    }

    /// <summary>
    /// Records the links it is asked to open and reports success, so nothing leaves the test. The
    /// other requests do nothing, and a review is answered with true.
    /// </summary>
    private sealed class Screens : ISystemScreens
    {
        public List<string> Opened { get; } = [];

        public bool OpenUrl(string url)
        {
            Opened.Add(url);
            return true;
        }

        public void OpenSettings() { }

        public void OpenApp(string packageId) { }

        public void ShareFile(string path) { }

        public Task<bool> RequestReviewAsync(CancellationToken cancellationToken) => Task.FromResult(true);

        public void ShowConsentDialog(string title, string message, string acceptLabel, Action accepted, Action<string> linkClicked) { }
    }

    /// <summary>
    /// Serves two purposes: a safe area reads its offset, and the scene search uses it as a type to
    /// look for.
    /// </summary>
    private sealed class Banner : Component, CanvasSafeArea.ISafeAreaOffset
    {
        public int BottomOffset { get; set; }
    }

    /// <summary>
    /// Adds 1 for a click and the amount for each value of the stream, so one total shows whether
    /// both subscriptions live. It also counts the Unsubscribe calls, to show that letting go
    /// happens once.
    /// </summary>
    private sealed class Counter(Button button, R3.Observable<int> amounts) : Subscriber
    {
        public int Total { get; private set; }

        public int Unsubscribed { get; private set; }

        public override void Subscribe()
        {
            Subscribe(button, () => Total++);
            Subscribe(amounts, amount => Total += amount);
            base.Subscribe();
        }

        public override void Unsubscribe()
        {
            Unsubscribed++;
            base.Unsubscribe();
        }
    }
}
