/*
 * Pins down the behaviour of the shared helpers: enum wire names, main-thread scheduling, timers,
 * disposal and cancellation, logging, and small text and collection functions. Tests of timed or
 * queued work drive the engine by hand: nothing queued or timed runs until Step or StepSeconds
 * advances the frames, and Workers.WaitUntilIdle makes sure a worker has finished queueing first.
 * Exceptions that the helpers catch end up as logged errors, which the tests collect with
 * TakeErrors. Expected counts therefore follow from the simulated time, not from the clock.
 */
using System.Runtime.Serialization;

namespace Ofrane.Tests;

public sealed class HelperTests : EngineTest
{
    /// <summary>
    /// First and Again share the value 1, so writing cannot tell them apart and must settle on one
    /// name. Unnamed carries no wire name, and no member has the value 0, which makes a failed
    /// lookup's default recognisable.
    /// </summary>
    private enum Small : byte
    {
        [EnumMember(Value = "first")] First = 1,
        [EnumMember(Value = "again")] Again = 1,
        [EnumMember(Value = "high")] High = 200,
        Unnamed = 3,
    }

    /// <summary>
    /// A negative value and one beyond 32 bits, so a conversion that passes through int or an
    /// unsigned type would lose a member.
    /// </summary>
    private enum Wide : long
    {
        [EnumMember(Value = "low")] Low = -1,
        [EnumMember(Value = "far")] Far = 1L << 40,
    }

    [Fact]
    public void Wire_names_go_both_ways_for_members_of_any_width_and_the_first_of_a_shared_value_is_written()
    {
        Assert.Equal(
            ["first", "first", "high", "low", "far"],
            [Small.First.ToEnumString(), Small.Again.ToEnumString(), Small.High.ToEnumString(), Wide.Low.ToEnumString(),
                Wide.Far.ToEnumString()]);
        string?[] smallNames = ["first", "again", "high", "Unnamed", null], wideNames = ["low", "far"];
        // "Unnamed" is a C# name and not a wire name, so like null it reads as the default, 0.
        // Writing is stricter: the same member throws.
        Assert.Equal([Small.First, Small.Again, Small.High, default, default], smallNames.Select(name => name.ToEnumMember<Small>()));
        Assert.Equal([Wide.Low, Wide.Far], wideNames.Select(name => name.ToEnumMember<Wide>()));
        Assert.Throws<ArgumentException>(() => Small.Unnamed.ToEnumString());
    }

    [Fact]
    public void Queued_actions_keep_their_order_on_the_main_thread_whatever_one_of_them_throws()
    {
        var scheduler = new TaskScheduler();
        Scenes.Persistent.Add(scheduler);
        var ran = new List<(string, bool)>();

        // On the main thread with nothing waiting, an action runs inside Enqueue itself.
        scheduler.Enqueue(() => Note("at once"));
        _ = Workers.Run(() =>
        {
            scheduler.Enqueue(() => throw new InvalidOperationException());
            scheduler.Enqueue(() => Note("from a worker"));
        });
        Workers.WaitUntilIdle();
        // This call is on the main thread too, but the worker's two actions are still waiting, so
        // running it at once would overtake them. It joins the queue, and only "at once" has run
        // so far.
        scheduler.Enqueue(() => Note("behind them"));
        Assert.Single(ran);
        // One step drains all three actions. The first throws, which costs one logged error and
        // does not stop the two behind it.
        Step();

        Assert.Equal([("at once", true), ("from a worker", true), ("behind them", true)], ran);
        Assert.Single(TakeErrors());

        void Note(string name) => ran.Add((name, GameLoop.IsMainThread));
    }

