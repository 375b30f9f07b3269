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
internal sealed class SingleModeRequestTools<T>
{
    private readonly Lock _gate = new();
    private SharedRequest? _shared;

    public ExponentialBackoff Backoff { get; } = new(1000, 64000);

    /// <summary>Cancelling this cuts the wait between two attempts short.</summary>
    public ReusableCancellationTokenSource RequestRepeatingDelayToken { get; } = new();

    /// <summary>A request that all its callers have left counts until it has ended: whoever comes meanwhile shares its end.</summary>
    public bool IsThereActiveCompletionTask => _shared is not null;

    /// <summary>Completes once the shared request, if there is one, has ended.</summary>
    public Task Ended => _shared?.Ended.Task ?? Task.CompletedTask;

    public void ResetRequestsRepeatDelay() => RequestRepeatingDelayToken.CancelCurrent();

    /// <summary>Starts the shared request or joins it. It goes on for as long as one of its callers still waits.</summary>
    public Task<T> Share(Func<CancellationToken, Task<T>> request, CancellationToken caller)
    {
        if (TryCreateNewCompletionSource(caller, out var outcome, out var shared))
            Run(request, shared).Forget();
        else
            ResetRequestsRepeatDelay();
        return outcome.WaitAsync(caller);
    }

    /// <summary>Registers the caller's token with the shared request; true when there was none, and the caller must start it.</summary>
    /// <param name="shared">Cancelled once every registered caller has cancelled.</param>
    public bool TryCreateNewCompletionSource(CancellationToken requestToken, out Task<T> outcome, out CancellationToken shared)
    {
        lock (_gate)
        {
            bool isNew = _shared is null;
            var request = _shared ??= new();

            // Everybody left the running request, which is ending: a newcomer waits for that end, and is cancelled with it.
            if (request.Callers.IsCancellationRequested)
            {
                request.Callers.Dispose();
                request.Callers = new();
            }

            request.Callers.Register(requestToken);
            (outcome, shared) = (request.Outcome.Task, request.Callers.Token);
            return isNew;
        }
    }

    public void TrySetResult(T result) => Complete(outcome => outcome.TrySetResult(result));

    public void TrySetCancelled(CancellationToken token) => Complete(outcome => outcome.TrySetCanceled(token));

    public void TrySetException(Exception exception) => Complete(outcome => outcome.TrySetException(exception));

    // The next caller starts a new request.
    private void Complete(Action<TaskCompletionSource<T>> complete)
    {
        SharedRequest? taken;
        lock (_gate)
            (taken, _shared) = (_shared, null);
        if (taken is null)
            return;

        taken.Callers.Dispose();
        complete(taken.Outcome);
        taken.Ended.TrySetResult();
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

    private sealed class SharedRequest
    {
        public CompositeCancellationTokenSource Callers { get; set; } = new();
        public TaskCompletionSource<T> Outcome { get; } = new();
        public TaskCompletionSource Ended { get; } = new();
    }
}

/// <summary>What the calls of a method whose callers each make their own request have in common: the waits between attempts.</summary>
internal sealed class IndependentModeRequestTools
{
    public ExponentialBackoff Backoff { get; } = new(1000, 64000);

    public ReusableCancellationTokenSource RequestRepeatingDelayToken { get; } = new();
}

/// <summary>How one service method is called, and what its running requests share. Its tools fix its mode.</summary>
internal sealed class RequestContext<T>(ResponseProcessorDelegate<T> responseProcessor) : IRequestContext
{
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

    public ExponentialBackoff Backoff => SingleModeTools?.Backoff ?? IndependentModeTools!.Backoff;

    public ReusableCancellationTokenSource AllRequests { get; } = new();

    /// <summary>Cancelling this abandons the attempt under way; a repeated request starts another at once.</summary>
    public ReusableCancellationTokenSource ActiveRequest { get; } = new();

    /// <summary>Cancelling this cuts the wait between two attempts short.</summary>
    public ReusableCancellationTokenSource RepeatDelay =>
        SingleModeTools?.RequestRepeatingDelayToken ?? IndependentModeTools!.RequestRepeatingDelayToken;

    /// <summary>The method's processor of each answer.</summary>
    public ResponseProcessorDelegate<T> ResponseProcessor => responseProcessor;

    public bool CheckSingleRequestInProgress() => SingleModeTools?.IsThereActiveCompletionTask ?? false;

    /// <summary>Ends with every request of the method started so far.</summary>
    public CancellationToken GetAllRequestsToken() => AllRequests.GetOrCreate();

    /// <summary>Ends with the attempt under way, which a repeated request then starts again.</summary>
    public CancellationToken GetActiveRequestCancellationToken() => ActiveRequest.GetOrCreate();

    public void CancelActiveRequest() => ActiveRequest.CancelCurrent();

    public (T Result, RepeatState Next) Process(WebResponseMessage response) => ResponseProcessor(response);

    public Task CancelAllRequests()
    {
        var ended = SingleModeTools?.Ended ?? Task.CompletedTask;
        AllRequests.CancelCurrent();
        return ended;
    }

    /// <summary>What one call of the method asks of the provider.</summary>
    public RequestConfig Config(string method, Func<WebRequestMessage> message) => new(method, message, UseRepeats, IsAuthTokenRequired);
}

internal interface IRequestContext
{
    /// <returns>A task that completes once the shared request, if there is one, has ended.</returns>
    Task CancelAllRequests();
}
