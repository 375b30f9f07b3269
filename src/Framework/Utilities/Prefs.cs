namespace Corvane.Utilities;

/// <summary>A prefixed, cached view of the stored settings. It does not see later writes made through another instance.</summary>
public sealed class Prefs(string prefix, Prefs? parent = null)
{
    private readonly string _prefix = parent is null ? prefix : $"{parent._prefix}.{prefix}";
    private readonly Dictionary<string, int> _ints = [];
    private readonly Dictionary<string, float> _floats = [];
    private readonly Dictionary<string, string> _strings = [];

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue, _ints, StoredSettings.GetInt);
    public void SetInt(string key, int value) => Set(key, value, _ints, StoredSettings.SetInt);

    public float GetFloat(string key, float defaultValue = 0) => Get(key, defaultValue, _floats, StoredSettings.GetFloat);
    public void SetFloat(string key, float value) => Set(key, value, _floats, StoredSettings.SetFloat);

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue, _strings, StoredSettings.GetString);
    public void SetString(string key, string value) => Set(key, value, _strings, StoredSettings.SetString);

    public bool GetBool(string key, bool defaultValue = false) => GetInt($"{key}.b", defaultValue ? 1 : 0) == 1;
    public void SetBool(string key, bool value) => SetInt($"{key}.b", value ? 1 : 0);

    public Vector2 GetVector2(string key, Vector2 defaultValue = default) =>
        new(GetFloat($"{key}.x", defaultValue.X), GetFloat($"{key}.y", defaultValue.Y));

    public void SetVector2(string key, Vector2 value)
    {
        SetFloat($"{key}.x", value.X);
        SetFloat($"{key}.y", value.Y);
    }

    private T Get<T>(string key, T defaultValue, Dictionary<string, T> cache, Func<string, T, T> read) =>
        cache.TryGetValue(key, out T? value) ? value : cache[key] = read($"{_prefix}.{key}", defaultValue);

    private void Set<T>(string key, T value, Dictionary<string, T> cache, Action<string, T> write)
    {
        if (cache.TryGetValue(key, out T? known) && EqualityComparer<T>.Default.Equals(known, value))
            return;
        cache[key] = value;
        write($"{_prefix}.{key}", value);
    }
}
