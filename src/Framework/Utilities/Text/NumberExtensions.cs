using System.Globalization;
using System.Text;

namespace Corvane.Utilities;

/// <summary>Formats counters.</summary>
public static class NumberExtensions
{
    private const char ThinSpace = '\u2009';

    private static readonly StringBuilder _builder = new();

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

        // An animated counter asks every frame, so only the result is allocated; any thread may ask.
        Span<char> digits = stackalloc char[20];
        shown.TryFormat(digits, out int count, provider: CultureInfo.InvariantCulture);
        lock (_builder)
        {
            _builder.Clear();
            for (int i = 0; i < count; i++)
            {
                _builder.Append(digits[i]);
                int toCome = count - 1 - i;
                if (toCome > 0 && toCome % 3 == 0)
                    _builder.Append(separator);
            }

            return _builder.Append(suffix).ToString();
        }
    }
}
