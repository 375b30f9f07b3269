/*
 * Runs async methods on TaskBuilder and TaskBuilder<T> and checks their results, failures,
 * cancellation, shared tasks and contexts. Produce and Act are the methods under test for
 * outcomes, and other tests declare local ones or drive a state machine by hand. A Resume is the
 * gate at which such a method stops: the method calls Next, and the test calls Go to let it on. Go
 * needs a gate that Next has already made, so a test that cannot be sure of this polls IsWaiting
 * first.
 */
namespace Ombrix.Engine.Tests;

/// <summary>The engine's task builders behave as the runtime's own, which the game's async methods used before.</summary>
public class TaskBuilderTests
{
    /// <summary>
    /// The value travels with the execution context, so reading it shows in whose context a piece
    /// of code runs.
    /// </summary>
    private static readonly AsyncLocal<string?> Flowing = new();

    private sealed class Resume
    {
        /// <summary>
        /// Null until Next is first called. The method's thread writes it and the test's thread
        /// polls it, hence the volatile read in IsWaiting.
        /// </summary>
        private TaskCompletionSource? _gate;

        public bool IsWaiting => Volatile.Read(ref _gate) is not null;

        /// <summary>
        /// Each call replaces the gate, so one Resume serves one waiting method at a time.
        /// </summary>
        public Task Next() => (_gate = new TaskCompletionSource()).Task;

