using Corvane.Frame;
using Corvane.Utilities;
using Newtonsoft.Json;

namespace Corvane.Profiles;

/// <summary>Where configuration files lie, and how they are read and written.</summary>
public static class ConfigHelper
{
    private static readonly char[] _invalid = [.. Path.GetInvalidFileNameChars(), .. Path.GetInvalidPathChars(), ' '];

    public static JsonSerializerSettings JsonSerializerSettings { get; } = new()
    {
        ContractResolver = ContractResolver.Shared,
        TypeNameHandling = TypeNameHandling.Auto,
        SerializationBinder = new JsonSerializationBinder(),
        NullValueHandling = NullValueHandling.Ignore,
        Converters = [new AddressableJsonConverter(), new Vector2JsonConverter()],
    };

    /// <summary>A list or record that a file gives replaces the default one whole.</summary>
    public static JsonSerializerSettings JsonPopulateSettings { get; } =
        new(JsonSerializerSettings) { ObjectCreationHandling = ObjectCreationHandling.Replace };

    public static string FixName(string invalidName) => string.Concat(invalidName.Split(_invalid));

    public static string GetAddressablesKey(ConfigSection section) => $"{ConfigService.PathInStreamingAssets}/{FixName(section.Name)}.json";

    public static string GetPersistentDataPath(ConfigSection section) =>
        Path.Combine(ConfigService.PathInPersistentData, $"{FixName(section.Name)}.json");

    public static bool IsExistsInPersistentData(ConfigSection section) => Disk.FileExists(GetPersistentDataPath(section));

    /// <summary>
    /// The files are one batch, asked of the asset loader in one request: when one is missing, no section is filled. The texts stay
    /// loaded once they have filled the sections.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<bool> TryPopulateFromAddressablesAsync(ConfigSection[] sections, CancellationToken cancellationToken)
    {
        string[] keys = [.. sections.Select(GetAddressablesKey)];
        AssetGroupHandle<string>? request = null;
        try
        {
            request = await Assets.LoadAllAsync<string>(keys, cancellationToken);
            PopulateJsons(sections, request.Assets);
            return true;
        }
        catch (OperationCanceledException)
        {
            request?.Dispose();
            throw;
        }
        catch (Exception e)
        {
            request?.Dispose();
            CoreLogger.Instance.Log($"Failed to populate sections from Addressables: {e.Message}", CoreLogType.Warning);
            return false;
        }
    }

    /// <summary>Runs on a worker: the file is read and the section filled there.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<(bool Success, ConfigSection Section)> TryPopulateFromPersistentAsync(
        string path, ConfigSection section, CancellationToken cancellationToken)
    {
        try
        {
            PopulateJsons([section], [await Disk.ReadTextAsync(path, cancellationToken)]);
            return (true, section);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            CoreLogger.Instance.Log($"Failed to populate sections from persistent: {e.Message}", CoreLogType.Error);
            return (false, section);
        }
    }

    public static void PopulateJsons(IReadOnlyList<ConfigSection> sections, IReadOnlyList<string> jsons)
    {
        if (sections.Count != jsons.Count)
            throw new ArgumentException("The number of JSONs must be equal to the number of sections");
        foreach ((ConfigSection section, string json) in sections.Zip(jsons))
            JsonConvert.PopulateObject(json, section, JsonPopulateSettings);
    }

    /// <summary>The text is made now; the file is written on a worker.</summary>
    public static void SaveSectionToPersistentData(ConfigSection section)
    {
        string path = GetPersistentDataPath(section);
        try
        {
            QueuedFiles.Write(
                path, JsonConvert.SerializeObject(section, Formatting.Indented, JsonSerializerSettings), failed: e => Report(e));
        }
        catch (Exception e)
        {
            Report(e);
        }

        void Report(Exception e)
        {
            CoreLogger.Instance.Log($"Can't save config {section.Name} to {path}", CoreLogType.Error);
            CoreLogger.Instance.LogException(e);
        }
    }
}
