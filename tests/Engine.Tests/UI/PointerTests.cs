/*
 * Plays pointer and finger input against buttons, toggles, listeners and colliders and checks who
 * hears it. Handlers write into _seen, and the tests compare that list in order, so it shows both
 * who was reached and when. Show and NewButton build the usual scene of one component on a canvas.
 * Raw calls on Input take effect when a Step runs a frame, which is why tests of timing call Step
 * themselves.
 */
namespace Ombrix.Engine.Tests;

public class PointerTests : EngineTest
{
    /// <summary>
    /// Starts empty because xUnit makes a new instance for each test. It is not cleared within a
    /// test, so a later assert repeats the earlier entries.
    /// </summary>
    private readonly List<string> _seen = [];

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button_and_comes_before_updates()
    {
        var button = Show(NewButton("a"));
        // Neither a press that leaves the button, nor a release that comes from outside, nor the
        // right button makes a click.
        Drag(ScreenPointOf(button), new Vector2(5, 5));
        Drag(new Vector2(5, 5), ScreenPointOf(button));
        Click(button, PointerButton.Right);
        Assert.Empty(_seen);

        // Both halves arrive between two frames, as from a quick tap.
        Input.PressButton();
        Input.ReleaseButton();
        Step();
        Assert.Equal(TouchPhase.Began, Input.FirstTouch?.Phase);
        // Subscribed before the frame that delivers the release, so that click and update fall in
        // the same frame and their order can be seen.
        using var update = GameLoop.Subscribe(LoopPhase.Update, () => _seen.Add("update"));
        Step();
        Assert.Equal(TouchPhase.Ended, Input.FirstTouch?.Phase);
        Assert.Equal(["a", "update"], _seen);
    }

    [Fact]
    public void Fingers_land_together_with_the_first_touch_and_count_in_the_frame_they_lift()
    {
        Input.PressButton();
        Input.PressFinger(1);
        Input.PressFinger(2);
        // Finger 2 lands and lifts before any frame has run, yet the next frame must still count
        // it.
        Input.ReleaseFinger(2);
        Step();
        Assert.Equal(3, Input.TouchCount);

        // The second finger's lift waited for a frame of its own.
        Step();
        Assert.Equal(3, Input.TouchCount);
        // From here the count falls one frame late: the touch that ends still counts in its last
        // frame, so 2 stands for this one and finger 1.
        Input.ReleaseButton();
        Step();
        Assert.Equal(2, Input.TouchCount);
        Step();
        Assert.Equal((1, false), (Input.TouchCount, Input.IsStill));
        Input.ReleaseFinger(1);
        // Two frames: one in which the finger lifts and still counts, and one in which it is gone.
        Step(2);
        Assert.Equal((0, true), (Input.TouchCount, Input.IsStill));
        // Index 0 is refused, so extra fingers count from 1 beside the touch that PressButton
        // makes.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.PressFinger(0));
    }

    [Fact]
    public void The_front_canvas_takes_the_click_unless_it_lets_the_pointer_through()
    {
        var (front, back) = (NewButton("front"), NewButton("back"));
        // The front button lies under all three of these, so each can be changed by itself to see
        // what it does to the hit.
        var (group, mask, nested) = (new CanvasGroup(), new Mask(), new Canvas(5));
        Scenes.Active.Add(new Canvas().With(group.With(nested.With(mask.With(front))), back));
        Click(back);
        group.BlocksRaycasts = false;
        Click(back);
        group.BlocksRaycasts = true;
        group.Interactable = false;
        Click(back);
        mask.Sized(0);
        Click(back);
        // Four clicks leave three entries. The first hits the front; without BlocksRaycasts the
        // back gets it; a group that is not interactable still covers the back, so nobody hears
        // the third; and a mask of no size lets the last one through.
        Assert.Equal(["front", "back", "back"], _seen);
    }

