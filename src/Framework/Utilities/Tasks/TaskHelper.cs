namespace Corvane.Utilities;

/// <summary>Awaits groups of tasks so that one failure neither stops the others nor fails the group.</summary>
public static class TaskHelper
{
    /// <summary>How one task of a group ended.</summary>
    public readonly record struct Result<T>(T? Value, Exception? Exception)
    {
        public bool IsSuccess => Exception is null;
    }

    /// <summary>Failures are logged; cancellations are not.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public static async Task WhenAllSettled(params IEnumerable<Task> tasks) => await Task.WhenAll(tasks.Select(SettleAsync));

    /// <summary>The results come in the order of the tasks.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<Result<T>[]> WhenAllSettled<T>(IEnumerable<Task<T>> tasks) => await Task.WhenAll(tasks.Select(async task =>
        await SettleAsync(task) is { } failure ? new Result<T>(default, failure) : new Result<T>(await task, null)));

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private static async Task<Exception?> SettleAsync(Task task)
    {
        try
        {
            await task;
            return null;
        }
        catch (Exception e)
        {
            if (e is not OperationCanceledException)
                Log.Exception(e);
            return e;
        }
    }
}
