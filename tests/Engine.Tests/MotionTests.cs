/*
 * Drives tweens, sequences, animators and a voice through engine time and checks the values they
 * leave on a node. Each test builds a motion on the shared node, moves time on with Step,
 * StepSeconds or Run, then reads the node's scale, angle or its arm's position. Callbacks and clip
 * events write to one shared list, so a single comparison checks both their order and their
 * number.
 */
namespace Ombrix.Engine.Tests;

public class MotionTests : EngineTest
{
    private readonly List<string> _calls = [];
    /// <summary>
    /// The arm rests at x 10, not 0, so a clip's offset shows as added to the rest pose: 5 reads as
    /// 15, and 10 means the arm is back at rest.
    /// </summary>
    private readonly Node _node = Scenes.Active.Add(new Node { new Node("Arm") { LocalPosition = new(10, 0, 0) } });

    [Fact]
    public void A_sequence_reads_each_start_value_when_that_tween_begins_and_ends_exactly()
    {
        var sequence = new Sequence()
            .Append(_node.TweenScale(2, 0.3f))
            .AppendCallback(() => _calls.Add($"at {_node.LocalScale.X}"))
            .Append(_node.TweenScale(4, 0.7f).SetEase(Ease.Linear))
            .Join(_node.TweenAngle(60, 0.1f));
        StepSeconds(0.65f);
        // 0.35 s into the second tween's 0.7 s, halfway from 2 to 4. Had its start been read when
        // the sequence was built, it would run from 1 and stand at 2.5. The tolerance is about
        // 0.02 s of this tween.
        Assert.Equal(3, _node.LocalScale.X, 0.06f);

        Run(sequence.WaitAsync());
        Assert.Equal(["at 2"], _calls);
        Assert.Equal((4, 60), (_node.LocalScale.X, _node.LocalAngle));
    }

    /// <summary>
    /// Both loops turn by 10: Restart plays the same turn again and ends at 10, Yoyo plays the
    /// second backwards to 0, and Incremental starts the second where the first ended, reaching 20.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 10), InlineData(LoopType.Yoyo, 0), InlineData(LoopType.Incremental, 20)]
    public void Two_loops_end_where_their_kind_says(LoopType type, float end)
    {
        Run(_node.TweenAngle(10, 0.2f).SetLoops(2, type).WaitAsync());
        Assert.Equal(end, _node.LocalAngle);
    }

    /// <summary>
    /// The deepest value is the lowest scale on the way, with rest at 1: no elasticity never dips
    /// below rest, while full elasticity swings down to 0.375.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 1f), InlineData(2, 1f, 0.375f), InlineData(3, 0.5f, 0.639f)]
    public void A_counted_punch_swings_out_that_often_dies_away_and_overshoots_back_by_its_elasticity(
        int swings, float elasticity, float deepest)
    {
        var scale = new List<float>();
        var punch = _node.PunchScale(new Vector3(1, 1, 0), 1, swings, elasticity);
        while (punch.IsActive)
        {
            StepSeconds(0.01f);
            scale.Add(_node.LocalScale.X);
        }

        // A peak is a sample above rest that is no lower than the one before and higher than the
        // one after, so two equal samples at a crest count once. The range leaves out the first
        // and last samples, which lack a neighbour.
        var peaks = Enumerable.Range(1, scale.Count - 2).Where(i => scale[i] > 1 && scale[i] >= scale[i - 1] && scale[i] > scale[i + 1])
            .Select(i => scale[i]).ToList();
        Assert.Equal(swings, peaks.Count);
        Assert.True(peaks.Zip(peaks.Skip(1)).All(pair => pair.First > pair.Second), string.Join(", ", peaks));
        Assert.InRange(peaks[0], 1.5f, 2);
        Assert.InRange(scale.Min(), deepest - 0.02f, deepest + 0.02f);
        Assert.Equal((1, 1), (_node.LocalScale.X, _node.LocalScale.Z));
    }

    [Fact]
    public void A_counted_turn_punch_swings_as_a_counted_scale_punch_does()
    {
        var turned = Scenes.Active.Add(new Node("Turned"));
        var (scale, turn) = (_node.PunchScale(Vector3.One, 0.3f, 3, 1), turned.PunchRotation(new Vector3(0, 0, 1), 0.3f, 3, 1));
        var (grown, angles) = (new List<float>(), new List<float>());
        while (scale.IsActive || turn.IsActive)
        {
            StepSeconds(0.01f);
            grown.Add(_node.LocalScale.X - 1);
            angles.Add(turned.LocalAngle);
        }

        Assert.Equal(grown, angles, (a, b) => Math.Abs(a - b) < 1e-4f);
        // The backward swing must read as a negative angle; one wrapped round to just under 360
        // would fail here and in the comparison above.
        Assert.Contains(angles, angle => angle < -0.5f);
        Assert.Equal(0, turned.LocalAngle);
    }

    [Fact]
    public void A_looped_sequence_repeats_its_callbacks()
    {
        Run(new Sequence().AppendCallback(() => _calls.Add("beat")).AppendInterval(0.1f).SetLoops(3).WaitAsync());
        Assert.Equal(3, _calls.Count);
    }

