namespace Corvane.Utilities;

/// <summary>Retries.</summary>
public static class TaskExtensions
{
    /// <summary>Runs <paramref name="task"/> until its result meets the condition. Cancelling abandons the attempt in progress.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<T> RepeatWhile<T>(
        this Func<CancellationToken, Task<T>> task, Func<T, bool> endCondition, CancellationToken token)
    {
        while (true)
        {
            token.ThrowIfCancellationRequested();
            Task<T> attempt = task(token);
            bool endedAtOnce = attempt.IsCompleted;
            T result = await attempt.WaitAsync(token);
            token.ThrowIfCancellationRequested();
            if (endCondition(result))
                return result;

            // Otherwise an attempt that keeps failing at once would freeze the game, time-outs included.
            if (endedAtOnce)
                await Wait.NextFrame(token);
        }
    }
}