        /// <summary>
        /// The source is made without the option to run continuations asynchronously, so the
        /// waiting method may continue on this thread before Go returns.
        /// </summary>
        public void Go() => _gate!.SetResult();
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private static async Task<T> Produce<T>(T result, Resume? resume = null, Exception? failure = null)
    {
        // Twice, so that the second wait finds the box that the first made.
        if (resume is not null)
        {
            // A yield is never complete when awaited, so this wait suspends the method for
            // certain.
            await Task.Yield();
            await resume.Next();
        }
        return failure is null ? result : throw failure;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Act(Resume? resume = null, Exception? failure = null)
    {
        if (resume is not null)
        {
            await Task.Yield();
            await resume.Next();
        }
        if (failure is not null)
            throw failure;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_method_ends_fails_or_is_cancelled_as_it_did_whether_it_waited_or_not(bool waits)
    {
        var token = new CancellationTokenSource();
        token.Cancel();
        var failure = new InvalidOperationException("broken");
        Resume? Gate() => waits ? new Resume() : null;

        // Each of the five calls gets a gate of its own, or null when the methods are to run
        // straight through.
        var (withResult, without, failed, failedWithResult, cancelled) = (Gate(), Gate(), Gate(), Gate(), Gate());
        var tasks = (Produce("done", withResult), Act(without), Act(failed, failure), Produce(3, failedWithResult, failure),
            Act(cancelled, new OperationCanceledException(token.Token)));
        // The gates are still shut, so a waiting method cannot have ended, however soon its yield
        // resumes.
        Assert.Equal(!waits, tasks.Item1.IsCompleted);
        // A null gate does not match the pattern in the loop below and is skipped by Go as well,
        // so the case without waits passes straight through.
        foreach (var gate in new[] { withResult, without, failed, failedWithResult, cancelled })
        {
            // Past the yield, at the gate.
            while (gate is { IsWaiting: false })
                await Task.Delay(1);
            gate?.Go();
        }

        Assert.Equal("done", await tasks.Item1);
        await tasks.Item2;
        // Same, not Equal: the await must rethrow the very object that was thrown, unwrapped.
        Assert.Same(failure, await Assert.ThrowsAsync<InvalidOperationException>(() => tasks.Item3));
        Assert.Same(failure, await Assert.ThrowsAsync<InvalidOperationException>(() => tasks.Item4));
        Assert.True(tasks.Item5.IsCanceled);
        // ThrowsAny accepts derived types too, such as TaskCanceledException; what counts is that
        // the token comes through.
        Assert.Equal(token.Token, (await Assert.ThrowsAnyAsync<OperationCanceledException>(() => tasks.Item5)).CancellationToken);
    }

    [Fact]
    public void A_method_that_never_waits_and_ends_with_a_common_result_makes_no_task()
    {
        // Two calls that return the same object show that the finished task is shared and not made
        // per call.
        Assert.Same(Act(), Act());
        Assert.Same(Produce(true), Produce(true));
        Assert.Same(Produce(false), Produce(false));
        Assert.Same(Produce<string?>(null), Produce<string?>(null));
        // For 7 just the value is checked, not whether the task is shared.
        Assert.Equal(7, Produce(7).Result);
        Assert.NotSame(Produce(true), Produce(false));
    }

    [Fact]
    public async Task Each_step_runs_in_the_execution_context_the_method_began_in_and_the_caller_keeps_its_own()
    {
        var resume = new Resume();
        // Differs from "inside", "resumer" and null, so the last assert cannot pass unless the
        // method got past its wait.
        string? afterWait = "unset";

        [AsyncBuilder(typeof(TaskBuilder))]
        async Task SetsAndWaits()
        {
            // Set before the first wait: the value must stay with the method across the wait, yet
            // not leak into the caller.
            Flowing.Value = "inside";
            await resume.Next();
            afterWait = Flowing.Value;
        }

        Flowing.Value = "caller";
        var task = SetsAndWaits();
        Assert.Equal("caller", Flowing.Value);

        // Resumed from a thread whose context holds something else.
        await Task.Run(() =>
        {
            Flowing.Value = "resumer";
            resume.Go();
        });
        await task;
        Assert.Equal("inside", afterWait);
    }

    [Fact]
    public void The_caller_gets_back_its_synchronization_context_when_the_method_first_waits()
    {
        var before = SynchronizationContext.Current;
        var resume = new Resume();

        [AsyncBuilder(typeof(TaskBuilder))]
        async Task Installs()
        {
            // This runs on the caller's own thread, before the first wait, so it would outlast the
            // call if the builder did not put the old context back.
            SynchronizationContext.SetSynchronizationContext(new SynchronizationContext());
            await resume.Next();
        }

        // The gate is never opened, so just the part before the wait runs.
        _ = Installs();
        Assert.Same(before, SynchronizationContext.Current);
    }

    [Fact]
    public async Task A_struct_state_machine_such_as_a_release_build_makes_finds_its_box_at_every_wait()
    {
        // A debug build's state machines are classes; a release build's are structs, copied into the box at the first wait.
        var (first, second) = (new Resume(), new Resume());
        // These are the steps of a call to an async method: create the builder, start the machine
        // by reference, then read the task from the caller's copy of the struct. That task must be
        // the one that the boxed copy completes later.
        var machine = new TwoWaits { Builder = TaskBuilder<int>.Create(), First = first, Second = second };
        machine.Builder.Start(ref machine);
        var task = machine.Builder.Task;

        first.Go();
        // Also stops when the task has ended, since a machine that failed never reaches the second
        // gate.
        while (!second.IsWaiting && !task.IsCompleted)
            await Task.Delay(1);
        second.Go();
        // A machine that lost its box would leave the task pending, so the limit turns a hang into
        // a failure.
        Assert.Equal(2, await task.WaitAsync(TimeSpan.FromSeconds(5)));
    }

    /// <summary>What the compiler makes of <c>await First.Next(); await Second.Next(); return 2;</c> in a release build.</summary>
    private struct TwoWaits : System.Runtime.CompilerServices.IAsyncStateMachine
    {
        public TaskBuilder<int> Builder;
        public Resume First, Second;
        /// <summary>
        /// Counts the waits begun. MoveNext at 0 waits for First and leaves 1, at 1 waits for
        /// Second and leaves 2, and at 2 sets the result.
        /// </summary>
        private int _state;
        private System.Runtime.CompilerServices.TaskAwaiter _awaiter;

        public void MoveNext()
        {
            if (_state < 2)
            {
                _awaiter = (_state == 0 ? First : Second).Next().GetAwaiter();
                // Must come before the builder is called: that call copies the machine into its
                // box at the first wait, and the machine may resume on another thread at once.
                _state++;
                if (!_awaiter.IsCompleted)
                {
                    Builder.AwaitUnsafeOnCompleted(ref _awaiter, ref this);
                    return;
                }
            }

            Builder.SetResult(2);
        }

        public void SetStateMachine(System.Runtime.CompilerServices.IAsyncStateMachine stateMachine) =>
            Builder.SetStateMachine(stateMachine);
    }
}
