/*
 * Checks the shell's helpers and widgets in isolation: text formats, link parsing, waits, swipes,
 * spinners, bounds, orientation, the parallax camera, random variants and offer icons. Tests of
 * helpers compare return values directly. Tests of widgets build nodes, add them to Scenes.Active
 * and step frames, so that the components have run before anything is asserted. Pointer presses
 * and drags are simulated, and the device's motion comes from Motion, whose orientation a test can
 * change, or from Tilted, whose acceleration is fixed. Events are gathered in lists or counters,
 * so that their order and number can be compared.
 */
using Corvane.Common;
using Newtonsoft.Json;
using Ombrix.Game.Pet;
using Ombrix.Game.Shell;
using Ombrix.Phone;
using ContentPair = Ombrix.Game.Shell.KeyValuePair<Ombrix.Game.Pet.HappinessType, string>;

namespace Ombrix.Game.Tests.Shell;

public sealed class ShellWidgetTests : EngineTest
{
    /// <summary>
    /// A negative time is shown as zero. 3723 seconds are 1 hour, 2 minutes and 3 seconds. Whole
    /// days are left out of the text, so 25 hours read as 01:00:00.
    /// </summary>
    [Theory]
    [InlineData(-5, "00:00"), InlineData(3599, "59:59"), InlineData(3723, "01:02:03"), InlineData(25 * 3600, "01:00:00")]
    public void A_countdown_shows_hours_only_when_there_are_some(int seconds, string text) =>
        Assert.Equal(text, TimerUtil.SetTimerFormat(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void Prices_counts_and_symbols_are_written_the_shops_way()
    {
        Assert.Equal(["0", "1 500", "1 234 567"], new[] { 0, 1500, 1234567 }.Select(PriceUtil.SetSpaceInPrice));
        // Rounds to the nearest ten, with halves going to the even ten: 15 and 25 both give 20,
        // and -15 and -25 both give -20.
        Assert.Equal([10, 20, 20, 30, -20, -20], new[] { 14f, 15, 25, 26, -15, -25 }.Select(value => value.RoundOff()));
        Assert.Equal("12 345", 12345.SpaceAfterThree());
        // Codes are matched by case, so "usd" comes back as it is, and so do an empty and an
        // unknown code.
        Assert.Equal(
            ["usd", "€", "", "XYZ", "\u062f.\u0625.\u200f"],
            new[] { "usd", "EUR", "", "XYZ", "AED" }.Select(CurrencyUtils.GetCurrencySymbol));
    }

    [Fact]
    public void Switching_a_node_off_lets_go_of_the_drawn_parts_of_its_texts_hidden_ones_included()
    {
        // The plain text and the one that mixes bold with regular letters need different numbers
        // of drawn parts; together they make the three released below.
        Label shown = new Label("Buy").Sized(300, 60), hidden = new Label("<b>12</b> coins").Sized(300, 60);
        var box = new Canvas().With(shown.At(0, 100), hidden.At(0, -100));
        box.Node.Attach(new ReleaseTextSubMeshes());
        Scenes.Active.Add(box);
        Step();
        // Drawing is what creates the parts, so this has to come before the second label is
        // hidden, or it would have none to release.
        Screen.Capture(0.5f);
        hidden.Node.SetActive(false);

        box.Node.SetActive(false);
        Assert.Contains(Logged, message => message.Text == "Released text sub-meshes: 3");
        // A second release finds nothing left and returns zero.
        Assert.Equal(0, TextSubMeshExtension.ReleaseTextSubMeshes(box.Node));
    }

    [Fact]
    public void A_scene_restart_stays_blocked_until_its_last_holder_lets_go_and_a_spare_release_is_an_error()
    {
        // Two holders at once: the block is counted, so disposing the first one changes nothing
        // yet.
        var (first, second) = (SceneRestartUtility.BlockSceneRestart(), SceneRestartUtility.BlockSceneRestart());
        first.Dispose();
        Assert.True(SceneRestartUtility.IsBlocked);
        second.Dispose();
        Assert.False(SceneRestartUtility.IsBlocked);
        Assert.Empty(TakeErrors());

        // A spare release is logged and not thrown, so a caller that disposes twice runs on.
        second.Dispose();
        Assert.Equal("You are trying to dispose instance of DisposableSceneRestart more than one time.", Assert.Single(TakeErrors()).Text);
    }

    [Fact]
    public void A_wait_with_nothing_to_wait_for_costs_no_frame_and_another_looks_once_a_frame()
    {
        var (looks, open) = (0, true);
        // Counts its own calls: ++looks > 0 is true on each call here, so the result is that of
        // open alone.
        Func<bool> isOpen = () => ++looks > 0 && open;
        // A condition that is already met completes the task inside the call, after a single look.
        // The two calls bring the count to 2.
        Assert.True(WaitHelper.WaitUntilIfNeededAsync(isOpen, LoopPhase.Update, default).IsCompleted);
        Assert.True(WaitHelper.WaitWhileIfNeededAsync(() => !isOpen(), LoopPhase.Update, default).IsCompleted);
        Assert.Equal(2, looks);

        // The call itself takes the third look, and the two frames after it add one each, which
        // makes 5.
        var waiting = WaitHelper.WaitWhileIfNeededAsync(isOpen, LoopPhase.Update, default);
        Step();
        Step();
        Assert.Equal((false, 5), (waiting.IsCompleted, looks));
        open = false;
        Step();
        Assert.True(waiting.IsCompleted);
    }

    [Fact]
    public void A_content_pair_is_read_by_its_fields_and_a_list_of_them_answers_with_the_first_pair_of_a_key()
    {
        // Keys are read by name or by number; 0 is Play. A key that no pair has, such as Sleep,
        // answers null.
        var pairs = JsonConvert.DeserializeObject<List<ContentPair>>(
            """[{"key": "Feed", "value": "a"}, {"key": 2, "value": "b"}, {"key": 0, "value": "c"}]""")!;
        Assert.Equal(("a", "c", null), (pairs.ValueOf(HappinessType.Feed), pairs.ValueOf(HappinessType.Play),
            pairs.ValueOf(HappinessType.Sleep)));
        // Writing is less lenient than reading: the key goes out as its number, under lower-case
        // field names.
        Assert.Equal("""{"key":3,"value":"d"}""", JsonConvert.SerializeObject(new ContentPair { Key = HappinessType.Sleep, Value = "d" }));
        // GetConstructors returns the public ones, so this pins a single constructor without
        // parameters.
        Assert.Equal([0], typeof(ContentPair).GetConstructors().Select(constructor => constructor.GetParameters().Length));
    }

    [Fact]
    public void A_link_gives_the_first_parameter_that_reads()
    {
        // For need, "Tea" is no member, "3" is passed over although Sleep has that number, and
        // "feed" matches whatever its case. For source, "a=b" holds a second equals sign and is
        // passed over in favour of "widget".
        const string link = "ombrix://live_activity?need=Tea&need=3&source=a=b&need=feed&source=widget";
        Assert.Equal(HappinessType.Feed, UrlUtils.ParseEnumFromUrl<HappinessType>(link, "need"));
        Assert.Equal("widget", UrlUtils.ParseStringFromUrl(link, "source"));
        // Text that is not a URI gives null and one logged error, so the caller gets no exception.
        Assert.Null(UrlUtils.ParseStringFromUrl("no link", "source"));
        Assert.StartsWith("Failed to parse string from url: no link. System.UriFormatException: ", Assert.Single(TakeErrors()).Text);
    }

    [Fact]
    public void A_label_goes_down_and_up_with_the_press_only_while_its_button_can_be_pressed()
    {
        var (button, label) = (new Button(), new Label("Buy").At(0, 0));
        var face = new Image(Color.White).Having(button, new MoveTextOnPress(button, [label.Node])).Sized(300).With(label);
        Scenes.Active.Add(new Canvas().With(face));
        Step();

        // The label moves by a step of 4 relative to where it is, and the release adds the same
        // step back.
        PressPointer(ScreenPointOf(face));
        Assert.Equal(-4, label.Node.LocalPosition.Y);
        ReleasePointer();
        Assert.Equal(0, label.Node.LocalPosition.Y);

        // A button switched off while pressed leaves its label down, and later presses move it by the same step from there.
        PressPointer(ScreenPointOf(face));
        button.Interactable = false;
        ReleasePointer();
        Assert.Equal(-4, label.Node.LocalPosition.Y);
        button.Interactable = true;
        PressPointer(ScreenPointOf(face));
        Assert.Equal(-8, label.Node.LocalPosition.Y);
        ReleasePointer();
        Assert.Equal(-4, label.Node.LocalPosition.Y);
    }

    [Fact]
    public void A_turning_image_counts_its_turn_a_custom_toggle_swaps_its_looks_on_changes_and_an_overlay_is_stacked_once()
    {
        var image = new Image(Color.White).Having(new UIRotateImage(anglePerSecond: 90));
        // The component keeps its own angle starting from zero and overwrites this one: after a
        // second at 90 degrees it stands near 90, not 135.
        image.Node.LocalEuler = new(0, 0, 45);
        var (toggle, on, off) = (new Toggle { IsOn = true }, new Node("On"), new Node("Off"));
        var custom = new ToggleCustomUI(toggle, on, off);
        List<bool> heard = [];
        custom.OnValueChanged += heard.Add;
        Scenes.Active.Add(new Canvas().With(image, new Node { toggle, custom, on, off }));
        Step();
        // Both looks are still on after the first frame, because the component swaps them when the
        // value changes and not at its start.
        Assert.True(on.ActiveSelf && off.ActiveSelf);

        StepSeconds(1);
        Assert.Equal(90, image.Node.LocalEuler.Z, tolerance: 2);
        // One call sets the toggle, swaps the two nodes and raises OnValueChanged once.
        custom.SetValue(false);
        Assert.Equal((false, true, false), (on.ActiveSelf, off.ActiveSelf, toggle.IsOn));
        Assert.Equal([false], heard);

        // The stacker adds its camera to the stack of the main camera, so there has to be one
        // before it runs.
        Scenes.Active.Add(new Node { new Camera { IsMain = true } });
        var overlay = new Camera();
        var stacker = new OverlayCameraStacker(overlay);
        var holder = Scenes.Active.Add(new Node { stacker });
        Step();
        // The node and then the component are switched off and on. Each return could stack the
        // camera again, yet it must be there just once.
        holder.SetActive(false);
        holder.SetActive(true);
        stacker.Enabled = false;
        stacker.Enabled = true;
        Assert.Equal((CameraKind.Overlay, 1), (overlay.Kind, Camera.Main!.Stack.Count(camera => camera == overlay)));
        stacker.Enabled = false;
        Assert.DoesNotContain(overlay, Camera.Main.Stack);
    }

    [Fact]
    public void A_swipe_is_reported_once_and_only_on_its_own_axis()
    {
        var area = new UISwipeArea().Stretch();
        Scenes.Active.Add(new Canvas().With(area));
        List<string> heard = [];
        area.EventBigDraggedX += right => heard.Add(right ? "right" : "left");
        area.EventBigDraggedY += _ => heard.Add("vertical");
        area.EventDragEnded += () => heard.Add("end");
        Step();

        // The same 800 pixels over 40 frames are too slow for a swipe and give only the end. Over
        // 5 frames they count as one to the left, and the 20 pixels of height stay unreported.
        Drag(new(900, 500), new(100, 520), frames: 40);
        Drag(new(900, 500), new(100, 520), frames: 5);
        Assert.Equal(["end", "left", "end"], heard);
    }

    [Fact]
    public void A_screen_swipe_counts_only_a_press_that_starts_in_its_area()
    {
        // The area is given in fractions of the screen, so this is its left half.
        var area = new GUISwipeArea { Area = new(0, 0, 0.5f, 1) };
        Scenes.Active.Add(new Node { area });
        List<string> heard = [];
        area.EventDragStarted += _ => heard.Add("start");
        area.EventBigDraggedX += right => heard.Add(right ? "right" : "left");
        area.EventDragEnded += () => heard.Add("end");
        Step();

        // This drag ends inside the area but starts at 0.9, outside it, so not even its end is
        // reported. The next one starts at 0.1 and counts in full.
        Drag(new(0.9f * Screen.Width, 500), new(0.1f * Screen.Width, 500), frames: 10);
        Assert.Empty(heard);
        Drag(new(0.1f * Screen.Width, 500), new(0.45f * Screen.Width, 500), frames: 4);
        Assert.Equal(["start", "right", "end"], heard);
    }

    [Fact]
    public void An_idle_rig_breaks_its_loop_now_and_then_and_only_while_enabled()
    {
        var controller = new AnimatorController();
        controller.State(new AnimationClip("Idle", 1));
        controller.State(new AnimationClip("Wag", 1, loop: true));
        var animator = new Animator(controller);
        // Equal ends of the delay range take the chance out of it: the wag begins after one second
        // and lasts half a second.
        var idle = new RandomSkeletonAnimation("Idle", new RandomAnimationData("Wag", Duration: 0.5f, DelayRange: new(1, 1)));
        var rig = Scenes.Active.Add(new Node { animator, idle });
        Step();

        // The looks fall at 0.5, 1.1, 1.7 and 2.3 seconds. The wag runs from about 1 to 1.5, and
        // the next is not due before about 2.5.
        string[] seen = [.. new[] { 0.5f, 0.6f, 0.6f, 0.6f }.Select(seconds =>
        {
            StepSeconds(seconds);
            return animator.Current.Name;
        })];
        Assert.Equal(["Idle", "Wag", "Idle", "Idle"], seen);
        // Idle loops although its clip was not made to, so the rig does not freeze between wags.
        Assert.True(animator.Current.Loop);

        idle.Enabled = false;
        StepSeconds(3);
        Assert.Equal("Idle", animator.Current.Name);
        rig.Destroy();
    }

    [Fact]
    public void A_spinner_switched_on_before_its_first_frame_shows()
    {
        var image = new Image(Color.White);
        var spin = new UISpin(image, SpinType.FillingPingPong);
        Scenes.Active.Add(new Canvas().With(image, new Node { spin }));
        // Set before the component's first frame, whose start hides the image of a spinner that is
        // not enabled. The earlier setting has to win over that.
        spin.IsEnable = true;
        Step();
        Assert.True(image.Node.ActiveSelf);
    }

    [Fact]
    public void A_spinner_drains_first_flips_its_fill_each_turn_and_times_out_only_while_running()
    {
        var image = new Image(Color.White);
        // The timeout is in seconds of running time and repeats: it fires at 2 and again at 4.
        var spin = new UISpin(image, SpinType.FillingInverse) { m_timeout = 2 };
        Scenes.Active.Add(new Canvas().With(image, new Node { spin }));
        int filled = 0, timeouts = 0;
        spin.EventFilled += () => filled++;
        spin.EventTimeout += () => timeouts++;
        Step();
        Assert.False(image.Node.ActiveSelf);

        spin.IsEnable = true;
        Step();
        Assert.True(image.Node.ActiveSelf);
        // This type starts full and drains, so the fill is still close to 1 after a single frame.
        Assert.InRange(image.FillAmount, 0.9f, 1);
        StepSeconds(3.4f);
        Assert.Equal((1, 1), (filled, timeouts));
        Assert.InRange(image.FillAmount, 0, 0.05f);
        Assert.False(spin.IsClockwise);

        // Five paused seconds would hold two more timeouts, but the spinner's time stands still at
        // about 3.4.
        spin.IsPause = true;
        StepSeconds(5);
        Assert.Equal((1, 1), (filled, timeouts));
        spin.IsPause = false;
        // 3.4 and 0.7 seconds make 4.1, just past the second timeout.
        StepSeconds(0.7f);
        Assert.Equal(2, timeouts);
    }

    [Fact]
    public void A_spinner_of_an_unknown_type_says_so()
    {
        var image = new Image(Color.White);
        Scenes.Active.Add(new Canvas().With(image, new Node { new UISpin(image, (SpinType)7) { IsEnable = true } }));
        Step(2);
        // The error may come in both frames, so the texts are made distinct before exactly one is
        // expected.
        Assert.Contains("Unknown spin type '7'", Assert.Single(TakeErrors().Select(error => error.Text).Distinct()));
    }

    [Fact]
    public void Only_meshes_off_their_own_origin_make_up_an_objects_bounds()
    {
        // Two opposite corners are enough for the bounds of a cube with sides of 2 around the
        // given centre.
        static Node Cube(Vector3 centre) =>
            new() { new MeshRenderer(new Mesh { Vertices = [centre - Vector3.One, centre + Vector3.One] }) };

        var node = Scenes.Active.Add(new Node { Cube(new(0, 1, 0)), Cube(Vector3.Zero), new SpriteRenderer("ui/glow") });
        node.Position = new(10, 0, 0);
        // Only the cube centred at (0, 1, 0) counts. With the node at x = 10 it lies around (10,
        // 1, 0), one unit each way. The cube on its own origin and the sprite add nothing.
        Assert.Equal(Bounds.FromMinMax(new(9, 0, -1), new(11, 2, 1)), BoundTools.GetObjectBounds(node));

        // A skinned mesh counts as its bones hold it now.
        var bone = new Node("Bone");
        var skinned = new SkinnedMeshRenderer(new Mesh { Vertices = [new(0, 1, 0), new(2, 3, 0)] })
        {
            Bones = [bone], BoneIndices = [0, 0],
        };
        var body = Scenes.Active.Add(new Node { bone, new Node { skinned } });
        skinned.Bind();
        // Moved after Bind, so the vertices follow the bone: their z goes from 0 to 5 while x and
        // y stay.
        bone.LocalPosition = new(0, 0, 5);
        Assert.Equal(Bounds.FromMinMax(new(0, 1, 5), new(2, 3, 5)), BoundTools.GetObjectBounds(body));

        // With no mesh that counts, the result is a box turned inside out, with a zero centre and
        // huge negative extents. A caller cannot take it for a small, valid box.
        var empty = BoundTools.GetObjectBounds(Scenes.Active.Add(new Node { Cube(Vector3.Zero), new MeshRenderer(new Mesh()) }));
        Assert.Equal((Vector3.Zero, new Vector3(-1.7014117e38f)), (empty.Center, empty.Extents));
        // The order is part of the contract: the face at the lower z first, from bottom left over
        // top left and top right to bottom right, then the other face in the same order.
        Assert.Equal(
            [new(-1, -1, -1), new(-1, 1, -1), new(1, 1, -1), new(1, -1, -1), new(-1, -1, 1), new(-1, 1, 1), new(1, 1, 1), new(1, -1, 1)],
            BoundTools.GetCornerPositions(new Bounds(Vector3.Zero, new Vector3(2))));
    }

    [Fact]
    public void Orientation_listeners_announce_each_change_once_portrait_for_upside_down_and_all_stop_when_one_goes()
    {
        var motion = new Motion();
        var container = new Container();
        container.BindInstance<IMotion>(motion);
        var first = container.Inject(new DeviceOrientationListener());
        // Two listeners run side by side, while the events are static and shared, so a change
        // announced by each of them would be heard twice.
        Scenes.Active.Add(new Node { first, container.Inject(new DeviceOrientationListener()) });
        List<object> heard = [];
        DeviceOrientationListener.OnOrientationChange += orientation => heard.Add(orientation);
        DeviceOrientationListener.OnResolutionChange += size => heard.Add(size);
        Step();

        // Upside down is announced as Portrait, and FaceUp is not announced at all, so three turns
        // give two entries.
        foreach (var orientation in
            (DeviceOrientation[])[DeviceOrientation.PortraitUpsideDown, DeviceOrientation.FaceUp, DeviceOrientation.LandscapeLeft])
        {
            motion.Orientation = orientation;
            // The listeners look at the device at intervals, so each turn is given time to be
            // noticed.
            StepSeconds(0.5f);
        }

        Screen.Resize((int)Screen.Height, (int)Screen.Width);
        StepSeconds(0.5f);
        // What one listener has seen, the other has too.
        Assert.Equal([DeviceOrientation.Portrait, DeviceOrientation.LandscapeLeft, Screen.Size], heard);

        // Removing one listener also silences the other, which is still in the scene: the turn to
        // Portrait afterwards leaves the count at 3.
        first.Remove();
        motion.Orientation = DeviceOrientation.Portrait;
        StepSeconds(2);
        Assert.Equal(3, heard.Count);
    }

    /// <summary>
    /// Stands in for the device's sensors, with an orientation the test can change while listeners
    /// run.
    /// </summary>
    private sealed class Motion : IMotion
    {
        public Vector3 Acceleration => Vector3.Zero;

        public DeviceOrientation Orientation { get; set; } = DeviceOrientation.Portrait;

        public bool IsGyroscopeEnabled { get; set; }
    }

    [Theory]
    [InlineData(false, 0, 0), InlineData(true, 45, 30)]
    public void A_parallax_camera_orbits_only_when_switched_on_and_never_past_its_angles(bool on, float sideways, float upwards)
    {
        var container = new Container();
        container.BindInstance(new OmbrixRemoteConfig { ParallaxEffect = on });
        // A tilt far beyond what the orbit allows, so the camera must end at its limits of 45
        // degrees sideways and 30 upwards.
        container.BindInstance<IMotion>(new Tilted(new(5, 0, 5)));
        var target = Scenes.Active.Add(new Node("Target") { Position = new(1, 2, 3) });
        var parallax = new ParallaxCameraController { Target = target };
        // Places the camera 3 units straight behind the target on the z axis, which is zero
        // degrees in both measurements below.
        var camera = Scenes.Active.Add(new Node("Camera") { Position = new(1, 2, 3 - 3) });
        camera.Attach(container.Inject(parallax));
        StepSeconds(1);

        var offset = camera.Position - target.Position;
        // With the remote setting off the component disables itself, and the camera stays where it
        // was put.
        Assert.Equal(on, parallax.Enabled);
        Assert.Equal(sideways, MathF.Atan2(offset.X, -offset.Z) * MathEx.Rad2Deg, 0.01f);
        Assert.Equal(upwards, MathF.Asin(offset.Y / offset.Length()) * MathEx.Rad2Deg, 0.01f);
    }

    [Fact]
    public void A_parallax_camera_under_a_turned_stand_rests_where_it_stood_and_keeps_looking_ahead()
    {
        // As the room's camera: its stand is turned to face the pet, and the target lies straight ahead of it.
        var container = new Container();
        container.BindInstance(new OmbrixRemoteConfig { ParallaxEffect = true });
        // The acceleration of a phone that is not tilted to either side, which must leave the
        // camera at rest.
        container.BindInstance<IMotion>(new Tilted(new(0, 0, -1)));
        var stand = Scenes.Active.Add(new Node("Stand") { Position = new(0, 0.2f, 0), Euler = new(0, 180, 0) });
        var target = new Node("Target") { LocalPosition = new(0, 0, 0.75f) };
        // The radius equals the distance from the camera to its target, so resting on the orbit
        // means staying where it stood.
        var parallax = new ParallaxCameraController { Target = target, orbitRadius = 0.75f };
        var camera = new Node("Camera");
        stand.Add(target);
        stand.Add(camera);
        camera.Attach(container.Inject(parallax));
        // Taken before any frame has run. A rest position worked out in world axes, without the
        // stand's half turn, would move the camera away from these values.
        var (place, forward) = (camera.Position, camera.Forward);
        StepSeconds(1);

        Assert.True(Vector3.Distance(place, camera.Position) < 1e-4f, $"{camera.Position}");
        Assert.True(Vector3.Distance(forward, camera.Forward) < 1e-4f, $"{camera.Forward}");
    }

    [Fact]
    public void In_the_editor_a_parallax_camera_follows_the_pointer_up_and_to_the_right()
    {
        // The platform is shared state, so the finally block puts Android back even if the
        // assertion fails.
        Handset.Platform = RuntimePlatform.LinuxEditor;
        try
        {
            var container = new Container();
            container.BindInstance(new OmbrixRemoteConfig { ParallaxEffect = true });
            // No acceleration at all, so a movement of the camera can come only from the pointer.
            container.BindInstance<IMotion>(new Tilted(Vector3.Zero));
            var target = Scenes.Active.Add(new Node("Target"));
            var camera = Scenes.Active.Add(new Node("Camera") { Position = new(0, 0, -3) });
            camera.Attach(container.Inject(new ParallaxCameraController { Target = target }));
            // At 60 percent of width and height the pointer is right of and above the centre, so
            // both offsets must be positive.
            Input.MovePointer(Screen.Size * new Vector2(0.6f, 0.6f));
            StepSeconds(2);

            Assert.True(camera.Position.X > 0.1f && camera.Position.Y > 0.1f, $"{camera.Position}");
        }
        finally
        {
            Handset.Platform = RuntimePlatform.Android;
        }
    }

    /// <summary>
    /// A sensor with a constant acceleration, for tests in which the camera only has to settle.
    /// </summary>
    private sealed class Tilted(Vector3 acceleration) : IMotion
    {
        public Vector3 Acceleration => acceleration;

        public DeviceOrientation Orientation => DeviceOrientation.Portrait;

        public bool IsGyroscopeEnabled { get; set; }
    }

    [Theory]
    [InlineData(1, 5), InlineData(7, 1)]
    public void A_random_variant_of_a_run_of_one_is_always_that_one_and_a_longer_run_gives_each_number(int first, int count)
    {
        var (variants, animator) = (new StateMachineRandomNumberGenerator("variant", first, count), new Animator());
        // Four rounds are drawn. One round already holds each number, so the result does not
        // depend on chance: 1 to 5 in the first case, only 7 in the second.
        int[] drawn = [.. Enumerable.Range(0, count * 4).Select(_ =>
        {
            variants.OnStateEnter(animator);
            return animator.GetInteger("variant");
        })];

        Assert.Equal(Enumerable.Range(first, count), drawn.Distinct().Order());
    }

    [Fact]
    public void Random_variants_come_in_rounds_and_never_twice_in_a_row()
    {
        var (variants, animator) = (new StateMachineRandomNumberGenerator("variant", first: 0, count: 3), new Animator());
        int[] drawn = [.. Enumerable.Range(0, 90).Select(_ =>
        {
            variants.OnStateEnter(animator);
            return animator.GetInteger("variant");
        })];

        // The 90 draws are cut into 30 rounds of three, and each must hold 0, 1 and 2 in some
        // order.
        Assert.All(drawn.Chunk(3), round => Assert.Equal([0, 1, 2], round.Order()));
        // Looks across the borders of rounds too: after 2, 0, 1 the next round may not begin with
        // 1.
        Assert.DoesNotContain(drawn.Zip(drawn.Skip(1)), pair => pair.First == pair.Second);
    }

    [Fact]
    public void Offer_icons_take_turns()
    {
        using var manager = new LtoAnimationManager(new OmbrixSceneSelection(new(), new(), new(), new()), CancellationToken.None);
        var clips = AnimatorController.Of(new AnimationClip("static", 1, loop: true), new AnimationClip("animation", 0.5f));
        Animator[] icons = [Scenes.Active.Add(new Animator(clips)), Scenes.Active.Add(new Animator(clips))];
        int[] ids = [.. icons.Select(icon => manager.RegisterAnimation(icon))];

        // A turn takes 1.5 seconds. The look at 0.25 falls inside the half-second animation, and
        // the remaining 1.25 lead to the next icon, with the first following the last.
        foreach (int turn in new[] { 0, 1, 0 })
        {
            StepSeconds(0.25f);
            Assert.Same(icons[turn], Assert.Single(icons, icon => icon.Current.IsName("animation")));
            StepSeconds(1.25f);
        }

        // Without icons the cycle stops; the next icon starts another, under a new id.
        Array.ForEach(ids, manager.UnregisterAnimationById);
        StepSeconds(2);
        Assert.False(icons[0].Current.IsName("animation"));
        // A null animator gets -1 and uses up no number, so after ids 1 and 2 the next icon gets
        // 3, although both earlier ones were unregistered.
        Assert.Equal((-1, 3), (manager.RegisterAnimation(null), manager.RegisterAnimation(icons[0])));
        StepSeconds(0.25f);
        Assert.True(icons[0].Current.IsName("animation"));

        // A change of scene forgets every icon; the ids go on counting.
        manager.OnSceneChanged(SceneNames.MiniGames);
        Assert.Equal(4, manager.RegisterAnimation(icons[1]));
        StepSeconds(0.25f);
        Assert.True(icons[1].Current.IsName("animation"));
    }

    [Fact]
    public void An_offer_icon_rests_in_a_looping_pose_and_plays_its_animation_once_whatever_its_clips_say()
    {
        using var manager = new LtoAnimationManager(new OmbrixSceneSelection(new(), new(), new(), new()), CancellationToken.None);
        // The loop flags are the reverse of what the manager needs, so the assertions show that it
        // sets looping itself and does not rely on the clips.
        var clips = AnimatorController.Of(new AnimationClip("static", 1), new AnimationClip("animation", 0.5f, loop: true));
        var icon = Scenes.Active.Add(new Animator(clips));
        manager.RegisterAnimation(icon);

        StepSeconds(0.25f);
        Assert.Equal(("animation", false), (icon.Current.Name, icon.Current.Loop));
        // Now 0.75 seconds in, past the animation's half second, so the icon is back in its
        // resting pose.
        StepSeconds(0.5f);
        Assert.Equal(("static", true), (icon.Current.Name, icon.Current.Loop));
    }
}
