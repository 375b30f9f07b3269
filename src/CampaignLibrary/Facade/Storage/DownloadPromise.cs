/*
 * Lets several waiters share one running operation and gives it up once none of them is left.
 * GetHandle counts a new handle and passes it the shared task; each handle relays that task into
 * one of its own, so a waiter can leave without disturbing the others. TrySetResult reaches the
 * handles through the shared task, while disposing the last handle disposes the promise and
 * cancels the token handed to the operation.
 */
namespace Ofrane;

/// <summary>
/// One download shared by any number of waiters, each holding a <see cref="Handle"/>. The last handle disposed disposes the
/// promise, which cancels a download still running.
/// </summary>
internal sealed class DownloadPromise<T> : IDisposable
{
    private readonly TaskCompletionSource<T> _result = new();
    private readonly CancellationTokenSource _disposal = new();
    private readonly Lock _gate = new();
    private int _handles;
    private int _isDisposed;

    /// <summary>
    /// The token is taken once here because reading it from a disposed source throws, while this
    /// copy can still be read after Dispose.
    /// </summary>
    public DownloadPromise() => OnDisposedCancellationToken = _disposal.Token;

    public CancellationToken OnDisposedCancellationToken { get; }

    public bool IsDisposed => Volatile.Read(ref _isDisposed) == 1;

    public Handle GetHandle()
    {
        lock (_gate)
        {
            _handles++;
            return new(OnHandleDisposed, _result.Task);
        }
    }

    public bool TrySetResult(T result) => _result.TrySetResult(result);

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _isDisposed, 1) == 1)
            return;

        _result.TrySetCanceled();
        _disposal.Cancel();
        _disposal.Dispose();
    }

    private void OnHandleDisposed()
    {
        int left;
        lock (_gate)
            left = --_handles;
        // Cancelling runs registered callbacks synchronously, so it happens outside the lock. With
        // two handles, the first disposal leaves 1 and the second leaves 0, which ends the
        // promise.
        if (left == 0)
            Dispose();
    }

    /// <summary>One waiter's view of the shared download; disposing it ends the wait and lets the promise go.</summary>
    public sealed class Handle : IDisposable
    {
        private readonly Action _onDisposed;
        private readonly CancellationTokenSource _cancellation = new();
        private readonly TaskCompletionSource<T> _completion = new();

        public Handle(Action onDisposed, Task<T> promiseTask)
        {
            _onDisposed = onDisposed;
            Relay(promiseTask).Forget();
        }

        public Task<T> Task => _completion.Task;

        public void Dispose()
        {
            _cancellation.Cancel();
            _completion.TrySetCanceled(_cancellation.Token);
            _cancellation.Dispose();
            _onDisposed();
        }

        [AsyncBuilder(typeof(TaskBuilder))]
        private async Task Relay(Task<T> promiseTask)
        {
            try
            {
                // Has no effect once the handle is disposed, as its own task is then already
                // cancelled.
                _completion.TrySetResult(await promiseTask);
            }
            catch (OperationCanceledException canceled)
            {
                _completion.TrySetCanceled(canceled.CancellationToken);
            }
            catch (Exception error)
            {
                _completion.TrySetException(error);
            }
        }
    }
}
