using System.Net.Http.Headers;
using System.Text;

namespace Ofrane;

internal interface INetworkClient
{
    Task<WebResponseMessage> SendAsync(string url, WebRequestMessage message, CancellationToken cancellationToken);
}

/// <summary>Posts one JSON-RPC 2.0 request. It knows nothing of tokens, repeats or error codes.</summary>
internal sealed class NetworkClient(HttpMessageInvoker http) : INetworkClient
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(35);

    /// <summary>The whole hours of the offset, always signed: "+5" in India, "-0" half an hour west of UTC.</summary>
    public static string GetClientTimeZone(TimeSpan offset) => $"{(offset < TimeSpan.Zero ? '-' : '+')}{Math.Abs(offset.Hours)}";

    public async Task<WebResponseMessage> SendAsync(string url, WebRequestMessage message, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        string body = JsonFacade.SerializeObject(new { method = message.Method, @params = message.Payload, id = "1", jsonrpc = "2.0" });
        using var timeout = new CancellationTokenSource(Timeout, Clock.Provider);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, timeout.Token);
        try
        {
            using var request = CreateRequest(url, body, message.AuthToken);
            using var response = await http.SendAsync(request, either.Token);
            string text = await response.Content.ReadAsStringAsync(either.Token);
            var result = response.IsSuccessStatusCode ? WebRequestResult.Success : WebRequestResult.ProtocolError;
            string? date = response.Headers.NonValidated.TryGetValues("date", out var values) ? values.ToString() : null;
            return new(message, result, (long)response.StatusCode, text, date);
        }
        catch (Exception error) when (error is HttpRequestException or IOException or OperationCanceledException)
        {
            cancellationToken.ThrowIfCancellationRequested();
            return new(message, WebRequestResult.ConnectionError, 0);
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogError(
                "Failed to send web request with exception.Don't worry, Ofrane will try to send it bit later again."
                + $"But you should send info about this error to Ofrane support.\n{error}");
            return new(message, WebRequestResult.ConnectionError, -1);
        }
    }

    private static HttpRequestMessage CreateRequest(string url, string body, string? authToken)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body)) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.Add("Client-Timezone", GetClientTimeZone(Clock.Zone.GetUtcOffset(Clock.UtcNow)));

        // The service wants the bare token, which is not a valid header value by the usual rules.
        if (authToken != null)
            request.Headers.TryAddWithoutValidation("Authorization", authToken.ReplaceLineEndings(""));
        return request;
    }
}
