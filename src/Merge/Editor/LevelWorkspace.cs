using Corvane.Common;
using Newtonsoft.Json;
using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Editor;

/// <summary>A level being edited: its line of the configuration, and its record.</summary>
public sealed record LevelEntry(LevelsConfig.LevelSettings Settings, LevelData Data);

/// <summary>The configuration and the levels of every season, kept in a folder that is laid out like an installed pack.</summary>
public sealed class LevelWorkspace
{
    private readonly LevelsConfig _config;
    private readonly List<List<LevelEntry>> _levels;

    public LevelWorkspace() : this(new LevelsConfig(), (_, _) => NewLevel())
    {
    }

    private LevelWorkspace(LevelsConfig config, Func<SeasonType, int, LevelData> levelAt)
    {
        _config = config;
        config.Seasons.AddRange(
            Enum.GetValues<SeasonType>().Skip(config.Seasons.Count).Select(season => new LevelsConfig.SeasonSetting { Season = season }));
        _levels =
        [
            .. config.Seasons.Select((season, index) =>
                season.Levels.Select((settings, position) => new LevelEntry(settings, levelAt((SeasonType)index, position))).ToList()),
        ];
    }

    public LevelsConfig Config
    {
        get
        {
            foreach (var (season, levels) in _config.Seasons.Zip(_levels))
                season.Levels = [.. levels.Select(level => level.Settings)];
            return _config;
        }
    }

    public List<LevelEntry> this[SeasonType season] => _levels[(int)season];

    /// <summary>A level whose file is missing starts afresh; one that cannot be read fails the whole open.</summary>
    public static LevelWorkspace Open(string folder) => Open(ReadConfig(folder), folder);

    /// <summary>A configuration, with the levels of its seasons read from the folder.</summary>
    public static LevelWorkspace Open(LevelsConfig config, string folder) => new(config, (season, position) =>
    {
        string path = Path.Combine(FolderOf(folder, season), LevelUtils.NameAt(position) + ".json");
        return Disk.FileExists(path) ? ParseLevel(Disk.ReadText(path), path) : NewLevel();
    });

    public static LevelsConfig ReadConfig(string folder)
    {
        string path = Path.Combine(folder, LevelsConfig.FileName);
        return ParseConfig(SaveLoadUtils.OpenJsonFile(path) ?? throw new IOException($"{path} is missing or in use."), path);
    }

    public static LevelsConfig ParseConfig(string text, string source)
    {
        return Parse<LevelsConfig>(text, source, config => config is { SeasonsQueue: not null, Seasons: not null }
            && config.Seasons.All(season => season is { Rewards: not null, Levels: not null } && !season.Levels.Contains(null!)));
    }

    public static LevelData ParseLevel(string text, string source) => Parse<LevelData>(text, source, level =>
        level is { Generators: not null, Tasks: not null, Rewards: not null, InitialValues.Cells: { } cells }
        && cells.All(column => column is not null && !column.Contains(null!)));

    /// <summary>Whether it is the fault of a file or of a typed path, and so something to tell the user.</summary>
    public static bool IsFileFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException;

    /// <summary>Makes every folder that is missing, as a first save into a new folder needs them; one already there is left be.</summary>
    public static void CreateFolders(IEnumerable<string> folders)
    {
        foreach (string folder in folders.Where(folder => !Disk.FolderExists(folder)))
        {
            if (SaveLoadUtils.TryCreateDirectoryInfo(folder) == 0)
                throw new IOException($"{folder} could not be made.");
        }
    }

    public Task SaveConfigAsync(string folder) => SaveLoadUtils.SaveToJsonFileAsync(Path.Combine(folder, LevelsConfig.FileName), Config);

    /// <summary>The folder of each season's level files.</summary>
    public string[] SeasonFolders(string folder) => [.. _levels.Select((_, season) => FolderOf(folder, (SeasonType)season))];

    /// <summary>The level records of every season, each as level_N.json by its position in its season's folder.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SaveLevelsAsync(IReadOnlyList<string> seasonFolders)
    {
        foreach (var (levels, seasonFolder) in _levels.Zip(seasonFolders))
        {
            await SaveLoadUtils.SaveToJsonFilesAsync(
                seasonFolder, levels.Select(level => level.Data), [.. levels.Select(level => level.Settings.LevelName)]);
        }
    }

    private static LevelData NewLevel() => EditorController.FillLevelData(6, 6);

    private static string FolderOf(string folder, SeasonType season) => Path.Combine(folder, season.ToString(), LevelUtils.LevelsFolder);

    private static T Parse<T>(string text, string source, Func<T, bool> isWhole) where T : class
    {
        try
        {
            return DataHelper.DeserializeFromJson<T>(text) is { } record && isWhole(record)
                ? record
                : throw new InvalidDataException($"{source} is empty or incomplete.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source} cannot be read: {e.Message}", e);
        }
    }
}
