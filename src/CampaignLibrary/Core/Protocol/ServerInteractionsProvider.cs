namespace Ofrane;

/// <summary>What one call asks of the provider.</summary>
/// <param name="RequestMessageGetter">Called before every attempt, so that each carries the values of its moment.</param>
internal readonly record struct RequestConfig(
    string Method, Func<WebRequestMessage> RequestMessageGetter, bool UseWebRequestWithRepeats, bool IsAuthTokenRequired);

internal enum ServerInteractionTaskCreationStatus { SuccessfullyCreated, OfflineModeIsEnabled, NoCompatibleModeFound }

/// <summary>A request as it was started, or why none was.</summary>
internal readonly record struct ServerInteractionTask<T>(Task<T>? Value, ServerInteractionTaskCreationStatus CreationStatus)
{
    /// <summary>The running request's result; the method's fallback in the offline environment.</summary>
    public Task<T> HandleByDefault(RequestConfig config, T fallback) => CreationStatus switch
    {
        ServerInteractionTaskCreationStatus.SuccessfullyCreated => Value!,
        ServerInteractionTaskCreationStatus.OfflineModeIsEnabled => Task.FromResult(fallback),
        ServerInteractionTaskCreationStatus.NoCompatibleModeFound => throw new OfraneServerInteractionModeNotFoundException(config),
        _ => throw new ArgumentOutOfRangeException(nameof(CreationStatus), CreationStatus, null),
    };
}

/// <summary>Runs requests: fetches the token, repeats with back-off, and ends them when anybody entitled to cancels.</summary>
internal sealed class ServerInteractionsProvider(
    EndpointUrl url, INetworkClient network, Func<CancellationToken, Task<string?>> getAuthToken) : ICancelable
{
    private readonly ReusableCancellationTokenSource _endpoint = new();

    public EndpointUrl URL { get; private set; } = url;
    public bool IsDisposed { get; private set; }

    /// <summary>Starts the request in its method's mode, unless the environment is offline or the method has no mode.</summary>
    public ServerInteractionTask<T> MakeAsyncRequest<T>(RequestContext<T> context, RequestConfig config, CancellationToken caller)
    {
        if (URL.IsOffline)
            return new(null, ServerInteractionTaskCreationStatus.OfflineModeIsEnabled);

        caller.ThrowIfCancellationRequested();
        var request = CancellationTokenSource.CreateLinkedTokenSource(_endpoint.GetOrCreate(), context.AllRequests.GetOrCreate(), caller);
        Task<T> running;
        if (context.SingleModeTools is { } single)
            running = single.Share(Run, request.Token);
        else if (context.IndependentModeTools is not null)
            running = Run(request.Token);
        else
        {
            request.Dispose();
            return new(null, ServerInteractionTaskCreationStatus.NoCompatibleModeFound);
        }

        return new(Released(running, request), ServerInteractionTaskCreationStatus.SuccessfullyCreated);

        [AsyncBuilder(typeof(TaskBuilder<>))]
        async Task<T> Run(CancellationToken token) => config.UseWebRequestWithRepeats
            ? await Repeat(context, config.RequestMessageGetter, config.IsAuthTokenRequired, token)
            : context.Process(await Attempt(config.IsAuthTokenRequired, config.RequestMessageGetter, token)).Result;
    }

    /// <summary>Starts a request and answers by the method's default: its fallback in the offline environment.</summary>
    public Task<T> MakeAsyncRequest<T>(RequestContext<T> context, RequestConfig config, T fallback, CancellationToken caller) =>
        MakeAsyncRequest(context, config, caller).HandleByDefault(config, fallback);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private static async Task<T> Released<T>(Task<T> running, CancellationTokenSource request)
    {
        using (request)
            return await running;
    }

    public void ChangeServerUrl(EndpointUrl newUrl)
    {
        if (newUrl == URL)
            return;

        URL = newUrl;
        _endpoint.CancelCurrent();
    }

    public void Dispose()
    {
        IsDisposed = true;
        _endpoint.CancelCurrent();
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<T> Repeat<T>(
        RequestContext<T> context, Func<WebRequestMessage> message, bool isAuthTokenRequired, CancellationToken token)
    {
        context.Backoff.Reset();
        while (true)
        {
            WebResponseMessage response;
            using var attempt = CancellationTokenSource.CreateLinkedTokenSource(token, context.ActiveRequest.GetOrCreate());
            try
            {
                response = await Attempt(isAuthTokenRequired, message, attempt.Token);
            }
            catch (OperationCanceledException) when (attempt.IsCancellationRequested && !token.IsCancellationRequested && !IsDisposed)
            {
                continue;
            }

            var (result, next) = context.Process(response);
            switch (next)
            {
                case RepeatState.Finish:
                    return result;
                case RepeatState.Wait:
                    await BackOff(context, token);
                    break;
                case not RepeatState.Retry:
                    throw new OfraneArgumentOutOfRangeException(nameof(RepeatState), "");
            }
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task BackOff<T>(RequestContext<T> context, CancellationToken token)
    {
        using var wait = CancellationTokenSource.CreateLinkedTokenSource(token, context.RepeatDelay.GetOrCreate());
        try
        {
            await Clock.Delay(context.Backoff.NextDelay(), wait.Token);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            context.Backoff.Reset();
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<WebResponseMessage> Attempt(bool needsAuthToken, Func<WebRequestMessage> getMessage, CancellationToken token)
    {
        ThrowIfEnded(token);
        string? authToken = needsAuthToken ? await FetchAuthToken(token) : null;
        ThrowIfEnded(token);
        var message = getMessage();
        var response = await network.SendAsync(URL.Value, message with { AuthToken = authToken ?? message.AuthToken }, token);
        ThrowIfEnded(token);
        return response;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<string?> FetchAuthToken(CancellationToken token)
    {
        while (true)
        {
            var fetch = getAuthToken(token);
            try
            {
                return await fetch;
            }
            catch (OperationCanceledException) when (!token.IsCancellationRequested && !IsDisposed)
            {
                // Somebody cancelled the token request, not this one. They may be about to, so let them finish before asking again.
                await Clock.Delay(TimeSpan.FromMilliseconds(1), token);
            }
        }
    }

    private void ThrowIfEnded(CancellationToken token)
    {
        token.ThrowIfCancellationRequested();
        if (IsDisposed)
            throw new OperationCanceledException();
    }
}
