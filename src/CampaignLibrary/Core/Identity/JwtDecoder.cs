using System.Text;
using Newtonsoft.Json;

namespace Ofrane;

/// <summary>The payload of the service's token.</summary>
internal sealed class JwtPayload
{
    [JsonProperty("jti")] public string? Id { get; init; }
    [JsonProperty("iss")] public JwtIssuer? Issuer { get; init; }
}

/// <summary>The client a token was issued to. The library reads only the two ids.</summary>
internal sealed class JwtIssuer
{
    [JsonProperty("id")] public string? ClientId { get; init; }
    [JsonProperty("app_name")] public string? AppName { get; init; }
    [JsonProperty("app_version")] public string? AppVersion { get; init; }
    [JsonProperty("device_name")] public string? DeviceName { get; init; }
    [JsonProperty("device_version")] public string? DeviceVersion { get; init; }
    [JsonProperty("sdk_version")] public string? SdkVersion { get; init; }
    [JsonProperty("common_client_id")] public string? CommonClientId { get; init; }
}

/// <summary>Reads the payload of the service's token. The client has no key, so the signature is not checked.</summary>
internal static class JwtDecoder
{
    public static JwtPayload? DecodePayload(string token) => JsonFacade.DeserializeObject<JwtPayload>(Base64Decode(SplitToken(token)[1]));

    /// <summary>Header, payload and signature. A token that ends with a dot after two parts has an empty signature.</summary>
    public static string[] SplitToken(string token)
    {
        string[] parts = [.. token.Split('.').Where(part => !string.IsNullOrWhiteSpace(part))];
        if (parts.Length == 2 && token.EndsWith('.'))
            parts = [.. parts, ""];
        return parts.Length == 3 ? parts : throw new TooShortOfraneTokenException(parts.Length);
    }

    /// <summary>Reads the token's URL-safe Base64, which leaves out its padding.</summary>
    public static string Base64Decode(string part)
    {
        try
        {
            string standard = part.Replace('-', '+').Replace('_', '/');
            standard += new string('=', (4 - standard.Length % 4) % 4);
            return Encoding.UTF8.GetString(Convert.FromBase64String(standard));
        }
        catch (FormatException error)
        {
            throw new DecodeException("Received bytes didn't correspond to a valid Base64 encoded string.", error);
        }
    }
}

/// <summary>The two ids the service puts into its token.</summary>
internal static class AuthTokenDecoder
{
    /// <returns>The id the service gave this client, or null when the token names no issuer.</returns>
    public static string? RetrieveClientFromToken(string authToken) => JwtDecoder.DecodePayload(authToken)?.Issuer?.ClientId;

    /// <returns>The id shared across the maker's applications, or null when the token names no issuer.</returns>
    public static string? RetrieveCommonClientFromToken(string authToken) =>
        JwtDecoder.DecodePayload(authToken)?.Issuer?.CommonClientId;
}

/// <summary>Sizes for Base64 text.</summary>
internal static class Base64Utils
{
    private const int LineLength = 76;

    /// <returns>The number of characters that <paramref name="inputLength"/> bytes take as Base64.</returns>
    /// <exception cref="OutOfMemoryException">The text would be longer than a string can be.</exception>
    public static int CalculateAndValidateOutputLength(int inputLength, bool insertLineBreaks)
    {
        long length = 4L * (inputLength / 3) + (inputLength % 3 != 0 ? 4 : 0);
        if (length == 0)
            return 0;
        if (insertLineBreaks)
            length += 2 * (length / LineLength - (length % LineLength == 0 ? 1 : 0));
        return length <= int.MaxValue ? (int)length : throw new OutOfMemoryException();
    }
}
