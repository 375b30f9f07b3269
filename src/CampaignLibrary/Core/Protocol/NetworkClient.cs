using System.Net.Http.Headers;
using System.Text;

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
    public Task<HttpRequestMessage?> Post(string url, byte[] uploadBytes, CancellationToken cancellationToken, int timeoutSeconds) =>
        Task.FromResult<HttpRequestMessage?>(Build(url, uploadBytes));

    /// <summary>A POST of the raw bytes. The timeout is the sender's: the request itself holds none.</summary>
    public static HttpRequestMessage Build(string url, byte[] uploadBytes)
    {
        var uri = new Uri(url, UriKind.Absolute);
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            throw new UriFormatException($"{uri.Scheme} is no web address.");
        return new(HttpMethod.Post, uri) { Content = new ByteArrayContent(uploadBytes) };
    }
}

/// <summary>Builds the request on the main thread: at once there, or queued onto it from another thread.</summary>
internal sealed class WebRequestOnMainThreadBuilder : IWebRequestBuilder
{
    public Task<HttpRequestMessage?> Post(string url, byte[] uploadBytes, CancellationToken cancellationToken, int timeoutSeconds) =>
        TaskScheduler.IsMainThread
            ? Task.FromResult<HttpRequestMessage?>(SyncWebRequestBuilder.Build(url, uploadBytes))
            : TaskScheduler.RunOnMainThread<HttpRequestMessage?>(() => SyncWebRequestBuilder.Build(url, uploadBytes), cancellationToken);
}

/// <summary>Posts one JSON-RPC 2.0 request. It knows nothing of tokens, repeats or error codes.</summary>
internal sealed class NetworkClient(HttpMessageInvoker http) : INetworkClient
{
    private const int TimeoutSeconds = 35;

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(TimeoutSeconds);
    private static readonly IWebRequestBuilder[] Builders = [new SyncWebRequestBuilder(), new WebRequestOnMainThreadBuilder()];
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<WebResponseMessage> SendAsync(string url, WebRequestMessage message, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        using var timeout = new CancellationTokenSource(Timeout, Clock.Provider);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, timeout.Token);
        using var request = await BuildAsync(url, Envelope(message), either.Token)
            ?? throw new OfraneFailedToBuildWebRequestException(Builders.Select(builder => builder.GetType().Name));
        try
        {
            SetHeaders(request, message.AuthToken);
            using var response = await http.SendAsync(request, either.Token);
            string text = await response.Content.ReadAsStringAsync(either.Token);
            var result = response.IsSuccessStatusCode ? WebRequestResult.Success : WebRequestResult.ProtocolError;
            return new(message, result, (long)response.StatusCode, text, HeadersOf(response, message.ExpectedHeaders));
        }
        catch (Exception error) when (error is HttpRequestException or IOException or OperationCanceledException)
        {
            cancellationToken.ThrowIfCancellationRequested();
            return new(message, WebRequestResult.ConnectionError, 0, Error: error.Message);
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogError(
                "Failed to send web request with exception.Don't worry, Ofrane will try to send it bit later again."
                + $"But you should send info about this error to Ofrane support.\n{error}");
            return new(message, WebRequestResult.ConnectionError, -1);
        }
    }

    /// <summary>The envelope, members in this order: method, params, id, jsonrpc.</summary>
    private static byte[] Envelope(WebRequestMessage message) => Utf8.GetBytes(
        JsonFacade.SerializeObject(new { method = message.Method, @params = message.Payload, id = "1", jsonrpc = "2.0" }));

    /// <summary>The first builder that gives a request; one that fails is passed over without a word.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private static async Task<HttpRequestMessage?> BuildAsync(string url, byte[] body, CancellationToken token)
    {
        foreach (IWebRequestBuilder builder in Builders)
        {
            try
            {
                if (await builder.Post(url, body, token, TimeoutSeconds) is { } request)
                    return request;
            }
            catch (Exception) when (!token.IsCancellationRequested)
            {
                // The next builder may manage; only the failure of every one is told.
            }
        }

        token.ThrowIfCancellationRequested();
        return null;
    }

    private static void SetHeaders(HttpRequestMessage request, string? authToken)
    {
        request.Content!.Headers.ContentType = new MediaTypeHeaderValue("application/json");

        // The service wants the bare token, which is not a valid header value by the usual rules.
        if (authToken != null)
            request.Headers.TryAddWithoutValidation("Authorization", authToken.ReplaceLineEndings(""));
        request.Headers.Add("Client-Timezone", DateTimeHelper.GetClientTimeZone());
    }

    private static Dictionary<string, string?>? HeadersOf(HttpResponseMessage response, IReadOnlyCollection<string>? expected) =>
        expected?.ToDictionary(name => name, name =>
            response.Headers.NonValidated.TryGetValues(name, out var values)
            || response.Content.Headers.NonValidated.TryGetValues(name, out values)
                ? values.ToString()
                : null);
}