    [Fact]
    public void A_switched_off_raycaster_lets_the_pointer_through_its_subtree_to_what_lies_behind()
    {
        var (front, back) = (NewButton("front"), NewButton("back"));
        var raycaster = new GraphicRaycaster();
        // The raycaster comes after the back button, so its subtree lies in front while it is on.
        Scenes.Active.Add(new Canvas().With(back, raycaster.With(front)));
        Click(back);
        raycaster.Enabled = false;
        Click(back);
        raycaster.Enabled = true;
        Click(back);
        Assert.Equal(["front", "back", "front"], _seen);
    }

    [Fact]
    public void A_popup_that_comes_up_during_a_tap_takes_neither_its_press_nor_its_release()
    {
        var room = Show(NewButton("room"));
        // The first popup covers the room from the start but is too faint to take the press; the
        // second is inactive until the finger is down.
        var (unseen, later) = (new CanvasGroup { Alpha = 0.01f }, new Canvas(6));
        Scenes.Active.Add(new Canvas(5).With(unseen.With(NewButton("unseen popup"))));
        Scenes.Active.Add(later.With(NewButton("later popup")));
        later.Node.SetActive(false);

        PressPointer(ScreenPointOf(room));
        // Turns visible while the finger is down: the release must still go to the room, where the
        // press began.
        unseen.Alpha = 1;
        Step();
        ReleasePointer();
        Assert.Equal(["room"], _seen);

        // Clears the first popup out of the way, so that the second half tests activation alone.
        unseen.Alpha = 0;
        PressPointer(ScreenPointOf(room));
        later.Node.SetActive(true);
        Step();
        ReleasePointer();
        // A fresh tap at the same place goes to the popup, so it was the running tap that kept it
        // out before.
        Click(room);
        Assert.Equal(["room", "room", "later popup"], _seen);
    }

    // A finger rubs a world object that hears no taps; a popup comes up under it; it is lifted over the popup seconds later.
    [Theory]
    [InlineData("button"), InlineData("toggle"), InlineData("listener")]
    public void A_popup_that_comes_up_under_a_held_finger_takes_nothing_from_its_release(string widget)
    {
        var camera = new Camera { IsMain = true, Orthographic = true, Node = { Position = new Vector3(0, 0, -20) } };
        var pet = new Node("Pet") { new SphereCollider { Radius = 6 }, new PointerListener() };
        Scenes.Active.Add(new Node { camera, pet });
        var popup = new Canvas(5);
        // Three kinds of control that answer a tap by different means; whichever is made writes
        // "popup".
        Component control = widget switch
        {
            "button" => NewButton("popup"),
            "toggle" => new Toggle().Having(new Image(Color.White)),
            _ => new PointerListener().Having(new Image(Color.White)),
        };
        (control as Toggle)?.OnValueChanged(_ => _seen.Add("popup"));
        if (control is PointerListener listener)
            listener.Clicked += _ => _seen.Add("popup");
        Scenes.Active.Add(popup.With(control.Sized(300)));
        popup.Node.SetActive(false);
        // Taken once, so that the press, the release and the last click all fall where the popup
        // comes up.
        var at = ScreenPointOf(control.Node);

        PressPointer(at);
        for (int stroke = 0; stroke < 10; stroke++)
            MovePointer(at + new Vector2(stroke % 2 == 0 ? 60 : -60, 10));
        popup.Node.SetActive(true);
        Step();
        MovePointer(at);
        StepSeconds(9);
        ReleasePointer();
        Assert.Empty(_seen);

        // The popup does answer a tap that begins on it, so the silence before was not that of a
        // dead control.
        Click(at);
        Assert.Equal(["popup"], _seen);
    }

