using R3;

namespace Ombrix.Engine;

public static class EngineTaskExtensions
{
    /// <summary>Lets a task run on unobserved: a failure is logged the moment it happens, a cancellation is not one.</summary>
    public static void Forget(this Task task)
    {
        if (!task.IsCompletedSuccessfully)
            _ = ReportAsync(task);

        [AsyncBuilder(typeof(TaskBuilder))]
        static async Task ReportAsync(Task task)
        {
            try
            {
                await task.IsCanceledAsync();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    /// <summary>Awaits the task and tells of a cancellation instead of throwing it.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<bool> IsCanceledAsync(this Task task)
    {
        await task.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing | ConfigureAwaitOptions.ContinueOnCapturedContext);
        if (task.IsCanceled || task.Exception?.InnerException is OperationCanceledException)
            return true;
        await task;
        return false;
    }

    /// <summary>Cancels in frame time, on the main thread. Disposing the result calls the time-out off.</summary>
    public static IDisposable CancelAfterSeconds(this CancellationTokenSource source, float seconds, bool unscaled = false)
    {
        var calledOff = new CancellationDisposable();
        CancelAsync(calledOff.Token).Forget();
        return calledOff;

        [AsyncBuilder(typeof(TaskBuilder))]
        async Task CancelAsync(CancellationToken token)
        {
            await (unscaled ? Wait.UnscaledSeconds(seconds, token) : Wait.Seconds(seconds, token));
            try
            {
                source.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // The work ended in time and its owner has let the source go.
            }
        }
    }

    /// <summary>True when the task ended within so many seconds of game time. It is left running otherwise.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<bool> EndsWithin(this Task task, float seconds, CancellationToken token = default)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(token);
        var first = await Task.WhenAny(task, Wait.Seconds(seconds, timer.Token));
        timer.Cancel();
        await first;
        return first == task;
    }
}
