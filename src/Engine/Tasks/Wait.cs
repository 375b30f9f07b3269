namespace Ombrix.Engine;

/// <summary>
/// Waits driven by the frame loop. They resume on the main thread, in the order in which they began.
/// Cancellation is noticed at the next look rather than inside <c>Cancel</c>, so cancelling never runs someone else's code.
/// </summary>
public static class Wait
{
    private static readonly List<Waiter>[] Waiters = [.. Enum.GetValues<LoopPhase>().Select(_ => new List<Waiter>())];

    /// <summary>Until the phase next comes round, which may still be in this frame.</summary>
    public static Task Yield(LoopPhase phase = LoopPhase.Update, CancellationToken token = default) =>
        Begin(new Waiter(Due.Now, 0, 0, null, token), phase);

    public static Task EndOfFrame(CancellationToken token = default) => Yield(LoopPhase.EndOfFrame, token);

    public static Task NextFrame(CancellationToken token = default) => Frames(1, token);

    public static Task Frames(int count, CancellationToken token = default) =>
        Begin(new Waiter(Due.Frame, Time.FrameCount + count, 0, null, token), LoopPhase.Update);

    /// <summary>In game time.</summary>
    public static Task Seconds(float seconds, CancellationToken token = default) =>
        Begin(new Waiter(Due.Scaled, Time.Scaled + seconds, 0, null, token), LoopPhase.Update);

    public static Task For(TimeSpan span, CancellationToken token = default) => Seconds((float)span.TotalSeconds, token);

    public static Task UnscaledSeconds(float seconds, CancellationToken token = default) =>
        Begin(new Waiter(Due.Unscaled, Time.Unscaled + seconds, 0, null, token), LoopPhase.Update);

    /// <summary>Counts the time spent paused as well, but still resumes in a frame.</summary>
    public static Task RealSeconds(float seconds, CancellationToken token = default) =>
        Begin(new Waiter(Due.Real, seconds, Clock.Provider.GetTimestamp(), null, token), LoopPhase.Update);

    /// <summary>Does not yield when the condition already holds.</summary>
    public static Task Until(Func<bool> condition, CancellationToken token = default, LoopPhase phase = LoopPhase.Update) =>
        !token.IsCancellationRequested && condition() ? Task.CompletedTask : Begin(new Waiter(Due.Condition, 0, 0, condition, token), phase);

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
        waiters.RemoveAll(static waiter => waiter.Task.IsCompleted);
    }

    private static Task Begin(Waiter waiter, LoopPhase phase)
    {
        if (waiter.Token.IsCancellationRequested)
            return Task.FromCanceled(waiter.Token);
        if (GameLoop.IsMainThread)
            Waiters[(int)phase].Add(waiter);
        else
            GameLoop.Post(() => Waiters[(int)phase].Add(waiter));
        return waiter.Task;
    }

    private enum Due { Now, Frame, Scaled, Unscaled, Real, Condition }

    // What is waited for is kept in fields rather than in a closure, as a wait of a frame or two is made many times a second.
    private sealed class Waiter(Due due, double end, long start, Func<bool>? condition, CancellationToken token) : TaskCompletionSource
    {
        public CancellationToken Token => token;

        public void Poll()
        {
            try
            {
                if (token.IsCancellationRequested)
                    TrySetCanceled(token);
                else if (IsDue())
                    TrySetResult();
            }
            catch (Exception exception)
            {
                TrySetException(exception);
            }
        }

        private bool IsDue() => due switch
        {
            Due.Frame => Time.FrameCount >= end,
            Due.Scaled => Time.Scaled >= end,
            Due.Unscaled => Time.Unscaled >= end,
            Due.Real => Clock.Provider.GetElapsedTime(start).TotalSeconds >= end,
            Due.Condition => condition!(),
            _ => true,
        };
    }
}
