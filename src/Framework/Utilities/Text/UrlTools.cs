namespace Corvane.Utilities;

/// <summary>Tells the game's own links from web addresses.</summary>
public static class UrlTools
{
    private static readonly string[] _commonSchemes = ["http", "https"];

    /// <summary>Gives what follows the scheme of a link that is not http or https.</summary>
    public static bool TryGetDeepLink(string? url, out string deepLink)
    {
        deepLink = "";
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || _commonSchemes.Contains(uri.Scheme)
            || url.Split("://") is not [_, var payload, ..])
        {
            return false;
        }

        deepLink = payload;
        return true;
    }
}
