using System.Threading.Tasks.Sources;

namespace Ombrix.Engine;

/// <summary>
/// Waits driven by the frame loop. They resume on the main thread, in the order in which they began.
/// Cancellation is noticed at the next look rather than inside <c>Cancel</c>, so cancelling never runs someone else's code.
/// </summary>
/// <remarks>
/// The waits of a frame or a phase are made many times a second, so they come as value tasks over pooled waiters and allocate nothing:
/// await each one once, at once. The waits for a time or a condition are tasks, to be kept or combined.
/// </remarks>
public static class Wait
{
    private static readonly List<Entry>[] Waiters = [.. Enum.GetValues<LoopPhase>().Select(_ => new List<Entry>())];
    private static readonly Stack<Waiter> Pool = [];

    /// <summary>Until the phase next comes round, which may still be in this frame.</summary>
    public static ValueTask Yield(LoopPhase phase = LoopPhase.Update, CancellationToken token = default) =>
        Begin(phase, Due.Now, 0, 0, null, token);

    public static ValueTask EndOfFrame(CancellationToken token = default) => Yield(LoopPhase.EndOfFrame, token);

    public static ValueTask NextFrame(CancellationToken token = default) => Frames(1, token);

    public static ValueTask Frames(int count, CancellationToken token = default) =>
        Begin(LoopPhase.Update, Due.Frame, Time.FrameCount + count, 0, null, token);

    /// <summary>In game time.</summary>
    public static Task Seconds(float seconds, CancellationToken token = default) =>
        Begin(LoopPhase.Update, Due.Scaled, Time.Scaled + seconds, 0, null, token).AsTask();

    public static Task For(TimeSpan span, CancellationToken token = default) => Seconds((float)span.TotalSeconds, token);

    public static Task UnscaledSeconds(float seconds, CancellationToken token = default) =>
        Begin(LoopPhase.Update, Due.Unscaled, Time.Unscaled + seconds, 0, null, token).AsTask();

    /// <summary>Counts the time spent paused as well, but still resumes in a frame.</summary>
    public static Task RealSeconds(float seconds, CancellationToken token = default) =>
        Begin(LoopPhase.Update, Due.Real, seconds, Clock.Provider.GetTimestamp(), null, token).AsTask();

    /// <summary>Does not yield when the condition already holds.</summary>
    public static Task Until(Func<bool> condition, CancellationToken token = default, LoopPhase phase = LoopPhase.Update) =>
        !token.IsCancellationRequested && condition() ? Task.CompletedTask : Begin(phase, Due.Condition, 0, 0, condition, token).AsTask();

    public static Task While(Func<bool> condition, CancellationToken token = default) => Until(() => !condition(), token);

    internal static void Reset()
    {
        foreach (var waiters in Waiters)
            waiters.Clear();
    }

    internal static void Run(LoopPhase phase)
    {
        var waiters = Waiters[(int)phase];
        for (int i = 0, count = waiters.Count; i < count && i < waiters.Count; i++)
            waiters[i].Poll();
        waiters.RemoveAll(static entry => entry.IsOver);
    }

    private static ValueTask Begin(LoopPhase phase, Due due, double end, long start, Func<bool>? condition, CancellationToken token)
    {
        if (token.IsCancellationRequested)
            return ValueTask.FromCanceled(token);

        bool isMainThread = GameLoop.IsMainThread;
        var waiter = isMainThread && Pool.TryPop(out var pooled) ? pooled : new Waiter();
        var entry = waiter.Begin(due, end, start, condition, token);
        if (isMainThread)
            Waiters[(int)phase].Add(entry);
        else
            PostAdding(entry, phase);
        return new ValueTask(waiter, entry.Version);
    }

    // Apart, since a closure over the parameters would be made at every wait, on the main thread too.
    private static void PostAdding(Entry entry, LoopPhase phase) => GameLoop.Post(() => Waiters[(int)phase].Add(entry));

    private enum Due { Now, Frame, Scaled, Unscaled, Real, Condition }

    /// <summary>A waiter is reused once its wait has been awaited, so a list holds it together with the wait it was given for.</summary>
    private readonly record struct Entry(Waiter Waiter, short Version)
    {
        public bool IsOver => Waiter.Version != Version || Waiter.IsCompleted;

        public void Poll()
        {
            if (!IsOver)
                Waiter.Poll();
        }
    }

    // What is waited for is kept in fields rather than in a closure, as a wait of a frame or two is made many times a second.
    private sealed class Waiter : IValueTaskSource
    {
        private ManualResetValueTaskSourceCore<bool> _core;
        private Due _due;
        private double _end;
        private long _start;
        private Func<bool>? _condition;
        private CancellationToken _token;

        public short Version => _core.Version;

        public bool IsCompleted => _core.GetStatus(_core.Version) != ValueTaskSourceStatus.Pending;

        public Entry Begin(Due due, double end, long start, Func<bool>? condition, CancellationToken token)
        {
            (_due, _end, _start, _condition, _token) = (due, end, start, condition, token);
            return new Entry(this, _core.Version);
        }

        public void Poll()
        {
            try
            {
                if (_token.IsCancellationRequested)
                    _core.SetException(new OperationCanceledException(_token));
                else if (IsDue())
                    _core.SetResult(true);
            }
            catch (Exception exception) when (!IsCompleted)
            {
                _core.SetException(exception);
            }
        }

        public ValueTaskSourceStatus GetStatus(short token) => _core.GetStatus(token);

        // Waits complete on the main thread, in the loop, so a continuation from the main thread runs there and then, as a task's
        // would. One from elsewhere goes back where it came from.
        public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags) =>
            _core.OnCompleted(continuation, state, token,
                GameLoop.IsMainThread ? flags & ~ValueTaskSourceOnCompletedFlags.UseSchedulingContext : flags);

        public void GetResult(short token)
        {
            bool isOver = token == _core.Version && IsCompleted;
            try
            {
                _core.GetResult(token);
            }
            finally
            {
                if (isOver && GameLoop.IsMainThread)
                    Recycle();
            }
        }

        private void Recycle()
        {
            _core.Reset();
            (_condition, _token) = (null, default);
            Pool.Push(this);
        }

        private bool IsDue() => _due switch
        {
            Due.Frame => Time.FrameCount >= _end,
            Due.Scaled => Time.Scaled >= _end,
            Due.Unscaled => Time.Unscaled >= _end,
            Due.Real => Clock.Provider.GetElapsedTime(_start).TotalSeconds >= _end,
            Due.Condition => _condition!(),
            _ => true,
        };
    }
}
