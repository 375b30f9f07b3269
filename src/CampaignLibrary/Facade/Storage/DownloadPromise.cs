namespace Ofrane;

/// <summary>One download shared by any number of waiters. It holds the content, or runs on, until the last of them has left.</summary>
internal sealed class DownloadPromise<T> where T : class
{
    private readonly CancellationTokenSource _abandoned = new();
    private int _waiters;

    public DownloadPromise(Func<CancellationToken, Task<ContentHandle<T>>> download) => Task = download(_abandoned.Token);

    public Task<ContentHandle<T>> Task { get; }

    public void Join() => _waiters++;

    /// <summary>True for the last waiter, whose leaving ends the download.</summary>
    public bool Leave()
    {
        if (--_waiters > 0)
            return false;

        _abandoned.Cancel();
        ReleaseContent().Forget();
        return true;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ReleaseContent() => (await Task).Dispose();
}
