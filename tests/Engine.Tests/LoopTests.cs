/*
 * Pins down the game loop: the order of phases and component callbacks, when awaits resume, how
 * routines end, and how worker threads and game time relate to frames. Tests step the engine by
 * hand and compare the entries that Probe components, subscribers and async methods leave in
 * _calls. Many clear the list after a first step, so that only the frame under test is compared.
 * Failures thrown inside the loop or on workers do not reach the test; they are collected through
 * TakeErrors.
 */
using R3;

namespace Ombrix.Engine.Tests;

public class LoopTests : EngineTest
{
    private readonly List<string> _calls = [];

    [Fact]
    public void A_tree_sleeps_until_it_is_in_a_scene_and_first_updates_in_the_next_frame()
    {
        var node = new Node { new Probe(_calls) };
        Step();
        Assert.Empty(_calls);

        // Adding the node during Input puts it in the scene mid-frame: it wakes, starts and gets
        // LateUpdate in that frame, but its first Update waits for the next.
        using (GameLoop.Subscribe(LoopPhase.Input, () => Scenes.Active.Add(node)))
            Step();
        Assert.Equal(["awake", "enable", "start", "late"], _calls);

        _calls.Clear();
        node.Destroy();
        // Destroy is deferred: the node still exists and gets one more Update and LateUpdate
        // before it is disabled and destroyed.
        Assert.True(node.Exists());
        Step();
        Assert.Equal(["update", "late", "disable", "destroy"], _calls);
        Assert.False(node.Exists());
    }

    [Fact]
    public void A_frame_runs_its_phases_in_order_and_components_before_subscribers_and_waits()
    {
        Scenes.Active.Add(new Probe(_calls));
        Step();
        _calls.Clear();
        var subscriptions = Enum.GetValues<LoopPhase>().Select(phase => GameLoop.Subscribe(phase, () => _calls.Add($"{phase}"))).ToList();
        WaitThenAddAsync().Forget();
        // Until returns at once when its condition already holds, so both entries are there before
        // any frame has run.
        Assert.Equal(["before", "already true"], _calls);

        // A frame of 0.03 s makes FixedUpdate run twice, while the other phases run once.
        GameLoop.Step(0.03f);
        subscriptions.ForEach(subscription => subscription.Dispose());
        Assert.Equal(
            ["before", "already true", "Input", "FixedUpdate", "FixedUpdate", "update", "Update", "next frame", "Animation",
            "PreLateUpdate",
             "late", "LateUpdate", "Layout", "EndOfFrame"],
            _calls);

        async Task WaitThenAddAsync()
        {
            _calls.Add("before");
            await Wait.Until(() => true);
            _calls.Add("already true");
            // Resumes after the Update subscribers and before Animation, as the expected list
            // shows.
            await Wait.NextFrame();
            _calls.Add("next frame");
        }
    }

