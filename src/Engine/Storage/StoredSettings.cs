using System.Globalization;
using Newtonsoft.Json;

namespace Ombrix.Engine;

/// <summary>
/// Small values kept by key between runs. Changes reach the disk on <see cref="Save"/>, on pause and at the end of the run.
/// </summary>
public static class StoredSettings
{
    private static readonly Lock Gate = new();
    private static Dictionary<string, string>? _values;
    private static bool _isDirty;

    private static string FilePath => Path.Combine(AppPaths.Data, "stored-settings.json");

    /// <summary>Whether the values can be read without waiting for their file to be written first.</summary>
    public static bool IsReady
    {
        get
        {
            lock (Gate)
                return _values is not null || !QueuedFiles.IsWriting(FilePath);
        }
    }

    public static bool HasKey(string key) => Get(key) is not null;

    public static string GetString(string key, string fallback = "") => Get(key) ?? fallback;

    public static int GetInt(string key, int fallback = 0) =>
        int.TryParse(Get(key), CultureInfo.InvariantCulture, out int value) ? value : fallback;

    public static float GetFloat(string key, float fallback = 0f) =>
        float.TryParse(Get(key), CultureInfo.InvariantCulture, out float value) ? value : fallback;

    public static void SetString(string key, string value) => Change(values => values[key] = value);

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetFloat(string key, float value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void DeleteKey(string key) => Change(values => values.Remove(key));

    public static void DeleteAll() => Change(values => values.Clear());

    public static void DeleteKeysStartingWith(string prefix) => Change(values =>
    {
        foreach (string key in values.Keys.Where(key => key.StartsWith(prefix, StringComparison.Ordinal)).ToList())
            values.Remove(key);
    });

    /// <summary>On the file queue, which holds the file while the disk has no room for it, and writes it once it has.</summary>
    public static void Save()
    {
        lock (Gate)
        {
            if (!_isDirty)
                return;
            _isDirty = false;
            QueuedFiles.Write(FilePath, JsonConvert.SerializeObject(_values, Formatting.Indented), failed: exception =>
            {
                // Not under the lock, which a first read holds while it waits for this write.
                Log.Warning($"The stored settings could not be written: {exception.Message}");
                Volatile.Write(ref _isDirty, true);
            });
        }
    }

    internal static void Reset() => (_values, _isDirty) = (null, false);

    private static string? Get(string key)
    {
        lock (Gate)
            return (_values ??= Read()).GetValueOrDefault(key);
    }

    private static void Change(Action<Dictionary<string, string>> change)
    {
        lock (Gate)
        {
            change(_values ??= Read());
            _isDirty = true;
        }
    }

    private static Dictionary<string, string> Read()
    {
        QueuedFiles.WaitUntilWritten(FilePath);
        try
        {
            return File.Exists(FilePath) ? JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(FilePath)) ?? [] : [];
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The stored settings could not be read and start empty: {exception.Message}");
            return [];
        }
    }
}
