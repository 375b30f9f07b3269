/*
 * Keeps tables with an observable per key: Filled covers a whole enum, while Read and Write accept
 * a key that has no entry.
 */
using R3;

namespace Ombrix.Game.Saves;

/// <summary>Access to saved tables of observables, which may lack a key that a later version added.</summary>
internal static class SavedTable
{
    /// <summary>
    /// Enum names sharing a number come back as equal values; without Distinct, ToDictionary would
    /// throw on the repeated key.
    /// </summary>
    public static Dictionary<TKey, ReactiveProperty<T>> Filled<TKey, T>(T value) where TKey : struct, Enum =>
        Enum.GetValues<TKey>().Distinct().ToDictionary(key => key, _ => new ReactiveProperty<T>(value));

    public static T Read<TKey, T>(this Dictionary<TKey, ReactiveProperty<T>> table, TKey key) where TKey : notnull where T : struct =>
        table.TryGetValue(key, out ReactiveProperty<T>? entry) ? entry.Value : default;

    public static void Write<TKey, T>(this Dictionary<TKey, ReactiveProperty<T>> table, TKey key, T value) where TKey : notnull
    {
        // An existing entry is changed in place so that its subscribers hear of it; a new object
        // would leave them behind.
        if (table.TryGetValue(key, out ReactiveProperty<T>? entry))
            entry.Value = value;
        else
            table[key] = new(value);
    }
}
