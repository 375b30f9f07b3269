/*
 * Drives panels and their animators frame by frame in the test engine and checks state names,
 * timing and visibility. Most tests build a Moving panel with one animated node for each pair of
 * show and hide configurations, put it on a canvas through Show, then start ShowAsync or HideAsync
 * and advance time until the task ends. Other tests wrap a bare Animator in a PanelAnimator to see
 * what a single entry sends to its controller. Upper limits on the waiting time prove that a delay
 * or an animation was skipped, so they must stay shorter than what they rule out.
 */
using Corvane.UI;
using R3;
using static Corvane.UI.PanelAnimations;

namespace Corvane.Tests.UI;

public sealed class PanelAnimationTests : EngineTest
{
    private static readonly CancellationToken Never = CancellationToken.None;

    /// <summary>
    /// The two numbers are the lengths of the show and hide animations in seconds, and the test
    /// checks 0.05 seconds before and after each of them.
    /// </summary>
    [Theory]
    [InlineData("fade", 0.2f, 0.16f), InlineData("spring", 0.34f, 0.16f), InlineData("slide", 0.32f, 0.2f)]
    public void A_panel_controller_rests_in_its_named_states_and_moves_between_them_on_its_triggers(
        string name, float showSeconds, float hideSeconds)
    {
        // A name other than fade or spring selects Slide, so a misspelt case would silently test
        // that controller.
        var controller = name switch { "fade" => Fade, "spring" => Spring, _ => Slide };
        var node = new RectNode().Sized(300).Having(new CanvasGroup());
        Show(node);
        // Taken before the animator is attached, so it is the undisturbed place to which the show
        // must return the node exactly.
        var rest = node.ScreenRect;
        var animator = node.Attach(new Animator(controller));
        var entry = new PanelAnimator(animator, AnimationConfig.At(Edge.Bottom), AnimationConfig.At(Edge.Bottom));
        // Set by hand because nothing has been played through the entry yet, and the controller
        // already needs a side for its hidden pose.
        animator.SetInteger(VerticalAlign, (int)AnimationConfig.MoveVerticalAlign.Bottom);
        Step();
        Assert.Equal(HideState, animator.Current.Name);
        Assert.True(IsOutOfSight(), "A node starts hidden, as the panel it belongs to does.");

        entry.PlayShow(instantShow: false);
        // For fade this stops at 0.15 of 0.2 seconds, still short of the end; the next 0.1 seconds
        // reach 0.25, just past it.
        StepSeconds(showSeconds - 0.05f);
        Assert.NotEqual(ShowState, animator.Current.Name);
        StepSeconds(0.1f);
        Assert.Equal(
            (ShowState, false, 1f, rest),
            (animator.Current.Name, animator.GetBool(UseInstance), node.Get<CanvasGroup>()!.Alpha, node.ScreenRect));

        entry.PlayHide(instantShow: true);
        // No frame is stepped before this check, so an instant hide has to change the state within
        // the call itself.
        Assert.Equal((HideState, true), (animator.Current.Name, animator.GetBool(UseInstance)));
        // The state changes at once, but the node's alpha and position are read only after a
        // frame.
        Step();
        Assert.True(IsOutOfSight(), "A hidden node is out of sight.");

        entry.PlayShow(instantShow: true);
        Assert.Equal(ShowState, animator.Current.Name);
        entry.PlayHide(instantShow: false);
        StepSeconds(hideSeconds - 0.05f);
        Assert.NotEqual(HideState, animator.Current.Name);
        StepSeconds(0.1f);
        Assert.Equal(HideState, animator.Current.Name);

        // Either sign is enough, zero alpha or a top edge below the bottom of the screen, so one
        // check serves controllers that fade and controllers that move.
        bool IsOutOfSight() => node.Get<CanvasGroup>()!.Alpha == 0 || node.ScreenRect.YMax < 0;
    }

    [Fact]
    public void A_show_starts_each_animator_in_the_first_frame_its_delay_has_passed_and_ends_when_all_are_shown()
    {
        var panel = Show(new Moving(Delayed(0.5f), Delayed(0), Delayed(0.2f)));
        var show = panel.ShowAsync(Never);
        // Minus one marks an animator that has not been seen outside its hidden state, so only its
        // first such frame is recorded.
        int[] started = [-1, -1, -1];
        while (!show.IsCompleted)
        {
            // The states are read before each step, so all three animators are sampled in the same
            // frame and their start frames can be compared.
            for (int i = 0; i < started.Length; i++)
            {
                if (started[i] < 0 && !panel.AnimatorOf(i).Current.IsName(HideState))
                    started[i] = Time.FrameCount;
            }

            Step();
        }

        // Differences from the undelayed animator cancel any start-up frames common to all three.
        // At 60 frames a second, 0.2 seconds gives 12 frames and 0.5 seconds gives 30.
        Assert.Equal([12, 30], new[] { started[2] - started[1], started[0] - started[1] });
        Assert.All(panel.Animators, entry => Assert.Equal(ShowState, entry.Animator!.Current.Name));
        Assert.Equal(Panel.PanelState.Show, panel.State.CurrentValue);
    }

