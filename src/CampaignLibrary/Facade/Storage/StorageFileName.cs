using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Ofrane;

/// <summary>The name under which stored content keeps a downloaded address.</summary>
/// <remarks>
/// The pattern is compiled ahead: one built at run time is parsed and written out in the frame that first opens downloaded content.
/// </remarks>
internal static partial class StorageFileName
{
    /// <summary>The address's last segment, escaped so that it can only name a file inside the folder.</summary>
    public static string Of(string url) => UnsafeParts.Replace(url[(url.LastIndexOf('/') + 1)..], Escape);

    [GeneratedRegex("""^\.*$|[\\:*?"<>|\x00-\x1f]""")]
    private static partial Regex UnsafeParts { get; }

    private static string Escape(Match unsafePart)
    {
        var escaped = new StringBuilder("%");
        foreach (char character in unsafePart.Value)
            escaped.Append(((int)character).ToString("X2", CultureInfo.InvariantCulture));
        return escaped.ToString();
    }
}
