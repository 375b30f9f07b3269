using System.Net;

namespace Ombrix.Phone;

/// <summary>How a sent <see cref="WebRequest"/> ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent, or not answered yet.</summary>
    InProgress,
    Success,

    /// <summary>No connection could be made, or it broke before the answer was whole.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status (400 and above).</summary>
    ProtocolError,

    /// <summary>The answer came but could not be taken in, such as a body that would not decompress or could not be written.</summary>
    DataProcessingError,
}

/// <summary>
/// One HTTP request: prepared with its headers, sent once, after which it holds the answer's status, headers and body. A status
/// below 400, "not modified" among them, is a <see cref="WebRequestResult.Success"/>.
/// </summary>
public sealed class WebRequest(string url, HttpMethod? method = null) : IDisposable
{
    private readonly Dictionary<string, string> _requestHeaders = new(StringComparer.OrdinalIgnoreCase);
    private Dictionary<string, string> _responseHeaders = new(StringComparer.OrdinalIgnoreCase);

    public string Url { get; } = url;
    public HttpMethod Method { get; } = method ?? HttpMethod.Get;

    /// <summary>When set, the answer's body is written straight to this file instead of <see cref="Data"/>.</summary>
    public string? DownloadPath { get; init; }

    public WebRequestResult Result { get; private set; }

    /// <summary>The answer's HTTP status; 0 until one came.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>What went wrong, when <see cref="Result"/> is not a success.</summary>
    public string? Error { get; private set; }

    /// <summary>The answer's body, unless it went to <see cref="DownloadPath"/>.</summary>
    public byte[]? Data { get; private set; }

    public bool IsDisposed { get; private set; }

    public static WebRequest Get(string url) => new(url);

    public void SetRequestHeader(string name, string value) => _requestHeaders[name] = value;

    public string? GetRequestHeader(string name) => _requestHeaders.GetValueOrDefault(name);

    public string? GetResponseHeader(string name) => _responseHeaders.GetValueOrDefault(name);

    /// <summary>Sends the request and takes in the answer; a cancellation aborts it and throws.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SendAsync(IWeb web, CancellationToken token)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (Result != WebRequestResult.InProgress || ResponseCode != 0)
            throw new InvalidOperationException($"{Url} was sent already.");

        try
        {
            using var request = new HttpRequestMessage(Method, Url);
            foreach (var (name, value) in _requestHeaders)
                request.Headers.TryAddWithoutValidation(name, value);

            using var response = await web.Http.SendAsync(request, token);
            ResponseCode = (int)response.StatusCode;
            _responseHeaders = response.Headers.Concat(response.Content.Headers)
                .ToDictionary(header => header.Key, header => string.Join(", ", header.Value), StringComparer.OrdinalIgnoreCase);
            byte[] body = await response.Content.ReadAsByteArrayAsync(token);
            if (response.StatusCode >= HttpStatusCode.BadRequest)
                End(WebRequestResult.ProtocolError, $"HTTP/1.1 {ResponseCode} {response.ReasonPhrase}");
            else if (TryKeep(body))
                Result = WebRequestResult.Success;
        }
        catch (HttpRequestException error)
        {
            token.ThrowIfCancellationRequested();
            End(WebRequestResult.ConnectionError, error.Message);
        }
        catch (IOException error)
        {
            token.ThrowIfCancellationRequested();
            End(WebRequestResult.ConnectionError, error.Message);
        }
        catch (InvalidDataException error)
        {
            End(WebRequestResult.DataProcessingError, error.Message);
        }
    }

    public void Dispose() => (IsDisposed, Data) = (true, null);

    private bool TryKeep(byte[] body)
    {
        if (DownloadPath is null)
        {
            Data = body;
            return true;
        }

        try
        {
            FileOperations.Current.Write(DownloadPath, stream => stream.Write(body), flush: true);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            End(WebRequestResult.DataProcessingError, error.Message);
            return false;
        }
    }

    private void End(WebRequestResult result, string error) => (Result, Error) = (result, error);
}