    [Fact]
    public void An_action_queued_by_an_action_runs_inside_it_and_cleared_actions_never_run()
    {
        var scheduler = new TaskScheduler();
        Scenes.Persistent.Add(scheduler);
        var ran = new List<string>();

        // The outer action runs at once and so does the one it queues, before Enqueue returns.
        // That is why "nested" is recorded ahead of "outer".
        scheduler.Enqueue(() =>
        {
            scheduler.Enqueue(() => ran.Add("nested"));
            ran.Add("outer");
        });
        // An action from a worker has to wait for a frame, which leaves time to clear it before
        // the steps below.
        _ = Workers.Run(() => scheduler.Enqueue(() => ran.Add("cleared"), "worker"));
        Workers.WaitUntilIdle();
        scheduler.ClearQueue();
        Step(2);

        Assert.Equal(["nested", "outer"], ran);
        // An action that runs at once and throws is logged as well; the exception does not come
        // out of Enqueue.
        scheduler.Enqueue(() => throw new InvalidOperationException("refused"));
        Assert.IsType<InvalidOperationException>(Assert.Single(TakeErrors()).Exception);
    }

    [Fact]
    public void A_switch_looks_at_its_token_only_where_it_has_to()
    {
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();

        // The test is already on the main thread, so this switch has nothing to wait for and
        // completes despite the cancelled token. Going to the pool is a real move: it throws, and
        // the exception carries the caller's own token.
        Assert.True(Run(Switched(() => TaskScheduler.SwitchToMainThread(cancelled.Token))));
        var toPool = Switched(() => TaskScheduler.SwitchToThreadPool(cancelled.Token));
        Assert.Equal(cancelled.Token, Assert.Throws<OperationCanceledException>(() => Run(toPool)).CancellationToken);

        static async Task<bool> Switched(Func<TaskScheduler.Switch> to)
        {
            await to();
            return true;
        }
    }

    [Fact]
    public void Sync_timers_tick_once_a_period_on_the_main_thread_and_cost_the_frames_nothing()
    {
        int ticks = 0;
        SyncTimer[] timers = [.. Enumerable.Range(0, 10).Select(_ => new SyncTimer(() => ticks++))];
        Array.ForEach(timers, timer => timer.Start(1000));
        // The first tick of each timer falls outside the measurement, so one-time allocations of a
        // first run are not counted below.
        StepSeconds(1.5f);
        Assert.Equal(10, ticks);

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        // Time now stands at 4.5 seconds, so each of the ten timers has ticked 4 times, 40 in all.
        // The byte count is for this thread, the one the ticks run on.
        StepSeconds(3);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.ForEach(timers, timer => timer.Dispose());
        Assert.Equal((40, 0L), (ticks, allocated));
    }

    [Fact]
    public void A_failing_tick_is_reported_and_the_next_one_runs()
    {
        int ticks = 0;
        // The counter goes up while the message is built, so it counts ticks although each of them
        // throws. In 2.5 seconds a 1000 ms timer ticks twice, and both failures are logged.
        using var timer = new SyncTimer(() => throw new InvalidOperationException($"tick {++ticks}"));
        timer.Start(1000);
        StepSeconds(2.5f);

        Assert.Equal(2, ticks);
        Assert.Equal(2, TakeErrors().Count);
    }

    [Fact]
    public void A_released_container_ends_its_token_with_the_rest_and_disposes_whatever_it_is_given_after()
    {
        var container = new PooledCompositeDisposable();
        // The token is created on first request and kept as one item of the container, hence a
        // count of 1 after asking twice.
        var token = container.GetOrCreateToken();
        Assert.Equal((token, 1), (container.GetOrCreateToken(), container.Count));

        var first = new Counted();
        // The empty half of the pair must be passed over when the container disposes it.
        var pair = new DisposableTuple<Counted?>(null, first);
        container.Add(pair);
        container.Release();
        // A second release must not dispose the items again; the count of 1 for "first" proves it.
        container.Release();
        var late = new Counted();
        // An item added after the release is disposed on the spot, so a late caller cannot leak
        // it, and the count stays 0.
        container.Add(late);

        Assert.Equal((true, 1, 1), (token.IsCancellationRequested, first.Disposals, late.Disposals));
        Assert.Equal((true, 0), (container.IsDisposed, container.Count));
    }

    private sealed class Counted : IDisposable
    {
        public int Disposals { get; private set; }

        public void Dispose() => Disposals++;
    }

