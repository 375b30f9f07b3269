namespace Ombrix.Engine;

/// <summary>
/// Waits driven by the frame loop. They resume on the main thread, in the order in which they began.
/// Cancellation is noticed at the next look rather than inside <c>Cancel</c>, so cancelling never runs someone else's code.
/// </summary>
public static class Wait
{
    private static readonly List<Waiter>[] Waiters = [.. Enum.GetValues<LoopPhase>().Select(_ => new List<Waiter>())];

    /// <summary>Until the phase next comes round, which may still be in this frame.</summary>
    public static Task Yield(LoopPhase phase = LoopPhase.Update, CancellationToken token = default) => Begin(static () => true, phase, token);

    public static Task EndOfFrame(CancellationToken token = default) => Yield(LoopPhase.EndOfFrame, token);

    public static Task NextFrame(CancellationToken token = default) => Frames(1, token);

    public static Task Frames(int count, CancellationToken token = default)
    {
        int end = Time.FrameCount + count;
        return Begin(() => Time.FrameCount >= end, LoopPhase.Update, token);
    }

    /// <summary>In game time.</summary>
    public static Task Seconds(float seconds, CancellationToken token = default)
    {
        double end = Time.Scaled + seconds;
        return Begin(() => Time.Scaled >= end, LoopPhase.Update, token);
    }

    public static Task For(TimeSpan span, CancellationToken token = default) => Seconds((float)span.TotalSeconds, token);

    public static Task UnscaledSeconds(float seconds, CancellationToken token = default)
    {
        double end = Time.Unscaled + seconds;
        return Begin(() => Time.Unscaled >= end, LoopPhase.Update, token);
    }

    /// <summary>Counts the time spent paused as well, but still resumes in a frame.</summary>
    public static Task RealSeconds(float seconds, CancellationToken token = default)
    {
        long start = Clock.Provider.GetTimestamp();
        return Begin(() => Clock.Provider.GetElapsedTime(start).TotalSeconds >= seconds, LoopPhase.Update, token);
    }

    /// <summary>Does not yield when the condition already holds.</summary>
    public static Task Until(Func<bool> condition, CancellationToken token = default, LoopPhase phase = LoopPhase.Update) =>
        !token.IsCancellationRequested && condition() ? Task.CompletedTask : Begin(condition, phase, token);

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

    private static Task Begin(Func<bool> isDue, LoopPhase phase, CancellationToken token)
    {
        if (token.IsCancellationRequested)
            return Task.FromCanceled(token);
        var waiter = new Waiter(isDue, token);
        if (GameLoop.IsMainThread)
            Waiters[(int)phase].Add(waiter);
        else
            GameLoop.Post(() => Waiters[(int)phase].Add(waiter));
        return waiter.Task;
    }

    private sealed class Waiter(Func<bool> isDue, CancellationToken token) : TaskCompletionSource
    {
        public void Poll()
        {
            try
            {
                if (token.IsCancellationRequested)
                    TrySetCanceled(token);
                else if (isDue())
                    TrySetResult();
            }
            catch (Exception exception)
            {
                TrySetException(exception);
            }
        }
    }
}
