/*
 * Lists the screen orientations, with Both equal to Portrait and Landscape combined (1 | 2 = 3),
 * and gives their lower-case names.
 */
namespace Ofrane;

public enum Orientation { Portrait = 1, Landscape = 2, Both = 3 }

internal static class OrientationExtensions
{
    /// <summary>
    /// A number outside the enumeration, such as 0, gives "unknown", where ToString would give its
    /// digits.
    /// </summary>
    public static string GetDescription(this Orientation orientation) =>
        Enum.IsDefined(orientation) ? orientation.ToString().ToLowerInvariant() : "unknown";
}
