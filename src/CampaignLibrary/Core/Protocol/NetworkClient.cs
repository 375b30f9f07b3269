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

/// <summary>Posts one JSON-RPC 2.0 request. It knows nothing of tokens, repeats or error codes.</summary>
internal sealed class NetworkClient(HttpMessageInvoker http) : INetworkClient
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(35);
    private static readonly string[] Builders = [nameof(HttpRequestMessage)];
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<WebResponseMessage> SendAsync(string url, WebRequestMessage message, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        using var request = CreateRequest(url, message);
        using var timeout = new CancellationTokenSource(Timeout, Clock.Provider);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, timeout.Token);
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
    private static HttpRequestMessage CreateRequest(string url, WebRequestMessage message)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            throw new OfraneFailedToBuildWebRequestException(Builders);

        string body = JsonFacade.SerializeObject(new { method = message.Method, @params = message.Payload, id = "1", jsonrpc = "2.0" });
        return new(HttpMethod.Post, uri) { Content = new ByteArrayContent(Utf8.GetBytes(body)) };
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