    [Fact]
    public void A_composite_source_once_disposed_refuses_registrations_and_cancels_but_leaves_its_token()
    {
        var composite = new CompositeCancellationTokenSource();
        // The token is taken before disposal so that it can still be inspected afterwards.
        var token = composite.Token;
        using var caller = new CancellationTokenSource();
        composite.Register(caller.Token);
        composite.Dispose();
        // Disposing dropped the registration, so this cancellation no longer reaches the
        // composite's token.
        caller.Cancel();

        using var live = new CancellationTokenSource();
        Assert.False(token.IsCancellationRequested);
        Assert.Equal("CompositeCancellationTokenSource",
            Assert.Throws<ObjectDisposedException>(() => composite.Register(live.Token)).ObjectName);
        Assert.Throws<ObjectDisposedException>(composite.Cancel);
    }

    [Fact]
    public void A_logged_line_names_the_frame_only_on_the_main_thread_and_brackets_only_a_given_prefix()
    {
        var tagged = new OfraneLogger("Storage");
        // The source gives null for the untagged default logger, and then the line has no prefix
        // brackets at all. A tagged logger gets its "disk".
        OfraneLogger.CustomPrefixSource = (_, tag) => tag.Length > 0 ? "disk" : null;
        try
        {
            OfraneLogger.Default.LogError("first");
            tagged.LogError("second");
            // A line logged on a worker leaves out the frame number, so the third expected text
            // lacks that bracket.
            _ = Workers.Run(() => tagged.LogError("third"));
            Workers.WaitUntilIdle();
        }
        finally
        {
            // The prefix source is static and would otherwise leak into the lines that other tests
            // compare.
            OfraneLogger.Reset();
        }

        Assert.Equal(
            [$"[Ofrane][E][{Time.FrameCount}]: first", $"[Ofrane][Storage][E][{Time.FrameCount}][disk]: second",
            "[Ofrane][Storage][E][disk]: third"],
            TakeErrors().Select(error => error.Text));
    }

    /// <summary>
    /// Disposing a token registration waits for a callback that is already running. If that
    /// callback needed a lock held by Dispose, the two threads would block each other for good. The
    /// overlap is a matter of timing, so it is tried 2000 times.
    /// </summary>
    [Fact]
    public void A_composite_source_disposed_while_one_of_its_tokens_is_cancelled_does_not_hang()
    {
        for (int round = 0; round < 2000; round++)
        {
            var composite = new CompositeCancellationTokenSource();
            using var caller = new CancellationTokenSource();
            composite.Register(caller.Token);
            // Both threads meet here before they act, so that Cancel and Dispose start as close
            // together as possible.
            using var start = new Barrier(2);
            var cancelling = Task.Factory.StartNew(() => { start.SignalAndWait(); caller.Cancel(); }, TaskCreationOptions.LongRunning);
            var disposing = Task.Factory.StartNew(() => { start.SignalAndWait(); composite.Dispose(); }, TaskCreationOptions.LongRunning);
            // The time limit turns a deadlock into a failure that names its round, instead of a
            // test run that never ends.
            Assert.True(Task.WaitAll([cancelling, disposing], TimeSpan.FromSeconds(5)), $"hung in round {round}");
        }
    }

    [Fact]
    public void A_composite_source_fires_when_its_last_live_token_does_and_never_on_dispose()
    {
        using CancellationTokenSource first = new(), second = new(), spent = new();
        spent.Cancel();
        var composite = new CompositeCancellationTokenSource();
        // A token already cancelled and one that can never be cancelled are not counted as live.
        // Only first and second are, so cancelling first alone leaves the composite running.
        foreach (var token in (CancellationToken[])[first.Token, spent.Token, CancellationToken.None, second.Token])
            composite.Register(token);

        first.Cancel();
        bool afterFirst = composite.IsCancellationRequested;
        second.Cancel();
        var idle = new CompositeCancellationTokenSource();
        // With nothing but a spent token the composite has no live one to wait for, and neither
        // that nor the disposal may cancel it.
        idle.Register(spent.Token);
        idle.Dispose();

        Assert.Equal((false, true, false), (afterFirst, composite.IsCancellationRequested, idle.IsCancellationRequested));
        // After disposal an already cancelled token is still passed over without an exception; a
        // live one is refused.
        idle.Register(first.Token);
        using var live = new CancellationTokenSource();
        Assert.Throws<ObjectDisposedException>(() => idle.Register(live.Token));
    }