    /// <summary>Also where frames are drawn for a window, whose pictures may still be with the rasteriser.</summary>
    [Theory]
    [InlineData(false), InlineData(true)]
    public void A_panel_without_animators_shows_and_hides_within_the_call(bool drawsFrames)
    {
        Compositor.DrawsFrames = drawsFrames;
        try
        {
            var panel = Show(new Moving());
            // The live list receives the current value on subscribing, which is why the expected
            // sequence begins with Hide before anything is shown.
            var states = panel.State.ToLiveList();
            Assert.True(panel.ShowAsync(Never).IsCompleted);
            Assert.True(panel.HideAsync(Never).IsCompleted);
            Assert.Equal(
                [Panel.PanelState.Hide, Panel.PanelState.Showing, Panel.PanelState.Show, Panel.PanelState.Hiding, Panel.PanelState.Hide],
                states);
        }
        finally
        {
            // The flag is static and would otherwise carry over into later tests, even when an
            // assertion fails.
            Compositor.DrawsFrames = false;
        }
    }

    [Fact]
    public void An_instant_show_starts_every_animator_at_once_and_jumps_it_to_its_end()
    {
        var panel = Show(new Moving(Delayed(0.5f), Delayed(0)));
        panel.InstantShow = true;
        // The limit of 0.1 seconds is below both the 0.5 second delay and the 0.2 second fade, so
        // neither can have been waited for.
        Run(panel.ShowAsync(Never), maxSeconds: 0.1f);
        Assert.All(
            panel.Animators, entry => Assert.Equal((ShowState, true), (entry.Animator!.Current.Name, entry.Animator.GetBool(UseInstance))));
    }

    [Fact]
    public void A_hide_jumps_its_instant_animators_only_once_the_others_have_hidden()
    {
        // The first node hides with a default configuration and the second with an instant one;
        // both show normally.
        var panel = Show(new Moving(new(), new(new(), new() { UseInstance = true })));
        Run(panel.ShowAsync(Never));
        var hide = panel.HideAsync(Never);
        Step();
        Assert.Equal(Panel.PanelState.Hiding, panel.State.CurrentValue);
        // One frame into the hide the animated node has left its shown state, while the instant
        // one is still fully shown and waits for it.
        Assert.Equal([false, true], [panel.AnimatorOf(0).Current.IsName(ShowState), panel.AnimatorOf(1).Current.IsName(ShowState)]);

        Run(hide, maxSeconds: 0.3f);
        Assert.All(panel.Animators, entry => Assert.Equal(HideState, entry.Animator!.Current.Name));
        Assert.Equal(Panel.PanelState.Hide, panel.State.CurrentValue);
    }

    [Fact]
    public void The_configuration_reaches_the_animator_and_one_that_is_not_running_is_left_alone()
    {
        var node = new RectNode().Sized(100).Having(new CanvasGroup());
        var animator = node.Attach(new Animator(Fade));
        // The node starts with the Fade controller, so finding Slide later proves that the
        // configuration replaced it.
        var show =
            new AnimationConfig(2, 0, false, AnimationConfig.MoveHorizontalAlign.Right, AnimationConfig.MoveVerticalAlign.Top, Slide);
        var entry = new PanelAnimator(animator, show, null);
        Show(node);

        // The hide comes first so that the following show has a hidden entry to start from.
        entry.PlayHide(instantShow: true);
        entry.PlayShow(instantShow: false);
        Assert.Equal(
            (Slide, 2f, 2, 1),
            (animator.Controller, animator.Speed, animator.GetInteger(HorizontalAlign), animator.GetInteger(VerticalAlign)));
        // The alignment integers are 2 for right and 1 for top, while SideOf turns that pair into
        // the direction (1, 1).
        Assert.Equal((1, 1), SideOf(animator));
        Assert.False(entry.IsShowed(), "The other controller starts hidden, and moves the node in.");
        // Slide needs 0.32 seconds to show, which at speed 2 is 0.16, so 0.2 seconds are enough.
        StepSeconds(0.2f);
        Assert.True(entry.IsShowed());

        animator.Enabled = false;
        entry.PlayHide(instantShow: true);
        // With the animator disabled the hide trigger is not even set, so it cannot fire later
        // when the animator is enabled again.
        Assert.Equal((false, true), (animator.GetBool(PlayHide), entry.IsShowed()));

        // An entry without an animator counts as both shown and hidden, so it holds up neither a
        // show nor a hide.
        var empty = new PanelAnimator();
        Assert.Equal((true, true, 1f), (empty.IsShowed(), empty.IsHidden(), empty.ShowConfig.Speed));
    }

