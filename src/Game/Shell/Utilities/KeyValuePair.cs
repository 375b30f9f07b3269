using Newtonsoft.Json;

namespace Ombrix.Game.Shell;

/// <summary>A key and its value as content lists them: a list of pairs, read by the first pair of a key.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class KeyValuePair<TKey, TValue>
{
    [JsonProperty] private TKey key = default!;
    [JsonProperty] private TValue value = default!;

    public TKey Key { get => key; init => key = value; }

    public TValue Value { get => this.value; init => this.value = value; }
}

public static class KeyValuePairExtensions
{
    extension<TKey, TValue>(IEnumerable<KeyValuePair<TKey, TValue>> pairs)
    {
        /// <summary>The value of the first pair with the key, or the default when none has it.</summary>
        public TValue? ValueOf(TKey key)
        {
            foreach (var pair in pairs)
            {
                if (EqualityComparer<TKey>.Default.Equals(pair.Key, key))
                    return pair.Value;
            }

            return default;
        }
    }
}