    [Fact]
    public void A_timer_keeps_to_its_least_interval_and_stops_for_good_when_disposed()
    {
        int ticks = 0;
        var timer = new SyncTimer(() => ticks++);
        // An interval of 200 ms would give about 12 ticks in 2.5 seconds. Only 2 come, so the
        // timer raises it to a floor of its own.
        timer.Start(200);
        StepSeconds(2.5f);
        int counted = ticks;
        timer.Dispose();
        StepSeconds(2);

        Assert.Equal((2, 2), (counted, ticks));
        Assert.Throws<OfraneObjectDisposedException>(() => timer.Restart());
        Assert.Throws<ArgumentOutOfRangeException>(() => new SyncTimer(() => { }, 0));
    }

    /// <summary>
    /// A valid address also reports "Unexpected", the same as one that fails for no listed reason,
    /// so the reason means something only when the result is false. A lone space counts as empty.
    /// </summary>
    [Theory]
    [InlineData("pet@home.test", true, "Unexpected")]
    [InlineData("pet@home.t", false, "Unexpected")]
    [InlineData("pet@@home.test", false, "DuplicatedAtSign")]
    [InlineData("pet.home.test", false, "NoAtSign")]
    [InlineData(" ", false, "Empty")]
    public void An_address_is_checked_with_a_reason(string email, bool valid, string reason) =>
        Assert.Equal((valid, reason), (EmailValidator.IsValidEmail(email, out var error), error.ToString()));

    /// <summary>
    /// With or without the hash, six digits read as opaque and eight carry alpha last: 80 hex is
    /// 128 of 255. Anything else becomes grey of 0.5, but the three-digit form does so silently
    /// while bad digits log an error.
    /// </summary>
    [Theory]
    [InlineData("#ff000080", 1f, 128 / 255f, 0)]
    [InlineData("ff0000", 1f, 1f, 0)]
    [InlineData("#f00", 0.5f, 1f, 0)]
    [InlineData("#ff00zz", 0.5f, 1f, 1)]
    public void A_colour_text_that_does_not_read_is_grey(string text, float red, float alpha, int errors)
    {
        var color = text.ToColor();
        Assert.Equal((red, alpha, errors), (color.R, color.A, TakeErrors().Count));
    }

    /// <summary>The field holds its new source before the old one is cancelled, so that whoever the old one wakes sees the new.</summary>
    [Fact]
    public void A_source_in_a_field_is_replaced_before_the_old_one_is_cancelled()
    {
        CancellationTokenSource? field = new();
        CancellationTokenSource? seen = null;
        var old = field;
        // Cancel runs this callback before it returns, so "seen" catches what the field holds at
        // that very moment.
        old.Token.Register(() => seen = field);
        ThreadingUtils.CancelAndReplace(ref field);
        Assert.Equal((true, false), (old.IsCancellationRequested, field!.IsCancellationRequested));
        Assert.Same(field, seen);

        CancellationTokenSource? second = null;
        var first = field;
        // Passing two fields cancels what the first one held and fills the second, which was null,
        // with a source.
        ThreadingUtils.CancelAndReplace(ref field, ref second);
        Assert.True(first.IsCancellationRequested);
        Assert.NotNull(second);
        ThreadingUtils.CancelAndRemove(ref field);
        Assert.Null(field);

        CompositeCancellationTokenSource? composite = new();
        var kept = composite;
        // Unlike the calls above, this one disposes the old composite without cancelling it, so
        // whoever waits on its token is not woken.
        ThreadingUtils.DiaposeAndReplace(ref composite);
        Assert.Equal((true, false), (kept.IsDisposed, kept.IsCancellationRequested));
    }

