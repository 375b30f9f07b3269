using Corvane.Common;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using Newtonsoft.Json;
using Ombrix.Merge.Progress;
using Ombrix.Phone;

namespace Ombrix.Merge.Levels;

/// <summary>Installs the level pack once for each version, reads its list, and repairs a save that no longer fits it.</summary>
[RequireService(typeof(ConfigService))]
[RequireService(typeof(RemoteConfigService))]
public sealed class LevelsLoaderService : Service
{
    private const string FolderPrefix = "defaultLevels";
    private const float InstallRetrySeconds = 2;

    private readonly LevelsConfig _levelsConfig;
    private readonly Profile.Seasons _seasons;
    private readonly LevelSaveValidation _levelSaveValidation;
    private readonly LevelsConfigFolders _levelsConfigFolders;
    private bool _isInitialized, _isLoaded, _isWaitingForRoom;

    private readonly JsonSerializerSettings _settings = new()
    {
        ContractResolver = ContractResolver.Shared,
        ObjectCreationHandling = ObjectCreationHandling.Auto,
        Formatting = Handset.IsEditor ? Formatting.Indented : Formatting.None,
        DateFormatHandling = DateFormatHandling.IsoDateFormat,
    };

    public LevelsLoaderService(
        LevelsConfig levelsConfig, Profile.Seasons seasons, LevelSaveValidation levelSaveValidation,
        LevelsConfigFolders levelsConfigFolders)
    {
        (_levelsConfig, _seasons) = (levelsConfig, seasons);
        (_levelSaveValidation, _levelsConfigFolders) = (levelSaveValidation, levelsConfigFolders);
    }

    public string LastModified { get; set; } = "03/03/2026 17:40:00";

    private static string InstallationFolder => VersionFolder(BuildInfo.Version);

    /// <summary>Does its work once in a run, and not before the service has started.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task UpdateLevelsAsync(CancellationToken cancellationToken)
    {
        if (!_isInitialized || _isLoaded)
            return;

        _isLoaded = true;
        MoveConfigsToPersistentMemory();
        using (Timed("GetDefaultLevelInfo"))
            await GetDefaultLevelInfoAsync();
        using (Timed("SetupLevelsConfig"))
            _levelsConfig.SetupLevelsConfig(_levelsConfig.LevelsPath!);

        _seasons.FuelSeasonQueue(_levelsConfig);
        _seasons.Save();
        using (Timed("ValidateAndAutoResolve"))
            _levelSaveValidation.ValidateAndAutoResolve();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        Log("Start loading levels");
        _isInitialized = true;
        using (Timed("loading levels"))
            await UpdateLevelsAsync(cancellationToken);
    }

    private static string VersionFolder(string version) => AppPaths.Data + "/defaultLevels_" + version;

    /// <summary>Deletes the installations older than this version, by text; the last of the others gives the version in use.</summary>
    private static Version ScanVersionFolders()
    {
        var current = new Version(0, 0, 0, 0);
        foreach (string folder in Disk.Folders(AppPaths.Data))
        {
            string name = folder[(folder.LastIndexOfAny(['/', '\\']) + 1)..];
            if (!name.StartsWith(FolderPrefix, StringComparison.OrdinalIgnoreCase))
                continue;

            string version = name[(name.LastIndexOf('_') + 1)..];
            if (string.CompareOrdinal(version, BuildInfo.Version) < 0)
                Disk.DeleteFolder(folder);
            // A folder of the name that holds no version, such as a copy put aside, is left alone.
            else if (Version.TryParse(version, out Version? parsed))
                current = parsed;
        }

        return current;
    }

    private void MoveConfigsToPersistentMemory()
    {
        foreach (var (file, folderPath) in _levelsConfigFolders.LevelsConfigFolderItems)
        {
            string folder = Path.Combine(InstallationFolder, folderPath), name = Path.GetFileNameWithoutExtension(file);
            if (Disk.FileExists(Path.Combine(folder, name + ".json")))
            {
                Log("LevelsLoaderService: MoveConfigsToPersistentMemory: files are cached already");
                return;
            }

            LevelUtils.SaveTextFile(folder, name, Content.TryReadText(file));
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task GetDefaultLevelInfoAsync()
    {
        LoadLevelsLoaderConfig();
        string folder = InstallationFolder;
        while (!Disk.FolderExists(folder) && !await TryInstallAsync(folder))
        {
            // A disk with no room for the levels holds the start with its alert until the player makes some.
            await Wait.RealSeconds(InstallRetrySeconds, ServiceToken);
        }

        _levelsConfig.LevelsPath = VersionFolder(ScanVersionFolders().ToString());
    }

    /// <summary>False, with a warning the first time, when the disk refuses the pack or its levels.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> TryInstallAsync(string folder)
    {
        string copy = Path.Combine(AppPaths.Cache, LevelPack.FileName);
        await EmbeddedAssets.ExtractFileFromStreamingAssets(LevelPack.FileName, copy);
        try
        {
            // A pack that ships and was not copied is one that the disk had no room for; the copy's failure is logged already.
            if (!Disk.FileExists(copy) && Content.Exists(LevelPack.FileName))
                return WaitsForRoom(null);
            LevelPack.Unpack(copy, folder);
            return true;
        }
        catch (Exception e) when (Disk.Refuses(e))
        {
            return WaitsForRoom(e);
        }

        bool WaitsForRoom(Exception? e)
        {
            LogWarning(!_isWaitingForRoom, $"The levels wait for room on the disk to be installed. {e?.Message}");
            _isWaitingForRoom = true;
            return false;
        }
    }

    private void LoadLevelsLoaderConfig()
    {
        string path = Path.Combine(AppPaths.Data, "LevelsLoaderConfig.json");
        string? json = SaveLoadUtils.OpenJsonFile(path);
        if (new JsonTextSerializer().TryDeserialize(json, out Marker? marker) && marker.LastModified is { } text)
            LastModified = text;
        else
            SafeFile.WriteCache(path, JsonConvert.SerializeObject(new Marker(LastModified), _settings) + System.Environment.NewLine);
    }

    private IDisposable Timed(string work)
    {
        float start = Time.RealtimeSinceStartup;
        return R3.Disposable.Create(() => Log($"Finish {work}: {Time.RealtimeSinceStartup - start} seconds"));
    }

    private sealed record Marker(string? LastModified);
}
