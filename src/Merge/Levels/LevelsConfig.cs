using Corvane.Common;
using Corvane.Profiles;
using Newtonsoft.Json;

namespace Ombrix.Merge.Levels;

/// <summary>The seasons and their levels, read from the installed level pack at every start.</summary>
public sealed class LevelsConfig : ConfigSection
{
    public const string FileName = "LevelsConfig.json";

    public override string Name => "Levels Config";

    [JsonProperty("seasons_queue")] public List<SeasonType> SeasonsQueue { get; set; } = [];

    /// <summary>One for each season, in the order of <see cref="SeasonType"/>.</summary>
    [JsonProperty("seasons")] public List<SeasonSetting> Seasons { get; set; } = [];

    /// <summary>The folder of the installed pack.</summary>
    public string? LevelsPath { get; set; }

    public void SetupLevelsConfig(string folder)
    {
        Seasons.Clear();
        string path = Path.Combine(folder, FileName);
        LoadConfigs(SaveLoadUtils.OpenJsonFile(path) ?? throw new FileNotFoundException("The level list is missing or locked.", path));
    }

    public void LoadConfigs(string text)
    {
        var parsed = DataHelper.DeserializeFromJson<LevelsConfig>(text) ?? throw new InvalidDataException("The level list is empty.");
        SeasonsQueue = parsed.SeasonsQueue;
        Seasons.AddRange(parsed.Seasons);
    }

    /// <summary>Where a level's file lies, and its name without the extension.</summary>
    public (string Folder, string Name) Locate(SeasonType season, int index) =>
        (Path.Combine(LevelsPath ?? "", season.ToString(), LevelUtils.LevelsFolder), Seasons[(int)season].Levels[index].LevelName ?? "");

    public sealed class SeasonSetting
    {
        [JsonProperty("season")] public SeasonType Season { get; set; }
        [JsonProperty("rewards")] public List<Reward> Rewards { get; set; } = [];
        [JsonProperty("levels")] public List<LevelSettings> Levels { get; set; } = [];

        public int GetLevelsCount() => Levels.Count(level => level.IsActive);
    }

    public sealed class LevelSettings
    {
        [JsonProperty("level_id")] public string? LevelName { get; set; }
        [JsonProperty("level_season")] public SeasonType Season { get; set; }
        [JsonProperty("is_active")] public bool IsActive { get; set; } = true;
    }
}