    [Theory]
    [InlineData("result", TaskStatus.RanToCompletion)]
    [InlineData("cancel", TaskStatus.Canceled)]
    [InlineData("fail", TaskStatus.Faulted)]
    public void A_completion_source_is_settled_taken_out_and_its_composite_cancelled_and_replaced(string how, TaskStatus expected)
    {
        // Locals keep the completion source and the composite, because the call empties one field
        // and refills the other.
        TaskCompletionSource<int>? completion = new();
        var taken = completion;
        CompositeCancellationTokenSource? composite = new();
        var old = composite;
        Assert.True(taken.InProgress());

        if (how == "result")
            ThreadingUtils.TrySetResultAndRemove_CancelAndReplaceToken(ref completion, 1, ref composite);
        else if (how == "cancel")
            ThreadingUtils.TryCancelAndRemove_CancelAndReplaceToken(ref completion, new CancellationToken(true), ref composite);
        else
            ThreadingUtils.TryExceptionAndRemove_CancelAndReplaceToken(ref completion, new InvalidOperationException(), ref composite);

        Assert.Equal((expected, true, true), (taken.Task.Status, taken.IsCompleted(), old.IsCancellationRequested));
        Assert.Null(completion);
        Assert.NotSame(old, composite);
        Assert.False(composite!.IsCancellationRequested);
        // Reading the exception marks the faulted task as observed, so it is not raised later as
        // an unobserved task exception.
        _ = taken.Task.Exception;
    }

    [Fact]
    public void A_copy_replaces_existing_keys_and_passes_over_pairs_without_one()
    {
        var target = new Dictionary<string, int> { ["a"] = 1 };
        // The pair with a null key would make the dictionary's indexer throw, so it has to be
        // skipped. A null source, below, changes nothing.
        target.Copy([new("a", 2), new(null!, 3), new("b", 4)]);
        target.Copy(null);

        Assert.Equal(new Dictionary<string, int> { ["a"] = 2, ["b"] = 4 }, target);
    }

    /// <summary>A comparison held up half-way on a worker keeps its counts while the main thread compares the same kind.</summary>
    [Fact]
    public void Comparisons_on_two_threads_at_once_keep_their_own_counts()
    {
        using var counted = new ManualResetEventSlim();
        using var resume = new ManualResetEventSlim();
        bool? held = null;
        // The sequence stalls after "x" has been handed over, which leaves the worker in the
        // middle of its comparison while it holds counts.
        var worker = new Thread(() => held = Paused().EqualsInAnyOrder(1, ["x"], 1));
        worker.Start();
        // Waiting here guarantees that the main thread's comparison falls inside the worker's.
        // Counts shared between threads would then mix "x" with "y".
        counted.Wait();

        Assert.True(new[] { "y" }.EqualsInAnyOrder(new[] { "y" }));
        resume.Set();
        worker.Join();
        Assert.True(held);

        IEnumerable<string> Paused()
        {
            yield return "x";
            counted.Set();
            resume.Wait();
        }
    }

    /// <summary>
    /// Null is an item like any other and has its own count. The row x,x,y against x,y,y has equal
    /// lengths and the same distinct items, so only counting tells the two apart.
    /// </summary>
    [Theory]
    [InlineData("x,null,y", "y,x,null", true)]
    [InlineData("x,x,y", "x,y,y", false)]
    [InlineData("x,null", "x,x", false)]
    [InlineData("x,y", "x,z", false)]
    [InlineData("", "", true)]
    [InlineData("x", "x,x", false)]
    public void Order_does_not_matter_to_a_comparison_but_multiplicity_does(string first, string second, bool equal)
    {
        string?[] ours = Items(first), theirs = Items(second);
        Assert.Equal(equal, ours.EqualsInAnyOrder(theirs));
        // The Select hides the array behind a lazy sequence, so the overload that is told both
        // lengths gets compared too.
        Assert.Equal(equal, ours.Select(item => item).EqualsInAnyOrder(ours.Length, theirs, theirs.Length));
        Assert.True(ours.EqualsInAnyOrder(ours));

        static string?[] Items(string text) =>
            [.. text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(item => item == "null" ? null : item)];
    }