    [Fact]
    public void A_node_set_to_play_at_no_speed_jumps_to_its_end_instead_of_holding_the_show_for_ever()
    {
        // At speed zero an animation would never advance and both tasks would wait without end;
        // the short limits show that the entry jumps instead.
        var panel = Show(new Moving((new() { Speed = 0 }, new() { Speed = 0 })));
        Run(panel.ShowAsync(Never), maxSeconds: 0.1f);
        Run(panel.HideAsync(Never), maxSeconds: 0.1f);
        Assert.Equal(HideState, panel.AnimatorOf(0).Current.Name);
    }

    [Fact]
    public void A_hide_neither_waits_for_a_node_whose_animator_is_switched_off_nor_stays_hiding_when_its_tear_down_throws()
    {
        var panel = Show(new Moving(Delayed(0), Delayed(0)));
        Run(panel.ShowAsync(Never));
        // The second animator stays in its shown state from here on, so the hide can only finish
        // by leaving it out.
        panel.AnimatorOf(1).Enabled = false;
        Run(panel.HideAsync(Never), maxSeconds: 0.5f);
        Assert.Equal(Panel.PanelState.Hide, panel.State.CurrentValue);

        var failing = Show(new FailingTearDown());
        Run(failing.ShowAsync(Never));
        // The exception from the tear-down must reach the caller, and the panel must still come to
        // rest in Hide.
        Assert.Throws<InvalidOperationException>(() => Run(failing.HideAsync(Never), maxSeconds: 0.5f));
        Assert.Equal(Panel.PanelState.Hide, failing.State.CurrentValue);
    }

    /// <summary>
    /// The flag is accepted as _useInstance or as _instant, and a configuration that has neither
    /// reads as false.
    /// </summary>
    [Theory]
    [InlineData("""{ "_useInstance": true }""", true), InlineData("""{ "_instant": true, "_delay": 0.5 }""", true)]
    [InlineData("""{ "_speed": 2, "_horizontalAlign": 2 }""", false)]
    public void A_stored_configuration_reads_its_instant_flag_under_either_name(string json, bool instant)
    {
        var config = Newtonsoft.Json.JsonConvert.DeserializeObject<AnimationConfig>(json)!;
        Assert.Equal(instant, config.UseInstance);
        var copy = new AnimationConfig();
        // Clone copies from its argument into the object it is called on, so the fresh
        // configuration is the one that changes.
        copy.Clone(config);
        Assert.Equal(
            (config.Delay, config.Speed, instant, config.HorizontalAlign),
            (copy.Delay, copy.Speed, copy.UseInstance, copy.HorizontalAlign));
    }

    /// <summary>
    /// Only the show is delayed; the hide keeps the default configuration.
    /// </summary>
    private static (AnimationConfig Show, AnimationConfig Hide) Delayed(float seconds) => (new() { Delay = seconds }, new());

    /// <summary>
    /// Puts the owner on a new canvas in the active scene and lets two frames pass before the test
    /// begins to play anything.
    /// </summary>
    private static T Show<T>(T owner) where T : INodeOwner
    {
        Scenes.Active.Add(new Canvas().With(owner));
        Step(2);
        return owner;
    }

    private sealed class FailingTearDown : Panel
    {
        protected override PanelStyle Style => PanelStyle.Bare;

        protected override Node Layout() => new RectNode().Stretch();

        protected override void DeInitialize()
        {
            // The base tear-down runs first, so only the failure after it is under test.
            base.DeInitialize();
            throw new InvalidOperationException("torn");
        }
    }

    /// <summary>
    /// Lays out one fading node for each configuration pair, in the given order, so the index
    /// passed to AnimatorOf is the index of the pair.
    /// </summary>
    private sealed class Moving(params (AnimationConfig Show, AnimationConfig Hide)[] configs) : Panel
    {
        protected override PanelStyle Style => PanelStyle.Bare;

        public Animator AnimatorOf(int entry) => Animators[entry].Animator!;

        protected override Node Layout() => new RectNode().Stretch().With(
            [.. configs.Select(config => Animated(new RectNode().Sized(200), Fade, config.Show, config.Hide))]);
    }
}
