namespace Ofrane;

/// <summary>Runs requests: fetches the token, repeats with back-off, and ends them when anybody entitled to cancels.</summary>
internal sealed class ServerInteractionsProvider(
    EndpointUrl url, INetworkClient network, Func<CancellationToken, Task<string?>> getAuthToken) : ICancelable
{
    private readonly ReusableCancellationTokenSource _endpoint = new();

    public EndpointUrl URL { get; private set; } = url;
    public bool IsDisposed { get; private set; }

    /// <param name="message">Called before every attempt, so that each carries the values of its moment.</param>
    /// <param name="fallback">The result in the offline environment.</param>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<T> MakeAsyncRequest<T>(
        RequestContext<T> context, Func<WebRequestMessage> message, T fallback, CancellationToken caller)
    {
        if (URL.IsOffline)
            return fallback;

        caller.ThrowIfCancellationRequested();
        using var request =
            CancellationTokenSource.CreateLinkedTokenSource(_endpoint.GetOrCreate(), context.AllRequests.GetOrCreate(), caller);
        return await (context.IsSingleMode ? context.Share(Run, request.Token) : Run(request.Token));

        [AsyncBuilder(typeof(TaskBuilder<>))]
        async Task<T> Run(CancellationToken token) => context.UseRepeats
            ? await Repeat(context, message, token)
            : context.Process(await Attempt(context.IsAuthTokenRequired, message, token)).Result;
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
    private async Task<T> Repeat<T>(RequestContext<T> context, Func<WebRequestMessage> message, CancellationToken token)
    {
        context.Backoff.Reset();
        while (true)
        {
            WebResponseMessage response;
            using var attempt = CancellationTokenSource.CreateLinkedTokenSource(token, context.ActiveRequest.GetOrCreate());
            try
            {
                response = await Attempt(context.IsAuthTokenRequired, message, attempt.Token);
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
