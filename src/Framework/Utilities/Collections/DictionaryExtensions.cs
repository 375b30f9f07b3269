/*
 * Reads typed values from dictionaries, answering a default or false when a key is absent or a
 * value does not convert. The numeric reads and TryGetValue share TryConvert, which parses by the
 * invariant culture, so results do not depend on the device's language. A stored null reads as 0
 * in GetInt and GetDouble, but as the default in GetString.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Corvane.Utilities;

/// <summary>Typed reads from the free-form dictionaries that campaigns and notifications carry.</summary>
public static class DictionaryExtensions
{
    // The value type is open so that dictionaries with and without nullable values both fit.
    extension<TValue>(IReadOnlyDictionary<string, TValue> dict)
    {
        // Floats and doubles are cast because Convert.ChangeType would round: 2.7 gives 2 here,
        // not 3. The string "2.7" does not parse as an int and gives the default.
        public int GetInt(string key, int defaultValue = 0) => !dict.TryGetValue(key, out TValue? stored) ? defaultValue : stored switch
        {
            null => 0,
            float number => (int)number,
            double number => (int)number,
            _ => TryConvert(stored, out int number) ? number : defaultValue,
        };

        public double GetDouble(string key, double defaultValue = 0) => !dict.TryGetValue(key, out TValue? stored) ? defaultValue
            : stored is null ? 0
            : TryConvert(stored, out double number) ? number : defaultValue;

        public string GetString(string key, string defaultValue = "") =>
            dict.TryGetValue(key, out TValue? stored) && stored is not null
                ? Convert.ToString(stored, CultureInfo.InvariantCulture) ?? defaultValue
                : defaultValue;
    }

#nullable disable annotations
    /// <summary>False when the key is absent or its value does not convert to <typeparamref name="T"/>.</summary>
    public static bool TryGetValue<T>(this IReadOnlyDictionary<string, object> map, string key, [MaybeNullWhen(false)] out T value)
#nullable restore annotations
    {
        value = default;
        return map.TryGetValue(key, out object? stored) && TryConvert(stored, out value);
    }

    /// <summary>
    /// The default stands in for an absent key alone; a null stored under the key comes back as
    /// null.
    /// </summary>
    public static TValue? SafeGetValue<TKey, TValue>(this IDictionary<TKey, TValue> map, TKey key, TValue? defaultValue = default) =>
        map.TryGetValue(key, out TValue? value) ? value : defaultValue;

    private static bool TryConvert<T>(object? stored, [MaybeNullWhen(false)] out T value)
    {
        try
        {
            // A value already of the requested type skips conversion, so types that Convert cannot
            // handle still pass.
            value = stored is T exact ? exact : (T)Convert.ChangeType(stored, typeof(T), CultureInfo.InvariantCulture)!;
            return true;
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            value = default;
            return false;
        }
    }
}
