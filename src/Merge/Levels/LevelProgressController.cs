using Corvane.Common;
using Corvane.Frame;
using Ombrix.Merge.Progress;

namespace Ombrix.Merge.Levels;

/// <summary>The level that the player has reached, read from its file once.</summary>
[RequireService(typeof(LevelsLoaderService))]
public sealed class LevelProgressController(Profile.General general, Profile.Seasons seasons, LevelsConfig levelsConfig)
{
    private LevelData? _currentLevelData;
    private int _currentLevelIndex;
    private bool _wasFirstRun;

    // The index alone would keep the last season's level for a new season at the same place, as one of a single level is.
    private SeasonType _currentSeason;

    public LevelData GetCurrentLevelData()
    {
        int index = general.GetLevelIndex();
        SeasonType season = seasons.CurrentSeasonKey;
        if (_currentLevelData is not null && _currentLevelIndex == index && _currentSeason == season)
            return _currentLevelData;

        var (folder, name) = levelsConfig.Locate(season, index);
        LevelUtils.LoadLevel(folder, name, out LevelData level);
        (_currentLevelIndex, _currentSeason, _currentLevelData, _wasFirstRun) = (index, season, level, true);
        return level;
    }

    public void ClearCurrentLevel() => _currentLevelData = null;

    public List<TaskData> GetLevelTasks() => GetCurrentLevelData().Tasks;

    public List<Reward> GatLevelRewards() => GetCurrentLevelData().Rewards;
}
