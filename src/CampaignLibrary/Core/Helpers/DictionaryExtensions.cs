namespace Ofrane;

internal static class DictionaryExtensions
{
    public static void Copy<TKey, TValue>(this IDictionary<TKey, TValue> target, IEnumerable<KeyValuePair<TKey, TValue>>? source)
    {
        foreach (var (key, value) in source ?? [])
        {
            if (key is not null)
                target[key] = value;
        }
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
}
