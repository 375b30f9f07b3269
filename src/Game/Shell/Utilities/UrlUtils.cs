namespace Ombrix.Game.Shell;

/// <summary>Reads the query parameters of a deep link, as they are written.</summary>
public static class UrlUtils
{
    public static string? ParseStringFromUrl(string url, string parameterName) => Values(url, parameterName, "string").FirstOrDefault();

    /// <summary>Takes member names in any case, but not numbers: a link names what it means.</summary>
    public static T? ParseEnumFromUrl<T>(string url, string parameterName) where T : struct, Enum =>
        Values(url, parameterName, "enum")
            .Select(value => Enum.GetNames<T>().FirstOrDefault(name => name.Equals(value, StringComparison.OrdinalIgnoreCase)))
            .OfType<string>()
            .Select(name => (T?)Enum.Parse<T>(name))
            .FirstOrDefault();

    private static IEnumerable<string> Values(string url, string parameterName, string kind)
    {
        try
        {
            return new Uri(url).Query.TrimStart('?').Split('&').Select(part => part.Split('='))
                .Where(pieces => pieces.Length == 2 && pieces[0] == parameterName).Select(pieces => pieces[1]);
        }
        catch (UriFormatException e)
        {
            Log.Error($"Failed to parse {kind} from url: {url}. {e}");
            return [];
        }
    }
}
