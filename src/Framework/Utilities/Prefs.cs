/*
 * Gives typed access to StoredSettings under dotted keys. Each getter and setter turns its key
 * into a full key with GetKey, then goes through Get or Set with the cache for its type. Booleans
 * and vectors have no cache of their own: they are built on the int and float methods under
 * suffixed keys.
 */
namespace Corvane.Utilities;

/// <summary>A prefixed, cached view of the stored settings. It does not see later writes made through another instance.</summary>
public sealed class Prefs(string prefix, Prefs? parent = null)
{
    /// <summary>
    /// Prefixes chain through the parents: prefix "b" under parent "a" gives "a.b", and key "c" is
    /// then stored as "a.b.c".
    /// </summary>
    private readonly string _prefix = parent is null ? prefix : $"{parent._prefix}.{prefix}";
    private readonly Dictionary<string, string> _keys = [];
    private readonly Dictionary<string, int> _intValues = [];
    private readonly Dictionary<string, float> _floatValues = [];
    private readonly Dictionary<string, string> _stringValues = [];

    public int GetInt(string key, int defaultValue = 0) => Get(GetKey(key), defaultValue, _intValues, StoredSettings.GetInt);
    public void SetInt(string key, int value) => Set(GetKey(key), value, _intValues, StoredSettings.SetInt);

    public float GetFloat(string key, float defaultValue = 0) => Get(GetKey(key), defaultValue, _floatValues, StoredSettings.GetFloat);
    public void SetFloat(string key, float value) => Set(GetKey(key), value, _floatValues, StoredSettings.SetFloat);

    public string GetString(string key, string defaultValue = "") =>
        Get(GetKey(key), defaultValue, _stringValues, StoredSettings.GetString);
    public void SetString(string key, string value) => Set(GetKey(key), value, _stringValues, StoredSettings.SetString);

    /// <summary>
    /// The suffix keeps a flag apart from an int of the same key. A stored number other than 1
    /// reads as false.
    /// </summary>
    public bool GetBool(string key, bool defaultValue = false) => GetInt($"{key}.b", defaultValue ? 1 : 0) == 1;
    public void SetBool(string key, bool value) => SetInt($"{key}.b", value ? 1 : 0);

    public Vector2 GetVector2(string key, Vector2 defaultValue = default) =>
        new(GetFloat($"{key}.x", defaultValue.X), GetFloat($"{key}.y", defaultValue.Y));

    public void SetVector2(string key, Vector2 value)
    {
        SetFloat($"{key}.x", value.X);
        SetFloat($"{key}.y", value.Y);
    }

    /// <summary>
    /// Remembers each full key, so repeated access does not build the string again.
    /// </summary>
    private string GetKey(string key)
    {
        if (!_keys.TryGetValue(key, out string? fullKey))
            _keys[key] = fullKey = $"{_prefix}.{key}";

        return fullKey;
    }

    /// <summary>
    /// The result of the first read is cached even when it is the default, so a later call with
    /// another default still returns the first one.
    /// </summary>
    private static T Get<T>(string fullKey, T defaultValue, Dictionary<string, T> cache, Func<string, T, T> read) =>
        cache.TryGetValue(fullKey, out T? value) ? value : cache[fullKey] = read(fullKey, defaultValue);

    private static void Set<T>(string fullKey, T value, Dictionary<string, T> cache, Action<string, T> write)
        where T : IComparable<T>
    {
        // With nothing cached for the key, the value is written without reading the store first.
        if (cache.TryGetValue(fullKey, out T? known) && AreSame(known, value))
            return;

        cache[fullKey] = value;
        write(fullKey, value);
    }

    // Texts by their characters: the current culture counts texts that differ only by an ignorable character, such as a soft hyphen,
    // as the same, and the new one would not be written.
    private static bool AreSame<T>(T known, T value) where T : IComparable<T> => known is string text
        ? string.Equals(text, value as string, StringComparison.Ordinal)
        : Comparer<T>.Default.Compare(known, value) == 0;
}
