using System.Globalization;

namespace Ofrane;

/// <summary>One call of a service method.</summary>
internal readonly record struct WebRequestMessage(string Method, object? Payload = null, string? AuthToken = null)
{
    // The generated text would print the token.
    public override string ToString() => Method;
}

internal enum WebRequestResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }

/// <summary>The raw outcome of one exchange. An HTTP error is an outcome like any other.</summary>
internal readonly record struct WebResponseMessage(
    WebRequestMessage RequestMessage, WebRequestResult Result, long ResponseCode, string? Text = null, string? Date = null)
{
    public bool Succeeded => Result == WebRequestResult.Success;
    public bool HasText => !string.IsNullOrEmpty(Text);

    public bool TryGetUnixTimeSeconds(out long seconds)
    {
        bool parsed = DateTimeOffset.TryParseExact(
            Date, "ddd, dd MMM yyyy HH:mm:ss 'GMT'", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var date);
        seconds = parsed ? date.ToUnixTimeSeconds() : 0;
        return parsed;
    }
}
