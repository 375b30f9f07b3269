using System.Runtime.CompilerServices;

namespace Ombrix.Engine;

/// <summary>
/// The thread pool, with a count of what runs on it. A host on a virtual clock waits for that count to reach zero between frames,
/// so background work takes no game time and a run can be replayed. Awaits inside the work come back to a counted worker,
/// unless they opt out with <c>ConfigureAwait(false)</c>.
/// </summary>
public static class Workers
{
    private static readonly WorkerContext Context = new();
    private static int _busy;

    public static Task Run(Action work) => Run(() =>
    {
        work();
        return true;
    });

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<T> Run<T>(Func<T> work)
    {
        await SwitchToWorker();
        return work();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public static async Task Run(Func<Task> work)
    {
        await SwitchToWorker();
        await work();
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<T> Run<T>(Func<Task<T>> work)
    {
        await SwitchToWorker();
        return await work();
    }

    /// <summary>
    /// Runs work on a new thread of its own rather than the pool's, counted as the pool's work is. An error that it ends with is logged
    /// as the pool's are: on a thread of its own it would otherwise end the process.
    /// </summary>
    public static Thread StartThread(Action work, string? name = null)
    {
        Interlocked.Increment(ref _busy);
        var thread = new Thread(() =>
        {
            try
            {
                Log.Guard(work);
            }
            finally
            {
                Interlocked.Decrement(ref _busy);
            }
        });
        (thread.IsBackground, thread.Name) = (true, name);
        thread.Start();
        return thread;
    }

    public static ThreadSwitch SwitchToWorker() => new(toMain: false);

    /// <summary>Goes on at once when already there.</summary>
    public static ThreadSwitch SwitchToMainThread() => new(toMain: true);

    /// <summary>
    /// How long <see cref="WaitUntilIdle"/> waits before it gives up. A host on a virtual clock, whose runs must replay, waits for as
    /// long as a loaded machine may take: a frame that went on while work ran would see its answers in another frame.
    /// </summary>
    public static TimeSpan Patience { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Gives up after <see cref="Patience"/>, so that a worker which is itself waiting for a frame gets one.</summary>
    /// <returns>Whether nothing runs any longer.</returns>
    public static bool WaitUntilIdle() =>
        Volatile.Read(ref _busy) == 0 || SpinWait.SpinUntil(static () => Volatile.Read(ref _busy) == 0, Patience);

    public readonly struct ThreadSwitch(bool toMain) : INotifyCompletion
    {
        public bool IsCompleted => toMain && GameLoop.IsMainThread;

        public ThreadSwitch GetAwaiter() => this;

        public void GetResult() { }

        public void OnCompleted(Action continuation)
        {
            if (toMain)
                GameLoop.Post(continuation);
            else
                Context.Post(_ => continuation(), null);
        }
    }

    private sealed class WorkerContext : SynchronizationContext
    {
        public override SynchronizationContext CreateCopy() => this;

        public override void Post(SendOrPostCallback callback, object? state)
        {
            Interlocked.Increment(ref _busy);
            ThreadPool.QueueUserWorkItem(_ =>
            {
                SetSynchronizationContext(this);
                Log.Guard(callback.Invoke, state);
                SetSynchronizationContext(null);
                Interlocked.Decrement(ref _busy);
            });
        }
    }
}
