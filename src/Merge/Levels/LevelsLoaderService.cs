using Corvane.Frame;
using Corvane.GameCommon;
using Corvane.Profiles;
using Corvane.Utilities;
using Ombrix.Merge.Progress;

namespace Ombrix.Merge.Levels;

/// <summary>Installs the level pack once for each version, reads its list, and repairs a save that no longer fits it.</summary>
[RequireService(typeof(ConfigService))]
[RequireService(typeof(RemoteConfigService))]
[RequireService(typeof(ProfileService))]
public sealed class LevelsLoaderService(
    LevelsConfig levelsConfig, Profile.Seasons seasons, LevelSaveValidation levelSaveValidation, LevelsConfigFolders levelsConfigFolders)
    : Service
{
    private const string FolderPrefix = "defaultLevels";

    private bool _isInitialized, _isLoaded;

    public string LastModified { get; set; } = "03/03/2026 17:40:00";

    private static string InstallationFolder => Path.Combine(AppPaths.Data, $"{FolderPrefix}_{BuildInfo.Version}");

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
            levelsConfig.SetupLevelsConfig(InstallationFolder);

        seasons.FuelSeasonQueue(levelsConfig);
        seasons.Save();
        using (Timed("ValidateAndAutoResolve"))
            levelSaveValidation.ValidateAndAutoResolve();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        Log("Start loading levels");
        _isInitialized = true;
        using (Timed("loading levels"))
            await UpdateLevelsAsync(cancellationToken);
    }

    private static void DeleteOlderVersions()
    {
        foreach (string folder in Disk.Folders(AppPaths.Data))
        {
            string name = Path.GetFileName(folder);
            if (name.StartsWith(FolderPrefix, StringComparison.OrdinalIgnoreCase)
                && string.CompareOrdinal(name.Split('_')[^1], BuildInfo.Version) < 0)
            {
                Disk.DeleteFolder(folder);
            }
        }
    }

    private void MoveConfigsToPersistentMemory()
    {
        foreach (var (file, folderPath) in levelsConfigFolders.LevelsConfigFolderItems)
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
        if (!Disk.FolderExists(folder))
        {
            string copy = Path.Combine(AppPaths.Cache, LevelPack.FileName);
            await EmbeddedAssets.ExtractFileFromStreamingAssets(LevelPack.FileName, copy);
            await Workers.Run(() => LevelPack.Unpack(copy, folder));
        }

        DeleteOlderVersions();
        levelsConfig.LevelsPath = folder;
    }

    private void LoadLevelsLoaderConfig()
    {
        string path = Path.Combine(AppPaths.Data, "LevelsLoaderConfig.json");
        string? json = SaveLoadUtils.OpenJsonFile(path);
        if (new JsonTextSerializer().TryDeserialize(json, out Marker? marker) && marker.LastModified is { } text)
            LastModified = text;
        else
            SafeFile.WriteCache(path, DataHelper.SerializeToJson(new Marker(LastModified)) + Environment.NewLine);
    }

    private IDisposable Timed(string work)
    {
        float start = Time.RealtimeSinceStartup;
        return R3.Disposable.Create(() => Log($"Finish {work}: {Time.RealtimeSinceStartup - start} seconds"));
    }

    private sealed record Marker(string? LastModified);
}
