using System.Text;
using Newtonsoft.Json;

namespace Ofrane;

internal sealed record JwtPayload([property: JsonProperty("iss")] JwtIssuer? Issuer);

internal sealed record JwtIssuer(
    [property: JsonProperty("id")] string? ClientId, [property: JsonProperty("common_client_id")] string? CommonClientId);

/// <summary>Reads the payload of the service's token. The client has no key, so the signature is not checked.</summary>
internal static class JwtDecoder
{
    public static JwtPayload? DecodePayload(string token)
    {
        string[] parts = token.Split('.', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        bool unsigned = parts.Length == 2 && token.EndsWith('.');
        return parts.Length == 3 || unsigned
            ? JsonFacade.DeserializeObject<JwtPayload>(Base64Decode(parts[1]))
            : throw new TooShortOfraneTokenException(parts.Length);
    }

    private static string Base64Decode(string part)
    {
        try
        {
            string standard = part.Replace('-', '+').Replace('_', '/').PadRight((part.Length + 3) / 4 * 4, '=');
            return Encoding.UTF8.GetString(Convert.FromBase64String(standard));
        }
        catch (FormatException error)
        {
            throw new DecodeException("Received bytes didn't correspond to a valid Base64 encoded string.", error);
        }
    }
}
