/*
 * Returns the value under a key, first adding a newly constructed one if the key is absent.
 */
namespace Corvane.Utilities;

/// <summary>Fills dictionaries on demand.</summary>
public static class DirectionExtensions
{
    public static TValue GetOrCreate<TKey, TValue>(this IDictionary<TKey, TValue> dict, TKey key) where TValue : new()
    {
        if (!dict.TryGetValue(key, out TValue? value))
            dict.Add(key, value = new());
        return value;
    }
}