    [Fact]
    public void One_components_exception_does_not_stop_the_frame()
    {
        // The thrower is added ahead of the probe, so the probe's "update" shows that the loop
        // carried on past the exception.
        Scenes.Active.Add(new Node { new Thrower(), new Probe(_calls) });
        Step();
        Assert.Contains("update", _calls);
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void Nested_awaits_resume_within_the_frame_in_the_order_they_began()
    {
        WaitTwoDeepAsync("first").Forget();
        WaitTwoDeepAsync("second").Forget();
        Step();
        Assert.Equal(["first", "second"], _calls);

        async Task WaitTwoDeepAsync(string name)
        {
            await InnerAsync();
            // The condition already holds, so this second await costs no frame, and a single Step
            // finishes both tasks.
            await Wait.Until(() => true);
            _calls.Add(name);
        }

        static async Task InnerAsync() => await Wait.EndOfFrame();
    }

    [Fact]
    public void Waits_of_a_frame_are_reused_without_allocating_and_keep_their_order()
    {
        using var stop = new CancellationTokenSource();
        EachFrameAsync("a", stop.Token).Forget();
        EachFrameAsync("b", stop.Token).Forget();
        // Warm-up frames, so that whatever the waits allocate on first use falls outside the
        // measurement.
        Step(3);
        _calls.Clear();
        // Room for two names in each of three frames; otherwise the list's own growth would count
        // as an allocation.
        _calls.EnsureCapacity(6);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Step(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        Assert.Equal(["a", "b", "a", "b", "a", "b"], _calls);

        stop.Cancel();
        Step();
        // Still six entries: cancelling ended both loops before either could add another.
        Assert.Equal(6, _calls.Count);

        async Task EachFrameAsync(string name, CancellationToken token)
        {
            while (true)
            {
                // The waiter of the first wait is given back, and taken again by the second, while the loop still holds it.
                await Wait.EndOfFrame(token);
                await Wait.NextFrame(token);
                _calls.Add(name);
            }
        }
    }

    [Fact]
    public void A_forgotten_task_reports_its_failure_at_once_but_not_its_cancellation()
    {
        // Leaves nothing behind, so the single error found below must come from the failed task.
        Task.FromCanceled(new CancellationToken(true)).Forget();
        Task.FromException(new InvalidDataException()).Forget();
        Assert.IsType<InvalidDataException>(Assert.Single(TakeErrors()).Exception);
    }

    [Fact]
    public void A_routine_stops_with_its_node_and_whoever_awaits_it_is_cancelled()
    {
        var probe = Scenes.Active.Add(new Probe(_calls));
        var routine = probe.StartRoutine(token => Wait.Seconds(1, token));
        probe.Node.SetActive(false);
        // Switching the node back on does not revive the routine; it was cancelled when the node
        // went inactive.
        probe.Node.SetActive(true);
        Assert.ThrowsAny<OperationCanceledException>(() => Run(routine.Completion));
    }

    [Fact]
    public void Streams_and_time_outs_follow_game_time()
    {
        using var source = new CancellationTokenSource();
        source.CancelAfterSeconds(1);
        using var ticks = Observable.Interval(TimeSpan.FromSeconds(0.5)).Subscribe(_ => _calls.Add("tick"));
        // At half speed, 1.9 s of stepping is 0.95 s of game time, just short of the time-out; 0.2
        // s more makes 1.05 s. The interval has then fired at 0.5 and 1.0, hence two ticks.
        Time.TimeScale = 0.5f;
        StepSeconds(1.9f);
        Assert.False(source.IsCancellationRequested);
        StepSeconds(0.2f);
        Assert.True(source.IsCancellationRequested);
        Assert.Equal(2, _calls.Count);
    }

    [Fact]
    public void Work_on_a_worker_waits_on_the_virtual_clock_and_comes_back_to_the_main_thread()
    {
        // The first value is read on the worker after its delay, the second by the caller after
        // awaiting it, back on the main thread.
        Assert.Equal((false, true), Run(RoundTripAsync()));
        // The five-second delay passes on the game's clock, so Time.Now has moved on by that much.
        Assert.InRange(Time.Now, 5f, 5.1f);
        // Waiting for a frame inside worker code does not move that code to the main thread.
        Assert.False(Run(Workers.Run(async () =>
        {
            await Wait.NextFrame();
            return GameLoop.IsMainThread;
        })));

        static async Task<(bool, bool)> RoundTripAsync() =>
            (await Workers.Run(async () =>
            {
                await Clock.Delay(TimeSpan.FromSeconds(5));
                return GameLoop.IsMainThread;
            }), GameLoop.IsMainThread);
    }

    [Fact]
    public void Waiting_for_the_workers_outlasts_slow_work_within_its_patience_and_says_when_it_gave_up()
    {
        using var release = new ManualResetEventSlim();
        // Blocks until release is set, so the 50 ms of patience is bound to run out first.
        var slow = Workers.Run(() => release.Wait());
        Workers.Patience = TimeSpan.FromMilliseconds(50);
        Assert.False(Workers.WaitUntilIdle());

        Workers.Patience = TimeSpan.FromMinutes(5);
        // Still has 300 ms to run once the first job is released, so WaitUntilIdle has real work
        // to wait for.
        Workers.Run(() => Thread.Sleep(300)).Forget();
        release.Set();
        Assert.True(Workers.WaitUntilIdle());
        Assert.True(slow.IsCompleted);
    }

    [Fact]
    public void Work_on_a_thread_of_its_own_is_waited_for_and_its_error_is_logged_rather_than_ending_the_process()
    {
        string? name = null;
        bool onPool = true;
        Workers.StartThread(
            () =>
            {
                // Keeps the thread busy while the test reaches WaitUntilIdle; name and onPool are
                // right only if that call waited.
                Thread.Sleep(200);
                (name, onPool) = (Thread.CurrentThread.Name, Thread.CurrentThread.IsThreadPoolThread);
                throw new InvalidOperationException("Ends badly");
            },
            "Own");
        Assert.True(Workers.WaitUntilIdle());
        Assert.Equal(("Own", false), (name, onPool));
        Assert.Equal("Ends badly", Assert.Single(TakeErrors()).Exception?.Message);
    }

    [Fact]
    public void Reparenting_can_keep_the_world_pose()
    {
        var parent = new Node { LocalPosition = new(1, 2, 3), LocalEuler = new(20, 50, 70), LocalScale = new(2) };
        var child = new Node { LocalPosition = new(5, 0, 0), LocalEuler = new(10, 300, 30) };
        child.SetParent(parent);
        Assert.True(Vector3.Distance(new(5, 0, 0), child.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new(10, 300, 30), child.Euler) < 1e-2f);
        // The parent is scaled by 2, so the child's local scale must halve for its world size to
        // stay 1.
        Assert.Equal(new Vector3(0.5f), child.LocalScale);
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException();
    }

    /// <summary>
    /// Writes one entry for each lifecycle callback, so the shared list shows which ran and in what
    /// order.
    /// </summary>
    private sealed class Probe(List<string> calls) : Component
    {
        protected override void Awake() => calls.Add("awake");

        protected override void OnEnable() => calls.Add("enable");

        protected override void Start() => calls.Add("start");

        protected override void Update() => calls.Add("update");

        protected override void LateUpdate() => calls.Add("late");

        protected override void OnDisable() => calls.Add("disable");

        protected override void OnDestroy() => calls.Add("destroy");
    }
}
