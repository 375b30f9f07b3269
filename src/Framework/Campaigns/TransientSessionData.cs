/*
 * Keeps values of any type in memory under string keys.
 */
using System.Diagnostics.CodeAnalysis;

namespace Corvane.Campaigns;

/// <summary>Values that outlive a popup but not the process.</summary>
public sealed class TransientSessionData
{
    private readonly Dictionary<string, object?> _values = [];

    public void Set<T>(string key, T value) => _values[key] = value;

    /// <summary>
    /// False means only that the key is missing: a stored null of a reference type counts as found,
    /// and a value of another type makes the cast throw.
    /// </summary>
    public bool TryGet<T>(string key, [MaybeNullWhen(false)] out T value)
    {
        bool found = _values.TryGetValue(key, out object? stored);
        value = found ? (T)stored! : default;
        return found;
    }

    public void Remove(string key) => _values.Remove(key);
}
