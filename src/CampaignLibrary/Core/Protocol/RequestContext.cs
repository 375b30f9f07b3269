using System.Diagnostics.CodeAnalysis;

namespace Ofrane;

/// <summary>What a response handler wants next.</summary>
internal enum RepeatState
{
    Finish,

    /// <summary>Try again at once.</summary>
    Retry,

    /// <summary>Try again after the next back-off delay.</summary>
    Wait,
}

/// <summary>What the calls of a method whose callers share one request have in common: that request, and its waits.</summary>
internal sealed class SingleModeRequestTools<T> : IDisposable
{
    private readonly Lock _lock = new();
    private TaskCompletionSource<T>? _completionSource;

    // Its token, the shared one, is cancelled once every caller registered in it has cancelled.
    private CompositeCancellationTokenSource _compositeSource = new();

    public ExponentialBackoff Backoff { get; } = new(1000, 64000);

    /// <summary>Cancelling this cuts the wait between two attempts short.</summary>
    public ReusableCancellationTokenSource RequestRepeatingDelayToken { get; } = new();

    /// <summary>A request that all its callers have left counts until it has ended: whoever comes meanwhile shares its end.</summary>
    public bool IsThereActiveCompletionTask
    {
        get
        {
            lock (_lock)
                return _completionSource is not null;
        }
    }

    /// <summary>Completes, never faulted or cancelled, once the shared request under way, if there is one, has ended.</summary>
    public Task Ended
    {
        get
        {
            lock (_lock)
            {
                return _completionSource?.Task.ContinueWith(
                    static _ => { }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously,
                    System.Threading.Tasks.TaskScheduler.Default) ?? Task.CompletedTask;
            }
        }
    }

    public void ResetRequestsRepeatDelay() => RequestRepeatingDelayToken.CancelCurrent();

    /// <summary>Starts the shared request or joins it. It goes on for as long as one of its callers still waits.</summary>
    public Task<T> Share(Func<CancellationToken, Task<T>> request, CancellationToken requestToken)
    {
        if (TryCreateNewCompletionSource(requestToken, out var outcome, out var shared))
            Run(request, shared).Forget();
        else
            ResetRequestsRepeatDelay();
        return outcome.WaitAsync(requestToken).WaitAsync(shared);
    }

    /// <summary>Registers the caller's token with the shared request; true when there was none, and the caller must start it.</summary>
    /// <param name="shared">Cancelled once every registered caller has cancelled.</param>
    public bool TryCreateNewCompletionSource(CancellationToken requestToken, out Task<T> outcome, out CancellationToken shared)
    {
        lock (_lock)
        {
            // Everybody left the running request, which is ending: a newcomer waits for that end, and is cancelled with it.
            if (_compositeSource.IsCancellationRequested)
            {
                _compositeSource.Dispose();
                _compositeSource = new();
            }

            _compositeSource.Register(requestToken);
            shared = _compositeSource.Token;
            bool isNew = _completionSource is null;
            _completionSource ??= new();
            outcome = _completionSource.Task;
            return isNew;
        }
    }

    public void TrySetResult(T result) => Complete(source => source.TrySetResult(result));

    public void TrySetCancelled(CancellationToken token) => Complete(source => source.TrySetCanceled(token));

    public void TrySetException(Exception exception) => Complete(source => source.TrySetException(exception));

    /// <summary>Cuts the wait between attempts short and cancels the shared request's callers.</summary>
    public void Dispose()
    {
        ResetRequestsRepeatDelay();
        TrySetCancelled(CancellationToken.None);
    }

    // The next caller starts a new request.
    private void Complete(Action<TaskCompletionSource<T>> complete)
    {
        lock (_lock)
        {
            var taken = _completionSource;
            var oldSource = _compositeSource;
            (_completionSource, _compositeSource) = (null, new());
            if (taken is not null)
                complete(taken);
            oldSource.Cancel();
            oldSource.Dispose();
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task Run(Func<CancellationToken, Task<T>> request, CancellationToken shared)
    {
        T result;
        try
        {
            result = await request(shared);
        }
        catch (OperationCanceledException cancelled)
        {
            // Failures and cancellations reach the waiting callers from the main thread.
            await TaskScheduler.SwitchToMainThread(CancellationToken.None);
            TrySetCancelled(cancelled.CancellationToken);
            return;
        }
        catch (Exception failure)
        {
            await TaskScheduler.SwitchToMainThread(CancellationToken.None);
            TrySetException(failure);
            return;
        }

        TrySetResult(result);
    }
}

/// <summary>What the calls of a method whose callers each make their own request have in common: the waits between attempts.</summary>
internal sealed class IndependentModeRequestTools
{
    public ExponentialBackoff Backoff { get; } = new(1000, 64000);

    public ReusableCancellationTokenSource RequestRepeatingDelayToken { get; } = new();
}

/// <summary>How one service method is called, and what its running requests share. Its tools fix its mode.</summary>
internal sealed class RequestContext<T>(ResponseProcessorDelegate<T> responseProcessor) : IDisposable
{
    private readonly Lock _lock = new();
    [SuppressMessage("Reliability", "CA2213", Justification = "Replaced and cancelled, not disposed: running requests still read it")]
    private CancellationTokenSource _allRequestsSource = new();
    [SuppressMessage("Reliability", "CA2213", Justification = "Replaced and cancelled, not disposed: running requests still read it")]
    private CancellationTokenSource _activeRequestSource = new();

    public SingleModeRequestTools<T>? SingleModeTools { get; private init; }

    public IndependentModeRequestTools? IndependentModeTools { get; init; } = new();

    /// <summary>Callers that arrive while a request runs get its result in place of one of their own.</summary>
    public bool IsSingleMode
    {
        get => SingleModeTools is not null;
        init
        {
            SingleModeTools = value ? new SingleModeRequestTools<T>() : null;
            IndependentModeTools = value ? null : new IndependentModeRequestTools();
        }
    }

    /// <summary>The method's calls repeat until the answer says they are done.</summary>
    public bool UseRepeats { get; init; }

    public bool IsAuthTokenRequired { get; init; } = true;

    /// <summary>The method's processor of each answer.</summary>
    public ResponseProcessorDelegate<T> ResponseProcessor => responseProcessor;

    public bool IsDisposed { get; private set; }

    public bool CheckSingleRequestInProgress() => SingleModeTools?.IsThereActiveCompletionTask ?? false;

    /// <summary>Ends with every request of the method started so far.</summary>
    public CancellationToken GetAllRequestsToken()
    {
        lock (_lock)
            return _allRequestsSource.Token;
    }

    /// <summary>Ends with the attempt under way, which a repeated request then starts again.</summary>
    public CancellationToken GetActiveRequestCancellationToken()
    {
        lock (_lock)
            return _activeRequestSource.Token;
    }

    public void CancelAllRequests()
    {
        lock (_lock)
            Replace(ref _allRequestsSource);
    }

    public void CancelActiveRequest()
    {
        lock (_lock)
            Replace(ref _activeRequestSource);
    }

    /// <summary>What one call of the method asks of the provider.</summary>
    public RequestConfig Config(string method, Func<WebRequestMessage> message) => new(method, message, UseRepeats, IsAuthTokenRequired);

    public void Dispose()
    {
        lock (_lock)
        {
            Replace(ref _allRequestsSource);
            Replace(ref _activeRequestSource);
            SingleModeTools?.Dispose();
            IsDisposed = true;
        }
    }

    private static void Replace(ref CancellationTokenSource source)
    {
        var cancelled = source;
        source = new();
        cancelled.Cancel();
    }
}
