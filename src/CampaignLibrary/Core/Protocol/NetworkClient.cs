using System.Net.Http.Headers;
using System.Text;
using Newtonsoft.Json;

namespace Ofrane;

internal interface INetworkClient
{
    Task<WebResponseMessage> SendAsync(string url, WebRequestMessage message, CancellationToken cancellationToken);
}

/// <summary>The Client-Timezone header: the whole hours of the local offset, always signed.</summary>
internal static class DateTimeHelper
{
    public static string GetClientTimeZone() => GetClientTimeZone(Clock.Zone.GetUtcOffset(Clock.UtcNow));

    /// <summary>"+5" in India, "-0" half an hour west of UTC.</summary>
    public static string GetClientTimeZone(TimeSpan offset) => $"{(offset < TimeSpan.Zero ? '-' : '+')}{Math.Abs(offset.Hours)}";
}

/// <summary>Makes the engine's HTTP request for a post, ready to send, or none.</summary>
internal interface IWebRequestBuilder
{
    Task<HttpRequestMessage?> Post(string url, byte[] uploadBytes, CancellationToken cancellationToken, int timeoutSeconds);
}

/// <summary>Builds the request at once, on the calling thread.</summary>
internal sealed class SyncWebRequestBuilder : IWebRequestBuilder
{
    private static readonly HttpMethod PostMethod = new("POST");

    public Task<HttpRequestMessage?> Post(string url, byte[] uploadBytes, CancellationToken cancellationToken, int timeoutSeconds) =>
        Task.FromResult<HttpRequestMessage?>(Build(url, uploadBytes, timeoutSeconds));

    /// <summary>A POST of the raw bytes that gives up after <paramref name="timeoutSeconds"/>.</summary>
    public static HttpRequestMessage Build(string url, byte[] uploadBytes, int timeoutSeconds)
    {
        var uri = new Uri(url, UriKind.Absolute);
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            throw new UriFormatException($"{uri.Scheme} is no web address.");
        var request = new HttpRequestMessage(PostMethod, uri) { Content = new ByteArrayContent(uploadBytes) };
        request.Options.Set(WebRequestOperation.TimeoutKey, timeoutSeconds);
        return request;
    }
}

/// <summary>Builds the request on the main thread: at once there, or queued onto it from another thread.</summary>
internal sealed class WebRequestOnMainThreadBuilder : IWebRequestBuilder
{
    public Task<HttpRequestMessage?> Post(string url, byte[] uploadBytes, CancellationToken cancellationToken, int timeoutSeconds) =>
        TaskScheduler.IsMainThread
            ? Task.FromResult<HttpRequestMessage?>(SyncWebRequestBuilder.Build(url, uploadBytes, timeoutSeconds))
            : TaskScheduler.RunOnMainThread<HttpRequestMessage?>(
                () => SyncWebRequestBuilder.Build(url, uploadBytes, timeoutSeconds), cancellationToken);
}

/// <summary>The request envelope; the members are written in this order.</summary>
internal readonly record struct JsonRPCPayload(
    [property: JsonProperty("method")] string MethodName,
    [property: JsonProperty("params")] object? Params,
    [property: JsonProperty("id")] string Id,
    [property: JsonProperty("jsonrpc")] string Version);

/// <summary>
/// One request in flight. Like the engine's, it never throws for the network: it finishes with a result, a status code, the body
/// text and the answer's headers; its own time-out and an abort finish it as a connection error.
/// </summary>
internal sealed class WebRequestOperation : IDisposable
{
    public static readonly HttpRequestOptionsKey<int> TimeoutKey = new("Timeout");

    private readonly CancellationTokenSource _abort = new();
    private HttpResponseMessage? _response;

    public WebRequestOperation(HttpMessageInvoker http, HttpRequestMessage request)
    {
        Request = request;
        Completed = RunAsync(http);
    }

    public HttpRequestMessage Request { get; }

    /// <summary>Ends when the request has finished; faults only for a failure of the facility itself.</summary>
    public Task Completed { get; }

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;
    public long ResponseCode { get; private set; } = -1;
    public string? Text { get; private set; }
    public string? Error { get; private set; }

    public void Abort() => _abort.Cancel();

    /// <summary>The answer's header of that name, or null when it sent none.</summary>
    public string? GetResponseHeader(string name) =>
        _response is { } response && (response.Headers.NonValidated.TryGetValues(name, out var values)
            || response.Content.Headers.NonValidated.TryGetValues(name, out values))
            ? values.ToString()
            : null;