    [Fact]
    public void Locks_are_counted_and_spare_the_system_layer()
    {
        var game = Show(NewButton("game"));
        var system = NewButton("system").At(300, 0);
        Scenes.Active.Add(new Canvas(9) { IsSystem = true }.With(system));
        var (first, second) = (EventSystem.Lock(), EventSystem.Lock());
        first.Dispose();
        // The second Dispose must not count, or it would also undo the lock that is still held and
        // let the next click reach the game.
        first.Dispose();
        Click(game);
        Click(system);
        second.Dispose();
        Click(game);
        Assert.Equal(["system", "game"], _seen);
    }

    [Fact]
    public void A_drag_runs_to_its_end_after_input_is_locked()
    {
        var listener = Show(new DragListener().Having(new HitTarget()));
        IDisposable? held = null;
        // The lock is taken from within the drag's own start, so the moves and the release come
        // after it and must still arrive.
        listener.Began += _ => held = EventSystem.Lock();
        // The distance from the press to the end shows that the drag was followed all the way, not
        // cut off at the lock.
        listener.Ended += pointer => _seen.Add($"ended {pointer.Position.X - pointer.PressPosition.X}");
        Drag(ScreenPointOf(listener), ScreenPointOf(listener) + new Vector2(400, 0));
        Assert.NotNull(held);
        Assert.Equal(["ended 400"], _seen);
    }

    [Theory]
    [InlineData(true), InlineData(false)]
    public void A_camera_canvas_covers_colliders_and_a_press_elsewhere_clears_the_selection(bool orthographic)
    {
        var camera = new Camera { IsMain = true, Orthographic = orthographic, Node = { Position = new Vector3(3, 1, -20) } };
        var (button, listener) = (NewButton("button"), new PointerListener());
        listener.Clicked += _ => _seen.Add("collider");
        var ball = new Node("Ball") { new SphereCollider { Radius = 2 }, listener };
        // Straight ahead of the camera, so the ball appears in the middle of the screen, behind
        // the button.
        ball.Position = new Vector3(3, 1, 0);
        Scenes.Active.Add(new Node { camera, ball, new Canvas { Camera = camera }.With(button) });

        Click(ball);
        Assert.Same(button.Node, EventSystem.Selected);
        // Uncovers the ball. The corner check after it shows that the camera's canvas fills the
        // screen in both projections.
        button.At(Anchor.TopRight);
        Assert.True(Vector2.Distance(Screen.Size, button.RectNode.ScreenRect.Max) < 0.1f);
        // The press now lands on no selectable control, which clears the selection that the button
        // got.
        Click(ball);
        Assert.Null(EventSystem.Selected);
        Assert.Equal(["button", "collider"], _seen);
    }

    [Fact]
    public void Toggles_of_a_group_switch_each_other_off_but_not_themselves()
    {
        var group = new ToggleGroup();
        Toggle[] toggles = [.. "ab".Select(name => new Toggle { Group = group }.Having(new HitTarget()).Named($"{name}"))];
        Array.ForEach(toggles, toggle => toggle.OnValueChanged(on => _seen.Add($"{toggle.Node.Name} {on}")));
        Show(new HorizontalLayoutGroup().With(toggles));
        // A change from code is announced like a click. The first click on b then reports a going
        // off before b comes on, and the second click changes nothing, because b is the one that
        // is on.
        toggles[0].IsOn = true;
        Click(toggles[1]);
        Click(toggles[1]);
        Assert.Equal(["a True", "a False", "b True"], _seen);
    }

    /// <summary>
    /// Puts the component on a new canvas of the active scene and returns it, so a test can build
    /// and show in one expression.
    /// </summary>
    private static T Show<T>(T component) where T : Component
    {
        Scenes.Active.Add(new Canvas().With(component));
        return component;
    }

    /// <summary>
    /// The name is what a click adds to _seen. The button belongs to no scene until the caller adds
    /// it.
    /// </summary>
    private Button NewButton(string name)
    {
        var button = new Button().With(new Image(Color.White));
        button.OnClick(() => _seen.Add(name));
        return button;
    }
}
