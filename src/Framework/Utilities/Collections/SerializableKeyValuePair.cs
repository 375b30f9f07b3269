namespace Corvane.Utilities;

/// <summary>A key and its value as configuration stores them: a list of pairs, read by the first pair of a key.</summary>
public sealed record SerializableKeyValuePair<TKey, TValue>(TKey Key, TValue Value);

public static class SerializableKeyValuePairExtensions
{
    extension<TKey, TValue>(IEnumerable<SerializableKeyValuePair<TKey, TValue>> pairs)
    {
        /// <summary>The value of the first pair with the key, or the default when none has it.</summary>
        public TValue? ValueOf(TKey key) => pairs.FirstOrDefault(pair => EqualityComparer<TKey>.Default.Equals(pair.Key, key)) is { } found
            ? found.Value
            : default;
    }
}
