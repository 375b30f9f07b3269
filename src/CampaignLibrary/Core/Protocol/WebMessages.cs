using System.Globalization;

namespace Ofrane;

/// <summary>One call of a service method.</summary>
/// <param name="ExpectedHeaders">The answer's headers that the caller wants to read, or null for none.</param>
internal readonly record struct WebRequestMessage(
    string Method, object? Payload = null, string? AuthToken = null, IReadOnlyCollection<string>? ExpectedHeaders = null)
{
    // The generated text would print the token.
    public override string ToString() => Method;
}

internal enum WebRequestResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }

/// <summary>The raw outcome of one exchange. An HTTP error is an outcome like any other.</summary>
/// <param name="Headers">One entry for each expected header, null where the answer lacked it; null when none was expected.</param>
internal readonly record struct WebResponseMessage(
    WebRequestMessage RequestMessage, WebRequestResult Result, long ResponseCode, string? Text = null,
    IReadOnlyDictionary<string, string?>? Headers = null, string? Error = null)
{
    public bool Succeeded => Result == WebRequestResult.Success;
    public bool HasText => !string.IsNullOrEmpty(Text);

    public bool TryGetUnixTimeSeconds(out long seconds)
    {
        seconds = 0;
        if (Headers?.TryGetValue("date", out string? date) != true || !DateTimeOffset.TryParseExact(
                date, "ddd, dd MMM yyyy HH:mm:ss 'GMT'", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var instant))
            return false;

        seconds = instant.ToUnixTimeSeconds();
        return true;
    }
}
