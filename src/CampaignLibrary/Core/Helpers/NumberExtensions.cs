using System.Globalization;

namespace Ofrane;

/// <summary>Free-form values as numbers. A missing value counts as zero.</summary>
internal static class NumberExtensions
{
    public static bool TryToInt32(this object? value, out int result) => TryConvert(value ?? 0, out result);

    public static bool TryToInt64(this object? value, out long result) => TryConvert(value ?? 0, out result);

    public static bool TryToSingle(this object? value, out float result) => TryConvert(value ?? 0, out result);

    public static bool TryConvert<T>(object? value, out T result)
    {
        try
        {
            result = value is T exact ? exact : (T)Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture)!;
            return true;
        }
        catch (Exception error) when (error is InvalidCastException or FormatException or OverflowException)
        {
            result = default!;
            return false;
        }
    }
}
