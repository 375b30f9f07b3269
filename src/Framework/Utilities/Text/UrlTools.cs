namespace Corvane.Utilities;

/// <summary>Tells the game's own links from web addresses.</summary>
public static class UrlTools
{
    /// <summary>Gives what follows the scheme of a link that is not http or https.</summary>
    public static bool TryGetDeepLink(string? url, out string deepLink)
    {
        deepLink = "";
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || uri.Scheme is "http" or "https"
            || url.Split("://") is not [_, var payload, ..])
        {
            return false;
        }

        deepLink = payload;
        return true;
    }
}