    [Fact]
    public void A_wait_for_a_tween_ends_with_its_target_and_throws_when_cancelled()
    {
        using var source = new CancellationTokenSource();
        var cancelled = Tween.Float(0, 1, 9, _ => { }).WaitAsync(source.Token);
        // Both tweens last 9 s, so neither can finish within the two steps: only the cancelled
        // token and the destroyed target end the waits. Losing its target kills a tween without
        // completing it, yet its wait ends without an error.
        var orphaned = _node.TweenScale(2, 9).OnComplete(() => _calls.Add("complete")).OnKill(() => _calls.Add("kill")).WaitAsync();
        source.Cancel();
        _node.Destroy();
        Step(2);
        Assert.True(cancelled.IsCanceled && orphaned.IsCompletedSuccessfully);
        Assert.Equal(["kill"], _calls);
    }

    [Fact]
    public void An_animator_uses_up_a_trigger_fades_fires_each_event_once_and_returns_to_rest()
    {
        var controller = new AnimatorController();
        controller.State("Idle").To("Wave", 0.1f, When.Trigger("wave"));
        controller.State(new AnimationClip("Wave", 0.5f).MoveX("Arm", (0, 5)).Event(0, "First").Event(0.5f, "Last")).Then("Idle");
        var animator = _node.Attach(new Animator(controller));
        animator.OnEvent += clipEvent => _calls.Add(clipEvent.Method);

        animator.SetTrigger("wave");
        // Advancing by zero takes the transition without spending any of its 0.1 s fade, so both
        // states can be seen at once.
        animator.Advance(0);
        Assert.Equal(("Idle", "Wave"), (animator.Current.Name, animator.Next.Name));
        StepSeconds(0.3f);
        Assert.Equal(15, _node.Find("Arm")!.LocalPosition.X);

        StepSeconds(2);
        // A trigger left set would send Idle into Wave again and repeat the events. The last event
        // lies exactly on the clip's end, which must still fire it before the state is left.
        Assert.Equal(["First", "Last"], _calls);
        Assert.Equal(("Idle", 10), (animator.Current.Name, _node.Find("Arm")!.LocalPosition.X));
        Assert.True(animator.Current.NormalizedTime > 1);
    }

    [Fact]
    public void An_event_reaches_the_overload_that_takes_its_argument()
    {
        var controller = new AnimatorController();
        controller.State(new AnimationClip("Thud", 1)
            .Event(0, nameof(Receiver.Felt), Anchor.Top).Event(0.1f, nameof(Receiver.Felt), 3));
        var receiver = new Receiver();
        _node.Attach(new Animator(controller));
        _node.Attach(receiver);
        StepSeconds(0.5f);

        Assert.Equal(["anchor Top", "number 3"], receiver.Calls);
    }

    [Fact]
    public void A_looping_state_played_once_holds_its_last_pose_and_plays_on_when_entered_as_its_clip_says()
    {
        var controller = new AnimatorController();
        controller.State(new AnimationClip("Swing", 1, loop: true).MoveX("Arm", (0, 0), (1, 8)));
        var animator = _node.Attach(new Animator(controller));
        var arm = _node.Find("Arm")!;

        // Turning the loop off counts for this one play: past 1 s the arm stays at 10 + 8. The
        // plain play below goes by the clip again, and 1.5 s is then halfway through the second
        // round, at 10 + 4.
        animator.Play("Swing", loop: false);
        StepSeconds(1.5f);
        Assert.Equal((false, 18), (animator.Current.Loop, arm.LocalPosition.X));

        animator.Play("Swing");
        StepSeconds(1.5f);
        Assert.True(animator.Current.Loop);
        Assert.Equal(14, arm.LocalPosition.X, 0.2f);
    }

    [Fact]
    public void An_override_plays_its_own_clip_in_the_shared_states_and_a_state_is_left_from_anywhere_on_a_bool()
    {
        var controller = new AnimatorController();
        controller.State(new AnimationClip("Reach", 1).MoveX("Arm", (0, 5)));
        controller.State("Rest");
        controller.FromAny("Rest", 0, When.Bool("tired"));
        var overridden = controller.CreateOverride().Override("Reach", new AnimationClip("Reach", 1).MoveX("Arm", (0, 2)));
        var other = Scenes.Active.Add(new Node { new Node("Arm") { LocalPosition = new(10, 0, 0) } });
        _node.Attach(new Animator(controller));
        var animator = other.Attach(new Animator(overridden));
        StepSeconds(0.1f);
        Assert.Equal((15, 12), (_node.Find("Arm")!.LocalPosition.X, other.Find("Arm")!.LocalPosition.X));

        // The two animators share states and transitions but not parameter values: only the one
        // that is told leaves Reach, with no fade, and its arm returns to 10.
        animator.SetBool("tired", true);
        StepSeconds(0.1f);
        Assert.Equal(("Rest", "Reach", 10, 15), (animator.Current.Name, _node.Get<Animator>()!.Current.Name,
            other.Find("Arm")!.LocalPosition.X, _node.Find("Arm")!.LocalPosition.X));
    }

    [Fact]
    public void A_voice_ends_on_frame_time_with_no_device_and_holds_while_paused()
    {
        // At double pitch the clip of 1 s lasts 0.5 s. It plays for 0.4 s and then 0.15 s, so it
        // ends only in the second stretch, and would have ended sooner if the paused second
        // counted.
        var voice = new Voice { Clip = new AudioClip("beep", 1, () => []), Pitch = 2 };
        voice.Play();
        StepSeconds(0.4f);
        voice.Pause();
        StepSeconds(1);
        voice.UnPause();
        Assert.True(voice.IsPlaying);
        StepSeconds(0.15f);
        Assert.False(voice.IsPlaying);
    }

    private sealed class Receiver : Component
    {
        public List<string> Calls { get; } = [];

        public void Felt(Anchor anchor) => Calls.Add($"anchor {anchor}");

        public void Felt(int number) => Calls.Add($"number {number}");
    }
}