    public void Dispose()
    {
        _abort.Dispose();
        _response?.Dispose();
        Request.Dispose();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RunAsync(HttpMessageInvoker http)
    {
        var timeout = Request.Options.TryGetValue(TimeoutKey, out int seconds)
            ? TimeSpan.FromSeconds(seconds)
            : System.Threading.Timeout.InfiniteTimeSpan;
        using var deadline = new CancellationTokenSource(timeout, Clock.Provider);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token, deadline.Token);
        try
        {
            _response = await http.SendAsync(Request, either.Token);
            ResponseCode = (long)_response.StatusCode;
            Text = await _response.Content.ReadAsStringAsync(either.Token);
            Result = _response.IsSuccessStatusCode ? WebRequestResult.Success : WebRequestResult.ProtocolError;
        }
        catch (Exception error) when (error is HttpRequestException or IOException)
        {
            (Result, ResponseCode, Error) = (WebRequestResult.ConnectionError, 0, error.Message);
        }
        catch (OperationCanceledException) when (either.IsCancellationRequested)
        {
            string reason = _abort.IsCancellationRequested ? "Request aborted" : "Request timeout";
            (Result, ResponseCode, Error) = (WebRequestResult.ConnectionError, 0, reason);
        }
    }
}

/// <summary>Posts one JSON-RPC 2.0 request. It knows nothing of tokens, repeats or error codes.</summary>
internal sealed class NetworkClient(HttpMessageInvoker http) : INetworkClient
{
    private const int TimeoutSeconds = 35;

    /// <summary>How long the building of a request may take; the request's own time-out is separate.</summary>
    private static readonly TimeSpan BuildDeadline = TimeSpan.FromMilliseconds(35000);

    private static readonly OfraneLogger Logger = OfraneLogger.Default;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly IWebRequestBuilder[] Builders = [new SyncWebRequestBuilder(), new WebRequestOnMainThreadBuilder()];

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<WebResponseMessage> SendAsync(string url, WebRequestMessage message, CancellationToken cancellationToken)
    {
        var request = await CreateRequest(url, message, cancellationToken);
        WebRequestOperation? operation = null;
        try
        {
            try
            {
                SetHeaders(request, message.AuthToken);
                operation = new WebRequestOperation(http, request);
                await operation.WithCancellation(cancellationToken);
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                Logger.LogError(
                    "Failed to send web request with exception.Don't worry, Ofrane will try to send it bit later again."
                    + $"But you should send info about this error to Ofrane support.\n{error}");
                return new(message, WebRequestResult.ConnectionError, -1);
            }

            cancellationToken.ThrowIfCancellationRequested();
            return operation.ToWebRequestResponse(message);
        }
        finally
        {
            if (operation != null)
                operation.Dispose();
            else
                request.Dispose();
        }
    }

    /// <summary>
    /// The request for the message, from the first builder that gives one. The building has its own deadline; a builder that fails
    /// is passed over without a word, and only the failure of every one is told.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private static async Task<HttpRequestMessage> CreateRequest(string url, WebRequestMessage message, CancellationToken cancellationToken)
    {
        byte[] body = Utf8.GetBytes(JsonFacade.SerializeObject(new JsonRPCPayload(message.Method, message.Payload, "1", "2.0")));
        using var deadline = new CancellationTokenSource(BuildDeadline, Clock.Provider);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, deadline.Token);

        HttpRequestMessage? request = null;
        foreach (IWebRequestBuilder builder in Builders)
        {
            try
            {
                request = await builder.Post(url, body, linked.Token, TimeoutSeconds);
            }
            catch (Exception)
            {
                // The next builder may manage.
            }

            if (request != null)
                break;
        }

        if (linked.IsCancellationRequested)
        {
            request?.Dispose();
            linked.Token.ThrowIfCancellationRequested();
        }

        return request ?? throw new OfraneFailedToBuildWebRequestException(Builders);
    }

    private static void SetHeaders(HttpRequestMessage request, string? authToken)
    {
        request.Content!.Headers.ContentType = new MediaTypeHeaderValue("application/json");

        // The service wants the bare token, which is not a valid header value by the usual rules. Line breaks are taken out: a
        // token from a tampered store must not add headers of its own.
        if (authToken != null)
            request.Headers.TryAddWithoutValidation("Authorization", authToken.ReplaceLineEndings(""));
        request.Headers.Add("Client-Timezone", DateTimeHelper.GetClientTimeZone());
    }
}
