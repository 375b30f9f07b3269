using System.Diagnostics.CodeAnalysis;

namespace Ofrane;

internal static class DictionaryExtensions
{
    public static void Copy<TKey, TValue>(this IDictionary<TKey, TValue> target, IEnumerable<KeyValuePair<TKey, TValue>>? source)
    {
        foreach (var (key, value) in source ?? [])
            target[key] = value;
    }

    public static bool Compare<TKey, TValue>(this IReadOnlyDictionary<TKey, TValue> first, IReadOnlyDictionary<TKey, TValue> second) =>
        first.Count == second.Count && first.All(pair => second.TryGetValue(pair.Key, out var other) && Equals(pair.Value, other));

    /// <summary>A free-form map writes enumerations as numbers, and the service wants campaign types by name.</summary>
    public static int ReplaceCampaignTypeWithString(this IDictionary<string, object?> map)
    {
        var types = map.Where(pair => pair.Value is CampaignType).ToArray();
        foreach (var (key, type) in types)
            map[key] = ((CampaignType)type!).ToEnumString();
        return types.Length;
    }

    /// <summary>Reads a free-form value as <typeparamref name="T"/>, converting it when it is something else.</summary>
    public static bool TryGetValue<T>(this IReadOnlyDictionary<string, object?> map, string key, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        return map.TryGetValue(key, out object? held) && NumberExtensions.TryConvert(held, out value);
    }
}