    /// <summary>
    /// Two separators in a row give an empty piece between them, and a leading one gives an empty
    /// piece in front, but a trailing one adds nothing after it.
    /// </summary>
    [Theory]
    [InlineData("a\u040E\u040Eb", StringSplitOptions.None, "a,,b")]
    [InlineData("a\u040E\u040Eb", StringSplitOptions.RemoveEmptyEntries, "a,b")]
    [InlineData("a\u040E", StringSplitOptions.None, "a")]
    [InlineData("\u040Ea", StringSplitOptions.None, ",a")]
    [InlineData("", StringSplitOptions.None, "")]
    public void A_split_hands_over_each_piece_and_empty_ones_only_without_options(string text, StringSplitOptions options, string pieces)
    {
        var seen = new List<string>();
        // The piece is a span and cannot be stored in a list, so its text is copied during the
        // callback.
        text.Split('\u040E', options, (ref ReadOnlySpan<char> piece) => seen.Add(piece.ToString()));
        Assert.Equal(pieces, string.Join(',', seen));
    }

    /// <summary>
    /// A key that is present with null reads as 0, not as the default of -1. Numeric text such as
    /// '2.5' is converted, while other text, an array or a missing key falls back.
    /// </summary>
    [Theory]
    [InlineData("{ n: 5 }", 5)]
    [InlineData("{ n: 1e40 }", 1e40)]
    [InlineData("{ n: '2.5' }", 2.5)]
    [InlineData("{ n: null }", 0)]
    [InlineData("{ n: 'x' }", -1)]
    [InlineData("{ n: [1] }", -1)]
    [InlineData("{ m: 3 }", -1)]
    public void A_number_read_from_a_free_form_map_falls_back_to_the_default_only_when_missing_or_not_a_number(string map, double read) =>
        Assert.Equal(read, JsonFacade.DeserializeObject<Dictionary<string, object?>>(map)!.GetDouble("n", -1));

    [Fact]
    public void The_small_helpers_keep_their_rules()
    {
        // A longer target length pads with default values; one too short for the items throws
        // instead of cutting them off.
        Assert.Equal([1, 2, 0], new[] { 1, 2 }.ToArray(3));
        Assert.Throws<IndexOutOfRangeException>(() => new[] { 1, 2 }.ToArray(1));

        var kept = new List<object>();
        Assert.Equal("pet", "pet".AddTo(kept));
        Assert.Throws<InvalidCastException>(() => ((object)"pet").AddTo(new List<int>()));

        string? wire = null;
        true.IfTrue(() => wire = new System.Text.StringBuilder("a").AppendIf(true, "b").AppendIf(false, "c").ToString());
        false.IfTrue(() => wire = "ran");
        Assert.Equal("ab", wire);
        Assert.Equal(["pet"], kept);

        var walked = new List<int>();
        // The walk ends at the first exception, which reaches the caller unwrapped, so item 3 is
        // not visited.
        Assert.Throws<InvalidOperationException>(() => new[] { 1, 2, 3 }.AsEnumerable().ForEach(item =>
        {
            walked.Add(item);
            if (item == 2)
                throw new InvalidOperationException();
        }));
        Assert.Equal([1, 2], walked);
    }

    [Fact]
    public void Enumeration_values_come_in_the_order_declared_and_a_span_finds_a_member_by_its_exact_wire_name()
    {
        Assert.Equal([Wide.Low, Wide.Far], EnumExtensions.GetValues<Wide>());
        // Both names of the value 1 are listed, and High (200) stays ahead of Unnamed (3), so the
        // values are neither sorted nor made distinct.
        Assert.Equal([Small.First, Small.Again, Small.High, Small.Unnamed], EnumExtensions.GetValues<Small>(out int count));
        Assert.Equal(4, count);
        Assert.Equal((Small.High, default(Small)), ("high".AsSpan().ToEnumMember<Small>(), "High".AsSpan().ToEnumMember<Small>()));
    }

    [Fact]
    public void A_bundle_gives_its_layout_as_its_main_object()
    {
        // The template name in the bundle's JSON is looked up among the registered ones, so
        // registration has to precede Load.
        ContentBundle.Register("helper test", () => new Node("layout"));
        using var bundle = ContentBundle.Load("{\"template\": \"helper test\"}"u8.ToArray());

        Assert.Equal("layout", bundle.GetMainSceneObject()?.Name);
        Assert.Null(((ContentBundle?)null).GetMainSceneObject());
    }
}
