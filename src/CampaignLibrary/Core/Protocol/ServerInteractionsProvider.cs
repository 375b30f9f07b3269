namespace Ofrane;

/// <summary>What one call asks of the provider.</summary>
/// <param name="RequestMessageGetter">Called before every attempt, so that each carries the values of its moment.</param>
internal readonly record struct RequestConfig(
    string Method, Func<WebRequestMessage> RequestMessageGetter, bool UseWebRequestWithRepeats, bool IsAuthTokenRequired);

/// <summary>The authorisation token to send, or null for none.</summary>
internal delegate Task<string?> GetAuthTokenAsyncDelegate(CancellationToken cancellationToken);

/// <summary>The token of the attempt that a method has under way.</summary>
internal delegate CancellationToken ActiveRequestCancellationTokenProviderDelegate();

/// <summary>Reads an answer into the method's result, and says whether the request is done.</summary>
internal delegate RepeatState ResponseProcessorDelegate<T>(WebResponseMessage response, out T result);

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
    EndpointUrl url, INetworkClient network, GetAuthTokenAsyncDelegate getAuthToken) : ICancelable
{
    private readonly Lock _urlLock = new();
    private CancellationTokenSource _urlCancellationSource = new();

    public EndpointUrl URL { get; private set; } = url;
    public bool IsDisposed { get; private set; }

    /// <summary>Starts the request in its method's mode, unless the environment is offline or the method has no mode.</summary>
    public ServerInteractionTask<T> MakeAsyncRequest<T>(RequestContext<T> context, RequestConfig config, CancellationToken caller)
    {
        if (URL.IsOffline)
            return new(null, ServerInteractionTaskCreationStatus.OfflineModeIsEnabled);

        caller.ThrowIfCancellationRequested();
        CancellationTokenSource request;
        lock (_urlLock)
            request = CancellationTokenSource.CreateLinkedTokenSource(_urlCancellationSource.Token, context.GetAllRequestsToken(), caller);

        Task<T> running;
        if (context.SingleModeTools is { } single)
            running = single.Share(token => Run(single.Backoff, single.RequestRepeatingDelayToken, token), request.Token);
        else if (context.IndependentModeTools is { } independent)
            running = Run(independent.Backoff, independent.RequestRepeatingDelayToken, request.Token);
        else
        {
            request.Dispose();
            return new(null, ServerInteractionTaskCreationStatus.NoCompatibleModeFound);
        }

        return new(Released(running, request), ServerInteractionTaskCreationStatus.SuccessfullyCreated);

        [AsyncBuilder(typeof(TaskBuilder<>))]
        async Task<T> Run(ExponentialBackoff backoff, ReusableCancellationTokenSource repeatDelay, CancellationToken token)
        {
            if (config.UseWebRequestWithRepeats)
            {
                return await Repeat(
                    backoff, context.ResponseProcessor, config, token, context.GetActiveRequestCancellationToken, repeatDelay);
            }

            context.ResponseProcessor(await Once(config.IsAuthTokenRequired, config.RequestMessageGetter, token), out var result);
            return result;
        }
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
        lock (_urlLock)
        {
            var changed = _urlCancellationSource;
            _urlCancellationSource = new();
            changed.Cancel();
        }
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;

        IsDisposed = true;
        lock (_urlLock)
        {
            _urlCancellationSource.Cancel();
            _urlCancellationSource.Dispose();
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<T> Repeat<T>(
        ExponentialBackoff backoff, ResponseProcessorDelegate<T> processor, RequestConfig config, CancellationToken mainToken,
        ActiveRequestCancellationTokenProviderDelegate activeRequest, ReusableCancellationTokenSource repeatDelay)
    {
        backoff.Reset();
        while (true)
        {
            WebResponseMessage response;
            using var attempt = CancellationTokenSource.CreateLinkedTokenSource(mainToken, activeRequest());
            attempt.Token.ThrowIfCancellationRequested();
            try
            {
                response = await PerformRequestAsync(config.IsAuthTokenRequired, config.RequestMessageGetter(), attempt.Token);
            }
            catch (WaitForAuthTokenLoadingException)
            {
                continue;
            }
            catch (OperationCanceledException) when (attempt.IsCancellationRequested && !mainToken.IsCancellationRequested && !IsDisposed)
            {
                continue;
            }

            mainToken.ThrowIfCancellationRequested();

            switch (processor(response, out var result))
            {
                case RepeatState.Finish:
                    return result;
                case RepeatState.Wait:
                    await WaitNextDelay(backoff, repeatDelay, mainToken);
                    break;
                case not RepeatState.Retry:
                    throw new OfraneArgumentOutOfRangeException(nameof(RepeatState), "");
            }
        }
    }

    // A wait cut short by the repeat-delay source starts the back-off over; one cut short by the main token ends the request.
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task WaitNextDelay(
        ExponentialBackoff backoff, ReusableCancellationTokenSource repeatDelay, CancellationToken mainToken)
    {
        using var wait = CancellationTokenSource.CreateLinkedTokenSource(mainToken, repeatDelay.GetOrCreate());
        try
        {
            await Clock.Delay(TimeSpan.FromMilliseconds(backoff.NextDelay()), wait.Token);
        }
        catch (OperationCanceledException) when (!mainToken.IsCancellationRequested)
        {
            backoff.Reset();
        }
    }

    /// <summary>A one-request method: asked again at once only while the token it needs is still coming.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<WebResponseMessage> Once(bool isAuthTokenRequired, Func<WebRequestMessage> message, CancellationToken token)
    {
        while (true)
        {
            token.ThrowIfCancellationRequested();
            try
            {
                return await PerformRequestAsync(isAuthTokenRequired, message(), token);
            }
            catch (WaitForAuthTokenLoadingException)
            {
            }
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<WebResponseMessage> PerformRequestAsync(bool isAuthTokenRequired, WebRequestMessage message, CancellationToken token)
    {
        if (isAuthTokenRequired)
        {
            try
            {
                message = message with { AuthToken = await getAuthToken(token) };
            }
            catch (OperationCanceledException) when (!token.IsCancellationRequested && !IsDisposed)
            {
                // Somebody else ended the token request, and it may not have finished ending: asked again at once, this
                // attempt would join it and take its answer (none, after a ban) for a token. Let it finish first.
                await Clock.Delay(TimeSpan.FromMilliseconds(1), token);
                throw new WaitForAuthTokenLoadingException();
            }
        }

        if (IsDisposed)
            throw new OperationCanceledException();
        var response = await network.SendAsync(URL.Value, message, token);
        token.ThrowIfCancellationRequested();
        return response;
    }

    /// <summary>Tells an attempt loop that the token it waited for was taken away, so the attempt starts again.</summary>
    private sealed class WaitForAuthTokenLoadingException : OfraneException;
}
