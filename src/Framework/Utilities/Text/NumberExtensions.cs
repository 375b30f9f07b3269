using System.Globalization;

namespace Corvane.Utilities;

/// <summary>Formats counters.</summary>
public static class NumberExtensions
{
    private const char ThinSpace = '\u2009';

    /// <summary>Groups the digits in threes, and past ten digits trades the last groups for K, M or B.</summary>
    public static string ToBigNumberString(this ulong number, char separator = ThinSpace)
    {
        (ulong shown, string suffix) = number switch
        {
            > 999_999_999_999_999_999 => (999_999_999UL, "B"),
            > 1_000_000_000_000_000 => (number / 1_000_000_000, "B"),
            > 1_000_000_000_000 => (number / 1_000_000, "M"),
            > 1_000_000_000 => (number / 1_000, "K"),
            _ => (number, ""),
        };
        return shown.ToString("N0", CultureInfo.InvariantCulture).Replace(',', separator) + suffix;
    }
}
