using System.Runtime.CompilerServices;

namespace Ombrix.Engine;

/// <summary>
/// The thread pool, with a count of what runs on it. A host on a virtual clock waits for that count to reach zero between frames,
/// so background work takes no game time and a run can be replayed. Awaits inside the work come back to a counted worker,
/// unless they opt out with <c>ConfigureAwait(false)</c>.
/// </summary>
/// <remarks>
/// On a virtual clock, what the main thread sends to workers is held until its frame has ended, so that no worker runs beside a
/// frame: a frame never finds work done that it asked for itself, however fast the work was, nor state that a worker changes.
/// What workers send back to the main thread runs in the order in which the main thread sent the work off.
/// </remarks>
public static class Workers
{
    private static readonly WorkerContext Context = new();
    private static readonly List<(SendOrPostCallback Callback, object? State, long Ticket)> Held = [];
    private static int _busy;

    // Numbers the work that the main thread sends off; what that work sends on keeps its number.
    private static long _tickets;

    [ThreadStatic]
    private static long _ticket;

    /// <summary>On a worker, the number of the work that it runs, in the order the main thread sent work off; elsewhere 0.</summary>
    internal static long Ticket => _ticket;

    public static Task Run(Action work) => Run(() =>
    {
        work();
        return true;
    });

    public static async Task<T> Run<T>(Func<T> work)
    {
        await SwitchToWorker();
        return work();
    }

    public static async Task Run(Func<Task> work)
    {
        await SwitchToWorker();
        await work();
    }

    public static async Task<T> Run<T>(Func<Task<T>> work)
    {
        await SwitchToWorker();
        return await work();
    }

    public static ThreadSwitch SwitchToWorker() => new(toMain: false);

    /// <summary>Goes on at once when already there.</summary>
    public static ThreadSwitch SwitchToMainThread() => new(toMain: true);

    /// <summary>Gives up after a while, so that a worker which is itself waiting for a frame gets one.</summary>
    public static void WaitUntilIdle()
    {
        Release();
        if (Volatile.Read(ref _busy) > 0)
            SpinWait.SpinUntil(static () => Volatile.Read(ref _busy) == 0, TimeSpan.FromSeconds(10));
    }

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

    /// <summary>
    /// Sends off the work that the main thread has held, as each frame and each wait for the workers does; a call that blocks the
    /// main thread until a worker is done calls this first.
    /// </summary>
    internal static void Release()
    {
        if (!GameLoop.IsMainThread)
            return;
        foreach (var (callback, state, ticket) in Held)
            Start(callback, state, ticket);
        Held.Clear();
    }

    private static void Start(SendOrPostCallback callback, object? state, long ticket)
    {
        Interlocked.Increment(ref _busy);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            _ticket = ticket;
            SynchronizationContext.SetSynchronizationContext(Context);
            Log.Guard(callback.Invoke, state);
            SynchronizationContext.SetSynchronizationContext(null);
            _ticket = 0;
            Interlocked.Decrement(ref _busy);
        });
    }

    private sealed class WorkerContext : SynchronizationContext
    {
        public override SynchronizationContext CreateCopy() => this;

        public override void Post(SendOrPostCallback callback, object? state)
        {
            if (!GameLoop.IsMainThread)
                Start(callback, state, _ticket);
            else if (Clock.IsVirtual)
                Held.Add((callback, state, ++_tickets));
            else
                Start(callback, state, ++_tickets);
        }
    }
}
