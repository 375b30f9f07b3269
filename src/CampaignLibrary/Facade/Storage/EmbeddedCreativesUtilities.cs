using System.Text.RegularExpressions;

namespace Ofrane;

/// <summary>Derives the name of a built-in creative from an address, whose file name may end in a version.</summary>
public static partial class EmbeddedCreativesUtilities
{
    [GeneratedRegex("_[A-Za-z0-9]+")]
    private static partial Regex Postfix { get; }

    [GeneratedRegex("^[A-Za-z0-9-]+_[A-Za-z0-9]+$")]
    private static partial Regex VersionedName { get; }

    public static string RemovePostfixFromUrl(string value) => Postfix.Replace(value, "");

    public static string GetStreamingAssetNameWithoutExtension(string url)
    {
        string name = Path.GetFileNameWithoutExtension(url);
        return VersionedName.IsMatch(name) ? RemovePostfixFromUrl(name) : name;
    }
}
